using Curbside.Engine.Hosting;

namespace Curbside.Engine.UI;

/// <summary>
/// The canvases of a host: before drawing it lays every canvas out and lists what to draw
/// (<see cref="DrawCommands"/>, which the backend draws over the 3D view), and after input is read it routes
/// the mouse and each touch to the elements under them.
/// </summary>
public sealed class UISystem : EngineSystem
{
    private static UISystem? _current;

    private readonly List<Canvas> _canvases = new(4);
    private readonly List<Canvas> _ordered = new(4);
    private readonly List<Slider> _sliders = new(8);
    private readonly List<UIDrawCommand> _commands = new(64);
    private readonly List<HitTarget> _targets = new(64);
    private readonly PointerRouter _router;

    internal readonly struct HitTarget(Graphic graphic, Rect screenRect)
    {
        public readonly Graphic graphic = graphic;
        public readonly Rect screenRect = screenRect;
    }

    public UISystem(GameHost host)
        : base(host)
    {
        _current = this;
        _router = new PointerRouter(this);
    }

    public static UISystem? Current => _current is { } s && GameHost.Current == s.Host ? s : null;

    /// <summary>What to draw over the 3D view this frame, in drawing order (rebuilt before each drawing).</summary>
    public IReadOnlyList<UIDrawCommand> DrawCommands => _commands;

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>How far, in pixels, a pressed pointer moves before a drag begins.</summary>
    public float DragThreshold { get; set; } = 3f;

    /// <summary>The mouse pointer's state (id −1).</summary>
    public PointerEventData MousePointer => _router.Mouse;

    /// <summary>A tracked pointer by id: −1 the mouse, otherwise a finger down now; null if none.</summary>
    public PointerEventData? GetPointer(int pointerId) => _router.Find(pointerId);

    /// <summary>The topmost element that takes pointers at a screen point, as laid out now.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        Layout(false);
        return HitAt(screenPoint);
    }

    internal void Add(Canvas c)
    {
        if (!_canvases.Contains(c))
            _canvases.Add(c);
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    internal void Add(Slider s)
    {
        if (!_sliders.Contains(s))
            _sliders.Add(s);
    }

    internal void Remove(Slider s) => _sliders.Remove(s);

    protected internal override void PollInput()
    {
        Layout(false);
        _router.Process();
    }

    protected internal override void BeforeRender() => Layout(true);

    protected internal override void SceneUnloaded() => _router.Forget();

    internal GameObject? HitAt(Vector2 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
            return null;
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            if (t.screenRect.Contains(point) && t.graphic.raycastTarget && t.graphic.isActiveAndEnabled)
                return t.graphic.gameObject;
        }
        return null;
    }

    /// <summary>Lays the canvases out; fills the hit list, and the draw list when <paramref name="draw"/>.</summary>
    private void Layout(bool draw)
    {
        for (int i = 0; i < _sliders.Count; i++)
        {
            try
            {
                _sliders[i].Refresh();
            }
            catch (Exception e)
            {
                World.ReportException(_sliders[i], "onValueChanged", e);
            }
        }
        _targets.Clear();
        if (draw)
            _commands.Clear();
        OrderCanvases();
        for (int i = 0; i < _ordered.Count; i++)
        {
            var canvas = _ordered[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas)
                continue;
            Visit(canvas.gameObject, canvas.ComputeFrame(), draw);
        }
    }

    private void OrderCanvases()
    {
        _ordered.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int at = _ordered.Count;
            while (at > 0 && _ordered[at - 1].sortingOrder > c.sortingOrder)
                at--;
            _ordered.Insert(at, c);
        }
    }

    private void Visit(GameObject go, in LayoutFrame frame, bool draw)
    {
        if (!go.activeInHierarchy || go.isDestroyed)
            return;
        var components = go.components;
        Rect screen = default;
        bool placed = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.isActiveAndEnabled)
                continue;
            if (!placed)
            {
                screen = frame.ScreenRect;
                placed = true;
            }
            if (screen.width <= 0f || screen.height <= 0f)
                continue;
            _targets.Add(new HitTarget(g, screen));
            if (draw)
                g.Emit(_commands, screen, MathF.Abs(frame.scale.Y));
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeInHierarchy)
                continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null)
                Visit(child, frame, draw); // a plain object passes its parent's rectangle on
            else
                Visit(child, rt.Place(frame), draw);
        }
    }

    public override void Dispose()
    {
        if (_current == this)
            _current = null;
        base.Dispose();
    }
}
