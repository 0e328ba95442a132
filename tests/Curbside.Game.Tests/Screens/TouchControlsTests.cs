using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Player;
using Curbside.Game.Tests.Camera;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Screens;

public sealed class TouchControlsTests : GameSceneTest
{
    private readonly List<InputAction> _raised = new();

    private UIManager LoadUI()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        var ui = EngineObject.Instantiate(Resources.Load<GameObject>("UI")!).GetComponent<UIManager>()!;
        InputManager.onCombatInputEvent += _raised.Add;
        Host.Step();
        return ui;
    }

    private Vector2 CentreOf(UIManager ui, string path)
    {
        var r = ui.transform.Find(path)!.gameObject.GetComponent<RectTransform>()!.screenRect;
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }

    private void Press(Vector2 at)
    {
        Headless.ScriptedInput.MoveMouse(at);
        Headless.ScriptedInput.Press(KeyCode.Mouse0);
        Host.Step();
    }

    private void Release()
    {
        Headless.ScriptedInput.Release(KeyCode.Mouse0);
        Host.Step();
    }

    [Theory]
    [InlineData("PunchButton", InputAction.PUNCH)]
    [InlineData("KickButton", InputAction.KICK)]
    [InlineData("JumpButton", InputAction.JUMP)]
    [InlineData("SpecialButton", InputAction.SPECIAL)]
    public void Each_action_button_raises_its_action_on_press_and_none_on_release(string button, InputAction action)
    {
        var ui = LoadUI();
        ui.ShowMenu("TouchScreenControls", false);
        Host.StepSeconds(1.5f);

        Press(CentreOf(ui, "TouchScreenControls/Buttons/" + button));
        Host.StepFrames(5);
        Release();

        Assert.Equal([action, InputAction.NONE], _raised);
        Assert.False(InputManager.defendKeyDown);
    }

    [Fact]
    public void The_defend_button_holds_the_defend_flag_exactly_while_pressed()
    {
        var ui = LoadUI();
        ui.ShowMenu("TouchScreenControls", false);
        Host.StepSeconds(1.5f);

        Press(CentreOf(ui, "TouchScreenControls/Buttons/DefendButton"));
        Assert.Equal([InputAction.DEFEND], _raised);
        for (int i = 0; i < 10; i++)
        {
            // Even when something else clears it, the held button puts it back every frame.
            InputManager.defendKeyDown = false;
            Host.Step();
            Assert.True(InputManager.defendKeyDown);
        }

        Release();
        Assert.Equal([InputAction.DEFEND, InputAction.NONE], _raised);
        Host.Step();
        Assert.False(InputManager.defendKeyDown);

        // Hidden while held, it lets go rather than defend for good.
        Press(CentreOf(ui, "TouchScreenControls/Buttons/DefendButton"));
        Assert.True(InputManager.defendKeyDown);
        ui.CloseMenu("TouchScreenControls");
        Assert.False(InputManager.defendKeyDown);
    }

    [Fact]
    public void On_a_touch_device_the_input_manager_shows_the_controls_the_stick_steers_and_the_help_goes()
    {
        var profile = Application.inputProfile;
        Application.inputProfile = InputProfile.Touch;
        try
        {
            var ui = LoadUI();
            var input = EngineObject.Instantiate(Resources.Load<GameObject>("InputManager")!).GetComponent<InputManager>()!;
            ui.ShowMenu("HUD", false);
            Host.StepSeconds(1.5f);

            Assert.True(ui.transform.Find("TouchScreenControls")!.gameObject.activeSelf);
            Assert.Null(ui.transform.Find("HUD/HelpText"));

            var centre = CentreOf(ui, "TouchScreenControls/Joystick");
            Headless.ScriptedInput.Load(new InputScript().Touch(0, 1, centre.X + 60f, centre.Y + 2f).Touch(1, 1, centre.X + 62f, centre.Y + 1f));
            Host.StepFrames(2);
            Assert.True(input.dir.X > 0.99f, $"stick gave {input.dir}");

            Headless.ScriptedInput.Load(new InputScript().Release(0, 1));
            Host.StepFrames(3);
            Assert.Equal(Vector2.Zero, input.dir);
        }
        finally
        {
            Application.inputProfile = profile;
        }
    }
}
