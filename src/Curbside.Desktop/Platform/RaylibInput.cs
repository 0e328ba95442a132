using Curbside.Engine.Input;
using Raylib_cs;
using EngineAxis = Curbside.Engine.Input.GamepadAxis;
using RayAxis = Raylib_cs.GamepadAxis;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Keyboard, mouse, the first two connected gamepads (looked up every frame, so pads can come and go) and, with touch
/// simulation on, the held left mouse button as finger 0. The desktop window has no real touch screen.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private const int MaxGamepads = 4;
    private int _lastPad = -1;
    private int _lastSecondPad = -1;

    public bool SimulateTouch { get; set; }

    /// <summary>Scripted input laid over the devices (replays); may be null.</summary>
    public ScriptedInputSource? Overlay { get; set; }

    public void Poll(InputFrame frame)
    {
        frame.Clear();
        foreach (var (key, code) in KeyMap.Keys)
        {
            if (Raylib.IsKeyDown(key))
                frame.SetKey(code, true);
        }
        for (int b = 0; b <= (int)MouseButton.Extra; b++)
        {
            if (Raylib.IsMouseButtonDown((MouseButton)b))
                frame.SetKey(KeyCode.Mouse0 + b, true);
        }
        int height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        frame.mousePosition = new Vector2(mouse.X, height - mouse.Y);
        frame.mouseScroll = Raylib.GetMouseWheelMoveV();
        if (SimulateTouch && Raylib.IsMouseButtonDown(MouseButton.Left))
            frame.touches.Add(new TouchPoint(0, frame.mousePosition));
        PollGamepad(frame);
        Overlay?.Overlay(frame);
    }

    private void PollGamepad(InputFrame frame)
    {
        // A pad keeps its place while it stays plugged in: the second player's pad does not become the first
        // player's when the first is taken out.
        if (_lastPad >= 0 && !Raylib.IsGamepadAvailable(_lastPad))
            Report(ref _lastPad, -1, "Gamepad");
        if (_lastSecondPad >= 0 && !Raylib.IsGamepadAvailable(_lastSecondPad))
            Report(ref _lastSecondPad, -1, "Second gamepad");
        for (int i = 0; i < MaxGamepads; i++)
        {
            if (!Raylib.IsGamepadAvailable(i) || i == _lastPad || i == _lastSecondPad)
                continue;
            if (_lastPad < 0)
                Report(ref _lastPad, i, "Gamepad");
            else if (_lastSecondPad < 0)
                Report(ref _lastSecondPad, i, "Second gamepad");
        }
        int pad = _lastPad, second = _lastSecondPad;
        if (second >= 0)
            PollSecondGamepad(frame, second);
        if (pad < 0)
            return;
        frame.gamepadConnected = true;
        var buttons = KeyMap.Buttons;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (Raylib.IsGamepadButtonDown(pad, buttons[i]))
                frame.SetKey(KeyCode.JoystickButton0 + i, true);
        }
        var axes = frame.gamepadAxes;
        axes[(int)EngineAxis.LeftX] = Raylib.GetGamepadAxisMovement(pad, RayAxis.LeftX);
        axes[(int)EngineAxis.LeftY] = -Raylib.GetGamepadAxisMovement(pad, RayAxis.LeftY);
        axes[(int)EngineAxis.RightX] = Raylib.GetGamepadAxisMovement(pad, RayAxis.RightX);
        axes[(int)EngineAxis.RightY] = -Raylib.GetGamepadAxisMovement(pad, RayAxis.RightY);
        // Triggers rest at −1 in raylib; the engine wants 0 at rest.
        axes[(int)EngineAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(pad, RayAxis.LeftTrigger) + 1f) * 0.5f;
        axes[(int)EngineAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(pad, RayAxis.RightTrigger) + 1f) * 0.5f;
        axes[(int)EngineAxis.DpadX] = DpadX(pad);
        axes[(int)EngineAxis.DpadY] = DpadY(pad);
    }

    private static void Report(ref int slot, int pad, string which)
    {
        Engine.Log.Info(pad >= 0 ? $"{which} connected: {Raylib.GetGamepadName_(pad)}" : $"{which} disconnected.");
        slot = pad;
    }

    // The second player's pad: its buttons, its left stick and its d-pad.
    private static void PollSecondGamepad(InputFrame frame, int pad)
    {
        frame.secondGamepadConnected = true;
        var buttons = KeyMap.Buttons;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (Raylib.IsGamepadButtonDown(pad, buttons[i]))
                frame.SetKey(KeyCode.Joystick2Button0 + i, true);
        }
        var axes = frame.gamepadAxes;
        axes[(int)EngineAxis.SecondLeftX] = Raylib.GetGamepadAxisMovement(pad, RayAxis.LeftX);
        axes[(int)EngineAxis.SecondLeftY] = -Raylib.GetGamepadAxisMovement(pad, RayAxis.LeftY);
        axes[(int)EngineAxis.SecondDpadX] = DpadX(pad);
        axes[(int)EngineAxis.SecondDpadY] = DpadY(pad);
    }

    private static float DpadX(int pad) => (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) ? 1f : 0f);

    private static float DpadY(int pad) => (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) ? 1f : 0f);
}
