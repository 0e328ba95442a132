namespace Curbside.Engine.Input;

/// <summary>
/// Axes of the first connected gamepad (sticks +x right and +y up, triggers 0..1, the d-pad −1, 0 or +1), then the
/// left stick and d-pad of the second.
/// </summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
    DpadX,
    DpadY,
    SecondLeftX,
    SecondLeftY,
    SecondDpadX,
    SecondDpadY,
}

/// <summary>A touch on the screen, in pixels from the bottom-left corner.</summary>
public readonly record struct TouchPoint(int fingerId, Vector2 position);

/// <summary>
/// The raw state of the devices for one frame, as a backend saw it: which keys, mouse buttons and gamepad
/// buttons are held (indexed by <see cref="KeyCode"/> value), the pointer, the touches and the gamepad's axes.
/// </summary>
public sealed class InputFrame
{
    public const int KeyCount = 512;
    public static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    public readonly bool[] keys = new bool[KeyCount];
    public readonly float[] gamepadAxes = new float[GamepadAxisCount];
    public readonly List<TouchPoint> touches = new(4);

    /// <summary>Pointer position in pixels from the bottom-left corner of the view.</summary>
    public Vector2 mousePosition;
    public Vector2 mouseScroll;
    public bool gamepadConnected;
    public bool secondGamepadConnected;

    /// <summary>The window had the focus (losing it pauses the game, so a replay must lose it at the same frame).</summary>
    public bool focused = true;

    public void SetKey(KeyCode key, bool held)
    {
        int i = (int)key;
        if (i > 0 && i < KeyCount)
            keys[i] = held;
    }

    public bool IsHeld(KeyCode key)
    {
        int i = (int)key;
        return i > 0 && i < KeyCount && keys[i];
    }

    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(gamepadAxes);
        touches.Clear();
        mouseScroll = Vector2.Zero;
        gamepadConnected = false;
        secondGamepadConnected = false;
        focused = true;
    }
}
