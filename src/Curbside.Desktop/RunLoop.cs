using Curbside.Desktop.Platform;
using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Game.App;
using Curbside.Game.Player;

namespace Curbside.Desktop;

/// <summary>
/// Runs the game's hosts one after another on one platform (one window): the player's run, and the runs it hands over
/// to: a saved replay chosen on the menu, the attract mode's bot, then the menu again. Each is a fresh host, so a replay
/// or a demo starts from exactly the state its seed and preferences give and leaves nothing of the player's behind.
/// In the player's run F9 saves the last minute as a replay.
/// </summary>
internal sealed class RunLoop
{
    /// <summary>How much of the run F9 keeps for the viewer (the frames before are replayed unseen).</summary>
    public const float SavedSeconds = 60f;

    /// <summary>A demo ends after this much game time, or when its street is left (the bot won or lost).</summary>
    public const float DemoSeconds = 90f;

    private sealed record Plan(RunKind Kind, string Scene, int Seed, bool FromCommandLine, string ReturnScene, InputLog? Log = null, string? LogPath = null);

    private readonly CommandLine _options;
    private readonly IPlatform _platform;
    private readonly DesktopPlatform? _desktop;
    private int _framesPlayed;
    private int _demosShown;
    private bool _started;
    private string? _contentHash;

    public RunLoop(CommandLine options, IPlatform platform, DesktopPlatform? desktop)
    {
        _options = options;
        _platform = platform;
        _desktop = desktop;
    }

    private bool FramesLeft => _options.Frames <= 0 || _framesPlayed < _options.Frames;

    /// <summary>Plays the command line's run and whatever follows it; the program's exit code.</summary>
    public int Play(InputLog? replay)
    {
        var plan = replay is not null
            ? new Plan(RunKind.Replay, replay.StartScene, replay.Seed, true, "", replay, _options.ReplayFile)
            : new Plan(RunKind.Menu, _options.Scene ?? "", _options.Seed, true, "");
        while (true)
        {
            int exit = RunHost(plan, out var next);
            if (exit != 0 || next is null || !FramesLeft)
                return exit;
            plan = next;
        }
    }

