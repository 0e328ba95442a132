namespace Curbside.Engine.Input;

/// <summary>Short names of keys and buttons for the screen ("Z", "SPACE", "LEFT", "PAD A"), made once.</summary>
public static class KeyNames
{
    private static readonly string[] PadButtons =
    [
        "PAD A", "PAD B", "PAD X", "PAD Y", "PAD LB", "PAD RB", "PAD BACK", "PAD START", "PAD L3", "PAD R3",
        "PAD GUIDE", "PAD LT", "PAD RT", "D-PAD UP", "D-PAD DOWN", "D-PAD LEFT", "D-PAD RIGHT",
    ];

    // After the button names, which it is made from.
    private static readonly string[] Names = Build();

    public static string Of(KeyCode key) => (uint)key < (uint)Names.Length ? Names[(int)key] : "KEY " + ((int)key).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var names = new string[InputFrame.KeyCount];
        for (int i = 0; i < names.Length; i++)
            names[i] = Name((KeyCode)i);
        return names;
    }

    private static string Name(KeyCode key)
    {
        int code = (int)key;
        if (key == KeyCode.None)
            return "NONE";
        if (key is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton19)
        {
            int b = code - (int)KeyCode.JoystickButton0;
            return b < PadButtons.Length ? PadButtons[b] : "PAD " + b.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (key is >= KeyCode.Joystick2Button0 and <= KeyCode.Joystick2Button19)
        {
            int b = code - (int)KeyCode.Joystick2Button0;
            string first = b < PadButtons.Length ? PadButtons[b] : "PAD " + b.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return first.StartsWith("PAD ", StringComparison.Ordinal) ? "PAD 2 " + first[4..] : "PAD 2 " + first;
        }
        if (key is >= KeyCode.Alpha0 and <= KeyCode.Alpha9)
            return ((char)code).ToString();
        if (key is >= KeyCode.A and <= KeyCode.Z)
            return char.ToUpperInvariant((char)code).ToString();
        return key switch
        {
            KeyCode.LeftArrow => "LEFT",
            KeyCode.RightArrow => "RIGHT",
            KeyCode.UpArrow => "UP",
            KeyCode.DownArrow => "DOWN",
            KeyCode.Return => "ENTER",
            KeyCode.KeypadEnter => "KEYPAD ENTER",
            KeyCode.LeftShift => "LEFT SHIFT",
            KeyCode.RightShift => "RIGHT SHIFT",
            KeyCode.LeftControl => "LEFT CTRL",
            KeyCode.RightControl => "RIGHT CTRL",
            KeyCode.LeftAlt => "LEFT ALT",
            KeyCode.RightAlt => "RIGHT ALT",
            KeyCode.Mouse0 => "LEFT CLICK",
            KeyCode.Mouse1 => "RIGHT CLICK",
            KeyCode.Mouse2 => "MIDDLE CLICK",
            _ when Enum.IsDefined(key) => key.ToString().ToUpperInvariant(),
            _ => "KEY " + code.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
    }
}
