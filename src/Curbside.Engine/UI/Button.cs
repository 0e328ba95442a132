namespace Curbside.Engine.UI;

/// <summary>
/// Raises <see cref="onClick"/> when a pointer goes down and up on it (or a child). Its target graphic (the
/// graphic on its own object unless set) is tinted while the pointer is over it, pressed, or not interactable.
/// </summary>
public sealed class Button : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public UIEvent onClick = new();

    private bool _over;
    private bool _down;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !interactable)
            return;
        onClick.Invoke($"Button '{name}' onClick");
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _down = true;
        Refresh();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _down = false;
        Refresh();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _over = true;
        Refresh();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _over = false;
        Refresh();
    }

    internal override void EngineEnable() => Refresh();

    internal override void EngineDisable()
    {
        _over = false;
        _down = false;
        if (Target() is { } g)
            g.tint = Color.white;
    }

    /// <summary>Shows the state in the target graphic's tint (also after <see cref="interactable"/> changes).</summary>
    public void Refresh()
    {
        if (Target() is not { } g)
            return;
        g.tint = !interactable ? disabledColor : _down ? pressedColor : _over ? highlightedColor : normalColor;
    }

    private Graphic? Target() => targetGraphic.Exists() ? targetGraphic : gameObject.GetComponent<Graphic>();
}
