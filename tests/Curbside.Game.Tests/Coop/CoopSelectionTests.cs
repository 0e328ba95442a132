using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Game.Combat;
using Curbside.Game.Level;
using Curbside.Game.Player;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Coop;

/// <summary>The shipped character selection with a second player joining, choosing and starting, or nobody joining.</summary>
public sealed class CoopSelectionTests : ScenePlayTest
{
    private SecondPlayerJoin Open(string script)
    {
        var parsed = InputScript.Parse(script, out var errors);
        PlayScene("CharacterSelection", parsed, errors);
        Host.Step();
        return EngineObject.FindObjectOfType<SecondPlayerJoin>()!;
    }

    private static CharSelection Selection => EngineObject.FindObjectOfType<CharSelection>()!;

    private static int FirstChoice() => Selection.Portraits.ToList().FindIndex(p => p.Selected);

    private static string TemplateName(GameObject? template) => template?.name ?? "";

    [Fact]
    public void With_nobody_joining_the_left_keys_move_the_one_players_choice_and_the_run_has_one_player()
    {
        var join = Open("""
            10 tap D
            30 tap Z
            """);
        Host.StepFrames(20);
        Assert.Equal(1, FirstChoice());
        Assert.False(join.Joined);
        Assert.All(join.firstTags.Concat(join.secondTags), t => Assert.False(t!.activeSelf));
        Assert.Contains("PRESS F", join.status!.text, StringComparison.Ordinal);

        Host.StepSeconds(1.5f);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Equal(1, PlayerRegistry.playerCount);
        Assert.Single(GameObject.FindGameObjectsWithTag(UnitTags.Player));
    }

    [Fact]
    public void F_joins_the_second_player_on_the_other_fighter_its_own_keys_move_only_its_choice_and_it_starts_the_fight()
    {
        var join = Open("""
            10 tap F
            30 tap RightArrow
            50 tap LeftArrow
            70 tap A
            """);
        Host.StepFrames(15);
        Assert.True(join.Joined);
        Assert.Equal(2, PlayerRegistry.playerCount);
        Assert.Equal(SecondPlayerDevice.Keys, PlayerRegistry.secondDevice);
        // The joining press starts nothing; the second player stands on the fighter the first has not taken.
        Assert.Equal("CharacterSelection", SceneManager.GetActiveScene().name);
        Assert.Equal(0, FirstChoice());
        Assert.Equal(1, join.Choice);
        Assert.True(join.firstTags[0]!.activeSelf);
        Assert.True(join.secondTags[1]!.activeSelf);
        Assert.False(join.secondTags[0]!.activeSelf);

        // The arrows are the first player's alone, A the second's alone.
        Host.StepFrames(20);
        Assert.Equal(1, FirstChoice());
        Assert.Equal(1, join.Choice);
        Host.StepFrames(40);
        Assert.Equal(0, FirstChoice());
        Assert.Equal(0, join.Choice);
        Assert.True(join.SameFighter);
        Assert.Contains("BLUE", join.status!.text, StringComparison.Ordinal);
        Assert.Equal("Brawler", TemplateName(SelectedFighter.secondPlayerTemplate));

        // The second player's attack starts the fight: two Brawlers, the second in blue and on the second slot.
        Headless.ScriptedInput.Load(InputScript.Parse("1 tap G", out _));
        Host.StepSeconds(1.5f);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        var players = GameObject.FindGameObjectsWithTag(UnitTags.Player);
        Assert.Equal(2, players.Length);
        Assert.Equal(["Brawler", "Brawler 2"], players.OrderBy(p => PlayerSlot.Of(p)).Select(p => p.name));
    }

    [Fact]
    public void A_second_pad_joins_and_leaves_on_its_own_buttons_and_pad_1_or_a_key_player_1_holds_is_refused()
    {
        var join = Open("""
            10 tap JoystickButton6
            """);
        Host.StepFrames(12);
        Assert.False(join.Joined);
        Assert.Equal(SecondPlayerJoin.SamePadRefused, Notice.current);

        // The first player put its punch on F: F is then the first player's key, not the second's way in.
        var punch = InputSystem.Current!.Bindings.Find("Punch", BindingDevice.Keyboard)!;
        InputSystem.Current.Bindings.Bind(punch, KeyCode.F);
        Headless.ScriptedInput.Load(InputScript.Parse("1 tap F", out _));
        Host.StepFrames(3);
        Assert.False(join.Joined);
        Assert.Equal("F is player 1's Punch. Player 2 needs its own key", Notice.current);
        Assert.Equal("CharacterSelection", SceneManager.GetActiveScene().name);

        Headless.ScriptedInput.Load(InputScript.Parse("""
            1 tap Joystick2Button0
            10 axis SecondLeftX -1
            12 axis SecondLeftX 0
            20 tap Joystick2Button1
            """, out _));
        Host.StepFrames(5);
        Assert.True(join.Joined);
        Assert.Equal(SecondPlayerDevice.Pad, PlayerRegistry.secondDevice);
        Assert.Equal(1, join.Choice);
        Host.StepFrames(10);
        Assert.Equal(0, join.Choice);
        Host.StepFrames(10);
        Assert.False(join.Joined);
        Assert.Equal(1, PlayerRegistry.playerCount);
        Assert.Null(SelectedFighter.secondPlayerTemplate);
        Assert.False(InputManager.secondPlayerActive);
        Assert.Equal("CharacterSelection", SceneManager.GetActiveScene().name);
    }
}
