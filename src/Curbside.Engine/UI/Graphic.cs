namespace Curbside.Engine.UI;

/// <summary>
/// Something a canvas draws in its element's rectangle. Switched off (or on an inactive object) it is neither
/// drawn nor hit; with <see cref="raycastTarget"/> off it is drawn but pointers pass through it.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    private RectTransform? _rectTransform;

    /// <summary>Multiplied into the colour when drawn; buttons use it to show hover and press.</summary>
    internal Color tint = Color.white;

    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.isDestroyed)
                _rectTransform = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rectTransform;
        }
    }

    public Canvas? canvas => Canvas.RootOf(gameObject);

    /// <summary>The colour it is drawn in: <see cref="color"/> with any tint.</summary>
    public Color drawColor => color * tint;

    // An element needs a rectangle; one made in code gets a default one.
    internal override void EngineAwake() => _ = rectTransform;

    /// <summary>Adds what this graphic draws inside <paramref name="screenRect"/> (pixels), <paramref name="pixelsPerUnit"/> being the canvas scale.</summary>
    internal abstract void Emit(List<UIDrawCommand> commands, Rect screenRect, float pixelsPerUnit);
}
