using Curbside.Engine;

namespace Curbside.Game.Player;

/// <summary>
/// Which player a fighter belongs to when two share the screen: 0 is the first, 1 the second. A fighter without one
/// is the first player's, so one-player scenes need nothing.
/// </summary>
public sealed class PlayerSlot : Behaviour
{
    public const int First = 0;
    public const int Second = 1;

    public int index;

    public static int Of(GameObject? unit) => unit.Exists() && unit.GetComponent<PlayerSlot>() is { } slot ? slot.index : First;
}
