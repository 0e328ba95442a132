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

    /// <summary>
    /// Words on a board: the lines of <paramref name="text"/> (split at '|') in block letters of <paramref name="ink"/>
    /// on <paramref name="background"/>, as large as fit, centred, with an optional frame. Painted to read on a box face
    /// turned to the street's camera (+z), where the camera sees world +x on its left: the letters run the other way
    /// in the picture.
    /// </summary>
    public static Texture2D Sign(string text, Color background, Color ink, int width, int height, int border = 0)
    {
        var tex = new Texture2D(width, height) { name = "sign" };
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool frame = x < border || y < border || x >= width - border || y >= height - border;
                tex.SetPixel(x, y, frame ? ink : background);
            }
        }

        var lines = text.Split('|');
        int longest = 1;
        foreach (var line in lines)
            longest = Math.Max(longest, line.Length);
        // A letter takes 6 cells across (one of spacing) and a line 9 down; the margin is two cells all round.
        int cellsAcross = longest * (PixelFont.GlyphWidth + 1) + 3;
        int cellsDown = lines.Length * (PixelFont.GlyphHeight + 2) + 2;
        int cell = Math.Max(1, Math.Min((width - 2 * border) / cellsAcross, (height - 2 * border) / cellsDown));
        int blockHeight = (lines.Length * (PixelFont.GlyphHeight + 2) - 2) * cell;
        int top = (height - blockHeight) / 2;
        for (int l = 0; l < lines.Length; l++)
        {
            string line = lines[l];
            int lineWidth = (line.Length * (PixelFont.GlyphWidth + 1) - 1) * cell;
            int left = (width - lineWidth) / 2;
            int lineTop = top + l * (PixelFont.GlyphHeight + 2) * cell;
            for (int i = 0; i < line.Length; i++)
            {
                for (int row = 0; row < PixelFont.GlyphHeight; row++)
                {
                    for (int col = 0; col < PixelFont.GlyphWidth; col++)
                    {
                        if (!PixelFont.Ink(line[i], col, row))
                            continue;
                        int x0 = left + (i * (PixelFont.GlyphWidth + 1) + col) * cell;
                        int y0 = lineTop + row * cell;
                        for (int dy = 0; dy < cell; dy++)
                        {
                            for (int dx = 0; dx < cell; dx++)
                            {
                                int x = width - 1 - (x0 + dx), y = y0 + dy;
                                if (x >= 0 && y >= 0 && x < width && y < height)
                                    tex.SetPixel(x, y, ink);
                            }
                        }
                    }
                }
            }
        }
        tex.Apply();
        return tex;
    }
}
