using StbImageSharp;

namespace Curbside.Engine.Rendering;

/// <summary>An RGBA picture, 8 bits a channel, rows from the top.</summary>
public sealed class Texture2D : EngineObject
{
    public Texture2D(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        this.width = width;
        this.height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4)
            throw new ArgumentException("pixel data does not match the size", nameof(pixels));
    }

    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }

    /// <summary>Bumped when the pixels change, so a backend re-uploads them.</summary>
    public int version { get; private set; }

    public void Apply() => version++;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Decodes PNG (or JPEG/BMP) bytes; null with a log line when they are not a picture.</summary>
    public static Texture2D? Decode(byte[] data, string what)
    {
        try
        {
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new Texture2D(image.Width, image.Height, image.Data) { name = what };
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            Log.Error($"Picture '{what}' could not be decoded: {e.Message}");
            return null;
        }
    }
}
