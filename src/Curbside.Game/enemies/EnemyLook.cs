using Curbside.Engine;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Enemies;

/// <summary>
/// Makes each enemy of a kind a little its own when it is switched on: its build (the model a touch wider or
/// narrower, taller or shorter) and the colour of its clothes, the parts of the rig near <see cref="clothColor"/> in
/// hue taking one of the <see cref="palette"/> hues. The draws come from the enemy's own name and place rather than
/// the game's random numbers, so a crowd looks the same every time and the fight's own draws are left as they were.
/// </summary>
public sealed class EnemyLook : Behaviour
{
    public Transform? model;
    public Color clothColor = Color.white;
    public Color[] palette = [];
    public float minWidth = 0.94f;
    public float maxWidth = 1.08f;
    public float minHeight = 0.96f;
    public float maxHeight = 1.04f;

    /// <summary>Degrees of hue either side of the cloth's own hue that count as the cloth.</summary>
    public float hueTolerance = 25f;

    private bool applied;

    protected override void Start()
    {
        if (applied || !model.Exists())
            return;
        applied = true;
        var draws = new System.Random(Seed());
        float w = minWidth + (float)draws.NextDouble() * (maxWidth - minWidth);
        float h = minHeight + (float)draws.NextDouble() * (maxHeight - minHeight);
        var s = model.localScale;
        model.localScale = new Vector3(s.X * w, s.Y * h, s.Z * w);

        if (palette is not { Length: > 0 })
            return;
        var pick = palette[draws.Next(palette.Length)];
        ToHsv(clothColor, out float clothHue, out _, out _);
        ToHsv(pick, out float pickHue, out float pickSat, out _);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            ToHsv(r.color, out float hue, out float sat, out float val);
            if (sat < 0.25f || HueDistance(hue, clothHue) > hueTolerance)
                continue;
            float shifted = hue + (pickHue - clothHue);
            r.color = FromHsv(shifted, MathUtil.Clamp01(sat * (pickSat / MathF.Max(0.01f, Saturation(clothColor)))), val, r.color.a);
        }
    }

    // A stable hash (string hashes change from run to run): the name's characters and where the enemy stands.
    private int Seed()
    {
        int seed = 17;
        foreach (char c in name)
            seed = unchecked(seed * 31 + c);
        var p = transform.position;
        seed = unchecked(seed * 31 + (int)MathF.Round(p.X * 10f) * 7 + (int)MathF.Round(p.Z * 10f));
        // Mixed, so that neighbouring seeds (names a letter apart) do not start on neighbouring draws.
        uint x = unchecked((uint)seed * 0x9E3779B9u);
        x ^= x >> 16;
        x = unchecked(x * 0x85EBCA6Bu);
        x ^= x >> 13;
        return (int)(x & 0x7FFFFFFF);
    }

    private static float Saturation(Color c)
    {
        ToHsv(c, out _, out float s, out _);
        return s;
    }

    private static float HueDistance(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }

    public static void ToHsv(Color c, out float hue, out float sat, out float val)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float d = max - min;
        val = max;
        sat = max > 0f ? d / max : 0f;
        if (d <= 0f)
            hue = 0f;
        else if (max == c.r)
            hue = 60f * (((c.g - c.b) / d + 6f) % 6f);
        else if (max == c.g)
            hue = 60f * ((c.b - c.r) / d + 2f);
        else
            hue = 60f * ((c.r - c.g) / d + 4f);
    }

    public static Color FromHsv(float hue, float sat, float val, float alpha)
    {
        hue = ((hue % 360f) + 360f) % 360f;
        float c = val * sat;
        float x = c * (1f - MathF.Abs(hue / 60f % 2f - 1f));
        float m = val - c;
        (float r, float g, float b) = (int)(hue / 60f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, alpha);
    }
}
