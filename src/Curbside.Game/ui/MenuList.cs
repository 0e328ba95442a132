using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Audio;

namespace Curbside.Game.UI;

/// <summary>
/// A column of menu rows worked by keyboard, gamepad and mouse: up and down move the focus (wrapping round), left and
/// right change a row's value, confirm activates, back goes back. The pointer focuses the row it passes over and a
/// click activates it; a row with a value has arrows to click.
/// </summary>
[RunWhilePaused]
public sealed class MenuList : Behaviour
{
    public const float DefaultRowHeight = 46f;
    public const float RowGap = 8f;

    public sealed class Item
    {
        internal Item(string label) => this.label = label;

        public string label { get; }

        /// <summary>The row's value as shown at its right; null for a plain entry.</summary>
        public Func<string>? value { get; init; }
        public Action? activate { get; init; }

        /// <summary>Steps the value left (−1) or right (+1).</summary>
        public Action<int>? adjust { get; init; }

        internal Image back = null!;
        internal Text labelText = null!;
        internal Text? valueText;
    }

    private readonly List<Item> _items = new();
    private RectTransform _area = null!;
    private int _focused;

    public string moveSFX = "PickUp";

    /// <summary>Height of the rows added from now on (a long page packs them tighter).</summary>
    public float rowHeight { get; set; } = DefaultRowHeight;

    public int fontSize { get; set; } = 24;

    /// <summary>Height of the rows added so far.</summary>
    public float height => _items.Count == 0 ? 0f : _bottom - RowGap;

    private float _bottom;

    /// <summary>Runs when back is pressed.</summary>
    public Action? onBack { get; set; }

    /// <summary>While true (a key is being captured) the list reads no input.</summary>
    public Func<bool>? blocked { get; set; }

    public IReadOnlyList<Item> items => _items;

    public int focused => _focused;

    internal void Place(RectTransform area) => _area = area;

    public void Clear()
    {
        _items.Clear();
        for (int i = _area.transform.childCount - 1; i >= 0; i--)
            Destroy(_area.transform.GetChild(i).gameObject);
        _focused = 0;
        _bottom = 0f;
        rowHeight = DefaultRowHeight;
        fontSize = 24;
    }

    public Item Add(string label, Action? activate = null, Func<string>? value = null, Action<int>? adjust = null)
    {
        var item = new Item(label) { activate = activate, value = value, adjust = adjust };
        int index = _items.Count;
        _items.Add(item);
        var row = MenuStyle.Element(label, _area.transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -_bottom), new Vector2(0f, rowHeight));
        _bottom += rowHeight + RowGap;
        item.back = MenuStyle.Paint(row, MenuStyle.Row, raycast: true);
        var button = row.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => Click(index, 1));
        row.gameObject.AddComponent<MenuRowPointer>().Set(this, index);
        item.labelText = MenuStyle.Label(MenuStyle.Element("Label", row.transform, Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(-40f, 0f)), label, fontSize, TextAnchor.MiddleLeft, MenuStyle.Paper);
        if (value is not null)
        {
            item.valueText = MenuStyle.Label(MenuStyle.Element("Value", row.transform, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-64f, 0f), new Vector2(260f, 0f)), value(), fontSize, TextAnchor.MiddleCenter, MenuStyle.Warm);
            if (adjust is not null)
            {
                Arrow(row.transform, "<", new Vector2(-330f, 0f), index, -1);
                Arrow(row.transform, ">", new Vector2(-20f, 0f), index, 1);
            }
        }
        Paint();
        return item;
    }

    private void Arrow(Transform row, string glyph, Vector2 position, int index, int direction)
    {
        var rect = MenuStyle.Element(glyph == "<" ? "Left" : "Right", row, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), position, new Vector2(40f, Math.Min(36f, rowHeight - 8f)));
        MenuStyle.Paint(rect, new Color(1f, 1f, 1f, 0.1f), raycast: true);
        rect.gameObject.AddComponent<Button>().onClick.AddListener(() => Click(index, direction));
        rect.gameObject.AddComponent<MenuRowPointer>().Set(this, index);
        MenuStyle.Label(MenuStyle.Fill("Glyph", rect.transform), glyph, 24, TextAnchor.MiddleCenter, MenuStyle.Paper);
    }

    /// <summary>Shows every row's present value.</summary>
    public void Refresh()
    {
        foreach (var item in _items)
        {
            if (item.valueText is not null && item.value is not null)
                item.valueText.text = item.value();
        }
    }

    public void Focus(int index)
    {
        if (index < 0 || index >= _items.Count || index == _focused)
            return;
        _focused = index;
        Paint();
    }

    private void Click(int index, int direction)
    {
        if (blocked?.Invoke() == true)
            return;
        Focus(index);
        var item = _items[index];
        if (item.adjust is not null)
            Adjust(item, direction);
        else
            item.activate?.Invoke();
    }

    protected override void Update()
    {
        if (_items.Count == 0 || blocked?.Invoke() == true)
            return;
        if (MenuInput.down)
            Move(1);
        else if (MenuInput.up)
            Move(-1);
        else if (MenuInput.left && _items[_focused].adjust is not null)
            Adjust(_items[_focused], -1);
        else if (MenuInput.right && _items[_focused].adjust is not null)
            Adjust(_items[_focused], 1);
        else if (MenuInput.confirm)
            Activate();
        else if (MenuInput.back)
            onBack?.Invoke();
    }

    private void Activate()
    {
        var item = _items[_focused];
        if (item.activate is not null)
            item.activate();
        else if (item.adjust is not null)
            Adjust(item, 1);
    }

    private void Adjust(Item item, int direction)
    {
        item.adjust!(direction);
        Refresh();
    }

    private void Move(int step)
    {
        _focused = ((_focused + step) % _items.Count + _items.Count) % _items.Count;
        GlobalAudioPlayer.PlaySFX(moveSFX);
        Paint();
    }

    private void Paint()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            bool on = i == _focused;
            item.back.color = on ? MenuStyle.Focus : MenuStyle.Row;
            item.labelText.color = on ? MenuStyle.Ink : MenuStyle.Paper;
            if (item.valueText is not null)
                item.valueText.color = on ? MenuStyle.Ink : MenuStyle.Warm;
        }
    }
}
