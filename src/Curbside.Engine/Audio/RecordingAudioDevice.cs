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

/// <summary>One call the engine made to the sound device (a value, so recording one allocates nothing).</summary>
public readonly record struct AudioRequest(AudioRequestKind Kind, int Voice, string ClipName, float Volume, float Pan, bool Loop, Vector3? Position)
{
    public override string ToString() => $"{Kind} #{Voice} '{ClipName}' volume {Volume:0.###} pan {Pan:0.###}{(Loop ? " loop" : string.Empty)}{(Position is { } p ? $" at {p}" : string.Empty)}";
}

/// <summary>A sound device that records what it was asked to play, for tests. It plays nothing.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, AudioRequest> _voices = new();
    private readonly Dictionary<int, double> _ends = new();
    private readonly Dictionary<int, double> _pausedLeft = new();
    private readonly List<int> _ended = new();
    private int _next = 1;

    /// <summary>Seconds of play, if the device is told them: voices that have run their clip's length are then forgotten.</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>Set false to stand for a machine without sound output.</summary>
    public bool IsAvailable { get; set; } = true;

    /// <summary>Every request in order: plays, volume and pan changes, stops (the newest <see cref="MaxRecorded"/> of them).</summary>
    public AudioRequestHistory Requests { get; } = new(DefaultMaxRecorded);

    public const int DefaultMaxRecorded = 65_536;

    /// <summary>Long headless runs (bots, benchmarks) keep only this many requests, dropping the oldest one by one.</summary>
    public int MaxRecorded
    {
        get => Requests.Capacity;
        set => Requests.Capacity = value;
    }

    private void Record(in AudioRequest r) => Requests.Add(r);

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
        if (!loop && Clock is { } clock)
            _ends[id] = clock() + clip.length;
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
        _ends.Remove(voice);
        _pausedLeft.Remove(voice);
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
            Record(v with { Kind = AudioRequestKind.Pause });
        // A paused voice keeps what it has left to play.
        if (Clock is { } clock && _ends.Remove(voice, out double ends))
            _pausedLeft[voice] = ends - clock();
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
            Record(v with { Kind = AudioRequestKind.Resume });
        if (Clock is { } clock && _pausedLeft.Remove(voice, out double left))
            _ends[voice] = clock() + left;
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update()
    {
        if (Clock is not { } clock || _ends.Count == 0)
            return;
        double now = clock();
        foreach (var (id, ends) in _ends)
        {
            if (now >= ends)
                _ended.Add(id);
        }
        foreach (int id in _ended)
        {
            _ends.Remove(id);
            _voices.Remove(id);
        }
        _ended.Clear();
    }

    public void Clear()
    {
        Requests.Clear();
        _voices.Clear();
        _ends.Clear();
        _pausedLeft.Clear();
    }

    public void Dispose()
    {
    }
}