    private int RunHost(Plan plan, out Plan? next)
    {
        next = null;
        bool first = !_started;
        _started = true;
        // What the player's run starts from, read before the host loads it: a saved replay starts from it too.
        byte[] preferences = plan.Kind == RunKind.Menu ? RunReplay.ReadPreferences(PreferenceStore.DefaultPath) : [];
        string? preferencesPath = plan.Kind switch
        {
            RunKind.Replay => RunReplay.PreferencesFileFor(plan.Log!),
            // The bot plays on the player's settings but writes none of their scores or progress.
            RunKind.Attract => RunReplay.PrivatePreferences(RunReplay.ReadPreferences(PreferenceStore.DefaultPath)),
            _ => null,
        };
        if (!first)
            _desktop?.BeginNextRun();

        string? problem = null, windowError = null;
        using var host = new GameHost(_platform, new HostOptions
        {
            Seed = plan.Seed,
            PreferencesPath = preferencesPath,
            KeepPlatform = true,
            Setup = h =>
            {
                if (_desktop is null || !first)
                {
                    problem = GameLauncher.Setup(h, first ? _options : null);
                    return;
                }
                // The content loads on a worker while this thread opens the window: raylib keeps its window and GL
                // context on the main thread, and loading touches neither.
                var loading = Task.Run(() => GameLauncher.Setup(h, _options));
                if (!_desktop.OpenWindow(out string error))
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
        if (first)
            ProcessHashSeed.LogIfUnavailable();
        Configure(host, plan);

        if (plan.Log is { } log)
        {
            if (log.Mismatch(RunReplay.Build, ContentHash()) is { } mismatch && !_options.ReplayAnyway)
            {
                if (plan.FromCommandLine)
                {
                    Console.Error.WriteLine($"{plan.LogPath}: {mismatch}");
                    return GameLauncher.OtherReplayExit;
                }
                Refuse(mismatch);
                next = Menu(plan.ReturnScene);
                return 0;
            }
            if (host.Headless is { } headless)
                headless.FrameTime = log.FrameStep;
        }

        string? scene = plan.Scene.Length > 0 ? plan.Scene : host.Scenes.BuildCount > 0 ? host.Scenes.BuildList[0] : null;
        if (scene is null || !host.Scenes.Contains(scene))
        {
            Console.Error.WriteLine(scene is null ? "The build list names no scene to start in (content/build.yaml)." : $"There is no scene named '{scene}'.");
            return 4;
        }
        host.LoadSceneNow(scene);
        // The watch covers the mods folder even when the mods were left out at start, so a fix there applies.
        using var watcher = _options.Watch && plan.Kind == RunKind.Menu ? new ContentWatcher(host, Sources) : null;
        var recorder = plan.Kind == RunKind.Menu ? RunReplay.StartRecording(host) : null;
        var input = host.GetSystem<InputSystem>();
        if (plan.Kind == RunKind.Attract || (first && _options.Bot))
            input.Source = new StreetBot();
        var replay = plan.Log is { } played ? RunReplay.Play(host, played) : null;
        ShowWhatRuns(plan);

        if (!plan.FromCommandLine && plan.Kind == RunKind.Replay)
            Log.Info($"Playing the replay {plan.LogPath}");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int shownPercent = -1;
        while (!host.QuitRequested && FramesLeft)
        {
            if (replay is not null && _desktop is not null)
            {
                _desktop.Presenting = replay.Played >= plan.Log!.ShowFromFrame;
                int percent = 100 * replay.Played / Math.Max(1, plan.Log.ShowFromFrame);
                if (!_desktop.Presenting && percent != shownPercent)
                {
                    shownPercent = percent;
                    _desktop.Progress = $"REPLAY: RUNNING AHEAD TO THE PART SAVED  {percent}%";
                }
            }
            host.Step();
            _framesPlayed++;
            if (replay?.Finished == true)
                break;
            if (recorder is not null && Pressed(input, KeyCode.F9))
                SaveLastMinute(host, recorder, scene, preferences);
            bool shown = plan.Kind != RunKind.Menu && !plan.FromCommandLine;
            if (shown && _desktop?.AnyInputPressed() == true)
            {
                Log.Info("A key was pressed: back to the menu");
                break;
            }
            if (plan.Kind == RunKind.Attract && (host.Clock.UnscaledTime >= DemoSeconds || SceneManager.GetActiveScene().name != scene))
                break;
        }
        if (_desktop is not null)
            _desktop.Presenting = true;

        int exit = 0;
        if (replay?.Problem is { } damaged)
        {
            if (plan.FromCommandLine)
            {
                Console.Error.WriteLine($"{plan.LogPath}: {damaged}; the replay stopped there.");
                exit = GameLauncher.BadReplayExit;
            }
            else
            {
                Refuse(damaged);
            }
        }
        if (first && recorder is not null && _options.RecordFile is { } recordFile)
            exit = Math.Max(exit, WriteRecording(host, recorder, scene, preferences, recordFile));
        if (_options.Headless && _options.Verbose)
            Console.WriteLine($"Played {host.Clock.FrameCount} frames, {host.Clock.UnscaledTime:0.0} s of game, in {clock.Elapsed.TotalSeconds:0.000} s: {host.Clock.UnscaledTime / clock.Elapsed.TotalSeconds:0}x real time.");

        next = Following(host, plan);
        // The last line of a headless, recorded or replayed run, so two runs (or a run and its replay) can be compared.
        if ((next is null || !FramesLeft) && (_options.Headless || _options.RecordFile is not null || _options.ReplayFile is not null))
            Console.WriteLine($"state hash: {StateHash.Format(StateHash.Compute(host))}");
        return exit;
    }

    private void Configure(GameHost host, Plan plan)
    {
        if (_options.Touch)
            Application.inputProfile = InputProfile.Touch;
        // A replay or a demo keeps the viewer's window as it is, whatever window the recorded preferences had.
        GameStartup.Apply(display: !_options.WindowChosen && plan.Kind == RunKind.Menu);
        // A replay starts with the players its run started with, whatever this program was given.
        Game.Level.PlayerRegistry.playerCount = plan.Log?.Players ?? _options.Players;
        // Only the player opens links: a replay or a demo that clicks one only logs it.
        if (plan.Kind == RunKind.Menu && _desktop is not null && !_options.NoBrowser && !SystemBrowser.DisabledByEnvironment)
            host.UrlOpener = SystemBrowser.Open;
        // A run that plays set input (a script, a recording, the bot) is never interrupted by a demo.
        AttractMode.allowed = plan.Kind == RunKind.Menu && !_options.Bot && _options.PlayFile is null && _options.RecordFile is null;
        AttractMode.demosShown = _demosShown;
    }

    private void ShowWhatRuns(Plan plan)
    {
        if (_desktop is null)
            return;
        _desktop.Caption = plan.Kind switch
        {
            RunKind.Replay => plan.FromCommandLine ? "REPLAY" : $"REPLAY - {ReplayName(plan.LogPath!)}",
            RunKind.Attract => "DEMO",
            _ => null,
        };
        _desktop.Banner = plan.Kind != RunKind.Menu && !plan.FromCommandLine ? AttractMode.Banner : null;
    }

    private static string ReplayName(string path)
    {
        var entry = ReplayLibrary.Describe(path);
        return $"{entry.Scene}, {entry.When}".ToUpperInvariant();
    }

    /// <summary>What follows this run: what it handed over to, or the menu again after a replay or a demo.</summary>
    private Plan? Following(GameHost host, Plan plan)
    {
        string here = SceneManager.GetActiveScene().name;
        switch (host.NextRun)
        {
            case { Kind: RunKind.Replay, Target: var path }:
                var log = InputLog.Read(path, out string error);
                if (log is null)
                {
                    Refuse(error);
                    return Menu(here);
                }
                return new Plan(RunKind.Replay, log.StartScene, log.Seed, false, here, log, path);
            case { Kind: RunKind.Attract, Target: var street }:
                _demosShown++;
                return new Plan(RunKind.Attract, street, _options.Seed + _demosShown, false, here);
            case { Kind: RunKind.Menu, Target: var scene }:
                return Menu(scene);
        }
        return plan.Kind != RunKind.Menu && !plan.FromCommandLine && !host.QuitRequested ? Menu(plan.ReturnScene) : null;
    }

    private Plan Menu(string scene) => new(RunKind.Menu, scene, _options.Seed, false, scene);

    private void Refuse(string why)
    {
        Log.Warning(why);
        _desktop?.Flash("THIS REPLAY CANNOT BE PLAYED HERE", 4.0);
    }

    private static bool Pressed(InputSystem input, KeyCode key)
        => input.PhysicalFrame.keys[(int)key] && !input.PreviousPhysicalFrame.keys[(int)key];

    private static ContentSources Sources => new(ContentLibrary.DefaultRoot, ContentMods.DefaultFolder);

    private string ContentHash() => _contentHash ??= ContentFingerprint.Of(Sources);

    private float FrameStep(GameHost host) => host.Headless?.FrameTime ?? DesktopPlatform.GameStep;

    private void SaveLastMinute(GameHost host, InputRecorder recorder, string startScene, byte[] preferences)
    {
        var log = RunReplay.ToLog(host, recorder, ContentHash(), startScene, preferences, FrameStep(host), SavedSeconds, _options.Players);
        try
        {
            string path = ReplayLibrary.Save(log, SceneManager.GetActiveScene().name, DateTime.Now);
            Log.Info($"Replay saved to {path}");
            _desktop?.Flash("REPLAY SAVED: THE LAST MINUTE (MENU > REPLAYS)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The replay could not be saved in {ReplayLibrary.Folder}: {e.Message}");
            _desktop?.Flash("THE REPLAY COULD NOT BE SAVED");
        }
    }

    private int WriteRecording(GameHost host, InputRecorder recorder, string startScene, byte[] preferences, string path)
    {
        var log = RunReplay.ToLog(host, recorder, ContentHash(), startScene, preferences, FrameStep(host), players: _options.Players);
        try
        {
            log.Write(path);
            Console.WriteLine($"Replay of {log.FrameCount} frames saved to {Path.GetFullPath(path)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The replay could not be saved to {path}: {e.Message}");
            return GameLauncher.BadReplayExit;
        }
    }
}
