namespace Curbside.Engine.Audio;

/// <summary>
/// The sound output a backend provides. The engine has already applied mixer groups, source volume and
/// distance: the device mixes voices at the volume and pan it is given.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False where the machine has no sound output; the game then runs silently.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice; pan is −1 (left) to +1 (right). <paramref name="position"/> is where the sound is, for the record.</summary>
    int Play(AudioClip clip, float volume, float pan, bool loop, Vector3? position);

    void SetVolumeAndPan(int voice, float volume, float pan);
    void Stop(int voice);

    /// <summary>Holds a voice where it is (the game is paused); <see cref="Resume"/> lets it go on.</summary>
    void Pause(int voice);

    void Resume(int voice);
    bool IsPlaying(int voice);

    /// <summary>Once per frame: feeds streams, frees voices that have ended.</summary>
    void Update();
}
