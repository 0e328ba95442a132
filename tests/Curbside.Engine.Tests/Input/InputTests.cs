using Curbside.Engine.Content;
using Curbside.Engine.Input;

namespace Curbside.Engine.Tests.InputTests;

using Input = Curbside.Engine.Input.Input;

public sealed class InputTests : HostTest
{
    private ScriptedInputSource Scripted => Headless.ScriptedInput;

    private sealed class KeyWatcher : Behaviour
    {
        public readonly List<(bool Down, bool Held, bool Up)> frames = new();

        protected internal override void Update() =>
            frames.Add((Input.GetKeyDown(KeyCode.Z), Input.GetKey(KeyCode.Z), Input.GetKeyUp(KeyCode.Z)));
    }

    [Fact]
    public void Scripted_press_is_down_for_one_frame_and_held_until_released()
    {
        var watcher = new GameObject("w").AddComponent<KeyWatcher>();
        Scripted.Load(InputScript.Parse("1 down Z\n4 up Z", out var errors));
        Assert.Empty(errors);
        Host.StepFrames(6);
        Assert.Equal(
            [(false, false, false), (true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false)],
            watcher.frames);
    }

    [Fact]
    public void Tap_and_mouse_buttons_go_through_the_same_edges()
    {
        Scripted.Tap(KeyCode.Space);
        Scripted.Press(KeyCode.Mouse0);
        Host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.anyKeyDown);
        Host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.True(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonDown(0));
        Scripted.Release(KeyCode.Mouse0);
        Host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.anyKey);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    public void Joypad_axes_respect_the_dead_zone_and_rescale_past_it(float stick, float expected)
    {
        Scripted.SetAxis(GamepadAxis.LeftX, stick);
        Host.Step();
        Assert.Equal(expected, Input.GetAxisRaw("Joypad Left-Right"), 4);
        Assert.Equal(expected, Input.GetAxis("Joypad Left-Right"), 4);
    }

    [Fact]
    public void Keys_give_plus_one_right_and_up_and_the_smoothed_axis_eases_in()
    {
        Scripted.Press(KeyCode.UpArrow);
        Scripted.Press(KeyCode.A);
        Host.Step();
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
        Assert.Equal(-1f, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(1f, Input.GetAxis("Joypad Up-Down"));
        float first = Input.GetAxis("Vertical");
        Assert.InRange(first, 0.01f, 0.2f); // 3 units a second over one 1/60 s frame
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        Scripted.Release(KeyCode.UpArrow);
        Host.Step();
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
        Assert.InRange(Input.GetAxis("Vertical"), 0.8f, 0.99f);
    }

    [Fact]
    public void Unknown_axis_reads_zero_and_logs_once()
    {
        Host.Step();
        Assert.Equal(0f, Input.GetAxis("Fire9"));
        Assert.Equal(0f, Input.GetAxisRaw("Fire9"));
        Host.Step();
        Assert.Equal(0f, Input.GetAxis("Fire9"));
        Assert.Equal(1, Log.Count("Input axis 'Fire9' is not set up (content/input.yaml); it reads 0."));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_gamepad_axis_that_does_not_exist_reads_zero(int axis)
    {
        var named = new InputAxis { name = "Bad", gamepad = { (GamepadAxis)axis, GamepadAxis.LeftX } };
        Host.GetSystem<InputSystem>().UseAxes([named]);
        Scripted.SetAxis(GamepadAxis.LeftX, 1f);
        Host.Step();
        Assert.Equal(0f, Input.GetGamepadAxis((GamepadAxis)axis));
        Assert.Equal(1f, Input.GetAxisRaw("Bad"));
    }

    [Fact]
    public void Touches_report_began_moved_stationary_and_ended()
    {
        var phases = new List<TouchPhase>();
        Scripted.Load(new InputScript().Touch(0, 3, 10, 10).Touch(1, 3, 20, 10).Release(3, 3));
        for (int i = 0; i < 5; i++)
        {
            Host.Step();
            phases.Add(Input.touchCount == 1 ? Input.GetTouch(0).phase : (TouchPhase)(-1));
        }
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended, (TouchPhase)(-1)], phases);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void The_first_finger_acts_as_mouse_button_zero_unless_switched_off()
    {
        Scripted.Touch(4, 30, 40);
        Host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(30, 40, 0), Input.mousePosition);
        Scripted.ReleaseTouch(4);
        Host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(new Vector3(30, 40, 0), Input.mousePosition);

        Input.simulateMouseWithTouches = false;
        Scripted.Touch(4, 30, 40);
        Host.Step();
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(1, Input.touchCount);
    }

    [Fact]
    public void Content_axes_replace_built_ins_by_name_and_bad_files_report_lines()
    {
        var report = new ContentReport();
        var settings = InputSettingsKind.Parse("input.yaml", "axes:\n  - name: Horizontal\n    positive: [K]\n    sensitivity: 0\n  - name: Fire1\n    positive: [Z]\n", report);
        Assert.False(report.HasProblems, report.ToString());
        Host.Assets.Register(InputSettings.AssetName, settings!);
        Host.NotifyContentLoaded();
        Scripted.Press(KeyCode.K);
        Scripted.Press(KeyCode.Z);
        Host.Step();
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        Assert.Equal(1f, Input.GetAxisRaw("Fire1"));
        Assert.NotNull(Host.GetSystem<InputSystem>().FindAxis("Joypad Left-Right"));

        var bad = new ContentReport();
        Assert.Null(InputSettingsKind.Parse("input.yaml", "axes:\n  - name: X\n    positive: [NoSuchKey]\n    deadZone: 2\n  - positive: [A]\n", bad));
        Assert.Equal([3, 4, 5], bad.Problems.Select(p => p.Line));
    }

    [Fact]
    public void Shipped_input_file_loads_cleanly()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "input.yaml");
        var report = new ContentReport();
        var settings = InputSettingsKind.Parse("input.yaml", File.ReadAllText(path), report);
        Assert.False(report.HasProblems, report.ToString());
        Assert.Contains(settings!.axes, a => a.name == "Joypad Left-Right");
        Assert.Contains(settings.axes, a => a.name == "Joypad Up-Down");
    }
}
