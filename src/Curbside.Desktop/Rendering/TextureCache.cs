using Raylib_cs;
using EngineTexture = Curbside.Engine.Rendering.Texture2D;
using RayTexture = Raylib_cs.Texture2D;

namespace Curbside.Desktop.Rendering;

/// <summary>The engine's pictures on the GPU, uploaded once and again when their version changes; index 0 is plain white.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly List<RayTexture> _textures = new();
    private readonly List<int> _versions = new();
    private readonly List<EngineTexture?> _sources = new();

    public TextureCache()
    {
        byte* white = stackalloc byte[] { 255, 255, 255, 255 };
        var tex = Make(white, 1, 1);
        _textures.Add(tex);
        _versions.Add(0);
        _sources.Add(null);
    }

    public RayTexture this[int index] => _textures[index];

    /// <summary>The slot of a picture (0, white, for none or one the GPU refused).</summary>
    public int Get(EngineTexture? texture)
    {
        if (texture is null)
            return 0;
        if (_ids.TryGetValue(texture, out int id))
        {
            if (id > 0 && _versions[id] != texture.version)
            {
                var current = _textures[id];
                fixed (byte* p = texture.pixels)
                    Raylib.UpdateTexture(current, p);
                if (current.Mipmaps > 1)
                    Raylib.GenTextureMipmaps(&current);
                _versions[id] = texture.version;
            }
            return id;
        }
        RayTexture tex;
        fixed (byte* p = texture.pixels)
            tex = Make(p, texture.width, texture.height);
        if (tex.Id == 0)
        {
            Engine.Log.Error($"Texture '{texture.name}' ({texture.width}×{texture.height}) could not be uploaded; it draws as plain colour.");
            _ids[texture] = 0;
            return 0;
        }
        id = _textures.Count;
        _textures.Add(tex);
        _versions.Add(texture.version);
        _sources.Add(texture);
        _ids[texture] = id;
        return id;
    }

    private static RayTexture Make(byte* pixels, int width, int height)
    {
        uint id = Rlgl.LoadTexture(pixels, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new RayTexture { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (id != 0 && width > 1 && height > 1)
        {
            Raylib.GenTextureMipmaps(&tex);
            Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        }
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _textures)
        {
            if (t.Id != 0)
                Rlgl.UnloadTexture(t.Id);
        }
        _textures.Clear();
        _ids.Clear();
    }
}
