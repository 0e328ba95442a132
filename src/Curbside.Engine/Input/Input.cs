namespace Curbside.Engine.Input;

/// <summary>
/// The devices as game code reads them: keys and buttons held, gone down or up this frame, named axes, the
/// pointer and the touches. Positions are pixels from the bottom-left corner. Without a running host every
/// read is "nothing pressed".
/// </summary>
public static class Input
{
    private static InputSystem? System => InputSystem.Current;

    /// <summary>The key (or mouse or gamepad button) is held this frame.</summary>
    public static bool GetKey(KeyCode key) => System?.GetKey(key) ?? false;

    /// <summary>The physical key is held, whatever the bindings (see <see cref="InputBindings"/>).</summary>
    public static bool GetPhysicalKey(KeyCode key) => System?.GetPhysicalKey(key) ?? false;

    public static bool GetPhysicalKeyDown(KeyCode key) => System?.GetPhysicalKeyDown(key) ?? false;

    /// <summary>The key went down this frame (it was up last frame).</summary>
    public static bool GetKeyDown(KeyCode key) => System?.GetKeyDown(key) ?? false;

    /// <summary>The key was let go this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => System?.GetKeyUp(key) ?? false;

    /// <summary>A named axis with its smoothing, −1..1; an unknown name logs once and reads 0.</summary>
    public static float GetAxis(string axisName) => System?.GetAxis(axisName) ?? 0f;

    /// <summary>A named axis without smoothing (dead zone applied), −1..1.</summary>
    public static float GetAxisRaw(string axisName) => System?.GetAxisRaw(axisName) ?? 0f;

    /// <summary>Mouse button 0 (left), 1 (right), 2 (middle)… is held.</summary>
    public static bool GetMouseButton(int button) => GetKey(MouseKey(button));

    public static bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));

    public static bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    /// <summary>The pointer in pixels from the bottom-left corner (z is 0).</summary>
    public static Vector3 mousePosition
    {
        get
        {
            var p = System?.Frame.mousePosition ?? Vector2.Zero;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    public static Vector2 mouseScrollDelta => System?.Frame.mouseScroll ?? Vector2.Zero;

    /// <summary>Any key or button is held.</summary>
    public static bool anyKey => System?.AnyKey ?? false;

    /// <summary>Some key or button went down this frame.</summary>
    public static bool anyKeyDown => System?.AnyKeyDown ?? false;

    /// <summary>Fingers this frame, including those lifted this frame (phase Ended).</summary>
    public static int touchCount => System?.Touches.Count ?? 0;

    public static Touch GetTouch(int index)
    {
        var touches = System?.Touches;
        if (touches is null || index < 0 || index >= touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"there are {touches?.Count ?? 0} touches");
        return touches[index];
    }

    public static IReadOnlyList<Touch> touches => System?.Touches ?? [];

    /// <summary>The first finger acts as mouse button 0 at its position (on by default).</summary>
    public static bool simulateMouseWithTouches
    {
        get => System?.SimulateMouseWithTouches ?? true;
        set
        {
            if (System is { } s)
                s.SimulateMouseWithTouches = value;
        }
    }

    /// <summary>Whether a gamepad is connected.</summary>
    public static bool gamepadConnected => System?.Frame.gamepadConnected ?? false;

    /// <summary>Whether a second gamepad is connected (its buttons are <see cref="KeyCode.Joystick2Button0"/>…).</summary>
    public static bool secondGamepadConnected => System?.Frame.secondGamepadConnected ?? false;

    /// <summary>A gamepad axis as the device gave it, without a dead zone.</summary>
    public static float GetGamepadAxis(GamepadAxis axis)
        => System is { } s && (uint)axis < InputFrame.GamepadAxisCount ? s.Frame.gamepadAxes[(int)axis] : 0f;

    private static KeyCode MouseKey(int button)
        => button is >= 0 and <= 6 ? KeyCode.Mouse0 + button : KeyCode.None;
}
