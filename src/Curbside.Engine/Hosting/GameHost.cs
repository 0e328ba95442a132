namespace Curbside.Engine.Hosting;

/// <summary>
/// Runs the game loop for one backend. A process runs one host at a time; the engine's static API
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>…) speaks to it.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly EngineSystem[] _systems;
    private bool _quitRequested;
    private bool _disposed;
    private readonly bool _keepPlatform;

    public GameHost(IPlatform platform, HostOptions? options = null)
    {
        options ??= new HostOptions();
        if (Current is not null)
            throw new InvalidOperationException("Another game host is running; dispose it first.");
        Platform = platform;
        _keepPlatform = options.KeepPlatform;
        Seed = options.Seed;
        Rng = new System.Random(options.Seed);
        Clock = new GameClock();
        Preferences = new PreferenceStore(options.PreferencesPath ?? PreferenceStore.DefaultPath);
        Current = this;
        StaticState.ResetAll();
        World = new World(this);
        _systems = EngineSystems.Create(this);
        options.Setup?.Invoke(this);
    }

    public static GameHost? Current { get; private set; }

    public static GameHost RequireCurrent()
        => Current ?? throw new InvalidOperationException("No game host is running: create a GameHost (GameHost.CreateHeadless() in tests).");

    /// <summary>A host with no window, for tests, bots and benchmarks.</summary>
    public static GameHost CreateHeadless(int seed = 1, string? preferencesPath = null, Action<GameHost>? setup = null)
        => new(new HeadlessPlatform(), new HostOptions { Seed = seed, PreferencesPath = preferencesPath, Setup = setup });

    public IPlatform Platform { get; }
    public HeadlessPlatform? Headless => Platform as HeadlessPlatform;
    public World World { get; }
    public GameClock Clock { get; }
    public System.Random Rng { get; private set; }
    public int Seed { get; private set; }

    /// <summary>How many draws the game has taken from <see cref="Rng"/> since it was seeded.</summary>
    public long RandomDraws { get; internal set; }
    public AssetRegistry Assets { get; } = new();
    public SceneCatalog Scenes { get; } = new();
    public PreferenceStore Preferences { get; }
    public IReadOnlyList<EngineSystem> Systems => _systems;
    public int TargetFrameRate { get; set; } = -1;
    public bool QuitRequested => _quitRequested;

    /// <summary>Opens an address that <see cref="Application.OpenURL"/> has checked; only logs it by default.</summary>
    public Action<Uri> UrlOpener { get; set; } = uri => Log.Info($"OpenURL: {Curbside.Engine.Platform.HttpFetch.Redact(uri)}");

    public T GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T match)
                return match;
        }
        throw new InvalidOperationException($"The host has no {typeof(T).Name}.");
    }

    public void Reseed(int seed)
    {
        Seed = seed;
        Rng = new System.Random(seed);
        RandomDraws = 0;
    }

    public void RequestQuit() => _quitRequested = true;

    /// <summary>The run this one ends for (a replay, the attract mode, the menu again), or null.</summary>
    public RunRequest? NextRun { get; private set; }

    /// <summary>Ends this run at the end of the frame so that <paramref name="next"/> follows it (the launcher starts it).</summary>
    public void HandOver(RunRequest next)
    {
        NextRun = next;
        _quitRequested = true;
    }

    /// <summary>Tells the systems that the host's assets now hold the loaded content.</summary>
    public void NotifyContentLoaded()
    {
        foreach (var s in _systems)
            s.ContentLoaded();
    }

    /// <summary>Runs one frame in the engine's order.</summary>
    public void Step()
    {
        if (_disposed)
            throw new ObjectDisposedException(nameof(GameHost));
        var clock = Clock;

        // 1. Input.
        if (!Platform.PollEvents())
            _quitRequested = true;
        clock.RealTime = Platform.RealTime;
        clock.BeginFrame(Platform.NextFrameDelta());
        clock.RealTime = Platform.RealTime;
        if (clock.PauseChangedThisFrame)
        {
            foreach (var s in _systems)
                s.PauseChanged(clock.Paused);
        }
        foreach (var s in _systems)
            s.PollInput();

        // 2. Physics steps owed (none while paused). Components waiting to start do so first, so that no FixedUpdate
        // runs before Start.
        int steps = clock.Paused ? 0 : clock.TakeFixedSteps();
        if (steps > 0)
            World.RunStarts();
        for (int i = 0; i < steps; i++)
        {
            clock.InFixedStep = true;
            try
            {
                World.RunFixedUpdates();
                foreach (var s in _systems)
                    s.FixedStep(clock.FixedDeltaTime);
                clock.AdvanceFixedTime();
                World.Coroutines.RunFixedStepWaits();
            }
            finally
            {
                clock.InFixedStep = false;
            }
        }

        // 3. Start, then Update.
        World.RunStarts();
        World.RunUpdates();

        // 4. Delayed calls (held while paused, as game time is), then sequences waiting for a frame or for time.
        if (!clock.Paused)
            World.Invokes.RunDue();
        World.Coroutines.RunFrameWaits();

        // 5. Animation.
        if (!clock.Paused)
        {
            foreach (var s in _systems)
                s.Animate(clock.DeltaTime);
        }

        // 6. LateUpdate.
        World.RunLateUpdates();
        foreach (var s in _systems)
            s.BeforeRender();

        // 7. Draw.
        Platform.Render(this);

        // 8. End of frame.
        World.Coroutines.RunEndOfFrameWaits();

        // 9. Destroys, then a pending scene load.
        World.ProcessDestroys();
        if (Scenes.TakePending(out var sceneName))
            LoadSceneNow(sceneName);

        Platform.EndFrame(this);
    }

    /// <summary>Replaces the scene at once (the end-of-frame part of a load).</summary>
    public void LoadSceneNow(string sceneName)
    {
        if (!Scenes.Contains(sceneName))
        {
            Log.Error($"Scene '{sceneName}' couldn't be loaded because it is not known.");
            return;
        }
        World.UnloadScene();
        foreach (var s in _systems)
            s.SceneUnloaded();
        Scenes.Build(sceneName, World);
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames && !_quitRequested; i++)
            Step();
    }

    /// <summary>Steps frames until at least <paramref name="gameSeconds"/> of game time have passed.</summary>
    public void StepSeconds(float gameSeconds)
    {
        double end = Clock.GameTime + gameSeconds - 1e-6;
        int guard = 0;
        while (Clock.GameTime < end && !_quitRequested)
        {
            Step();
            if (++guard > 10_000_000)
                throw new InvalidOperationException("StepSeconds made no progress: is the time scale 0?");
        }
    }

    /// <summary>Steps frames until wall time has advanced by <paramref name="realSeconds"/>, whatever the time scale.</summary>
    public void StepRealSeconds(float realSeconds)
    {
        double end = Platform.RealTime + realSeconds - 1e-6;
        while (Platform.RealTime < end && !_quitRequested)
            Step();
    }

    /// <summary>Runs until the game quits or <paramref name="maxFrames"/> frames have run (0: no limit).</summary>
    public void Run(int maxFrames = 0)
    {
        int frames = 0;
        while (!_quitRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            Step();
            frames++;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            Preferences.Save();
            foreach (var s in _systems)
                s.Dispose();
            if (!_keepPlatform)
                Platform.Dispose();
        }
        finally
        {
            if (Current == this)
                Current = null;
        }
    }
}
