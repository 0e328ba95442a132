using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>
/// One pointer as the event system tracks it: the mouse (id −1) or a finger (its finger id). The same object
/// is handed to every handler of that pointer, so read it during the call rather than keeping it.
/// </summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;

    private readonly List<GameObject> _hovered = new(8);

    internal PointerEventData(int pointerId) => this.pointerId = pointerId;

    public int pointerId { get; internal set; }
    public PointerButton button { get; internal set; }

    /// <summary>Screen position in pixels from the bottom-left corner.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The camera that saw the press; null for screen-space canvases, which need none.</summary>
    public Camera? pressEventCamera { get; internal set; }

    /// <summary>The camera that saw the pointer enter; null for screen-space canvases.</summary>
    public Camera? enterEventCamera { get; internal set; }

    /// <summary>The element under the pointer.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The object that took the press (its down handler, or else its click handler).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The element that was under the pointer when it went down.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object that takes this pointer's drags.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }
    /// <summary>Clicks in a row on the same object, each within <see cref="MultiClickSeconds"/> of the last: 2 for a double click.</summary>
    public int clickCount { get; internal set; }
    public float clickTime { get; internal set; }

    /// <summary>How soon after a click another on the same object counts as the next in a row.</summary>
    public const float MultiClickSeconds = 0.3f;

    internal GameObject? lastClicked;
    internal float lastClickTime;

    /// <summary>The element under the pointer and all its ancestors, innermost first.</summary>
    public IReadOnlyList<GameObject> hovered => _hovered;

    internal List<GameObject> hoveredList => _hovered;

    /// <summary>The finger was in this frame's touches.</summary>
    internal bool seen;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {pointerId} at {position}";
}
