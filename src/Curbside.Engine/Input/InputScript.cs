using System.Globalization;

namespace Curbside.Engine.Input;

public enum InputCommandKind
{
    /// <summary>A key, mouse button or gamepad button goes down and stays down.</summary>
    Down,

    /// <summary>A key, mouse button or gamepad button is let go.</summary>
    Up,

    /// <summary>A key goes down for exactly one frame.</summary>
    Tap,

    /// <summary>A gamepad axis takes a value (−1..1; triggers 0..1).</summary>
    Axis,

    /// <summary>The pointer moves to a position in pixels from the bottom-left corner.</summary>
    Mouse,

    /// <summary>A finger touches or moves to a position.</summary>
    Touch,

    /// <summary>A finger is lifted.</summary>
    Release,
}

/// <summary>One scripted change, applied when the source polls frame <see cref="frame"/> (0 is the first frame after loading).</summary>
public readonly record struct InputCommand(int frame, InputCommandKind kind, KeyCode key = KeyCode.None, GamepadAxis axis = GamepadAxis.LeftX,
    float value = 0f, Vector2 position = default, int fingerId = 0, int line = 0);

/// <summary>A bad line of a script, by its 1-based line number.</summary>
public readonly record struct InputScriptError(int line, string message)
{
    public override string ToString() => $"line {line}: {message}";
}

/// <summary>
/// A list of input changes by frame, for tests, bots and the desktop's replay option. Text form, one command a
/// line, '#' starts a comment:
/// <code>
/// 0 down RightArrow      # key names as in KeyCode, or their numbers
/// 30 up RightArrow
/// 31 tap Z               # down on frame 31, up on frame 32
/// 40 axis LeftX -0.5
/// 50 mouse 640 360       # pixels from the bottom-left corner
/// 51 down Mouse0
/// 52 up Mouse0
/// 60 touch 1 100 100     # finger 1 touches (or moves) at (100, 100)
/// 70 release 1
/// </code>
/// </summary>
public sealed class InputScript
{
    private readonly List<InputCommand> _commands = new();

    public IReadOnlyList<InputCommand> Commands => _commands;

    /// <summary>The frame after the last command.</summary>
    public int Length => _commands.Count == 0 ? 0 : _commands[^1].frame + 1;

