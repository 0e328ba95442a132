using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>A texture shown as it is, or the part of it that <see cref="uvRect"/> picks (0..1, bottom-left origin).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    public Rect uvRect = new(0f, 0f, 1f, 1f);

    internal override void Emit(List<UIDrawCommand> commands, Rect screenRect, float pixelsPerUnit)
    {
        var c = drawColor;
        if (c.a <= 0f)
            return;
        commands.Add(new UIDrawCommand { kind = UIDrawKind.Rect, rect = screenRect, color = c, texture = texture, uv = uvRect });
    }
}
