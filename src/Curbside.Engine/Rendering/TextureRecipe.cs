namespace Curbside.Engine.Rendering;

/// <summary>How a picture is made in code: a pattern, its size and its colours.</summary>
public sealed class TextureRecipe
{
    public const int MaxSize = 4096;

    /// <summary>street, checker, solid or sign.</summary>
    public string pattern = "street";
    public int width = 256;
    public int height = 256;
    public int seed = 7;
    public int cells = 8;
    public Color color = Color.white;
    public Color color2 = Color.gray;

    /// <summary>The words of a sign: painted in <see cref="color2"/> on <see cref="color"/>, lines split at '|'.</summary>
    public string text = "";

    /// <summary>A sign's frame, in pixels, drawn in the letters' colour.</summary>
    public int border;

    /// <summary>What is wrong with the recipe, or null.</summary>
    public string? Problem()
    {
        if (width < 1 || height < 1 || width > MaxSize || height > MaxSize)
            return $"width and height must be 1 to {MaxSize} pixels (got {width}×{height})";
        if (pattern is not ("street" or "checker" or "solid" or "sign"))
            return $"unknown pattern '{pattern}' (street, checker, solid, sign)";
        if (pattern == "sign" && string.IsNullOrWhiteSpace(text))
            return "a sign needs its text";
        if (pattern == "sign" && text.FirstOrDefault(c => c != '|' && !PixelFont.Has(c)) is var bad && bad != default)
            return $"a sign cannot paint the letter '{bad}' (capitals, digits, space and ! - . ' &)";
        if (cells < 1)
            return "cells must be at least 1";
        return null;
    }

    public Texture2D Make(string name)
    {
        var tex = pattern switch
        {
            "street" => ProceduralTextures.Street(width, height, seed),
            "checker" => ProceduralTextures.Checker(color, color2, Math.Min(width, height), cells),
            "sign" => ProceduralTextures.Sign(text, color, color2, width, height, border),
            _ => ProceduralTextures.Solid(color, width, height),
        };
        tex.name = name;
        return tex;
    }
}
