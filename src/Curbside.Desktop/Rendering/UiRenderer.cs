using System.Text;
using Curbside.Engine.UI;
using Raylib_cs;
using EngineColor = Curbside.Engine.Color;

namespace Curbside.Desktop.Rendering;

/// <summary>Draws the canvas's commands over the 3D view: rects, pictures and text, flipped from bottom-left pixels to raylib's top-left.</summary>
internal sealed unsafe class UiRenderer
{
    private const int MaxCachedStrings = 512;

    private readonly TextureCache _textures;
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private Font _font;

    public UiRenderer(TextureCache textures)
    {
        _textures = textures;
        _font = Raylib.GetFontDefault();
    }

    /// <summary>
    /// Draw calls of the last frame. raylib batches quads until the texture changes, and text and plain rects share
    /// the font's texture, so each change of texture between commands starts a new call.
    /// </summary>
    public int DrawCalls { get; private set; }

    public void Draw(IReadOnlyList<UIDrawCommand> commands, int screenHeight)
    {
        DrawCalls = 0;
        uint texture = uint.MaxValue;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            var r = cmd.rect;
            if (r.width <= 0 || r.height <= 0)
                continue;
            var dest = new Rectangle(r.x, screenHeight - (r.y + r.height), r.width, r.height);
            var tint = ToRay(cmd.color);
            if (cmd.kind == UIDrawKind.Text)
            {
                if (string.IsNullOrEmpty(cmd.text))
                    continue;
                Count(_font.Texture.Id, ref texture);
                DrawText(cmd, dest, tint);
            }
            else if (cmd.texture is { } picture)
            {
                var tex = _textures[_textures.Get(picture)];
                Count(tex.Id, ref texture);
                var uv = cmd.uv.width == 0 && cmd.uv.height == 0 ? new Engine.Rect(0, 0, 1, 1) : cmd.uv;
                var src = new Rectangle(uv.x * tex.Width, (1f - uv.y - uv.height) * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
                Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
            }
            else
            {
                Count(_font.Texture.Id, ref texture);
                Raylib.DrawRectangleRec(dest, tint);
            }
        }
    }

    private void Count(uint id, ref uint current)
    {
        if (id == current)
            return;
        current = id;
        DrawCalls++;
    }

    private void DrawText(in UIDrawCommand cmd, Rectangle dest, Raylib_cs.Color tint)
    {
        var bytes = Utf8(cmd.text!);
        float size = cmd.fontSize > 0 ? cmd.fontSize : 14f;
        float spacing = size / 10f;
        fixed (byte* p = bytes)
        {
            var s = (sbyte*)p;
            var measured = Raylib.MeasureTextEx(_font, s, size, spacing);
            float x = dest.X, y = dest.Y;
            switch (cmd.alignment)
            {
                case TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter:
                    x += (dest.Width - measured.X) * 0.5f;
                    break;
                case TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight:
                    x += dest.Width - measured.X;
                    break;
            }
            switch (cmd.alignment)
            {
                case TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight:
                    y += (dest.Height - measured.Y) * 0.5f;
                    break;
                case TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight:
                    y += dest.Height - measured.Y;
                    break;
            }
            Raylib.DrawTextEx(_font, s, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, tint);
        }
    }

    /// <summary>
    /// A line of the window's own over everything the game drew (a replay's banner, "replay saved"): centred on
    /// <paramref name="centerX"/>, its top at <paramref name="top"/>, on a dark band.
    /// </summary>
    public void DrawLine(string text, float size, float centerX, float top, Raylib_cs.Color color)
    {
        var bytes = Utf8(text);
        float spacing = size / 10f;
        fixed (byte* p = bytes)
        {
            var s = (sbyte*)p;
            var measured = Raylib.MeasureTextEx(_font, s, size, spacing);
            float pad = size * 0.45f;
            float x = MathF.Round(centerX - measured.X * 0.5f);
            Raylib.DrawRectangleRec(new Rectangle(x - pad, top - pad * 0.5f, measured.X + pad * 2f, measured.Y + pad), new Raylib_cs.Color((byte)7, (byte)10, (byte)20, (byte)200));
            Raylib.DrawTextEx(_font, s, new Vector2(x, MathF.Round(top)), size, spacing, color);
        }
    }

    /// <summary>NUL-terminated UTF-8 for raylib, cached so steady labels cost nothing per frame.</summary>
    private byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes))
            return bytes;
        if (_utf8.Count >= MaxCachedStrings)
            _utf8.Clear();
        // The built-in font has no long dashes; a plain one reads the same.
        string drawn = text.Replace('\u2014', '-').Replace('\u2013', '-');
        bytes = new byte[Encoding.UTF8.GetByteCount(drawn) + 1];
        Encoding.UTF8.GetBytes(drawn, bytes);
        _utf8[text] = bytes;
        return bytes;
    }

    public static Raylib_cs.Color ToRay(EngineColor c)
        => new((byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));
}
