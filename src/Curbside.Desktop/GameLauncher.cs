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
        // What the recorded run starts from, read before the host loads it.
        byte[] preferences = options.RecordFile is not null ? RunReplay.ReadPreferences(PreferenceStore.DefaultPath) : [];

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

        string? problem = null, windowError = null;
        using var host = new GameHost(platform, new HostOptions
        {
            Seed = replay?.Seed ?? options.Seed,
            PreferencesPath = replay is not null ? RunReplay.PreferencesFileFor(replay) : null,
            Setup = h =>
            {
                if (desktop is null)
                {
                    problem = Setup(h, options);
                    return;
                }
                // The content loads on a worker while this thread opens the window: raylib keeps its window and GL
                // context on the main thread, and loading touches neither.
                var loading = Task.Run(() => Setup(h, options));
                if (!desktop.OpenWindow(out string error))
                    windowError = error;
                problem = loading.GetAwaiter().GetResult();
            },
        });
        if (windowError is not null)
        {
            Console.Error.WriteLine(windowError);
            return 3;
        }
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
            return 4;
        }
        ProcessHashSeed.LogIfUnavailable();
        if (options.Touch)
            Application.inputProfile = InputProfile.Touch;
        Game.App.GameStartup.Apply(display: !options.WindowChosen);
        Game.Level.PlayerRegistry.playerCount = options.Players;
        if (desktop is not null && !options.NoBrowser && !SystemBrowser.DisabledByEnvironment)
            host.UrlOpener = SystemBrowser.Open;

        string contentHash = replay is not null || options.RecordFile is not null
            ? ContentFingerprint.Of(new ContentSources(ContentLibrary.DefaultRoot, ContentMods.DefaultFolder))
            : "";
        if (replay?.Mismatch(RunReplay.Build, contentHash) is { } mismatch && !options.ReplayAnyway)
        {
            Console.Error.WriteLine($"{options.ReplayFile}: {mismatch}");
            return OtherReplayExit;
        }
        if (replay is not null && host.Headless is { } headless)
            headless.FrameTime = replay.FrameStep;

        string? scene = replay?.StartScene ?? options.Scene ?? (host.Scenes.BuildCount > 0 ? host.Scenes.BuildList[0] : null);
        if (scene is null || !host.Scenes.Contains(scene))
        {
            Console.Error.WriteLine(scene is null ? "The build list names no scene to start in (content/build.yaml)." : $"There is no scene named '{scene}'.");
            return 4;
        }
        host.LoadSceneNow(scene);
        // The watch covers the mods folder even when the mods were left out at start, so a fix there applies.
        using var watcher = options.Watch ? new ContentWatcher(host, new ContentSources(ContentLibrary.DefaultRoot, ContentMods.DefaultFolder)) : null;
        var recorder = options.RecordFile is not null ? RunReplay.StartRecording(host) : null;
        if (options.Bot)
            host.GetSystem<InputSystem>().Source = new Game.Player.StreetBot();
        var played = System.Diagnostics.Stopwatch.StartNew();
        int exit = 0;
        if (replay is not null)
        {
            var source = RunReplay.Play(host, replay);
            int frames = 0;
            while (!host.QuitRequested && !source.Finished && (options.Frames <= 0 || frames++ < options.Frames))
                host.Step();
            if (source.Problem is not null)
            {
                Console.Error.WriteLine($"{options.ReplayFile}: {source.Problem}; the replay stopped there.");
                exit = BadReplayExit;
            }
        }
        else
        {
            host.Run(options.Frames);
        }
        if (recorder is not null)
        {
            var log = RunReplay.ToLog(host, recorder, contentHash, scene, preferences, DesktopPlatform.GameStep);
            try
            {
                log.Write(options.RecordFile!);
                Console.WriteLine($"Replay of {log.FrameCount} frames saved to {Path.GetFullPath(options.RecordFile!)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The replay could not be saved to {options.RecordFile}: {e.Message}");
                exit = BadReplayExit;
            }
        }
        if (options.Headless && options.Verbose)
            Console.WriteLine($"Played {host.Clock.FrameCount} frames, {host.Clock.UnscaledTime:0.0} s of game, in {played.Elapsed.TotalSeconds:0.000} s: {host.Clock.UnscaledTime / played.Elapsed.TotalSeconds:0}x real time.");
        // The last line of a headless, recorded or replayed run, so two runs (or a run and its replay) can be compared.
        if (options.Headless || recorder is not null || replay is not null)
            Console.WriteLine($"state hash: {StateHash.Format(StateHash.Compute(host))}");
        return exit;
    }

    /// <summary>Registers scenes and loads content; a message when the game cannot start.</summary>
    private static string? Setup(GameHost host, CommandLine options)
    {
        var report = ContentMods.Load(host, ContentLibrary.DefaultRoot, ContentMods.DefaultFolder, out _);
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
