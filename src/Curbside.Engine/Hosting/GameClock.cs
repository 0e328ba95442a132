namespace Curbside.Engine.Hosting;

/// <summary>The host's clocks: game time under the time scale, unscaled time, wall time and the fixed-step accumulator.</summary>
public sealed class GameClock
{
    private double _accumulator;

    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public double RealTime { get; internal set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;

    /// <summary>The longest frame game time is allowed to advance by, so a stall does not become a jump.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame; time owed beyond that is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>The game asked to be paused (or resumed); it takes hold at the start of the next frame.</summary>
    public bool PauseRequested { get; set; }

    /// <summary>
    /// This frame is paused: game time stands still and no physics step is owed, while unscaled and real time go on.
    /// The time scale is left alone, so resuming goes on at the scale that was in force.
    /// </summary>
    public bool Paused { get; private set; }

    /// <summary>This frame is the first paused one, or the first one after a pause.</summary>
    public bool PauseChangedThisFrame { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
            unscaledDelta = 0f;
        unscaledDelta = MathF.Min(unscaledDelta, MaximumDeltaTime);
        FrameCount++;
        PauseChangedThisFrame = Paused != PauseRequested;
        Paused = PauseRequested;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = Paused ? 0f : unscaledDelta * TimeScale;
        GameTime += DeltaTime;
        _accumulator += DeltaTime;
    }

    /// <summary>How many physics steps this frame owes.</summary>
    internal int TakeFixedSteps()
    {
        int steps = 0;
        while (_accumulator >= FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator > FixedDeltaTime)
            _accumulator = 0;
        if (_accumulator < 0)
            _accumulator = 0;
        return steps;
    }

    internal void AdvanceFixedTime() => FixedTime += FixedDeltaTime;
}
