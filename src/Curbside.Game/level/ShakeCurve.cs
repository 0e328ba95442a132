namespace Curbside.Game.Level;

/// <summary>One key of a <see cref="ShakeCurve"/>.</summary>
[Serializable]
public class ShakeCurveKey
{
    public float time;
    public float value;

    public ShakeCurveKey()
    {
    }

    public ShakeCurveKey(float time, float value)
    {
        this.time = time;
        this.value = value;
    }
}

/// <summary>
/// A keyframed float curve: smooth between keys (tangents from the neighbouring keys), flat beyond the first
/// and last key. Keys are expected in increasing time; an empty curve reads 0.
/// </summary>
[Serializable]
public class ShakeCurve
{
    public ShakeCurveKey[] keys = [];

    public ShakeCurve()
    {
    }

    public ShakeCurve(params ShakeCurveKey[] keys) => this.keys = keys;

    public float Evaluate(float t)
    {
        var k = keys;
        if (k is null || k.Length == 0)
            return 0f;
        if (t <= k[0].time || k.Length == 1)
            return k[0].value;
        int last = k.Length - 1;
        if (t >= k[last].time)
            return k[last].value;

        int i = 0;
        while (i < last - 1 && t >= k[i + 1].time)
            i++;
        var a = k[i];
        var b = k[i + 1];
        float span = b.time - a.time;
        if (span <= 0f)
            return b.value;
        float u = (t - a.time) / span;

        // Cubic Hermite with slopes taken across the neighbouring keys, scaled to this segment.
        float m0 = Slope(k, i) * span;
        float m1 = Slope(k, i + 1) * span;
        float u2 = u * u;
        float u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * a.value + (u3 - 2f * u2 + u) * m0 + (-2f * u3 + 3f * u2) * b.value + (u3 - u2) * m1;
    }

    private static float Slope(ShakeCurveKey[] k, int i)
    {
        int prev = i > 0 ? i - 1 : i;
        int next = i < k.Length - 1 ? i + 1 : i;
        float dt = k[next].time - k[prev].time;
        return dt > 0f ? (k[next].value - k[prev].value) / dt : 0f;
    }
}
