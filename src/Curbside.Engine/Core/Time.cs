using Curbside.Engine.Hosting;

namespace Curbside.Engine;

/// <summary>Game time (follows <see cref="timeScale"/>) and real time of the running host.</summary>
public static class Time
{
    private static GameClock Clock => GameHost.RequireCurrent().Clock;

    /// <summary>Game seconds since the host started.</summary>
    public static float time => (float)Clock.GameTime;

    /// <summary>Game seconds of this frame, or of the physics step while one runs.</summary>
    public static float deltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float unscaledTime => (float)Clock.UnscaledTime;

    /// <summary>Wall-clock seconds since the host started.</summary>
    public static float realtimeSinceStartup => (float)Clock.RealTime;

    public static float fixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value > 0f ? value : Clock.FixedDeltaTime;
    }

    public static float fixedTime => (float)Clock.FixedTime;

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value >= 0f && float.IsFinite(value) ? value : Clock.TimeScale;
    }

    public static float maximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value > 0f ? value : Clock.MaximumDeltaTime;
    }

    public static int frameCount => Clock.FrameCount;

    /// <summary>
    /// Pauses the game from the next frame: game time, physics, delayed calls, sequences and the per-frame calls of
    /// every behaviour stop, except those of behaviours marked <see cref="RunWhilePausedAttribute"/> (menus over the
    /// pause). Reads what was last asked for.
    /// </summary>
    public static bool paused
    {
        get => Clock.PauseRequested;
        set => Clock.PauseRequested = value;
    }

    public static bool inFixedTimeStep => Clock.InFixedStep;
}
