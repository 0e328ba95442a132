using System.Globalization;

namespace Curbside.Desktop;

/// <summary>The program's options, parsed from its arguments.</summary>
public sealed class CommandLine
{
    public const string Usage = """
        Usage: Curbside [options]
          --scene NAME        start in this scene (default: the first of the build list)
          --seed N            seed of the game's random draws (default 1)
          --frames N          quit after N frames
          --screenshot PATH   save the last frame as PNG (inside PATH when it is a folder)
          --shots-from N      with --screenshot and --frames: also save every frame from N on, as PATH-FRAME.png
          --play FILE         play scripted input (frames at which keys go down and up)
          --players N         1 or 2 players; the second plays on WASD with F punch, G kick, R jump, T defend
          --headless          run without a window (bots, benchmarks)
          --record FILE       save the run's input as a replay file when the game quits
          --replay FILE       play a replay file back (ends with the replay; headless prints its state hash)
          --replay-anyway     with --replay: play it even when made by another build or on other content
          --bot               let the street bot play (it presses the default keys, as a player would)
          --check-content     check every content file, print the report and exit
          --touch             use the touch profile (the left mouse button is a finger)
          --no-vsync          do not wait for the display between frames
          --size WxH          open the window at this size (default 1280x720)
          --bench-render      compare the frame time of 500 renderers with raw raylib drawing (needs a display)
          --bench-scenes      frames per second and draw calls of every scene of the build list (needs a display)
          --verbose           show raylib's own log lines
          --watch             reload content files when they change on disk
          --write-schema DIR  write the JSON Schema of the content files into DIR and exit
          --no-browser        never open links in the browser (only log them)
          --version           print the version and exit
          --help              this text
        """;

    public string? Scene { get; private set; }
    public int Seed { get; private set; } = 1;
    public int Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int ShotsFrom { get; private set; }
    public string? PlayFile { get; private set; }
    public int Players { get; private set; } = 1;
    public string? RecordFile { get; private set; }
    public string? ReplayFile { get; private set; }

    /// <summary>Plays a replay from another build or other content instead of refusing it (it may play differently).</summary>
    public bool ReplayAnyway { get; private set; }
    public bool Bot { get; private set; }
    public bool Headless { get; private set; }
    public bool CheckContent { get; private set; }
    public bool Touch { get; private set; }
    public bool NoVSync { get; private set; }

    /// <summary>--size or --no-vsync chose the window, which the stored options then leave alone.</summary>
    public bool WindowChosen { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool BenchRender { get; private set; }
    public bool BenchScenes { get; private set; }
    public bool Verbose { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public bool NoBrowser { get; private set; }
    public bool Watch { get; private set; }
    public string? SchemaFolder { get; private set; }

    /// <summary>Parses the arguments; null with <paramref name="error"/> set when they are wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        var c = new CommandLine();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return args[++i];
                return null;
            }
            switch (a)
            {
                case "--scene":
                    c.Scene = Value() ?? Missing(a, "a scene name", ref error);
                    break;
                case "--seed":
                    c.Seed = Number(a, Value(), int.MinValue, ref error);
                    break;
                case "--frames":
                    c.Frames = Number(a, Value(), 1, ref error);
                    break;
                case "--screenshot":
                    c.ScreenshotPath = Value() is { } shot ? Screenshot(shot, ref error) : Missing(a, "a file path", ref error);
                    break;
                case "--shots-from":
                    c.ShotsFrom = Number(a, Value(), 1, ref error);
                    break;
                case "--play":
                    c.PlayFile = Value() ?? Missing(a, "a file path", ref error);
                    break;
                case "--players":
                    c.Players = Number(a, Value(), 1, ref error);
                    if (error.Length == 0 && c.Players > 2)
                        error = "--players takes 1 or 2.";
                    break;
                case "--record":
                    c.RecordFile = Value() ?? Missing(a, "a file path", ref error);
                    break;
                case "--replay":
                    c.ReplayFile = Value() ?? Missing(a, "a file path", ref error);
                    break;
                case "--replay-anyway":
                    c.ReplayAnyway = true;
                    break;
                case "--bot":
                    c.Bot = true;
                    break;
                case "--headless":
                    c.Headless = true;
                    break;
                case "--check-content":
                    c.CheckContent = true;
                    break;
                case "--touch":
                    c.Touch = true;
                    break;
                case "--no-vsync":
                    c.NoVSync = true;
                    c.WindowChosen = true;
                    break;
                case "--size":
                    string? size = Value();
                    var wh = size?.Split('x', 'X');
                    if (wh is not { Length: 2 } || !int.TryParse(wh[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) || !int.TryParse(wh[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h) || w < 1 || h < 1 || w > 16384 || h > 16384)
                    {
                        error = "--size needs a width and height in pixels, such as 1280x720.";
                        break;
                    }
                    c.Width = w;
                    c.Height = h;
                    c.WindowChosen = true;
                    break;
                case "--bench-render":
                    c.BenchRender = true;
                    break;
                case "--bench-scenes":
                    c.BenchScenes = true;
                    break;
                case "--verbose":
                    c.Verbose = true;
                    break;
                case "--watch":
                    c.Watch = true;
                    break;
                case "--write-schema":
                    c.SchemaFolder = Value() ?? Missing(a, "a folder", ref error);
                    break;
                case "--no-browser":
                    c.NoBrowser = true;
                    break;
                case "--version":
                    c.Version = true;
                    break;
                case "--help" or "-h" or "/?":
                    c.Help = true;
                    break;
                default:
                    error = $"Unknown option '{a}'.";
                    break;
            }
            if (error.Length > 0)
                return null;
        }
        if (c.Headless && c.ScreenshotPath is not null)
        {
            error = "--screenshot needs the window; it cannot be combined with --headless.";
            return null;
        }
        if (c.ReplayFile is not null && (c.PlayFile is not null || c.RecordFile is not null || c.Scene is not null))
        {
            error = "--replay plays the recorded input from the recorded scene; it cannot be combined with --play, --record or --scene.";
            return null;
        }
        if (c.Bot && (c.ReplayFile is not null || c.PlayFile is not null))
        {
            error = "--bot plays by itself; it cannot be combined with --replay or --play.";
            return null;
        }
        if (c.ReplayAnyway && c.ReplayFile is null)
        {
            error = "--replay-anyway goes with --replay FILE.";
            return null;
        }
        return c;
    }

    private static string? Screenshot(string given, ref string error)
    {
        try
        {
            string path = ScreenshotFile.Resolve(given, DateTime.Now);
            if (Directory.Exists(path))
            {
                error = $"--screenshot {given}: {path} is a folder.";
                return null;
            }
            return path;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"--screenshot {given} is not a usable path: {e.Message}";
            return null;
        }
    }

    private static string? Missing(string option, string what, ref string error)
    {
        error = $"{option} needs {what}.";
        return null;
    }

    private static int Number(string option, string? text, int min, ref string error)
    {
        if (text is null || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
        {
            error = min == 1 ? $"{option} needs a whole number of at least 1." : $"{option} needs a whole number.";
            return 0;
        }
        return n;
    }
}
