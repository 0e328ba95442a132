using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>One page of a menu overlay: its title and rows, and what it does each frame while shown.</summary>
public interface IMenuPage
{
    string title { get; }

    void Build(MenuOverlay overlay);

    void Tick(MenuOverlay overlay)
    {
    }

    /// <summary>Leaving the page is held (a key is being captured).</summary>
    bool holdsBack => false;

    /// <summary>The panel's width: narrow for a plain list, so more of the game shows beside it.</summary>
    float width => MenuOverlay.WideWidth;

    /// <summary>The keys' line at the foot of the panel.</summary>
    string hint => MenuOverlay.Hint;
}

/// <summary>
/// A menu drawn over whatever is on screen: a dimmed frame, a panel with a title, a column of rows, a message line
/// and the keys' hint. Pages are opened on top of one another and back closes the top one; back on the first page
/// runs <see cref="onClose"/>. It runs while the game is paused.
/// </summary>
[RunWhilePaused]
public sealed class MenuOverlay : Behaviour
{
    public const int SortingOrder = 900;
    public const string Hint = "UP/DOWN choose   LEFT/RIGHT change   ENTER select   ESC back";
    public const float WideWidth = 760f;
    public const float NarrowWidth = 500f;
    private const float PanelLeft = 64f;
    private const float RowsTop = 96f;
    private const float Footer = 100f;

    private static int _open;

    static MenuOverlay()
    {
        Engine.Hosting.StaticState.Register(() => _open = 0);
    }

    /// <summary>How many menu overlays are up; the scene's own menu leaves the keys to them meanwhile.</summary>
    public static int openCount => _open;

    private readonly List<IMenuPage> _pages = new();
    private RectTransform _panel = null!;
    private Text _title = null!;
    private Text _message = null!;
    private Text _hint = null!;
    private float _messageUntil;

    public MenuList list { get; private set; } = null!;

    public Action? onClose { get; set; }

    public IMenuPage? page => _pages.Count > 0 ? _pages[^1] : null;

    public string message => _message.text;

    public static MenuOverlay Create(string name)
    {
        var root = MenuStyle.Canvas(name, SortingOrder);
        var overlay = root.AddComponent<MenuOverlay>();
        overlay.Build(root.transform);
        return overlay;
    }

    private void Build(Transform root)
    {
        // Raycast on: a click never reaches the game underneath.
        MenuStyle.Paint(MenuStyle.Fill("Dim", root), MenuStyle.Dim, raycast: true);
        // Down the left, as the main menu's entries are, leaving the fight in view on the right.
        var panel = MenuStyle.Element("Panel", root, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(PanelLeft, 0f), new Vector2(WideWidth, 640f));
        _panel = panel;
        MenuStyle.Paint(panel, MenuStyle.Panel, raycast: true);
        MenuStyle.Paint(MenuStyle.Element("Accent", panel.transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 6f)), MenuStyle.Accent);
        _title = MenuStyle.Label(MenuStyle.Element("Title", panel.transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(-60f, 56f)), string.Empty, 44, TextAnchor.MiddleCenter, MenuStyle.Accent);
        var area = MenuStyle.Element("Rows", panel.transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -RowsTop), new Vector2(-80f, 460f));
        list = area.gameObject.AddComponent<MenuList>();
        list.Place(area);
        list.onBack = Back;
        list.blocked = () => page?.holdsBack == true;
        _message = MenuStyle.Label(MenuStyle.Element("Message", panel.transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(-60f, 34f)), string.Empty, 20, TextAnchor.MiddleCenter, MenuStyle.Warm);
        _hint = MenuStyle.Label(MenuStyle.Element("Hint", panel.transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(-60f, 26f)), Hint, 16, TextAnchor.MiddleCenter, MenuStyle.Muted);
    }

    public void Open(IMenuPage next)
    {
        _pages.Add(next);
        Show();
    }

    /// <summary>Closes the top page, or the whole menu from its first page.</summary>
    public void Back()
    {
        if (page?.holdsBack == true)
            return;
        if (_pages.Count > 1)
        {
            _pages.RemoveAt(_pages.Count - 1);
            Show();
            return;
        }
        onClose?.Invoke();
    }

    /// <summary>Builds the top page's rows again (its rows changed).</summary>
    public void Show()
    {
        var top = page;
        if (top is null)
            return;
        list.Clear();
        _title.text = top.title;
        _hint.text = top.hint;
        Say(string.Empty);
        top.Build(this);
        // The panel fits its rows, so a short menu leaves the fight in view around it.
        _panel.sizeDelta = new Vector2(top.width, RowsTop + list.height + Footer);
    }

    /// <summary>A line under the rows for a few seconds (real time: the game may be paused).</summary>
    public void Say(string text, float seconds = 4f)
    {
        _message.text = text;
        _messageUntil = Time.realtimeSinceStartup + seconds;
    }

    protected override void OnEnable() => _open++;

    protected override void OnDisable() => _open = Math.Max(0, _open - 1);

    protected override void Update()
    {
        page?.Tick(this);
        if (_message.text.Length > 0 && Time.realtimeSinceStartup >= _messageUntil)
            _message.text = string.Empty;
    }
}
