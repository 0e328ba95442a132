using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// The short card over the fade to black when the player falls into a hazard ("INTO THE HARBOUR"): a screen of the
/// interface named <see cref="ScreenName"/>, drawn above the fader, hidden again when the street starts over.
/// </summary>
public sealed class HazardCard : Behaviour
{
    public const string ScreenName = "HazardCard";

    public Text? label;

    /// <summary>Shows the card with <paramref name="text"/> on <paramref name="ui"/>; without such a screen nothing shows.</summary>
    public static void Show(UIManager ui, string text)
    {
        foreach (var screen in ui.UIMenus ?? [])
        {
            if (screen?.UI_Name != ScreenName || !screen.UI_Object.Exists())
                continue;
            screen.UI_Object.SetActive(true);
            if (screen.UI_Object.GetComponent<HazardCard>() is { label: { } label } && label.Exists())
                label.text = text;
        }
    }
}
