using Curbside.Engine.Hosting;

namespace Curbside.Engine.Audio;

/// <summary>
/// Plays clips: one main voice (<see cref="Play"/>, looping or not) and any number of one-shots sounding together.
/// Positional sources (<see cref="spatialBlend"/> 1) fade beyond <see cref="minDistance"/> from the listener.
/// </summary>
public sealed class AudioSource : Behaviour, ISlotted
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool mute;

    /// <summary>0 plays flat, 1 fully positional.</summary>
    public float spatialBlend;

    /// <summary>Within this distance a positional source plays at full volume; beyond it the volume falls as minDistance / distance.</summary>
    public float minDistance = 1f;

    /// <summary>Beyond this distance the volume falls no further.</summary>
    public float maxDistance = 500f;

    /// <summary>−1 left to +1 right, for the flat part of the sound.</summary>
    public float panStereo;

    public AudioMixerGroup? outputAudioMixerGroup;
    public bool playOnAwake = true;

    internal struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public float Scale;
        public bool Loop;
        public double Started;
        public double Ends;
        public float Volume;
        public float Pan;

        /// <summary>Held by the game's pause; its times move on by the length of the pause when it resumes.</summary>
        public bool Paused;
    }

    private AudioSystem? _system;
    internal Voice main;
    internal bool mainPlaying;
    internal readonly List<Voice> oneShots = new(4);
    private int _systemSlot = -1;

    int ISlotted.slot
    {
        get => _systemSlot;
        set => _systemSlot = value;
    }
    internal bool destroyWhenDone;
    private bool _warnedDisabled;

    /// <summary>The main voice is sounding (one-shots do not count).</summary>
    public bool isPlaying => mainPlaying;

    public float time => mainPlaying && _system is not null ? _system.Elapsed(main) : 0f;

    internal override void EngineEnable()
    {
        _system = gameObject.world?.Host.GetSystem<AudioSystem>();
        _system?.Add(this);
        if (playOnAwake && clip is not null)
            Play();
    }

    internal override void EngineDisable() => _system?.Remove(this);

    /// <summary>Starts the clip from its beginning on the main voice, replacing what it was playing.</summary>
    public void Play()
    {
        if (!CanPlayNow())
            return;
        if (clip is null)
            return;
        _system!.PlayMain(this, clip);
    }

    /// <summary>Plays a clip once alongside whatever else this source is playing.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !CanPlayNow())
            return;
        _system!.PlayOneShot(this, oneShot, float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 0f);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop() => _system?.StopAll(this);

    /// <summary>Plays a clip at a point in the world from a temporary object that removes itself when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
            return;
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.spatialBlend = 1f;
        source.volume = volume;
        source.destroyWhenDone = true;
        source.Play();
    }

    private bool CanPlayNow()
    {
        if (_system is not null && isActiveAndEnabled)
            return true;
        if (!_warnedDisabled && isAttached && !gameObject.isPrototype)
        {
            _warnedDisabled = true;
            Log.Warning($"Cannot play a disabled audio source on '{gameObject.name}'.");
        }
        return false;
    }
}
