namespace Curbside.Engine.Input;

/// <summary>The named axes of content/input.yaml, as the content loader registered them.</summary>
public sealed class InputSettings : DataAsset
{
    /// <summary>The name the asset is registered under.</summary>
    public const string AssetName = "InputSettings";

    public List<InputAxis> axes = new();

    /// <summary>The rebindable actions, each with the key the game's code reads for it on each device.</summary>
    public List<BindingDefinition> bindings = new();

    /// <summary>
    /// What a host has without content: "Horizontal" and "Vertical" ease in and out on the keys, the two
    /// "Joypad" axes follow at once; all four read the arrows, WASD, the left stick and the d-pad.
    /// </summary>
    public static InputSettings Defaults()
    {
        var s = new InputSettings { name = AssetName };
        s.axes.Add(Axis("Horizontal", [KeyCode.RightArrow, KeyCode.D], [KeyCode.LeftArrow, KeyCode.A], [GamepadAxis.LeftX, GamepadAxis.DpadX], 3f));
        s.axes.Add(Axis("Vertical", [KeyCode.UpArrow, KeyCode.W], [KeyCode.DownArrow, KeyCode.S], [GamepadAxis.LeftY, GamepadAxis.DpadY], 3f));
        s.axes.Add(Axis("Joypad Left-Right", [KeyCode.RightArrow, KeyCode.D], [KeyCode.LeftArrow, KeyCode.A], [GamepadAxis.LeftX, GamepadAxis.DpadX], 0f));
        s.axes.Add(Axis("Joypad Up-Down", [KeyCode.UpArrow, KeyCode.W], [KeyCode.DownArrow, KeyCode.S], [GamepadAxis.LeftY, GamepadAxis.DpadY], 0f));
        return s;
    }

    private static InputAxis Axis(string name, List<KeyCode> positive, List<KeyCode> negative, List<GamepadAxis> pad, float rate) => new()
    {
        name = name,
        positive = positive,
        negative = negative,
        gamepad = pad,
        deadZone = 0.2f,
        sensitivity = rate,
        gravity = rate,
        snap = true,
    };
}

/// <summary>A rebindable action of content/input.yaml: its default keyboard key and gamepad button (None: not on that device).</summary>
public sealed record BindingDefinition(string action, KeyCode keyboard, KeyCode gamepad);