    public InputScript Add(InputCommand command)
    {
        if (command.frame < 0)
            throw new ArgumentOutOfRangeException(nameof(command), "frames count from 0");
        // Stable by frame: commands of one frame apply in the order they were given.
        if (_commands.Count == 0 || _commands[^1].frame <= command.frame)
        {
            _commands.Add(command);
            return this;
        }
        int lo = 0, hi = _commands.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_commands[mid].frame <= command.frame)
                lo = mid + 1;
            else
                hi = mid;
        }
        _commands.Insert(lo, command);
        return this;
    }

    public InputScript Down(int frame, KeyCode key) => Add(new InputCommand(frame, InputCommandKind.Down, key));
    public InputScript Up(int frame, KeyCode key) => Add(new InputCommand(frame, InputCommandKind.Up, key));
    public InputScript Tap(int frame, KeyCode key) => Add(new InputCommand(frame, InputCommandKind.Tap, key));
    public InputScript Axis(int frame, GamepadAxis axis, float value) => Add(new InputCommand(frame, InputCommandKind.Axis, axis: axis, value: value));
    public InputScript Mouse(int frame, float x, float y) => Add(new InputCommand(frame, InputCommandKind.Mouse, position: new Vector2(x, y)));
    public InputScript Touch(int frame, int fingerId, float x, float y) => Add(new InputCommand(frame, InputCommandKind.Touch, position: new Vector2(x, y), fingerId: fingerId));
    public InputScript Release(int frame, int fingerId) => Add(new InputCommand(frame, InputCommandKind.Release, fingerId: fingerId));

    /// <summary>Reads a script; good lines are kept and every bad one is reported with its line number.</summary>
    public static InputScript Parse(string text, out IReadOnlyList<InputScriptError> errors)
    {
        var script = new InputScript();
        var found = new List<InputScriptError>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
                line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
                continue;
            if (ParseLine(parts, n + 1, out var command, out var error))
                script._commands.Add(command);
            else
                found.Add(new InputScriptError(n + 1, error));
        }
        // One stable sort for a script written out of order, rather than an insertion per line.
        if (!IsInFrameOrder(script._commands))
        {
            var sorted = script._commands.OrderBy(c => c.frame).ToList();
            script._commands.Clear();
            script._commands.AddRange(sorted);
        }
        errors = found;
        return script;
    }

    private static bool IsInFrameOrder(List<InputCommand> commands)
    {
        for (int i = 1; i < commands.Count; i++)
        {
            if (commands[i - 1].frame > commands[i].frame)
                return false;
        }
        return true;
    }

    /// <summary>Reads a script file; a file that cannot be read is one error on line 0.</summary>
    public static InputScript ParseFile(string path, out IReadOnlyList<InputScriptError> errors)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors = [new InputScriptError(0, $"cannot read '{path}': {e.Message}")];
            return new InputScript();
        }
        return Parse(text, out errors);
    }

    private static bool ParseLine(string[] parts, int lineNumber, out InputCommand command, out string error)
    {
        command = default;
        error = string.Empty;
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 0)
        {
            error = $"'{parts[0]}' is not a frame number (a whole number from 0)";
            return false;
        }
        if (parts.Length < 2)
        {
            error = "a command (down, up, tap, axis, mouse, touch, release) must follow the frame";
            return false;
        }
        string verb = parts[1].ToLowerInvariant();
        int want = verb switch
        {
            "down" or "up" or "tap" or "release" => 3,
            "axis" or "mouse" => 4,
            "touch" => 5,
            _ => -1,
        };
        if (want < 0)
        {
            error = $"unknown command '{parts[1]}' (down, up, tap, axis, mouse, touch, release)";
            return false;
        }
        if (parts.Length != want)
        {
            error = $"'{verb}' takes {want - 2} value{(want - 2 == 1 ? string.Empty : "s")}, got {parts.Length - 2}";
            return false;
        }
        switch (verb)
        {
            case "down":
            case "up":
            case "tap":
                if (!TryParseKey(parts[2], out var key))
                {
                    error = $"unknown key '{parts[2]}'";
                    return false;
                }
                var kind = verb == "down" ? InputCommandKind.Down : verb == "up" ? InputCommandKind.Up : InputCommandKind.Tap;
                command = new InputCommand(frame, kind, key, line: lineNumber);
                return true;
            case "axis":
                if (!Enum.TryParse<GamepadAxis>(parts[2], true, out var axis) || !Enum.IsDefined(axis) || int.TryParse(parts[2], out _))
                {
                    error = $"unknown gamepad axis '{parts[2]}' ({string.Join(", ", Enum.GetNames<GamepadAxis>())})";
                    return false;
                }
                if (!TryParseFloat(parts[3], out float value) || value < -1f || value > 1f)
                {
                    error = $"axis value '{parts[3]}' is not a number from -1 to 1";
                    return false;
                }
                command = new InputCommand(frame, InputCommandKind.Axis, axis: axis, value: value, line: lineNumber);
                return true;
            case "mouse":
                if (!TryParseFloat(parts[2], out float mx) || !TryParseFloat(parts[3], out float my))
                {
                    error = "mouse takes two numbers, x and y in pixels";
                    return false;
                }
                command = new InputCommand(frame, InputCommandKind.Mouse, position: new Vector2(mx, my), line: lineNumber);
                return true;
            case "touch":
                if (!int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                {
                    error = $"'{parts[2]}' is not a finger id (a whole number)";
                    return false;
                }
                if (!TryParseFloat(parts[3], out float tx) || !TryParseFloat(parts[4], out float ty))
                {
                    error = "touch takes a finger id and two numbers, x and y in pixels";
                    return false;
                }
                command = new InputCommand(frame, InputCommandKind.Touch, position: new Vector2(tx, ty), fingerId: id, line: lineNumber);
                return true;
            default: // release
                if (!int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int releaseId))
                {
                    error = $"'{parts[2]}' is not a finger id (a whole number)";
                    return false;
                }
                command = new InputCommand(frame, InputCommandKind.Release, fingerId: releaseId, line: lineNumber);
                return true;
        }
    }

    /// <summary>A key by its name (any case) or its number.</summary>
    public static bool TryParseKey(string text, out KeyCode key)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int code))
        {
            key = (KeyCode)code;
            return code > 0 && code < InputFrame.KeyCount && Enum.IsDefined(key);
        }
        return Enum.TryParse(text, true, out key) && Enum.IsDefined(key) && key != KeyCode.None;
    }

    private static bool TryParseFloat(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
