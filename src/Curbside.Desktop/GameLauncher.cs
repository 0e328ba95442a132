using Curbside.Desktop.Platform;
using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;

namespace Curbside.Desktop;

/// <summary>Builds the host for the chosen backend, loads the content and the first scene, and runs the loop.</summary>
public static class GameLauncher
{
    /// <summary>Loads every content file into a throwaway host and prints what is wrong; 1 when anything is.</summary>
    public static int CheckContent()
    {
        string root = ContentLibrary.DefaultRoot;
        Log.WriteToConsole = false;
        var report = ContentLibrary.Check(root);
        if (!report.HasProblems)
        {
            Console.WriteLine($"Content in {root}: no problems.");
            return 0;
        }
        Console.WriteLine($"Content in {root} has {report.Problems.Count} problem(s):");
        Console.WriteLine(report.ToString());
        return 1;
    }

    /// <summary>A replay file that cannot be read (missing, truncated, damaged, too large, not a replay).</summary>
    public const int BadReplayExit = 5;

    /// <summary>A replay made by another build or on other content.</summary>
    public const int OtherReplayExit = 6;

    public static int Run(CommandLine options)
    {
        InputLog? replay = null;
        if (options.ReplayFile is not null)
        {
            replay = InputLog.Read(options.ReplayFile, out string replayError);
            if (replay is null)
            {
                Console.Error.WriteLine(replayError);
                return BadReplayExit;
            }
        }

        IPlatform platform;
        DesktopPlatform? desktop = null;
        if (options.Headless)
        {
            platform = new HeadlessPlatform();
        }
        else
        {
            // The test window runs in its own process while the content loads.
            desktop = DesktopPlatform.Prepare(new DesktopOptions { Width = options.Width, Height = options.Height, VSync = !options.NoVSync, SimulateTouch = options.Touch, Verbose = options.Verbose }, out string error);
            if (desktop is null)
            {
                Console.Error.WriteLine(error);
                return 3;
            }
            desktop.FinalScreenshotPath = options.ScreenshotPath;
            desktop.FinalScreenshotFrame = options.Frames;
            desktop.SequenceFromFrame = options.ShotsFrom;
            platform = desktop;
        }
        using (platform)
            return new RunLoop(options, platform, desktop).Play(replay);
    }

    /// <summary>Registers scenes and loads content, and the input script of <paramref name="options"/> (the first run's); a message when the game cannot start.</summary>
    internal static string? Setup(GameHost host, CommandLine? options)
    {
        var report = ContentMods.Load(host, ContentLibrary.DefaultRoot, ContentMods.DefaultFolder, out _);
        if (report.HasProblems)
            return $"The game does not start: the content in {ContentLibrary.DefaultRoot} has {report.Problems.Count} problem(s):{Environment.NewLine}{report}";
        if (options?.PlayFile is not null)
        {
            var script = InputScript.ParseFile(options.PlayFile, out var errors);
            if (errors.Count > 0)
                return $"The input script {options.PlayFile} has problems:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", errors);
            if (host.Platform is DesktopPlatform desktop)
            {
                desktop.ScriptedInput = new ScriptedInputSource();
                desktop.ScriptedInput.Load(script);
            }
            else
            {
                host.Headless?.ScriptedInput.Load(script);
            }
        }
        return null;
    }
}
