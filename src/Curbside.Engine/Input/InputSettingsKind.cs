using System.Globalization;
using Curbside.Engine.Content;

namespace Curbside.Engine.Input;

/// <summary>
/// Reads content/input.yaml: a list of named axes.
/// <code>
/// axes:
///   - name: Horizontal
///     positive: [RightArrow, D]      # keys that push towards +1
///     negative: [LeftArrow, A]       # keys that push towards -1
///     gamepad: [LeftX, DpadX]        # gamepad axes read as they are
///     deadZone: 0.2                  # stick values within it read 0
///     sensitivity: 3                 # units a second towards a held key's ±1 (0: at once)
///     gravity: 3                     # units a second back to 0 (0: at once)
///     snap: true                     # reversing jumps through 0
///     invert: false
/// </code>
/// Axes of the file replace the built-in ones of the same name; built-ins it does not name stay.
/// <code>
/// bindings:                          # actions the player can put on other keys
///   - { action: Punch, keyboard: Z, gamepad: JoystickButton2 }
/// </code>
/// </summary>
public sealed class InputSettingsKind : IAssetKind
{
    public IReadOnlyList<string> Patterns { get; } = ["input.yaml"];

    public int Order => 0;

    public void Load(ContentFile file, AssetRegistry assets, ContentReport report)
    {
        var settings = Parse(file.RelativePath, file.Text, report);
        if (settings is not null)
            ContentLibrary.RegisterAsset(assets, InputSettings.AssetName, settings, file.RelativePath, 1, report);
    }

