using Curbside.Engine.Input;

namespace Curbside.Engine.Tests.InputTests;

public sealed class InputScriptTests
{
    [Fact]
    public void Parses_every_command_and_keeps_frame_order()
    {
        var script = InputScript.Parse(
            """
            # a comment
            5 up z
            0 down RightArrow   # trailing comment
            2 axis LeftX -0.5
            3 mouse 640 360.5
            4 touch 2 10 20
            4 release 2
            1 tap 330
            """, out var errors);
        Assert.Empty(errors);
        Assert.Equal([0, 1, 2, 3, 4, 4, 5], script.Commands.Select(c => c.frame));
        Assert.Equal(KeyCode.RightArrow, script.Commands[0].key);
        Assert.Equal(KeyCode.JoystickButton0, script.Commands[1].key);
        Assert.Equal(-0.5f, script.Commands[2].value);
        Assert.Equal(new Vector2(640, 360.5f), script.Commands[3].position);
        Assert.Equal(InputCommandKind.Touch, script.Commands[4].kind);
        Assert.Equal(InputCommandKind.Release, script.Commands[5].kind);
        Assert.Equal(KeyCode.Z, script.Commands[6].key);
    }

    [Theory]
    [InlineData("x down Z", "not a frame number")]
    [InlineData("-1 down Z", "not a frame number")]
    [InlineData("3", "a command")]
    [InlineData("3 jump Z", "unknown command 'jump'")]
    [InlineData("3 down Banana", "unknown key 'Banana'")]
    [InlineData("3 down", "takes 1 value")]
    [InlineData("3 axis Thumb 0.5", "unknown gamepad axis 'Thumb'")]
    [InlineData("3 axis LeftX 1.5", "from -1 to 1")]
    [InlineData("3 mouse 1 y", "two numbers")]
    [InlineData("3 touch a 1 2", "not a finger id")]
    public void Bad_lines_are_reported_with_their_line_number(string bad, string message)
    {
        var script = InputScript.Parse("0 down Z\n\n" + bad + "\n9 up Z", out var errors);
        var error = Assert.Single(errors);
        Assert.Equal(3, error.line);
        Assert.Contains(message, error.message);
        Assert.Equal(2, script.Commands.Count);
    }

    [Fact]
    public void Overlay_adds_scripted_state_to_a_device_frame()
    {
        var source = new ScriptedInputSource();
        source.Load(new InputScript().Down(0, KeyCode.Z).Axis(0, GamepadAxis.LeftX, 0.5f).Touch(0, 7, 1, 2));
        var frame = new InputFrame();
        frame.SetKey(KeyCode.X, true);
        frame.gamepadAxes[(int)GamepadAxis.LeftY] = -1f;
        frame.touches.Add(new TouchPoint(1, new Vector2(5, 5)));
        frame.mousePosition = new Vector2(9, 9);
        source.Overlay(frame);
        Assert.True(frame.IsHeld(KeyCode.X));
        Assert.True(frame.IsHeld(KeyCode.Z));
        Assert.Equal(0.5f, frame.gamepadAxes[(int)GamepadAxis.LeftX]);
        Assert.Equal(-1f, frame.gamepadAxes[(int)GamepadAxis.LeftY]);
        Assert.Equal(2, frame.touches.Count);
        Assert.Equal(new Vector2(9, 9), frame.mousePosition);
        Assert.Equal(1, source.Frame);
        Assert.False(source.IsPlaying);
    }
}

public sealed class LongInputScriptTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_long_script_in_any_order_parses_and_loads_in_frame_order(bool reversed)
    {
        const int lines = 400_000;
        var text = new System.Text.StringBuilder(lines * 16);
        for (int i = 0; i < lines; i++)
            text.Append(reversed ? lines - 1 - i : i).Append(i % 2 == 0 ? " down Z\n" : " up Z\n");
        // Bounded to catch a return of the insertion per line (86 s for this script), not to time the parse.
        var script = await Task.Run(() =>
        {
            var parsed = InputScript.Parse(text.ToString(), out var errors);
            Assert.Empty(errors);
            var source = new ScriptedInputSource();
            source.Load(parsed);
            source.Load(parsed, 1);
            return parsed;
        }).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(lines, script.Commands.Count);
        for (int i = 1; i < script.Commands.Count; i++)
            Assert.True(script.Commands[i - 1].frame <= script.Commands[i].frame);
    }

    [Fact]
    public void Commands_of_one_frame_keep_their_order_across_scripts()
    {
        var first = InputScript.Parse("3 down Z\n1 down X\n3 up Z\n", out _);
        Assert.Equal([2, 1, 3], first.Commands.Select(c => c.line));
        var source = new ScriptedInputSource();
        source.Load(first, 0);
        source.Load(InputScript.Parse("2 down C\n", out _), 1);
        var frame = new InputFrame();
        for (int i = 0; i < 4; i++)
            source.Poll(frame);
        Assert.False(frame.IsHeld(KeyCode.Z));
        Assert.True(frame.IsHeld(KeyCode.X) && frame.IsHeld(KeyCode.C));
    }
}
