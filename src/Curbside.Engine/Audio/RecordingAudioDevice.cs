namespace Curbside.Engine.Audio;

public enum AudioRequestKind
{
    Play,

    /// <summary>A playing voice's volume or pan changed.</summary>
    Update,
    Stop,
    Pause,
    Resume,
}

/// <summary>One call the engine made to the sound device.</summary>
public sealed record AudioRequest(AudioRequestKind Kind, int Voice, string ClipName, float Volume, float Pan, bool Loop, Vector3? Position)
{
    public override string ToString() => $"{Kind} #{Voice} '{ClipName}' volume {Volume:0.###} pan {Pan:0.###}{(Loop ? " loop" : string.Empty)}{(Position is { } p ? $" at {p}" : string.Empty)}";
}

/// <summary>A sound device that records what it was asked to play, for tests. It plays nothing.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, AudioRequest> _voices = new();
    private int _next = 1;

    /// <summary>Set false to stand for a machine without sound output.</summary>
    public bool IsAvailable { get; set; } = true;

    /// <summary>Every request in order: plays, volume and pan changes, stops (the newest <see cref="MaxRecorded"/> of them).</summary>
    public List<AudioRequest> Requests { get; } = new();

    /// <summary>Long headless runs (bots, benchmarks) keep only this many requests, dropping the oldest half when full.</summary>
    public int MaxRecorded { get; set; } = 200_000;

    private void Record(AudioRequest r)
    {
        if (Requests.Count >= MaxRecorded)
            Requests.RemoveRange(0, Math.Max(1, Requests.Count / 2));
        Requests.Add(r);
    }

    /// <summary>The play requests only.</summary>
    public IEnumerable<AudioRequest> Plays => Requests.Where(r => r.Kind == AudioRequestKind.Play);

    /// <summary>Voices started and neither stopped by the engine nor known to have ended, with their latest volume and pan.</summary>
    public IReadOnlyCollection<AudioRequest> Voices => _voices.Values;

    public int Play(AudioClip clip, float volume, float pan, bool loop, Vector3? position)
    {
        int id = _next++;
        var r = new AudioRequest(AudioRequestKind.Play, id, clip.name, volume, pan, loop, position);
        Record(r);
        _voices[id] = r;
        return id;
    }

    public void SetVolumeAndPan(int voice, float volume, float pan)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        var r = v with { Kind = AudioRequestKind.Update, Volume = volume, Pan = pan };
        Record(r);
        _voices[voice] = r with { Kind = AudioRequestKind.Play };
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
            Record(v with { Kind = AudioRequestKind.Stop });
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
            Record(v with { Kind = AudioRequestKind.Pause });
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
            Record(v with { Kind = AudioRequestKind.Resume });
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update()
    {
    }

    public void Clear()
    {
        Requests.Clear();
        _voices.Clear();
    }

    public void Dispose()
    {
    }
}
