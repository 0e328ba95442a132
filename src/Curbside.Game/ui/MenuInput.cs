using Curbside.Engine.Input;

namespace Curbside.Game.UI;

/// <summary>
/// What the menus read: the arrows, Return and Escape as they are on the keyboard whatever the bindings, the bound
/// movement keys too, and the gamepad's d-pad, left stick, A (confirm) and B (back).
/// </summary>
public static class MenuInput
{
    private const float StickEdge = 0.5f;

    public static bool up => Pressed(KeyCode.UpArrow, KeyCode.JoystickButton13) || Stick(GamepadAxis.LeftY, 1f);

    public static bool down => Pressed(KeyCode.DownArrow, KeyCode.JoystickButton14) || Stick(GamepadAxis.LeftY, -1f);

    public static bool left => Pressed(KeyCode.LeftArrow, KeyCode.JoystickButton15) || Stick(GamepadAxis.LeftX, -1f);

    public static bool right => Pressed(KeyCode.RightArrow, KeyCode.JoystickButton16) || Stick(GamepadAxis.LeftX, 1f);

    public static bool confirm => Physical(KeyCode.Return) || Physical(KeyCode.KeypadEnter) || Physical(KeyCode.JoystickButton0);

    public static bool back => Physical(KeyCode.Escape) || Physical(KeyCode.JoystickButton1);

    private static bool Physical(KeyCode key) => Input.GetPhysicalKeyDown(key);

    // The key itself, and whatever key the player bound to the action read under its name.
    private static bool Pressed(KeyCode key, KeyCode padButton)
        => Physical(key) || Input.GetKeyDown(key) || Physical(padButton) || Input.GetKeyDown(padButton);

    private static bool Stick(GamepadAxis axis, float sign)
    {
        if (InputSystem.Current is not { } input)
            return false;
        float now = input.PhysicalFrame.gamepadAxes[(int)axis] * sign;
        float before = input.PreviousPhysicalFrame.gamepadAxes[(int)axis] * sign;
        return now >= StickEdge && before < StickEdge;
    }
}
