namespace Curbside.Engine.UI;

/// <summary>A colour at a point of a gradient, <see cref="time"/> in 0..1.</summary>
[Serializable]
public sealed class GradientKey
{
    public Color color = Color.white;
    public float time;

    public GradientKey()
    {
    }

    public GradientKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}

/// <summary>
/// Colours along 0..1, blended between the keys (or, with <see cref="fixedSteps"/>, held until the next key).
/// Before the first key and after the last their colours hold; without keys it is white. Content writes it as
/// <c>keys: [{ color: "#ff0000", time: 0 }, { color: [1, 1, 0], time: 1 }]</c>.
/// </summary>
[Serializable]
public sealed class Gradient
{
    public List<GradientKey> keys = new();
    public bool fixedSteps;

    public Color Evaluate(float t)
    {
        if (keys is null || keys.Count == 0)
            return Color.white;
        if (!float.IsFinite(t))
            t = 0f;
        // Keys may be written in any order; find the neighbours without sorting.
        GradientKey? below = null, above = null;
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (k is null)
                continue;
            if (k.time <= t && (below is null || k.time >= below.time))
                below = k;
            if (k.time >= t && (above is null || k.time < above.time))
                above = k;
        }
        if (below is null)
            return above?.color ?? Color.white;
        if (above is null || fixedSteps || above.time <= below.time)
            return below.color;
        return Color.Lerp(below.color, above.color, (t - below.time) / (above.time - below.time));
    }
}
