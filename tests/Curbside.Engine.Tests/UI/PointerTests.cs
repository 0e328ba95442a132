using Curbside.Engine.Input;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UITests;

public sealed class PointerTests : HostTest
{
    /// <summary>Writes every pointer event it hears as "name:event" (with the position for drags).</summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string>? log;
        public List<int> ids = new();

        private void Add(string what, PointerEventData e)
        {
            log!.Add($"{name}:{what}");
            ids.Add(e.pointerId);
        }

        public void OnPointerEnter(PointerEventData e) => Add("enter", e);
        public void OnPointerExit(PointerEventData e) => Add("exit", e);
        public void OnPointerDown(PointerEventData e) => Add("down", e);
        public void OnPointerUp(PointerEventData e) => Add("up", e);
        public void OnPointerClick(PointerEventData e) => Add("click", e);
        public void OnBeginDrag(PointerEventData e) => Add($"begin {e.pressPosition.X},{e.pressPosition.Y}", e);
        public void OnDrag(PointerEventData e) => Add($"drag {e.position.X},{e.position.Y} by {e.delta.X},{e.delta.Y}", e);
        public void OnEndDrag(PointerEventData e) => Add("end", e);
    }

    private readonly List<string> _log = new();

    private ScriptedInputSource Scripted => Headless.ScriptedInput;

    private Recorder Element(string name, Component parent, float x, float y, float w, float h)
    {
        var image = UIBuild.Image(name, parent, x, y, w, h);
        var r = image.gameObject.AddComponent<Recorder>();
        r.log = _log;
        return r;
    }

    private void Click(float x, float y) => UIBuild.Click(Host, x, y);

    private sealed class ClickCounter : Behaviour, IPointerClickHandler
    {
        public readonly List<int> counts = new();

        public void OnPointerClick(PointerEventData e) => counts.Add(e.clickCount);
    }

    [Fact]
    public void Click_count_rises_for_quick_clicks_on_the_same_element_and_starts_again_otherwise()
    {
        var canvas = UIBuild.Canvas();
        var a = UIBuild.Image("a", canvas, 0, 0, 100, 100).gameObject.AddComponent<ClickCounter>();
        var b = UIBuild.Image("b", canvas, 200, 0, 100, 100).gameObject.AddComponent<ClickCounter>();
        Click(50, 50);
        Click(50, 50);
        Host.StepRealSeconds(1f);
        Click(50, 50);
        Click(250, 50);
        Click(50, 50);
        Assert.Equal([1, 2, 1, 1], a.counts);
        Assert.Equal([1], b.counts);
    }

    [Fact]
    public void A_click_reaches_only_the_topmost_element_under_it()
    {
        var canvas = UIBuild.Canvas();
        var bottom = UIBuild.Image("bottom", canvas, 0, 0, 200, 200).gameObject.AddComponent<Button>();
        var top = UIBuild.Image("top", canvas, 100, 100, 200, 200).gameObject.AddComponent<Button>();
        var label = UIBuild.Box("label", top, 10, 10, 50, 20).gameObject.AddComponent<Text>();
        label.text = "Play";
        int bottomClicks = 0, topClicks = 0;
        bottom.onClick.AddListener(() => bottomClicks++);
        top.onClick.AddListener(() => topClicks++);

        Click(150, 150);            // both: the later sibling is on top
        Assert.Equal((0, 1), (bottomClicks, topClicks));
        Click(50, 50);              // only the bottom one
        Assert.Equal((1, 1), (bottomClicks, topClicks));
        Click(115, 115);            // the label passes the click to its button
        Assert.Equal((1, 2), (bottomClicks, topClicks));
        Assert.Equal(label.gameObject, Host.GetSystem<UISystem>().Raycast(new Vector2(115, 115)));

        // Down on one, up on another: no click for either.
        Scripted.MoveMouse(150, 150);
        Scripted.Press(KeyCode.Mouse0);
        Host.Step();
        Scripted.MoveMouse(50, 50);
        Scripted.Release(KeyCode.Mouse0);
        Host.Step();
        Assert.Equal((1, 2), (bottomClicks, topClicks));
    }

    [Fact]
    public void Enter_and_exit_come_in_pairs_as_the_pointer_moves_over_parents_and_children()
    {
        var canvas = UIBuild.Canvas();
        var a = Element("a", canvas, 0, 0, 100, 100);
        Element("child", a, 50, 50, 20, 20);
        Element("b", canvas, 200, 0, 100, 100);
        foreach (var (x, y) in new[] { (500f, 500f), (10f, 10f), (55f, 55f), (20f, 20f), (250f, 50f), (-5f, 50f) })
        {
            Scripted.MoveMouse(x, y);
            Host.Step();
        }
        Assert.Equal(
            ["a:enter", "child:enter", "child:exit", "a:exit", "b:enter", "b:exit"],
            _log);
    }

    [Fact]
    public void A_drag_delivers_positions_then_ends_and_still_clicks_the_pressed_element()
    {
        var canvas = UIBuild.Canvas();
        Element("knob", canvas, 0, 0, 300, 300);
        Scripted.Load(new InputScript().Mouse(0, 100, 100).Down(0, KeyCode.Mouse0).Mouse(1, 101, 100).Mouse(2, 110, 100).Mouse(3, 150, 120).Up(4, KeyCode.Mouse0));
        Host.StepFrames(5);
        Assert.Equal(
            ["knob:enter", "knob:down", "knob:begin 100,100", "knob:drag 110,100 by 9,0", "knob:drag 150,120 by 40,20", "knob:up", "knob:click", "knob:end"],
            _log);
    }

    [Fact]
    public void Two_touches_are_two_pointers()
    {
        var canvas = UIBuild.Canvas();
        var left = Element("left", canvas, 0, 0, 100, 100);
        var right = Element("right", canvas, 500, 0, 100, 100);
        Scripted.Load(new InputScript()
            .Touch(0, 1, 50, 50).Touch(0, 2, 550, 50)
            .Touch(1, 1, 80, 50)
            .Release(2, 2)
            .Release(3, 1));
        Host.StepFrames(4);
        Assert.Equal(
            ["left:enter", "left:down", "right:enter", "right:down", "left:begin 50,50", "left:drag 80,50 by 30,0",
             "right:up", "right:click", "right:exit", "left:up", "left:click", "left:end", "left:exit"],
            _log);
        Assert.All(left.ids, id => Assert.Equal(1, id));
        Assert.All(right.ids, id => Assert.Equal(2, id));
        Assert.Null(Host.GetSystem<UISystem>().GetPointer(1));
    }

    [Fact]
    public void Inactive_screens_and_switched_off_graphics_take_no_pointers()
    {
        var canvas = UIBuild.Canvas();
        var behind = UIBuild.Image("behind", canvas, 0, 0, 400, 400).gameObject.AddComponent<Button>();
        var screen = new GameObject("screen");
        screen.transform.SetParent(canvas.transform, false);
        var front = UIBuild.Image("front", screen.transform, 0, 0, 400, 400).gameObject.AddComponent<Button>();
        var glass = UIBuild.Image("glass", canvas, 0, 0, 400, 400);
        glass.raycastTarget = false;
        int behindClicks = 0, frontClicks = 0;
        behind.onClick.AddListener(() => behindClicks++);
        front.onClick.AddListener(() => frontClicks++);

        Click(10, 10);
        Assert.Equal((0, 1), (behindClicks, frontClicks));
        screen.SetActive(false);
        Click(10, 10);
        Assert.Equal((1, 1), (behindClicks, frontClicks));
        screen.SetActive(true);
        front.GetComponent<Image>()!.enabled = false;
        Click(10, 10);
        Assert.Equal((2, 1), (behindClicks, frontClicks));
    }

    [Fact]
    public void Pointer_outside_the_window_and_a_finger_vanishing_mid_drag_end_cleanly()
    {
        var canvas = UIBuild.Canvas();
        var pad = Element("pad", canvas, 0, 0, 1280, 720);
        // The mouse leaves the window while pressed (the drag still hears it) and is let go out there: up, no click.
        Scripted.Load(new InputScript().Mouse(0, 10, 10).Down(0, KeyCode.Mouse0).Mouse(1, -40, 5000).Up(2, KeyCode.Mouse0));
        Host.StepFrames(3);
        Assert.Equal(["pad:enter", "pad:down", "pad:exit", "pad:begin 10,10", "pad:drag -40,5000 by -50,4990", "pad:up", "pad:end"], _log);

        // A finger drags and its id disappears; the object it dragged is destroyed meanwhile.
        _log.Clear();
        Scripted.Load(new InputScript().Touch(0, 7, 100, 100).Touch(1, 7, 140, 100).Release(3, 7));
        Host.StepFrames(2);
        EngineObject.Destroy(pad.gameObject);
        Host.StepFrames(3);
        Assert.Equal(["pad:enter", "pad:down", "pad:begin 100,100", "pad:drag 140,100 by 40,0"], _log);
        Assert.Null(Host.GetSystem<UISystem>().GetPointer(7));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_routing_goes_on()
    {
        var canvas = UIBuild.Canvas();
        var button = UIBuild.Image("b", canvas, 0, 0, 100, 100).gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        Click(10, 10);
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => clicks++);
        Click(10, 10);
        Assert.Equal(1, clicks);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("OnPointerClick") && e.Text.Contains("boom"));
    }
}
