using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

public enum ImageType
{
    /// <summary>The picture (or colour) fills the rectangle.</summary>
    Simple,

    /// <summary>Only <see cref="Image.fillAmount"/> of the rectangle is drawn, from the fill origin.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
}

/// <summary>A picture, tinted by the colour, or a plain colour when it has no picture.</summary>
public sealed class Image : Graphic
{
    public Texture2D? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin;

    public float fillAmount = 1f;

    internal override void Emit(List<UIDrawCommand> commands, Rect screenRect, float pixelsPerUnit)
    {
        var c = drawColor;
        if (c.a <= 0f)
            return;
        var uv = new Rect(0f, 0f, 1f, 1f);
        if (type == ImageType.Filled)
        {
            float f = float.IsFinite(fillAmount) ? Math.Clamp(fillAmount, 0f, 1f) : 0f;
            if (f <= 0f)
                return;
            if (fillMethod == FillMethod.Horizontal)
            {
                float w = screenRect.width * f;
                if (fillOrigin == 1)
                {
                    screenRect.x += screenRect.width - w;
                    uv.x = 1f - f;
                }
                screenRect.width = w;
                uv.width = f;
            }
            else
            {
                float h = screenRect.height * f;
                if (fillOrigin == 1)
                {
                    screenRect.y += screenRect.height - h;
                    uv.y = 1f - f;
                }
                screenRect.height = h;
                uv.height = f;
            }
        }
        commands.Add(new UIDrawCommand { kind = UIDrawKind.Rect, rect = screenRect, color = c, texture = sprite, uv = uv });
    }
}
