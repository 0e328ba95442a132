namespace Curbside.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by stretching <see cref="fillRect"/>
/// from the start of its parent to the value's fraction (and placing <see cref="handleRect"/> there). Pressing or
/// dragging on it sets the value from the pointer. <see cref="onValueChanged"/> is raised when the value
/// changes: at once when a pointer or <see cref="SetValue"/> changes it, and before the next drawing when code
/// wrote <see cref="value"/> directly.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public float value;
    public bool wholeNumbers;
    public bool interactable = true;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public UIEvent<float> onValueChanged = new();

    private float _announced;
    private string? _labelFor;
    private string _label = string.Empty;

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        get
        {
            float range = maxValue - minValue;
            return range == 0f ? 0f : Math.Clamp((Clamp(value) - minValue) / range, 0f, 1f);
        }
        set => SetValue(minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets the value and raises <see cref="onValueChanged"/> if it changed.</summary>
    public void SetValue(float newValue)
    {
        value = Clamp(newValue);
        Refresh();
    }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float newValue)
    {
        value = Clamp(newValue);
        _announced = value;
        UpdateVisuals();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
            SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
            SetFromPointer(eventData.position);
    }

    internal override void EngineEnable()
    {
        value = Clamp(value);
        _announced = value;
        UISystem.Current?.Add(this);
        UpdateVisuals();
    }

    internal override void EngineDisable() => UISystem.Current?.Remove(this);

    /// <summary>Clamps the value, moves the fill and handle, and announces a change.</summary>
    internal void Refresh()
    {
        value = Clamp(value);
        UpdateVisuals();
        if (value != _announced)
        {
            _announced = value;
            onValueChanged.Invoke(value, EventLabel());
        }
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        if (!interactable)
            return;
        var area = (fillRect.Exists() ? Parent(fillRect) : null) ?? (handleRect.Exists() ? Parent(handleRect) : null) ?? gameObject.GetComponent<RectTransform>();
        if (area is null)
            return;
        var r = area.screenRect;
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float length = horizontal ? r.width : r.height;
        if (length <= 0f)
            return;
        float t = horizontal ? (screenPoint.X - r.xMin) / length : (screenPoint.Y - r.yMin) / length;
        t = Math.Clamp(t, 0f, 1f);
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
            t = 1f - t;
        normalizedValue = t;
    }

    /// <summary>How problems in the listeners name this slider; made again only when the object is renamed.</summary>
    private string EventLabel()
    {
        var current = name;
        if (!ReferenceEquals(current, _labelFor))
        {
            _labelFor = current;
            _label = $"Slider '{current}' onValueChanged";
        }
        return _label;
    }

    private static RectTransform? Parent(RectTransform child)
        => child.transform.parent is { } p ? p.gameObject.GetComponent<RectTransform>() : null;

    private float Clamp(float v)
    {
        if (!float.IsFinite(v))
            v = minValue;
        float lo = MathF.Min(minValue, maxValue);
        float hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        bool reverse = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (fillRect.Exists())
        {
            var min = fillRect.anchorMin;
            var max = fillRect.anchorMax;
            Set(ref min, axis, reverse ? 1f - n : 0f);
            Set(ref max, axis, reverse ? 1f : n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect.Exists())
        {
            var min = handleRect.anchorMin;
            var max = handleRect.anchorMax;
            float at = reverse ? 1f - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0)
            v.X = x;
        else
            v.Y = x;
    }
}
