using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Audio;

namespace Curbside.Game.App;

/// <summary>
/// Lets the menu's buttons be used from the keyboard and the gamepad: up and down (arrows, d-pad, stick) move the
/// focus (wrapping round), Return or the pad's A presses the focused button. The focused button wears <see cref="focusColor"/>; the pointer moves the focus
/// to the button it passes over (through each button's <see cref="MenuEntry"/>).
/// </summary>
public class MenuNavigator : Behaviour
{
    public Button[] entries = [];
    public Color focusColor = new(1f, 0.55f, 0.1f, 1f);
    public Color normalColor = new(0.08f, 0.1f, 0.16f, 0.86f);
    public string moveSFX = string.Empty;
    public int focused;

    protected override void OnEnable()
    {
        Paint();
    }

    protected override void Start()
    {
        Paint();
    }

    protected override void Update()
    {
        if (entries is not { Length: > 0 } || UI.MenuOverlay.openCount > 0)
            return;
        if (UI.MenuInput.down)
            Move(1);
        else if (UI.MenuInput.up)
            Move(-1);
        else if (UI.MenuInput.confirm)
            Press();
    }

    /// <summary>Moves the focus to <paramref name="button"/> if it is one of the entries.</summary>
    public void Focus(Button button)
    {
        int index = Array.IndexOf(entries, button);
        if (index < 0 || index == focused)
            return;
        focused = index;
        GlobalAudioPlayer.PlaySFX(moveSFX);
        Paint();
    }

    public void Press()
    {
        if (entries is not { Length: > 0 })
            return;
        var button = entries[Math.Clamp(focused, 0, entries.Length - 1)];
        if (button.Exists() && button.interactable && button.gameObject.activeInHierarchy)
            button.onClick.Invoke("Menu entry");
    }

    private void Move(int step)
    {
        int count = entries.Length;
        // Skips entries that are switched off, so a hidden button never holds the focus.
        for (int tries = 0; tries < count; tries++)
        {
            focused = ((focused + step) % count + count) % count;
            if (entries[focused].Exists() && entries[focused].gameObject.activeInHierarchy)
                break;
        }
        GlobalAudioPlayer.PlaySFX(moveSFX);
        Paint();
    }

    private void Paint()
    {
        if (entries is null)
            return;
        for (int i = 0; i < entries.Length; i++)
        {
            var button = entries[i];
            if (!button.Exists())
                continue;
            var graphic = button.targetGraphic.Exists() ? button.targetGraphic : button.GetComponent<Graphic>();
            if (graphic.Exists())
                graphic.color = i == focused ? focusColor : normalColor;
        }
    }
}
