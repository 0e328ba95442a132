namespace Curbside.Engine.Animation;

/// <summary>How a clip moves between its keys.</summary>
public enum ClipInterpolation
{
    Linear,

    /// <summary>Eases in and out of every key, which reads better for idle and walk cycles.</summary>
    Smooth,
}

/// <summary>
/// Keyframed motion of a rig: per bone, local rotations and optionally local positions; an optional root track
/// that moves the whole figure (root motion); and events at times.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<BoneTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), "a clip lasts a positive number of seconds");
        this.name = name;
        this.length = length;
        isLooping = loop;
    }

    public float length { get; }
    public bool isLooping { get; }
    public ClipInterpolation interpolation { get; set; } = ClipInterpolation.Linear;
    public IReadOnlyList<BoneTrack> tracks => _tracks;

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Positions of the figure as a whole over the clip, in the animator's own frame; null when the clip stays in place.</summary>
    public KeyedVectors? rootMotion { get; set; }

    /// <summary>Bumped on every change, so controllers that index this clip's tracks re-index them.</summary>
    internal int version { get; private set; }

    /// <summary>After its keys were replaced by a reload: whatever was bound to the old keys binds again.</summary>
    internal void MarkReloaded() => version++;

    public BoneTrack AddTrack(BoneTrack track)
    {
        foreach (var t in _tracks)
        {
            if (t.bone == track.bone)
                throw new ArgumentException($"clip '{name}' already has a track for bone '{track.bone}'", nameof(track));
        }
        _tracks.Add(track);
        version++;
        return track;
    }

    public AnimationEvent AddEvent(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > e.time)
            i--;
        _events.Insert(i, e);
        version++;
        return e;
    }

    public BoneTrack? FindTrack(string bone)
    {
        foreach (var t in _tracks)
        {
            if (t.bone == bone)
                return t;
        }
        return null;
    }

    /// <summary>Where on the segment between two keys a time falls, shaped by the interpolation.</summary>
    internal static float Shape(float f, ClipInterpolation mode) => mode == ClipInterpolation.Smooth ? f * f * (3f - 2f * f) : f;

    /// <summary>
    /// The key pair around <paramref name="t"/> and the blend between them. A looping clip whose last key is
    /// before its end wraps from the last key back to the first.
    /// </summary>
    internal static void Locate(float[] times, float t, float clipLength, bool loop, ClipInterpolation mode, out int a, out int b, out float f)
    {
        int n = times.Length;
        if (n == 1 || t <= times[0] && !(loop && times[0] > 0f))
        {
            a = b = 0;
            f = 0f;
            return;
        }
        int last = n - 1;
        if (t >= times[last] || t < times[0])
        {
            if (!loop)
            {
                a = b = t < times[0] ? 0 : last;
                f = 0f;
                return;
            }
            // Wrap segment: last key, through the clip's end, to the first key.
            float gap = clipLength - times[last] + times[0];
            float into = t >= times[last] ? t - times[last] : t + clipLength - times[last];
            a = last;
            b = 0;
            f = gap > 1e-6f ? Shape(MathUtil.Clamp01(into / gap), mode) : 0f;
            return;
        }
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t)
                lo = mid;
            else
                hi = mid;
        }
        a = lo;
        b = hi;
        float span = times[hi] - times[lo];
        f = span > 1e-6f ? Shape((t - times[lo]) / span, mode) : 0f;
    }
}

/// <summary>The keys of one bone: local rotations and, optionally, local positions.</summary>
public sealed class BoneTrack
{
    public BoneTrack(string bone, KeyedRotations? rotation, KeyedVectors? position)
    {
        this.bone = bone;
        this.rotation = rotation;
        this.position = position;
    }

    public string bone { get; }
    public KeyedRotations? rotation { get; }
    public KeyedVectors? position { get; }
}

/// <summary>Rotation keys, times ascending.</summary>
public sealed class KeyedRotations
{
    public KeyedRotations(float[] times, Quaternion[] values)
    {
        KeyChecks.Check(times, values.Length);
        this.times = times;
        this.values = values;
    }

    public float[] times { get; }
    public Quaternion[] values { get; }

    public Quaternion Sample(float t, AnimationClip clip) => Sample(t, clip, clip.isLooping);

    internal Quaternion Sample(float t, AnimationClip clip, bool wrap)
    {
        AnimationClip.Locate(times, t, clip.length, wrap, clip.interpolation, out int a, out int b, out float f);
        return a == b ? values[a] : Quaternion.Slerp(values[a], values[b], f);
    }
}

/// <summary>Position keys, times ascending.</summary>
public sealed class KeyedVectors
{
    public KeyedVectors(float[] times, Vector3[] values)
    {
        KeyChecks.Check(times, values.Length);
        this.times = times;
        this.values = values;
    }

    public float[] times { get; }
    public Vector3[] values { get; }

    public Vector3 Sample(float t, AnimationClip clip) => Sample(t, clip, clip.isLooping);

    /// <summary>Root motion samples without the wrap segment: the end of a cycle is its last key, not its first.</summary>
    internal Vector3 Sample(float t, AnimationClip clip, bool wrap)
    {
        AnimationClip.Locate(times, t, clip.length, wrap, clip.interpolation, out int a, out int b, out float f);
        return a == b ? values[a] : Vector3.Lerp(values[a], values[b], f);
    }
}

internal static class KeyChecks
{
    public static void Check(float[] times, int values)
    {
        if (times.Length == 0 || times.Length != values)
            throw new ArgumentException("a track needs at least one key and one value per key");
        for (int i = 1; i < times.Length; i++)
        {
            if (!(times[i] > times[i - 1]))
                throw new ArgumentException("key times must rise");
        }
    }
}
