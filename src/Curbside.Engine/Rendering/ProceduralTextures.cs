namespace Curbside.Engine.Rendering;

/// <summary>Pictures made in code, so scenes have surfaces without image files.</summary>
public static class ProceduralTextures
{
    /// <summary>
    /// A stretch of street seen from above: pavement slabs along the top and bottom edges (v near 1 and 0),
    /// kerbs, asphalt with grain and dashed centre markings. It tiles along u.
    /// </summary>
    public static Texture2D Street(int width = 256, int height = 256, int seed = 7)
    {
        var tex = new Texture2D(width, height) { name = "street" };
        var rng = new System.Random(seed);
        var asphalt = new Color(0.23f, 0.23f, 0.25f);
        var slab = new Color(0.55f, 0.53f, 0.5f);
        var kerb = new Color(0.72f, 0.7f, 0.66f);
        var paint = new Color(0.92f, 0.88f, 0.6f);
        for (int y = 0; y < height; y++)
        {
            float fy = y / (float)Math.Max(1, height - 1);
            float edge = MathF.Min(fy, 1 - fy);
            for (int x = 0; x < width; x++)
            {
                float fx = x / (float)width;
                Color c;
                if (edge < 0.18f)
                {
                    // Slabs: a grid of joints every eighth of the width.
                    bool joint = (x % Math.Max(1, width / 8)) < 2 || ((int)(edge * height) % Math.Max(1, height / 16)) < 2;
                    c = joint ? slab * 0.7f : slab;
                }
                else if (edge < 0.22f)
                {
                    c = kerb;
                }
                else
                {
                    bool dash = MathF.Abs(fy - 0.5f) < 0.012f && (fx * 4 % 1f) < 0.55f;
                    c = dash ? paint : asphalt;
                }
                float grain = 0.9f + 0.2f * (float)rng.NextDouble();
                c = new Color(c.r * grain, c.g * grain, c.b * grain, 1f);
                tex.SetPixel(x, height - 1 - y, c);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A two-colour checkerboard of <paramref name="cells"/>×<paramref name="cells"/> squares.</summary>
    public static Texture2D Checker(Color a, Color b, int size = 64, int cells = 8)
    {
        var tex = new Texture2D(size, size) { name = "checker" };
        int cell = Math.Max(1, size / cells);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>One colour all over.</summary>
    public static Texture2D Solid(Color color, int width = 4, int height = 4)
    {
        var tex = new Texture2D(width, height) { name = "solid" };
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
                tex.SetPixel(x, y, color);
        }
        tex.Apply();
        return tex;
    }
}
