using Curbside.Engine.Input;
using Raylib_cs;
using EngineAxis = Curbside.Engine.Input.GamepadAxis;
using RayAxis = Raylib_cs.GamepadAxis;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Keyboard, mouse, the first connected gamepad (looked up every frame, so pads can come and go) and, with touch
/// simulation on, the held left mouse button as finger 0. The desktop window has no real touch screen.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private const int MaxGamepads = 4;
    private int _lastPad = -1;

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
        int pad = -1;
        for (int i = 0; i < MaxGamepads; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                pad = i;
                break;
            }
        }
        if (pad != _lastPad)
        {
            Engine.Log.Info(pad >= 0 ? $"Gamepad connected: {Raylib.GetGamepadName_(pad)}" : "Gamepad disconnected.");
            _lastPad = pad;
        }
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
        axes[(int)EngineAxis.DpadX] = (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) ? 1f : 0f);
        axes[(int)EngineAxis.DpadY] = (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) ? 1f : 0f);
    }
}
