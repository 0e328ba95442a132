using Curbside.Engine.Audio;
using Curbside.Engine.Input;

namespace Curbside.Engine.Hosting;

/// <summary>No window: a fixed frame time, a simulated wall clock, scripted input and a sound device that records.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private double _realTime;
    private double _playedTime;

    public HeadlessPlatform() => RecordingAudio.Clock = () => _playedTime;

    public string Name => "headless";

    /// <summary>Unscaled seconds each frame advances.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Wall seconds each frame takes; by default the same as <see cref="FrameTime"/>.</summary>
    public float? RealTimePerFrame { get; set; }

    public double RealTime => _realTime;

    public ScriptedInputSource ScriptedInput { get; } = new();
    public IInputSource Input => ScriptedInput;

    public RecordingAudioDevice RecordingAudio { get; } = new();
    public IAudioDevice Audio => RecordingAudio;

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public int FramesRendered { get; private set; }

    /// <summary>Set false to stand for the window losing the focus.</summary>
    public bool IsFocused { get; set; } = true;

    public RecordingDisplay RecordingDisplay { get; } = new();
    public IDisplay Display => RecordingDisplay;

    public float NextFrameDelta()
    {
        _realTime += RealTimePerFrame ?? FrameTime;
        _playedTime += FrameTime;
        return FrameTime;
    }

    /// <summary>Lets wall time pass without a frame, as a stall would.</summary>
    public void AdvanceRealTime(double seconds) => _realTime += seconds;

    public bool PollEvents() => true;

    public void Render(GameHost host) => FramesRendered++;

    public void EndFrame(GameHost host)
    {
    }

    public void Dispose()
    {
    }
}
