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

    public static int Run(CommandLine options)
    {
        IPlatform platform;
        DesktopPlatform? desktop = null;
        if (options.Headless)
        {
            platform = new HeadlessPlatform();
        }
        else
        {
            desktop = DesktopPlatform.Open(new DesktopOptions { Width = options.Width, Height = options.Height, VSync = !options.NoVSync, SimulateTouch = options.Touch, Verbose = options.Verbose }, out string error);
            if (desktop is null)
            {
                Console.Error.WriteLine(error);
                return 3;
            }
            desktop.FinalScreenshotPath = options.ScreenshotPath;
            desktop.FinalScreenshotFrame = options.Frames;
            platform = desktop;
        }

        string? problem = null;
        ContentSources? sources = null;
        using var host = new GameHost(platform, new HostOptions { Seed = options.Seed, Setup = h => problem = Setup(h, options, out sources) });
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
            return 4;
        }
        if (options.Touch)
            Application.inputProfile = InputProfile.Touch;
        if (desktop is not null && !options.NoBrowser && !SystemBrowser.DisabledByEnvironment)
            host.UrlOpener = SystemBrowser.Open;

        string? scene = options.Scene ?? (host.Scenes.BuildCount > 0 ? host.Scenes.BuildList[0] : null);
        if (scene is null || !host.Scenes.Contains(scene))
        {
            Console.Error.WriteLine(scene is null ? "The build list names no scene to start in (content/build.yaml)." : $"There is no scene named '{scene}'.");
            return 4;
        }
        host.LoadSceneNow(scene);
        using var watcher = options.Watch && sources is not null ? new ContentWatcher(host, sources) : null;
        var played = System.Diagnostics.Stopwatch.StartNew();
        host.Run(options.Frames);
        if (options.Headless && options.Verbose)
            Console.WriteLine($"Played {host.Clock.FrameCount} frames, {host.Clock.UnscaledTime:0.0} s of game, in {played.Elapsed.TotalSeconds:0.000} s: {host.Clock.UnscaledTime / played.Elapsed.TotalSeconds:0}x real time.");
        return 0;
    }

    /// <summary>Registers scenes and loads content; a message when the game cannot start.</summary>
    private static string? Setup(GameHost host, CommandLine options, out ContentSources sources)
    {
        var report = ContentMods.Load(host, ContentLibrary.DefaultRoot, ContentMods.DefaultFolder, out sources);
        if (report.HasProblems)
            return $"The game does not start: the content in {ContentLibrary.DefaultRoot} has {report.Problems.Count} problem(s):{Environment.NewLine}{report}";
        if (options.PlayFile is not null)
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
