using Curbside.Engine.Input;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UITests;

public sealed class WidgetTests : HostTest
{
    private sealed class Menu : Behaviour
    {
        public readonly List<string> calls = new();

        public void PlayGame() => calls.Add("PlayGame");
        public void UpdateLabel(float value) => calls.Add($"UpdateLabel {value}");
        public void OnDefendButtonPress(bool pressed) => calls.Add($"Defend {pressed}");
    }

    private sealed class Other : Behaviour
    {
        public int plays;

        public void PlayGame() => plays++;
    }

    private ScriptedInputSource Scripted => Headless.ScriptedInput;

    [Fact]
    public void Listeners_that_change_the_list_or_fire_the_event_again_see_each_call_once()
    {
        var e = new UIEvent<int>();
        var heard = new List<string>();
        Action<int>? second = null;
        Action<int> first = v =>
        {
            heard.Add($"first {v}");
            e.RemoveListener(second!);
            e.AddListener(n => heard.Add($"late {n}"));
            if (v == 1)
                e.Invoke(2);
        };
        second = v => heard.Add($"second {v}");
        e.AddListener(first);
        e.AddListener(second);
        e.Invoke(1);
        // The inner call sees the list as the outer listener left it; the outer call keeps its own copy.
        Assert.Equal(["first 1", "first 2", "late 2", "second 1"], heard);
    }

    private void Click(float x, float y) => UIBuild.Click(Host, x, y);

    [Fact]
    public void Button_runs_wired_calls_by_name_then_listeners_and_reports_a_missing_method_once()
    {
        var canvas = UIBuild.Canvas();
        var button = UIBuild.Image("Play", canvas, 0, 0, 100, 40).gameObject.AddComponent<Button>();
        var manager = new GameObject("ApplicationManager");
        var menu = manager.AddComponent<Menu>();
        var other = manager.AddComponent<Other>();
        button.onClick.AddPersistentCall(manager, "PlayGame");                     // every component, as messages go
        button.onClick.AddPersistentCall(menu, "OnDefendButtonPress", PersistentArgument.Bool).boolArgument = true;
        button.onClick.AddPersistentCall(manager, "Missing");
        button.onClick.AddListener(() => menu.calls.Add("listener"));

        Click(10, 10);
        Click(10, 10);
        Assert.Equal(["PlayGame", "Defend True", "listener", "PlayGame", "Defend True", "listener"], menu.calls);
        Assert.Equal(2, other.plays);
        Assert.Equal(1, Log.Count("Button 'Play' onClick: no method 'Missing' on 'ApplicationManager'."));

        button.interactable = false;
        Click(10, 10);
        Assert.Equal(6, menu.calls.Count);
    }

    [Fact]
    public void Copies_keep_wired_calls_pointing_into_the_copy_and_drop_runtime_listeners()
    {
        var template = GameObject.CreatePrototype("Screen");
        template.AddComponent<Canvas>();
        var target = GameObject.CreatePrototype("Target");
        target.transform.SetParent(template.transform, false);
        target.AddComponent<Menu>();
        var buttonObject = GameObject.CreatePrototype("Button");
        buttonObject.transform.SetParent(template.transform, false);
        var rt = buttonObject.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        buttonObject.AddComponent<Image>();
        var button = buttonObject.AddComponent<Button>();
        button.onClick.AddPersistentCall(target, "PlayGame");
        int listened = 0;
        button.onClick.AddListener(() => listened++);

        var copy = EngineObject.Instantiate(template);
        Click(10, 10);
        Assert.Equal(["PlayGame"], copy.transform.Find("Target")!.GetComponent<Menu>()!.calls);
        Assert.Empty(target.GetComponent<Menu>()!.calls);
        Assert.Equal(0, listened);
    }

    [Fact]
    public void Slider_shows_its_value_in_the_fill_and_follows_the_pointer()
    {
        var canvas = UIBuild.Canvas();
        var sliderRect = UIBuild.Box("Slider", canvas, 100, 100, 200, 20);
        var slider = sliderRect.gameObject.AddComponent<Slider>();
        var area = UIBuild.Rect("Fill Area", sliderRect, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var fill = UIBuild.Rect("Fill", area, Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.gameObject.AddComponent<Image>();
        slider.fillRect = fill;
        var menu = new GameObject("Label").AddComponent<Menu>();
        slider.onValueChanged.AddPersistentCall(menu, "UpdateLabel");

        slider.value = 0.5f;           // written by code: shown and announced before drawing
        Host.Step();
        LayoutTests.AssertRect(new Rect(100, 100, 100, 20), fill.screenRect);
        Assert.Equal(["UpdateLabel 0.5"], menu.calls);

        slider.value = 7f;             // out of range is clamped
        Host.Step();
        Assert.Equal(1f, slider.value);

        // Press at a quarter, drag to three quarters.
        Scripted.Load(new InputScript().Mouse(0, 150, 110).Down(0, KeyCode.Mouse0).Mouse(1, 250, 110).Up(2, KeyCode.Mouse0));
        Host.StepFrames(3);
        Assert.Equal(0.75f, slider.value, 4);
        Assert.Equal(["UpdateLabel 0.5", "UpdateLabel 1", "UpdateLabel 0.25", "UpdateLabel 0.75"], menu.calls);
        LayoutTests.AssertRect(new Rect(100, 100, 150, 20), fill.screenRect);

        slider.SetValueWithoutNotify(0f);
        Host.Step();
        Assert.Equal(4, menu.calls.Count);
    }

    /// <summary>A knob that follows the pointer inside a radius, the way an on-screen stick does.</summary>
    private sealed class Stick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public RectTransform? handle;
        public float radius = 40f;
        public bool released;

        public void OnPointerDown(PointerEventData e) => Move(e);
        public void OnDrag(PointerEventData e) => Move(e);
        public void OnPointerUp(PointerEventData e) => released = true;

        private void Move(PointerEventData e)
        {
            var area = GetComponent<RectTransform>()!;
            if (RectTransformUtility.ScreenPointToWorldPointInRectangle(area, e.position, e.pressEventCamera, out var world))
                handle!.position = world;
            var p = handle!.anchoredPosition;
            if (p.Length() > radius)
                handle.anchoredPosition = Vector2.Normalize(p) * radius;
        }
    }

    [Fact]
    public void An_on_screen_stick_moves_its_knob_in_canvas_units_at_a_scaled_window()
    {
        Headless.ScreenSize = new Vector2(2560, 1440); // two pixels per canvas unit
        var canvas = UIBuild.Canvas();
        var area = UIBuild.Rect("Joystick", canvas, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(150, 150), new Vector2(200, 200));
        area.gameObject.AddComponent<Image>();
        var stick = area.gameObject.AddComponent<Stick>();
        var knob = UIBuild.Rect("Knob", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        knob.transform.SetParent(area.transform);
        stick.handle = knob;

        Scripted.Load(new InputScript().Touch(0, 3, 320, 300).Touch(1, 3, 500, 300).Release(2, 3));
        Host.Step();
        Assert.Equal(new Vector2(10, 0), knob.anchoredPosition);
        Assert.Null(Host.GetSystem<UISystem>().GetPointer(3)!.pressEventCamera);
        Host.Step();
        Assert.Equal(new Vector2(40, 0), knob.anchoredPosition);
        Host.Step();
        Assert.True(stick.released);
    }
}
