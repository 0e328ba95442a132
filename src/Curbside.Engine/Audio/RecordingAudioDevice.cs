namespace Curbside.Engine.Audio;

/// <summary>A sound device that records what it was asked to play, for tests.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
}
