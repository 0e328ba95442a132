using Curbside.Engine.Rendering;

namespace Curbside.Engine.Platform;

/// <summary>
/// One picture download. When it is done, <see cref="texture"/> is the picture, or, when the download failed, a
/// neutral placeholder (so whoever shows it never shows nothing) and <see cref="error"/> says why.
/// </summary>
public sealed class ImageDownload
{
    private static Texture2D? _placeholder;

    internal ImageDownload(string address) => this.address = address;

    /// <summary>The address as it may be logged (no query or credentials).</summary>
    public string address { get; }

    public bool isDone { get; private set; }

    public bool succeeded => isDone && error is null;

    public string? error { get; private set; }

    public Texture2D? texture { get; private set; }

    /// <summary>What a failed download produces: a grey tile with a picture frame.</summary>
    public static Texture2D Placeholder => _placeholder ??= MakePlaceholder();

    internal void Succeed(Texture2D picture)
    {
        texture = picture;
        isDone = true;
    }

    internal void Fail(string why)
    {
        error = why;
        texture = Placeholder;
        isDone = true;
    }

    private static Texture2D MakePlaceholder()
    {
        const int size = 64;
        var t = new Texture2D(size, size) { name = "ImagePlaceholder" };
        var tile = new Color(0.27f, 0.3f, 0.36f, 1f);
        var frame = new Color(0.55f, 0.58f, 0.64f, 1f);
        for (int row = 0; row < size; row++)
        {
            int y = size - 1 - row;
            for (int x = 0; x < size; x++)
            {
                bool border = x is >= 14 and < 50 && y is >= 18 and < 46 && (x < 17 || x >= 47 || y < 21 || y >= 43);
                // A small hill and sun inside the frame read as "a picture" at any size.
                bool hill = x is >= 17 and < 47 && y is >= 21 and < 43 && y - 21 < 10 - Math.Abs(x - 30) / 2;
                bool sun = (x - 40) * (x - 40) + (y - 36) * (y - 36) < 9;
                t.SetPixel(x, row, border || hill || sun ? frame : tile);
            }
        }
        t.Apply();
        return t;
    }
}
