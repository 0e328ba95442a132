namespace Curbside.Game.Player;

/// <summary>What the second player came in on: the keyboard's left half, or the second gamepad.</summary>
public enum SecondPlayerDevice
{
    Keys,
    Pad,
}
