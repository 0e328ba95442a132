using Curbside.Engine;
using Curbside.Engine.Audio;
using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>
/// The engine's sound output on raylib. One-shots play as sound aliases sharing their clip's samples (so the same
/// clip can overlap itself); loops play as streams fed from the clip, wrapping without a gap. Without a sound
/// device, voices still keep time so that the game sees sounds start and end, but nothing is heard.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private const int StreamFrames = 4096;

    private sealed class Voice
    {
        public AudioClip Clip = null!;

        // The samples as the voice started: a clip reloaded while it plays keeps sounding as it was.
        public float[] Samples = [];
        public int Channels = 1;
        public bool Loop;
        public Sound Alias;
        public AudioStream Stream;
        public int StreamCursor;
        public double EndsAt;
        public bool Paused;
        public double PausedAt;
    }

    // Keyed by the clip's samples, so a clip whose samples were replaced (a content reload) gets a new sound.
    private readonly Dictionary<float[], Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<float[], Stack<Sound>> _freeAliases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private readonly Func<double> _clock;
    private float[] _scratch = new float[StreamFrames * 2];
    private int _nextVoice = 1;

    public RaylibAudioDevice(Func<double> clock)
    {
        _clock = clock;
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (IsAvailable)
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        else
            Log.Warning("No sound device could be opened: the game runs silently.");
    }

    public bool IsAvailable { get; }

    /// <summary>One-shots are not heard (a replay running ahead to the part to show); loops still start.</summary>
    public bool Muted { get; set; }

    public int Play(AudioClip clip, float volume, float pan, bool loop, Vector3? position)
    {
        int id = _nextVoice++;
        var voice = new Voice { Clip = clip, Samples = clip.samples, Channels = clip.channels, Loop = loop, EndsAt = _clock() + clip.length };
        _voices[id] = voice;
        if (!IsAvailable || clip.sampleCount == 0 || (Muted && !loop))
            return id;
        if (loop)
        {
            voice.Stream = Raylib.LoadAudioStream((uint)clip.frequency, 32, (uint)clip.channels);
            Feed(voice);
            Feed(voice);
            Raylib.PlayAudioStream(voice.Stream);
        }
        else
        {
            voice.Alias = AliasFor(clip);
            Raylib.PlaySound(voice.Alias);
        }
        SetVolumeAndPan(id, volume, pan);
        return id;
    }

    public void SetVolumeAndPan(int voice, float volume, float pan)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var v))
            return;
        volume = Math.Clamp(volume, 0f, 1f);
        // raylib's pan is the left channel's share: 1 is hard left, 0 hard right.
        float rayPan = 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);
        if (v.Loop && v.Stream.Buffer != IntPtr.Zero)
        {
            Raylib.SetAudioStreamVolume(v.Stream, volume);
            Raylib.SetAudioStreamPan(v.Stream, rayPan);
        }
        else if (v.Alias.Stream.Buffer != IntPtr.Zero)
        {
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.SetSoundPan(v.Alias, rayPan);
        }
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
            Release(v);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused)
            return;
        v.Paused = true;
        v.PausedAt = _clock();
        if (!IsAvailable)
            return;
        if (v.Loop && v.Stream.Buffer != IntPtr.Zero)
            Raylib.PauseAudioStream(v.Stream);
        else if (v.Alias.Stream.Buffer != IntPtr.Zero)
            Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused)
            return;
        v.Paused = false;
        v.EndsAt += _clock() - v.PausedAt;
        if (!IsAvailable)
            return;
        if (v.Loop && v.Stream.Buffer != IntPtr.Zero)
            Raylib.ResumeAudioStream(v.Stream);
        else if (v.Alias.Stream.Buffer != IntPtr.Zero)
            Raylib.ResumeSound(v.Alias);
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return false;
        if (v.Loop || v.Paused)
            return true;
        if (IsAvailable && v.Alias.Stream.Buffer != IntPtr.Zero)
            return Raylib.IsSoundPlaying(v.Alias);
        return _clock() < v.EndsAt;
    }

    public void Update()
    {
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Loop)
            {
                if (IsAvailable && v.Stream.Buffer != IntPtr.Zero)
                {
                    while (Raylib.IsAudioStreamProcessed(v.Stream))
                        Feed(v);
                }
            }
            else if (!IsPlaying(id))
            {
                _ended.Add(id);
            }
        }
        foreach (int id in _ended)
            Stop(id);
    }

    private Sound AliasFor(AudioClip clip)
    {
        if (_freeAliases.TryGetValue(clip.samples, out var free) && free.Count > 0)
            return free.Pop();
        if (!_sounds.TryGetValue(clip.samples, out var sound))
        {
            fixed (float* data = clip.samples)
            {
                var wave = new Wave { SampleCount = (uint)clip.sampleCount, SampleRate = (uint)clip.frequency, SampleSize = 32, Channels = (uint)clip.channels, Data = data };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            _sounds[clip.samples] = sound;
        }
        return Raylib.LoadSoundAlias(sound);
    }

    /// <summary>Writes the next stream buffer of a looping voice, wrapping around the clip's end.</summary>
    private void Feed(Voice v)
    {
        int channels = v.Channels;
        int total = v.Samples.Length / channels;
        int needed = StreamFrames * channels;
        if (_scratch.Length < needed)
            _scratch = new float[needed];
        var src = v.Samples;
        for (int f = 0; f < StreamFrames; f++)
        {
            int at = v.StreamCursor * channels;
            for (int c = 0; c < channels; c++)
                _scratch[f * channels + c] = src[at + c];
            if (++v.StreamCursor >= total)
                v.StreamCursor = 0;
        }
        fixed (float* p = _scratch)
            Raylib.UpdateAudioStream(v.Stream, p, StreamFrames);
    }

    private void Release(Voice v)
    {
        if (!IsAvailable)
            return;
        if (v.Loop && v.Stream.Buffer != IntPtr.Zero)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
            v.Stream = default;
        }
        else if (v.Alias.Stream.Buffer != IntPtr.Zero)
        {
            Raylib.StopSound(v.Alias);
            if (!_freeAliases.TryGetValue(v.Samples, out var free))
                _freeAliases[v.Samples] = free = new Stack<Sound>();
            free.Push(v.Alias);
            v.Alias = default;
        }
    }

    /// <summary>Stops every voice and lets go of the clips' sounds: the run that played them has ended.</summary>
    public void Reset()
    {
        foreach (var v in _voices.Values)
            Release(v);
        _voices.Clear();
        if (!IsAvailable)
            return;
        foreach (var stack in _freeAliases.Values)
        {
            foreach (var alias in stack)
                Raylib.UnloadSoundAlias(alias);
        }
        _freeAliases.Clear();
        foreach (var sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        _sounds.Clear();
    }

    public void Dispose()
    {
        Reset();
        if (IsAvailable)
            Raylib.CloseAudioDevice();
    }
}
