using Curbside.Engine.Input;

namespace Curbside.Engine.Tests.InputTests;

using Input = Curbside.Engine.Input.Input;

public sealed class BindingTests : HostTest
{
    private ScriptedInputSource Scripted => Headless.ScriptedInput;

    private InputSystem System => Host.GetSystem<InputSystem>();

    private InputBindings Define()
    {
        var b = System.Bindings;
        b.Define("Punch", BindingDevice.Keyboard, KeyCode.Z);
        b.Define("Kick", BindingDevice.Keyboard, KeyCode.X);
        b.Define("Move left", BindingDevice.Keyboard, KeyCode.LeftArrow);
        b.Define("Punch", BindingDevice.Gamepad, KeyCode.JoystickButton2);
        b.Define("Move left", BindingDevice.Gamepad, KeyCode.JoystickButton15);
        return b;
    }

    private bool Held(KeyCode pressed, KeyCode read)
    {
        Scripted.ReleaseAll();
        Scripted.Press(pressed);
        Host.Step();
        return Input.GetKey(read);
    }

    [Fact]
    public void A_rebound_key_answers_under_the_action_s_key_and_the_old_key_goes_quiet()
    {
        var b = Define();
        var punch = b.Find("Punch", BindingDevice.Keyboard)!;
        var result = b.Bind(punch, KeyCode.J);

        Assert.Equal(BindOutcome.Bound, result.outcome);
        Assert.True(Held(KeyCode.J, KeyCode.Z));
        Assert.False(Held(KeyCode.J, KeyCode.J));
        Assert.False(Held(KeyCode.Z, KeyCode.Z));
        Assert.True(Input.GetPhysicalKey(KeyCode.Z));
        // Keys no action is on read as they are.
        Assert.True(Held(KeyCode.Q, KeyCode.Q));
        Assert.Equal(KeyCode.J, b.KeyFor(KeyCode.Z));
    }

    [Fact]
    public void A_key_another_action_holds_swaps_and_a_reserved_or_foreign_key_is_refused()
    {
        var b = Define();
        var punch = b.Find("Punch", BindingDevice.Keyboard)!;
        var kick = b.Find("Kick", BindingDevice.Keyboard)!;

        var swap = b.Bind(punch, KeyCode.X);
        Assert.Equal(BindOutcome.Swapped, swap.outcome);
        Assert.Same(kick, swap.other);
        Assert.Equal((KeyCode.X, KeyCode.Z), (punch.key, kick.key));
        Assert.Contains("swapped with Kick", swap.message);
        Assert.True(Held(KeyCode.X, KeyCode.Z));
        Assert.True(Held(KeyCode.Z, KeyCode.X));

        foreach (var key in new[] { KeyCode.Escape, KeyCode.F11, KeyCode.JoystickButton0, KeyCode.Mouse0 })
        {
            var refused = b.Bind(punch, key);
            Assert.Equal(BindOutcome.Refused, refused.outcome);
            Assert.StartsWith("Refused", refused.message);
        }
        Assert.Equal(BindOutcome.Refused, b.Bind(b.Find("Punch", BindingDevice.Gamepad)!, KeyCode.J).outcome);
        Assert.Equal(KeyCode.X, punch.key);

        b.ResetToDefaults();
        Assert.True(b.AllDefault);
        Assert.True(Held(KeyCode.Z, KeyCode.Z));
    }

    [Fact]
    public void A_rebound_d_pad_direction_moves_the_d_pad_axis_it_stands_for()
    {
        var b = Define();
        Scripted.SetAxis(GamepadAxis.DpadX, -1f);
        Host.Step();
        Assert.Equal(-1f, Input.GetGamepadAxis(GamepadAxis.DpadX));

        b.Bind(b.Find("Move left", BindingDevice.Gamepad)!, KeyCode.JoystickButton4);
        Scripted.SetAxis(GamepadAxis.DpadX, 0f);
        Assert.True(Held(KeyCode.JoystickButton4, KeyCode.JoystickButton15));
        Assert.Equal(-1f, Input.GetGamepadAxis(GamepadAxis.DpadX));
    }

    [Fact]
    public void Keys_held_back_read_as_up_until_let_go()
    {
        Scripted.Press(KeyCode.Return);
        Host.Step();
        System.HoldBackHeldKeys();
        Host.StepFrames(3);
        Assert.False(Input.GetKey(KeyCode.Return));
        Assert.True(Input.GetPhysicalKey(KeyCode.Return));
        Scripted.Release(KeyCode.Return);
        Host.Step();
        Scripted.Press(KeyCode.Return);
        Host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Return));
    }

    [Fact]
    public void Stored_bindings_survive_a_new_host_and_bad_entries_fall_back_alone_with_a_log_line()
    {
        var b = Define();
        b.Bind(b.Find("Punch", BindingDevice.Keyboard)!, KeyCode.J);
        b.Bind(b.Find("Move left", BindingDevice.Keyboard)!, KeyCode.A);
        b.Save(Host.Preferences);
        Restart();
        b = Define();
        b.Load(Host.Preferences);
        Assert.Equal([KeyCode.J, KeyCode.X, KeyCode.A], b.All.Take(3).Select(x => x.key));

        Host.Preferences.Set("Binding.Keyboard.Punch", 9999);             // no such key
        Host.Preferences.Set("Binding.Keyboard.Kick", (int)KeyCode.A);    // Move left's key, stored later in the list
        Host.Preferences.Set("Binding.Gamepad.Punch", "button two");      // not a key code at all
        Host.Preferences.Set("Binding.Gamepad.Move left", (int)KeyCode.Q); // a keyboard key on the pad
        b.Load(Host.Preferences);

        Assert.Equal(KeyCode.Z, b.Find("Punch", BindingDevice.Keyboard)!.key);
        Assert.Equal(KeyCode.A, b.Find("Kick", BindingDevice.Keyboard)!.key);
        Assert.Equal(KeyCode.LeftArrow, b.Find("Move left", BindingDevice.Keyboard)!.key);
        Assert.Equal(KeyCode.JoystickButton2, b.Find("Punch", BindingDevice.Gamepad)!.key);
        Assert.Equal(KeyCode.JoystickButton15, b.Find("Move left", BindingDevice.Gamepad)!.key);
        Assert.Contains(Log.Entries, e => e.Text.Contains("'Binding.Keyboard.Punch' holds 9999"));
        Assert.Contains(Log.Entries, e => e.Text.Contains("Kick and Move left were both stored on A; Move left is back on its default LEFT"));
        Assert.Contains(Log.Entries, e => e.Text.Contains("'Binding.Gamepad.Punch' in the preferences is not a key code"));
        Assert.Contains(Log.Entries, e => e.Text.Contains("'Binding.Gamepad.Move left' holds 113"));
    }

    [Fact]
    public void Reading_through_bindings_allocates_nothing_per_frame()
    {
        var b = Define();
        b.Bind(b.Find("Punch", BindingDevice.Keyboard)!, KeyCode.J);
        b.Bind(b.Find("Move left", BindingDevice.Gamepad)!, KeyCode.JoystickButton4);
        Scripted.Press(KeyCode.J);
        Host.StepFrames(10);
        Assert.Equal(0, SteadyAllocation.Measure(() => Host.StepFrames(30)));
    }
}
