using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Game.Player;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Player;

public sealed class InputManagerTests : HostTest
{
    private readonly List<string> _events = new();

    public InputManagerTests()
    {
        InputManager.onInputEvent += d => _events.Add(FormattableString.Invariant($"dir({d.X:0.###},{d.Y:0.###})"));
        InputManager.onCombatInputEvent += a => _events.Add(a.ToString());
    }

    private InputManager Manager(bool keyboard, bool joypad)
    {
        var input = new GameObject("InputManager").AddComponent<InputManager>();
        input.UseKeyboardInput = keyboard;
        input.UseJoypadInput = joypad;
        input.UseTouchScreenInput = false;
        return input;
    }

    private List<string> Frame()
    {
        _events.Clear();
        Host.Step();
        return new List<string>(_events);
    }

    [Theory]
    [InlineData(new[] { KeyCode.LeftArrow, KeyCode.RightArrow }, "dir(1,0)", "dir(1,0)")]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.DownArrow }, "dir(0,-1)", "dir(0,-1)")]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.RightArrow }, "dir(1,1)", "dir(0.707,0.707)")]
    [InlineData(new KeyCode[0], "dir(0,0)", "dir(0,0)")]
    public void Keys_give_the_raw_direction_then_the_normalised_one(KeyCode[] held, string first, string last)
    {
        var input = Manager(keyboard: true, joypad: false);
        foreach (var key in held)
            Headless.ScriptedInput.Press(key);

        Assert.Equal([first, last], Frame());
        Assert.Equal(first, FormattableString.Invariant($"dir({input.dir.X:0.###},{input.dir.Y:0.###})"));
    }

    [Fact]
    public void Combat_keys_are_raised_punch_kick_jump_on_the_frame_they_go_down()
    {
        Manager(keyboard: true, joypad: false);
        Headless.ScriptedInput.Press(KeyCode.Space);
        Headless.ScriptedInput.Press(KeyCode.X);
        Headless.ScriptedInput.Press(KeyCode.Z);

        Assert.Equal(["dir(0,0)", "PUNCH", "KICK", "JUMP", "dir(0,0)"], Frame());
        Assert.Equal(["dir(0,0)", "dir(0,0)"], Frame());
    }

    [Fact]
    public void A_held_gamepad_jump_is_raised_every_frame_a_held_space_once()
    {
        Manager(keyboard: true, joypad: true);
        Headless.ScriptedInput.Press(KeyCode.Space);
        Headless.ScriptedInput.Press(KeyCode.JoystickButton0);

        int jumps = 0;
        for (int i = 0; i < 10; i++)
            jumps += Frame().Count(e => e == "JUMP");

        Assert.Equal(11, jumps);
    }

    [Fact]
    public void With_both_sources_the_keyboard_raises_first_and_the_stick_sets_the_direction()
    {
        var input = Manager(keyboard: true, joypad: true);
        input.Left = KeyCode.J; // the stick's axes read the arrows as well
        Headless.ScriptedInput.Press(KeyCode.Z);
        Headless.ScriptedInput.Press(KeyCode.JoystickButton2);
        Headless.ScriptedInput.Press(KeyCode.J);
        Headless.ScriptedInput.SetAxis(GamepadAxis.LeftY, 1f);

        Assert.Equal(["dir(-1,0)", "PUNCH", "dir(0,1)", "PUNCH", "dir(0,1)"], Frame());
        Assert.Equal(new Vector2(0f, 1f), input.dir);
    }

    [Fact]
    public void With_both_sources_a_centred_stick_leaves_the_keys_direction_and_defence()
    {
        var input = Manager(keyboard: true, joypad: true);
        input.Right = KeyCode.L; // keys the stick's axes do not read
        Headless.ScriptedInput.Press(KeyCode.L);
        Headless.ScriptedInput.Press(KeyCode.C);

        Assert.Equal(["dir(1,0)", "dir(0,0)", "dir(1,0)"], Frame());
        Assert.True(InputManager.defendKeyDown);

        Headless.ScriptedInput.Release(KeyCode.C);
        Headless.ScriptedInput.Press(KeyCode.JoystickButton1);
        Frame();
        Assert.True(InputManager.defendKeyDown);
    }

    [Fact]
    public void A_key_code_the_platform_does_not_know_is_never_held()
    {
        var input = Manager(keyboard: true, joypad: true);
        input.Right = (KeyCode)9999;
        input.JoypadJump = (KeyCode)(-3);
        Headless.ScriptedInput.Press(KeyCode.Space);

        Assert.Equal(["dir(0,0)", "JUMP", "dir(0,0)", "dir(0,0)"], Frame());
    }

    [Fact]
    public void The_defend_flag_follows_the_held_key_and_stays_when_the_source_is_switched_off()
    {
        var input = Manager(keyboard: true, joypad: false);
        Headless.ScriptedInput.Press(KeyCode.C);
        Frame();
        Assert.True(input.isDefendKeyDown());

        input.UseKeyboardInput = false;
        Headless.ScriptedInput.Release(KeyCode.C);
        Frame();
        Assert.True(InputManager.defendKeyDown);

        InputManager.OnDefendButtonPress(false);
        Assert.False(input.isDefendKeyDown());
    }

    [Fact]
    public void The_desktop_reads_keys_and_pad_and_leaves_the_touch_controls_off()
    {
        Application.inputProfile = InputProfile.Desktop;
        var go = GameObject.CreatePrototype("InputManager");
        var template = go.AddComponent<InputManager>();
        template.UseKeyboardInput = false;
        template.UseTouchScreenInput = true;

        var input = EngineObject.Instantiate(go).GetComponent<InputManager>()!;

        Assert.True(input.UseKeyboardInput);
        Assert.True(input.UseJoypadInput);
        Assert.False(input.UseTouchScreenInput);
    }

    [Fact]
    public void A_touch_device_shows_the_touch_controls_and_ignores_the_keys()
    {
        Application.inputProfile = InputProfile.Touch;
        try
        {
            var go = GameObject.CreatePrototype("InputManager");
            var template = go.AddComponent<InputManager>();
            template.UseKeyboardInput = true;
            template.UseJoypadInput = false;

            var input = EngineObject.Instantiate(go).GetComponent<InputManager>()!;
            Headless.ScriptedInput.Press(KeyCode.Z);

            Assert.Equal((false, false, true), (input.UseKeyboardInput, input.UseJoypadInput, input.UseTouchScreenInput));
            Assert.Equal(["dir(0,0)"], Frame());
        }
        finally
        {
            Application.inputProfile = InputProfile.Desktop;
        }
    }

    private static GameObject Screens(out UIManager ui)
    {
        var controls = new GameObject("TouchScreenControls");
        ui = new GameObject("UI").AddComponent<UIManager>();
        ui.UIMenus = [new UI_Screen { UI_Name = "TouchScreenControls", UI_Object = controls }];
        ui.DisableAllScreens();
        return controls;
    }

    [Fact]
    public void The_touch_controls_are_shown_once_and_closed_once_per_change()
    {
        var controls = Screens(out var ui);
        var input = Manager(keyboard: false, joypad: false);
        Assert.Same(ui, input._UIManager);

        input.EnableDisableTouchScrn(true);
        Assert.True(controls.activeSelf);
        controls.SetActive(false);
        input.EnableDisableTouchScrn(true);
        Assert.False(controls.activeSelf); // not forced again

        input.EnableDisableTouchScrn(false);
        Assert.False(input.touchControlsShown);
        controls.SetActive(true);
        input.EnableDisableTouchScrn(false);
        Assert.True(controls.activeSelf); // closed once only
    }

    [Fact]
    public void On_a_touch_device_the_controls_show_from_the_first_frame()
    {
        Application.inputProfile = InputProfile.Touch;
        try
        {
            // Made in the level start's order: the input manager, then the interface.
            var input = new GameObject("InputManager").AddComponent<InputManager>();
            var controls = Screens(out _);
            Host.Step();

            Assert.True(controls.activeSelf);
            Assert.True(input.touchControlsShown);
        }
        finally
        {
            Application.inputProfile = InputProfile.Desktop;
        }
    }

    [Fact]
    public void A_screen_manager_without_the_touch_screen_logs_it_and_the_direction_still_comes()
    {
        new GameObject("UI").AddComponent<UIManager>();
        var input = Manager(keyboard: false, joypad: false);
        input.UseTouchScreenInput = true;

        Assert.Equal(["dir(0,0)"], Frame());
        Assert.Equal(["dir(0,0)"], Frame());
        Assert.Equal(1, Log.Count("no menu found with name: TouchScreenControls"));
    }

    [Fact]
    public void Listeners_and_the_defend_flag_reset_with_the_host()
    {
        InputManager.defendKeyDown = true;
        Restart();
        InputManager.CombatInputEvent(InputAction.PUNCH);

        Assert.False(InputManager.defendKeyDown);
        Assert.Empty(_events);
    }
}
