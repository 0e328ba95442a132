using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

public enum UIDrawKind
{
    /// <summary>A filled rectangle in a colour, or a picture tinted by it.</summary>
    Rect,

    /// <summary>A line of text laid out in the rect.</summary>
    Text,
}

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// One thing the canvas asks the backend to draw, in drawing order. Rects are screen pixels from the bottom-left
/// corner; <see cref="uv"/> picks the part of the texture shown (0..1, bottom-left origin), so a fill amount
/// arrives as a narrower rect with a matching uv.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind kind;
    public Rect rect;
    public Color color;
    public Texture2D? texture;
    public Rect uv;
    public string? text;
    public float fontSize;
    public TextAnchor alignment;
}
