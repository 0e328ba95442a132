namespace Curbside.Engine.UI;

/// <summary>A label laid out in its rectangle; <see cref="fontSize"/> is in canvas units and scales with the canvas.</summary>
public sealed class Text : Graphic
{
    public string text = string.Empty;
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;

    public Text() => color = new Color(0.196f, 0.196f, 0.196f, 1f);

    internal override void Emit(List<UIDrawCommand> commands, Rect screenRect, float pixelsPerUnit)
    {
        var c = drawColor;
        if (string.IsNullOrEmpty(text) || c.a <= 0f || fontSize <= 0)
            return;
        commands.Add(new UIDrawCommand
        {
            kind = UIDrawKind.Text,
            rect = screenRect,
            color = c,
            uv = new Rect(0f, 0f, 1f, 1f),
            text = text,
            fontSize = fontSize * pixelsPerUnit,
            alignment = alignment,
        });
    }
}
