using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Player;

public sealed class UIJoystickTests : HostTest
{
    // The joystick's rectangle spans (100, 100)–(300, 300) on a canvas the size of the screen; its centre is (200, 200).
    private static readonly Vector2 Centre = new(200f, 200f);

    private ScriptedInputSource Scripted => Headless.ScriptedInput;

    private (UIJoystick Stick, RectTransform Knob) Joystick()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var area = new GameObject("Joystick");
        area.transform.SetParent(canvas.transform, false);
        var rect = area.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(100f, 100f);
        rect.sizeDelta = new Vector2(200f, 200f);
        area.AddComponent<Image>();

        // The knob starts elsewhere in the canvas and is moved under the joystick when it is enabled.
        var knobObject = new GameObject("Knob");
        knobObject.transform.SetParent(canvas.transform, false);
        var knob = knobObject.AddComponent<RectTransform>();
        knob.sizeDelta = new Vector2(60f, 60f);
        knobObject.AddComponent<Image>();

        area.SetActive(false);
        var stick = area.AddComponent<UIJoystick>();
        stick.handle = knob;
        area.SetActive(true);
        return (stick, knob);
    }

    private InputManager Manager()
    {
        var input = new GameObject("InputManager").AddComponent<InputManager>();
        input.UseKeyboardInput = input.UseJoypadInput = input.UseTouchScreenInput = false;
        return input;
    }

    private void Press(Vector2 at)
    {
        Scripted.MoveMouse(at);
        Scripted.Press(KeyCode.Mouse0);
        Host.Step();
    }

    private void DragTo(Vector2 at)
    {
        Scripted.MoveMouse(at);
        Host.Step();
    }

    [Fact]
    public void Enabling_adopts_the_knob_and_finds_the_scene_input()
    {
        var input = Manager();
        var (stick, knob) = Joystick();

        Assert.Same(stick.transform, knob.transform.parent);
        Assert.Same(stick.GetComponent<RectTransform>(), stick.joystickArea);
        Assert.Same(input, stick.inputManager);
        Assert.True(stick.returnToCenter);
        Host.Step();
        Assert.False(stick.returnToCenter); // already home: the glide ends on its first frame
    }

    [Fact]
    public void The_knob_follows_the_pointer_within_the_radius_and_gives_a_unit_direction()
    {
        var input = Manager();
        var (stick, knob) = Joystick();

        Press(Centre + new Vector2(20f, 0f));
        Assert.Equal(new Vector2(20f, 0f), knob.anchoredPosition);
        Assert.Equal(new Vector2(1f, 0f), input.dir);
        Assert.Equal(new Vector2(0.5f, 0f), stick.Coordinates);
        Assert.False(stick.returnToCenter);

        DragTo(Centre + new Vector2(80f, 80f));
        float d = 40f / MathF.Sqrt(2f);
        Assert.Equal(d, knob.anchoredPosition.X, 4);
        Assert.Equal(d, knob.anchoredPosition.Y, 4);
        Assert.Equal(1f, input.dir.Length(), 5);
        Assert.Equal(1f, stick.Coordinates.Length(), 5);

        DragTo(Centre + new Vector2(-40f, 0f));
        Assert.Equal(new Vector2(-1f, 0f), stick.Coordinates);
    }

    [Fact]
    public void A_press_at_the_centre_gives_no_direction()
    {
        var input = Manager();
        Joystick();
        input.dir = new Vector2(1f, 0f);

        Press(Centre);

        Assert.Equal(Vector2.Zero, input.dir);
    }

    [Fact]
    public void Released_the_knob_glides_home_while_the_direction_is_zero()
    {
        var input = Manager();
        var (stick, knob) = Joystick();
        Press(Centre + new Vector2(0f, 30f));
        Assert.Equal(new Vector2(0f, 1f), input.dir);

        Scripted.Release(KeyCode.Mouse0);
        float expected = 30f;
        for (int frame = 0; frame < 5; frame++)
        {
            Host.Step();
            expected -= expected * 8f * (1f / 60f);
            Assert.Equal(expected, knob.anchoredPosition.Y, 3);
            Assert.Equal(Vector2.Zero, input.dir);
        }
        Assert.True(stick.returnToCenter);

        Host.StepSeconds(30f);
        Assert.False(stick.returnToCenter);
    }

    [Fact]
    public void Without_an_input_manager_the_knob_still_moves_and_glides()
    {
        var (stick, knob) = Joystick();

        Press(Centre + new Vector2(90f, 0f));
        Assert.Equal(new Vector2(40f, 0f), knob.anchoredPosition);
        Scripted.Release(KeyCode.Mouse0);
        Host.StepFrames(3);

        Assert.InRange(knob.anchoredPosition.X, 0.1f, 39f);
        Assert.Null(stick.inputManager);
    }

    [Fact]
    public void A_joystick_without_a_knob_does_nothing()
    {
        var input = Manager();
        var area = new GameObject("Joystick");
        area.AddComponent<RectTransform>();
        var stick = area.AddComponent<UIJoystick>();
        var data = new PointerEventData(PointerEventData.MousePointerId);

        stick.OnPointerDown(data);
        stick.OnDrag(data);
        stick.OnPointerUp(data);
        Host.StepFrames(2);

        Assert.Equal(Vector2.Zero, stick.Coordinates);
        Assert.Equal(Vector2.Zero, input.dir);
        Assert.Empty(Log.Entries);
    }
}
