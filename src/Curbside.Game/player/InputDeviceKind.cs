namespace Curbside.Game.Player;

/// <summary>The input sources; the input manager's switches choose among them.</summary>
public enum InputDeviceKind
{
    KEYBOARD = 0,
    JOYPAD = 5,
    TOUCHSCREEN = 10,
}
