using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Input;
using Curbside.Game.App;
using Curbside.Game.Combat;
using Curbside.Game.Player;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Player;

/// <summary>The special's own key and button in the shipped street: pressed, rebound on the controls page, and named by the help strip.</summary>
public sealed class SpecialKeyTests : HostTest
{
    private readonly List<InputAction> combat = new();

    private ScriptedInputSource Keys => Headless.ScriptedInput;

    private static MenuOverlay Overlay => EngineObject.FindObjectOfType<MenuOverlay>()!;

    private static UnitState Fighter => GameObject.FindWithTag("Player")!.GetComponent<UnitState>()!;

    private void Tap(KeyCode key, int frames = 2)
    {
        Keys.Tap(key);
        Host.StepFrames(frames);
    }

    private void Choose(string label)
    {
        var list = Overlay.list;
        int index = list.items.ToList().FindIndex(i => i.label == label);
        Assert.True(index >= 0, $"no entry '{label}'");
        while (list.focused != index)
            Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
    }

    /// <summary>Whether a tap of <paramref name="key"/> raises the special, and then lets the move play out.</summary>
    private bool Special(KeyCode key)
    {
        combat.Clear();
        Tap(key, 3);
        bool raised = combat.Contains(InputAction.SPECIAL);
        Host.StepSeconds(1.5f);
        return raised;
    }

    [Fact]
    public void The_special_is_on_V_and_pad_button_5_and_moves_with_a_rebinding_of_either()
    {
        Assert.False(ContentLibrary.Load(Host).HasProblems);
        GameStartup.Apply();
        Host.LoadSceneNow("Game");
        Host.StepSeconds(1.5f);
        InputManager.onCombatInputEvent += combat.Add;

        combat.Clear();
        Tap(KeyCode.V, 1);
        Assert.Contains(InputAction.SPECIAL, combat);
        Assert.Equal(UnitStateKind.ATTACK, Fighter.currentState);
        Host.StepSeconds(1.5f);
        Assert.True(Special(KeyCode.JoystickButton5));

        Tap(KeyCode.Escape);
        Choose("Controls");
        Choose("Special");
        Tap(KeyCode.B);
        Assert.Equal("Special is now on B.", Overlay.message);
        // Right turns the row to the gamepad.
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.Return);
        Tap(KeyCode.JoystickButton4);
        Assert.StartsWith("Special is now on", Overlay.message);
        Tap(KeyCode.Escape);
        Tap(KeyCode.Escape);
        Host.Step();

        Assert.Equal([false, true, true, false], new[] { KeyCode.V, KeyCode.B, KeyCode.JoystickButton4, KeyCode.JoystickButton5 }.Select(Special));
        // The help strip names the key as bound (it may have slid away by now).
        var help = Resources.Load<GameObject>("UI")!.GetComponentInChildren<KeyHelpText>(includeInactive: true)!;
        Assert.Contains("B special", KeyHelpText.Format(help.format, Host.GetSystem<InputSystem>().Bindings, BindingDevice.Keyboard));
    }
}
