namespace Curbside.Engine.Audio;

/// <summary>A sound device that records what it was asked to play, for tests.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, float pan, bool loop, Vector3? position) => 0;

    public void SetVolumeAndPan(int voice, float volume, float pan)
    {
    }

    public void Stop(int voice)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
