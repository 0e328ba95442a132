using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Input;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Player;

public sealed class InputContentTests : HostTest
{
    [Fact]
    public void The_input_template_plays_on_the_keys_and_the_pad_on_the_desktop()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        var template = Resources.Load<GameObject>("InputManager");
        Assert.NotNull(template);

        var input = EngineObject.Instantiate(template).GetComponent<InputManager>()!;
        var actions = new List<InputAction>();
        InputManager.onCombatInputEvent += actions.Add;
        Headless.ScriptedInput.Press(KeyCode.Z);
        Headless.ScriptedInput.Press(KeyCode.JoystickButton3);
        Headless.ScriptedInput.Press(KeyCode.LeftArrow);
        Host.Step();

        Assert.Equal((KeyCode.LeftArrow, KeyCode.JoystickButton0), (input.Left, input.JoypadJump));
        Assert.Equal([InputAction.PUNCH, InputAction.KICK], actions);
        Assert.Equal(new Vector2(-1f, 0f), input.dir);
        Assert.Empty(Log.Entries);
    }
}