    /// <summary>Parses the file's text; null when it is unusable, with every problem in the report.</summary>
    public static InputSettings? Parse(string path, string text, ContentReport report)
    {
        int problemsBefore = report.Problems.Count;
        var parsed = ContentYaml.Parse(path, text, report);
        if (report.Problems.Count > problemsBefore)
            return null;
        var settings = new InputSettings { name = InputSettings.AssetName };
        if (parsed is null or ContentScalar { Value: "" })
            return settings;
        if (parsed is not ContentMap root)
        {
            report.Error(path, Line(parsed), string.Empty, "expected a mapping with 'axes'");
            return null;
        }
        foreach (var (keyNode, value) in root.Entries)
        {
            string key = keyNode.Value;
            if (key == "bindings")
            {
                ParseBindings(path, value, settings, report);
                continue;
            }
            if (key != "axes")
            {
                report.Error(path, Line(keyNode), key, "unknown entry (only 'axes' and 'bindings' are read)");
                continue;
            }
            if (value is not ContentList list)
            {
                report.Error(path, Line(value), "axes", "expected a list of axes");
                continue;
            }
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var item in list.Items)
            {
                var axis = ParseAxis(path, item, report);
                if (axis is null)
                    continue;
                if (!names.Add(axis.name))
                {
                    report.Error(path, Line(item), "name", $"axis '{axis.name}' is defined twice");
                    continue;
                }
                settings.axes.Add(axis);
            }
        }
        return report.Problems.Count > problemsBefore ? null : settings;
    }

    private static void ParseBindings(string path, ContentNode value, InputSettings settings, ContentReport report)
    {
        if (value is not ContentList list)
        {
            report.Error(path, Line(value), "bindings", "expected a list of actions");
            return;
        }
        foreach (var item in list.Items)
        {
            if (item is not ContentMap map)
            {
                report.Error(path, Line(item), "bindings", "each binding is a mapping with an action");
                continue;
            }
            string? action = null;
            KeyCode keyboard = KeyCode.None, gamepad = KeyCode.None;
            foreach (var (keyNode, field) in map.Entries)
            {
                string text = Scalar(field) ?? string.Empty;
                switch (keyNode.Value)
                {
                    case "action":
                        action = text;
                        break;
                    case "keyboard" or "gamepad" when !InputScript.TryParseKey(text, out _):
                        report.Error(path, Line(field), keyNode.Value, $"unknown key '{text}'");
                        break;
                    case "keyboard":
                        InputScript.TryParseKey(text, out keyboard);
                        break;
                    case "gamepad":
                        InputScript.TryParseKey(text, out gamepad);
                        break;
                    default:
                        report.Error(path, Line(keyNode), keyNode.Value, "unknown binding field (action, keyboard, gamepad)");
                        break;
                }
            }
            if (string.IsNullOrWhiteSpace(action))
                report.Error(path, Line(item), "action", "a binding needs an action");
            else if (settings.bindings.Exists(b => b.action == action))
                report.Error(path, Line(item), "action", $"action '{action}' is bound twice");
            else if (settings.bindings.Find(b => (keyboard != KeyCode.None && b.keyboard == keyboard) || (gamepad != KeyCode.None && b.gamepad == gamepad)) is { } same)
                report.Error(path, Line(item), "action", $"'{action}' has a default key of '{same.action}'");
            else if (keyboard != KeyCode.None && !InputBindings.Accepts(BindingDevice.Keyboard, keyboard))
                report.Error(path, Line(item), "keyboard", $"{keyboard} cannot be a keyboard binding");
            else if (gamepad != KeyCode.None && !InputBindings.Accepts(BindingDevice.Gamepad, gamepad))
                report.Error(path, Line(item), "gamepad", $"{gamepad} is not a gamepad button");
            else
                settings.bindings.Add(new BindingDefinition(action, keyboard, gamepad));
        }
    }

    private static InputAxis? ParseAxis(string path, ContentNode node, ContentReport report)
    {
        if (node is not ContentMap map)
        {
            report.Error(path, Line(node), "axes", "each axis is a mapping with a name");
            return null;
        }
        var axis = new InputAxis();
        bool ok = true;
        bool named = false;
        foreach (var (keyNode, value) in map.Entries)
        {
            string field = keyNode.Value;
            switch (field)
            {
                case "name":
                    string? name = Scalar(value);
                    if (string.IsNullOrWhiteSpace(name))
                    {
                        report.Error(path, Line(value), field, "an axis needs a name");
                        ok = false;
                    }
                    else
                    {
                        axis.name = name;
                        named = true;
                    }
                    break;
                case "positive":
                case "negative":
                    var keys = field == "positive" ? axis.positive : axis.negative;
                    foreach (var item in Items(value))
                    {
                        string text = Scalar(item) ?? string.Empty;
                        if (InputScript.TryParseKey(text, out var key))
                            keys.Add(key);
                        else
                        {
                            report.Error(path, Line(item), field, $"unknown key '{text}'");
                            ok = false;
                        }
                    }
                    break;
                case "gamepad":
                    foreach (var item in Items(value))
                    {
                        string text = Scalar(item) ?? string.Empty;
                        if (Enum.TryParse<GamepadAxis>(text, true, out var pad) && Enum.IsDefined(pad) && !int.TryParse(text, out _))
                            axis.gamepad.Add(pad);
                        else
                        {
                            report.Error(path, Line(item), field, $"unknown gamepad axis '{text}' ({string.Join(", ", Enum.GetNames<GamepadAxis>())})");
                            ok = false;
                        }
                    }
                    break;
                case "deadZone":
                    ok &= Number(path, value, field, 0f, 0.99f, report, out axis.deadZone);
                    break;
                case "sensitivity":
                    ok &= Number(path, value, field, 0f, 1e6f, report, out axis.sensitivity);
                    break;
                case "gravity":
                    ok &= Number(path, value, field, 0f, 1e6f, report, out axis.gravity);
                    break;
                case "snap":
                    ok &= Flag(path, value, field, report, out axis.snap);
                    break;
                case "invert":
                    ok &= Flag(path, value, field, report, out axis.invert);
                    break;
                default:
                    report.Error(path, Line(keyNode), field, "unknown axis field (name, positive, negative, gamepad, deadZone, sensitivity, gravity, snap, invert)");
                    ok = false;
                    break;
            }
        }
        if (!named && ok)
        {
            report.Error(path, Line(node), "name", "an axis needs a name");
            ok = false;
        }
        return ok ? axis : null;
    }

    private static IEnumerable<ContentNode> Items(ContentNode node)
        => node is ContentList seq ? seq.Items : [node];

    private static string? Scalar(ContentNode node) => (node as ContentScalar)?.Value;

    private static bool Number(string path, ContentNode node, string field, float min, float max, ContentReport report, out float value)
    {
        if (float.TryParse(Scalar(node), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= min && value <= max)
            return true;
        report.Error(path, Line(node), field, $"expected a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return false;
    }

    private static bool Flag(string path, ContentNode node, string field, ContentReport report, out bool value)
    {
        if (bool.TryParse(Scalar(node), out value))
            return true;
        report.Error(path, Line(node), field, "expected true or false");
        return false;
    }

    private static int Line(ContentNode node) => node.Line;
}
