using Curbside.Engine.Hosting;
using Curbside.Engine.Input;

namespace Curbside.Engine.UI;

/// <summary>
/// Turns the mouse and each touch into pointer events on the topmost element under them: enter and exit as
/// the hovered chain (the element and its ancestors) changes, down on the press, drags once the pointer has
/// moved past the threshold, up on release and a click when it comes up on the object that took the press.
/// </summary>
internal sealed class PointerRouter
{
    private enum Kind
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
    }

    private readonly UISystem _ui;
    private readonly List<PointerEventData> _touches = new(4);
    private readonly List<PointerEventData> _pool = new(4);
    private readonly List<GameObject> _chain = new(16);
    private readonly List<GameObject> _exits = new(16);
    private readonly List<GameObject> _enters = new(16);
    private bool _mouseSeen;
    private bool _mouseResumes;
    private Vector2 _lastMouse;

    public PointerRouter(UISystem ui)
    {
        _ui = ui;
        Mouse = new PointerEventData(PointerEventData.MousePointerId);
    }

    public PointerEventData Mouse { get; }

    public PointerEventData? Find(int id)
    {
        if (id == PointerEventData.MousePointerId)
            return Mouse;
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].pointerId == id)
                return _touches[i];
        }
        return null;
    }

    /// <summary>After a scene change, drops references to objects that are gone.</summary>
    public void Forget()
    {
        Scrub(Mouse);
        foreach (var t in _touches)
            Scrub(t);
    }

    private static void Scrub(PointerEventData d)
    {
        d.hoveredList.RemoveAll(static g => !g.Exists());
        if (!d.pointerEnter.Exists())
            d.pointerEnter = null;
        if (!d.pointerPress.Exists())
            d.pointerPress = null;
        if (!d.pointerDrag.Exists())
        {
            d.pointerDrag = null;
            d.dragging = false;
        }
        if (!d.rawPointerPress.Exists())
            d.rawPointerPress = null;
        if (!d.lastClicked.Exists())
            d.lastClicked = null;
    }

    public void Process()
    {
        var input = InputSystem.Current;
        if (input is null)
            return;
        ProcessTouches(input);
        // A finger standing in for the mouse is already a pointer of its own; when it lifts, the mouse
        // takes up from wherever the device's pointer is without that jump counting as a move.
        if (input.MouseFromTouch)
            _mouseResumes = true;
        else
            ProcessMouse(input);
    }

    private void ProcessTouches(InputSystem input)
    {
        var touches = input.Touches;
        for (int i = 0; i < _touches.Count; i++)
            _touches[i].seen = false;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var d = Find(t.fingerId);
            bool began = d is null || t.phase == TouchPhase.Began;
            if (d is null)
            {
                d = Rent(t.fingerId);
                _touches.Add(d);
            }
            d.seen = true;
            var hit = _ui.HitAt(t.position);
            d.delta = began ? Vector2.Zero : t.position - d.position;
            d.position = t.position;
            if (began)
            {
                if (d.pointerPress is not null || d.pointerDrag is not null)
                    Release(d, null);
                Hover(d, hit);
                Press(d, hit, PointerButton.Left);
                continue;
            }
            Hover(d, hit);
            DragStep(d);
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release(d, t.phase == TouchPhase.Ended ? hit : null);
                Hover(d, null);
                Return(d);
            }
        }
        // A finger that went away without an end: let go without a click.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var d = _touches[i];
            if (d.seen)
                continue;
            Release(d, null);
            Hover(d, null);
            Return(d);
        }
    }

    private void ProcessMouse(InputSystem input)
    {
        var frame = input.Frame;
        var pos = frame.mousePosition;
        bool anyButton = frame.IsHeld(KeyCode.Mouse0) || input.PreviousFrame.IsHeld(KeyCode.Mouse0);
        if (!_mouseSeen)
        {
            // Until the pointer moves or clicks, it is not over anything: a headless run that only touches
            // should not hover whatever sits at the origin.
            if (!anyButton && pos == _lastMouse)
                return;
            _mouseSeen = true;
        }
        if (_mouseResumes)
        {
            _mouseResumes = false;
            _lastMouse = pos;
            if (!_mouseSeen)
                return;
        }
        var d = Mouse;
        var screen = Canvas.ScreenSize();
        bool inside = pos.X >= 0f && pos.Y >= 0f && pos.X < screen.X && pos.Y < screen.Y;
        var hit = inside ? _ui.HitAt(pos) : null;
        d.delta = pos - _lastMouse;
        d.position = pos;
        _lastMouse = pos;
        Hover(d, hit);
        if (input.GetKeyDown(KeyCode.Mouse0))
            Press(d, hit, PointerButton.Left);
        DragStep(d);
        if (input.GetKeyUp(KeyCode.Mouse0))
            Release(d, hit);
    }

    private PointerEventData Rent(int id)
    {
        PointerEventData d;
        if (_pool.Count > 0)
        {
            d = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
            d.pointerId = id;
        }
        else
        {
            d = new PointerEventData(id);
        }
        d.clickCount = 0;
        d.lastClicked = null;
        return d;
    }

    private void Return(PointerEventData d)
    {
        _touches.Remove(d);
        d.hoveredList.Clear();
        d.pointerEnter = null;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
        d.dragging = false;
        d.eligibleForClick = false;
        _pool.Add(d);
    }

    private void Hover(PointerEventData d, GameObject? hit)
    {
        d.pointerEnter = hit;
        _chain.Clear();
        for (var t = hit?.transform; t is not null; t = t.parent)
            _chain.Add(t.gameObject);
        var old = d.hoveredList;
        _exits.Clear();
        for (int i = 0; i < old.Count; i++)
        {
            if (!_chain.Contains(old[i]))
                _exits.Add(old[i]);
        }
        _enters.Clear();
        for (int i = 0; i < _chain.Count; i++)
        {
            if (!old.Contains(_chain[i]))
                _enters.Add(_chain[i]);
        }
        // The new chain is in place before any handler runs, innermost first.
        old.Clear();
        old.AddRange(_chain);
        for (int i = 0; i < _exits.Count; i++)
        {
            if (_exits[i].Exists())
                Execute(_exits[i], d, Kind.Exit);
        }
        for (int i = 0; i < _enters.Count; i++)
            Execute(_enters[i], d, Kind.Enter);
    }

    private void Press(PointerEventData d, GameObject? hit, PointerButton button)
    {
        d.button = button;
        d.eligibleForClick = true;
        d.dragging = false;
        d.delta = Vector2.Zero;
        d.pressPosition = d.position;
        d.pressEventCamera = null;
        d.rawPointerPress = hit;
        var press = Handler(hit, Kind.Down);
        if (press is not null)
            Execute(press, d, Kind.Down);
        else
            press = Handler(hit, Kind.Click);
        d.pointerPress = press;
        d.pointerDrag = Handler(hit, Kind.Drag);
        if (press is not null)
            d.clickTime = Time.unscaledTime;
    }

    private void DragStep(PointerEventData d)
    {
        var target = d.pointerDrag;
        if (target is null || !target.Exists())
            return;
        if (!d.dragging)
        {
            if ((d.position - d.pressPosition).Length() < _ui.DragThreshold)
                return;
            Execute(target, d, Kind.BeginDrag);
            d.dragging = true;
            if (d.pointerPress is not null && d.pointerPress != target)
            {
                // The drag takes the pointer from another object: that one hears its release now, without a click.
                Execute(d.pointerPress, d, Kind.Up);
                d.eligibleForClick = false;
                d.pointerPress = null;
            }
        }
        if (d.delta != Vector2.Zero)
            Execute(target, d, Kind.Drag);
    }

    private void Release(PointerEventData d, GameObject? hit)
    {
        var press = d.pointerPress;
        if (press.Exists())
        {
            Execute(press, d, Kind.Up);
            if (d.eligibleForClick && hit is not null && Handler(hit, Kind.Click) == press)
            {
                float now = Time.unscaledTime;
                bool again = d.lastClicked == press && d.clickCount > 0 && now - d.lastClickTime <= PointerEventData.MultiClickSeconds;
                d.clickCount = again ? d.clickCount + 1 : 1;
                d.lastClicked = press;
                d.lastClickTime = now;
                Execute(press, d, Kind.Click);
            }
        }
        if (d.dragging && d.pointerDrag.Exists())
            Execute(d.pointerDrag, d, Kind.EndDrag);
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
        d.dragging = false;
        d.eligibleForClick = false;
    }

    /// <summary>The object at or above <paramref name="go"/> with a live handler of the kind.</summary>
    private static GameObject? Handler(GameObject? go, Kind kind)
    {
        for (var t = go?.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
            {
                if (IsLive(list[i]) && Handles(list[i], kind))
                    return t.gameObject;
            }
        }
        return null;
    }

    private static bool IsLive(Component c)
        => !c.isDestroyed && (c is Behaviour b ? b.isActiveAndEnabled : c.gameObject.activeInHierarchy);

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    /// <summary>Calls the handlers of one kind on one object's live components.</summary>
    private static void Execute(GameObject go, PointerEventData d, Kind kind)
    {
        var list = go.components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!IsLive(c) || !Handles(c, kind))
                continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter:
                        ((IPointerEnterHandler)c).OnPointerEnter(d);
                        break;
                    case Kind.Exit:
                        ((IPointerExitHandler)c).OnPointerExit(d);
                        break;
                    case Kind.Down:
                        ((IPointerDownHandler)c).OnPointerDown(d);
                        break;
                    case Kind.Up:
                        ((IPointerUpHandler)c).OnPointerUp(d);
                        break;
                    case Kind.Click:
                        ((IPointerClickHandler)c).OnPointerClick(d);
                        break;
                    case Kind.BeginDrag:
                        ((IBeginDragHandler)c).OnBeginDrag(d);
                        break;
                    case Kind.Drag:
                        ((IDragHandler)c).OnDrag(d);
                        break;
                    default:
                        ((IEndDragHandler)c).OnEndDrag(d);
                        break;
                }
            }
            catch (Exception e)
            {
                World.ReportException(c, "On" + (kind switch { Kind.Enter => "PointerEnter", Kind.Exit => "PointerExit", Kind.Down => "PointerDown", Kind.Up => "PointerUp", Kind.Click => "PointerClick", _ => kind.ToString() }), e);
            }
        }
    }
}
