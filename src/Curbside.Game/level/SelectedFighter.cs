using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Level;

/// <summary>
/// The fighter chosen in character selection, kept for the whole run (never saved). The spawn point and the
/// in-game portrait read it.
/// </summary>
public static class SelectedFighter
{
    public static GameObject? playerTemplate;
    public static Texture2D? hudPortrait;

    /// <summary>The second player's fighter in co-op; the first's when none was chosen.</summary>
    public static GameObject? secondPlayerTemplate;

    /// <summary>The second player's portrait for its panel; none while it has chosen none.</summary>
    public static Texture2D? secondHudPortrait;

    static SelectedFighter()
    {
        StaticState.Register(() =>
        {
            playerTemplate = null;
            hudPortrait = null;
            secondPlayerTemplate = null;
            secondHudPortrait = null;
        });
    }
}
