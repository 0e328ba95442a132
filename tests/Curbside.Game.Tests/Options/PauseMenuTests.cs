using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Content;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.App;
using Curbside.Game.Level;
using Curbside.Game.Player;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Options;

/// <summary>The pause, options and controls menus in the shipped street, worked from the keys as a player would.</summary>
public sealed class PauseMenuTests : HostTest
{
    private ScriptedInputSource Keys => Headless.ScriptedInput;

    private void Street(string scene = "Game")
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        GameStartup.Apply();
        Host.LoadSceneNow(scene);
        Host.StepSeconds(1.5f);
    }

    private void Tap(KeyCode key, int frames = 2)
    {
        Keys.Tap(key);
        Host.StepFrames(frames);
    }

    private static PauseMenu Pause => EngineObject.FindObjectOfType<PauseMenu>()!;

    private static MenuOverlay Overlay => EngineObject.FindObjectOfType<MenuOverlay>()!;

    private static GameObject Player => GameObject.FindWithTag("Player")!;

    /// <summary>Down to the entry called <paramref name="label"/> and Return on it.</summary>
    private void Choose(string label)
    {
        var list = Overlay.list;
        int index = list.items.ToList().FindIndex(i => i.label == label);
        Assert.True(index >= 0, $"no entry '{label}'");
        while (list.focused != index)
            Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.JoystickButton7)]
    public void A_pause_key_freezes_the_street_and_resume_lets_it_go_on(KeyCode key)
    {
        Street();
        Keys.Press(KeyCode.LeftArrow);
        Host.StepSeconds(0.5f);
        Tap(key);
        Assert.True(Pause.isOpen);
        Assert.True(Host.Clock.Paused);

        var units = GameObject.FindGameObjectsWithTag("Enemy").Append(Player).ToArray();
        var positions = units.Select(u => u.transform.position).ToArray();
        float time = Time.time;
        int invokes = Host.World.Invokes.Count;
        Host.StepRealSeconds(3f);
        Assert.Equal(positions, units.Select(u => u.transform.position));
        Assert.Equal(time, Time.time);
        Assert.Equal(invokes, Host.World.Invokes.Count);

        Keys.Release(KeyCode.LeftArrow);
        Choose("Resume");
        Assert.False(Pause.isOpen);
        Host.Step();
        Assert.False(Host.Clock.Paused);
        Keys.Press(KeyCode.RightArrow);
        Host.StepSeconds(0.5f);
        Assert.NotEqual(positions[^1], Player.transform.position);
    }

    [Fact]
    public void Only_a_fight_pauses_and_the_window_losing_the_focus_pauses_it()
    {
        Street("CharacterSelection");
        Tap(KeyCode.Escape);
        Assert.False(Host.Clock.Paused);

        Host.LoadSceneNow("TrainingYard");
        Host.StepSeconds(0.5f);
        Headless.IsFocused = false;
        Host.StepFrames(2);
        Assert.True(Pause.isOpen);
        Assert.True(Host.Clock.Paused);
        Headless.IsFocused = true;
        Host.StepFrames(5);
        Assert.True(Host.Clock.Paused, "coming back does not resume by itself");
        Tap(KeyCode.Escape);
        Host.Step();
        Assert.False(Host.Clock.Paused);
    }

    [Fact]
    public void Pausing_in_the_camera_s_slow_motion_resumes_it_and_a_span_that_ends_while_paused_ends_on_resume()
    {
        Street();
        var slow = Engine.Rendering.Camera.main!.GetComponent<CamSlowMotionDelay>()!;
        slow.StartSlowMotionDelay(1f);
        Host.Step();
        Tap(KeyCode.Escape);
        Host.StepRealSeconds(0.2f);
        Assert.Equal(0.2f, Time.timeScale);
        Tap(KeyCode.Escape);
        Host.StepFrames(2);
        Assert.Equal(0.2f, Time.timeScale);

        // Paused past the end of the span: it ends on the first frame back, at the settings' scale.
        Tap(KeyCode.Escape);
        Host.StepRealSeconds(2f);
        Assert.Equal(0.2f, Time.timeScale);
        Tap(KeyCode.Escape);
        Host.StepFrames(3);
        Assert.Equal(GameSettings.Load()!.timeScale, Time.timeScale);
    }

    [Fact]
    public void Restart_and_quit_leave_the_pause_behind()
    {
        Street();
        Tap(KeyCode.Escape);
        Choose("Restart street");
        Host.Step();
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.False(Host.Clock.Paused);
        Host.StepSeconds(0.5f);
        Tap(KeyCode.Escape);
        Choose("Quit to menu");
        Host.Step();
        Assert.Equal("Menu 3D", SceneManager.GetActiveScene().name);
        Assert.False(Host.Clock.Paused);
    }

    [Fact]
    public void Options_from_the_pause_change_the_mixer_at_once_and_are_stored()
    {
        Street();
        var music = (AudioMixerGroup)Host.Assets.Find(GameOptions.MusicGroup)!;
        float before = music.effectiveVolume;
        Tap(KeyCode.Escape);
        Choose("Options");
        Assert.IsType<OptionsPage>(Overlay.page);
        Assert.Equal("Difficulty", Overlay.list.items[0].label);
        Tap(KeyCode.RightArrow);
        Assert.Equal(DifficultyLevel.Hard, Difficulty.Current);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.LeftArrow);

        Assert.Equal(0.8f, music.userVolume, 4);
        Assert.Equal(before * 0.8f, music.effectiveVolume, 4);
        Assert.Equal(0.8f, PlayerPrefs.GetFloat(GameOptions.MusicVolume.key), 4);
        Assert.Contains("\"Options.MusicVolume\": 0.8", File.ReadAllText(PrefsPath));
        Assert.Equal(0.7f, GameSettings.Load()!.MusicVolume);

        Tap(KeyCode.Escape);
        Assert.Equal("PAUSED", Overlay.page!.title);
    }

    [Fact]
    public void A_key_captured_on_the_controls_page_drives_the_action_the_old_one_goes_quiet_and_the_help_strip_names_it()
    {
        Street();
        var combat = new List<InputAction>();
        InputManager.onCombatInputEvent += combat.Add;
        Tap(KeyCode.Escape);
        Choose("Controls");
        var page = Assert.IsType<ControlsPage>(Overlay.page);
        Choose("Punch");
        Assert.NotNull(page.capturing);
        Assert.Contains("Press a key for Punch", Overlay.message);
        Tap(KeyCode.J);
        Assert.Null(page.capturing);
        Assert.Equal("Punch is now on J.", Overlay.message);

        // A key another action holds swaps; a reserved one is refused, and the line says which.
        Tap(KeyCode.Return);
        Tap(KeyCode.X);
        Assert.Contains("swapped with Kick, now on J", Overlay.message);
        Tap(KeyCode.Return);
        Tap(KeyCode.F11);
        Assert.StartsWith("Refused: F11", Overlay.message);
        Tap(KeyCode.Return);
        Tap(KeyCode.J);
        Assert.Contains("swapped with Kick, now on X", Overlay.message);
        Assert.Equal(KeyCode.J, Host.GetSystem<InputSystem>().Bindings.Find("Punch", BindingDevice.Keyboard)!.key);

        Tap(KeyCode.Escape);
        Tap(KeyCode.Escape);
        Host.Step();
        Assert.False(Host.Clock.Paused);
        combat.Clear();
        Tap(KeyCode.Z, 3);
        Assert.DoesNotContain(InputAction.PUNCH, combat);
        Tap(KeyCode.J, 3);
        Assert.Contains(InputAction.PUNCH, combat);
        Assert.StartsWith("J punch   X kick", EngineObject.FindObjectOfType<KeyHelpText>()!.GetComponent<Text>()!.text);

        // Stored at once: the next run reads them back.
        Restart();
        Assert.False(ContentLibrary.Load(Host).HasProblems);
        Assert.Equal(KeyCode.J, Host.GetSystem<InputSystem>().Bindings.Find("Punch", BindingDevice.Keyboard)!.key);
    }

    [Fact]
    public void The_controls_page_turns_to_the_second_players_keys_which_rebind_swap_among_themselves_and_refuse_the_first_players()
    {
        PlayerRegistry.playerCount = 2;
        Street();
        Tap(KeyCode.Escape);
        Choose("Controls");
        var page = Assert.IsType<ControlsPage>(Overlay.page);
        Choose(ControlsPage.PlayerRow);
        Assert.Equal(2, page.player);
        Assert.Equal("[F]  PAD 2 X", Overlay.list.items.First(i => i.label == "Punch").value!());

        Choose("Punch");
        Assert.NotNull(page.capturingSecond);
        Tap(KeyCode.Z);
        Assert.StartsWith("Refused: Z is player 1's Punch", Overlay.message);
        Tap(KeyCode.Return);
        Tap(KeyCode.J);
        Assert.Equal("Player 2 Punch is now on J.", Overlay.message);
        Tap(KeyCode.Return);
        Tap(KeyCode.G);
        Assert.Contains("swapped with Kick, now on J", Overlay.message);
        Assert.Equal(KeyCode.G, SecondPlayerInput.Punch.key);
        Assert.Equal(KeyCode.J, SecondPlayerInput.Kick.key);
        // The first player's keys are as they were.
        Assert.Equal(KeyCode.Z, Host.GetSystem<InputSystem>().Bindings.Find("Punch", BindingDevice.Keyboard)!.key);

        Tap(KeyCode.Escape);
        Tap(KeyCode.Escape);
        Host.Step();
        var combat = new List<InputAction>();
        InputManager.onSecondCombatInputEvent += combat.Add;
        Tap(KeyCode.G, 3);
        Assert.Equal([InputAction.PUNCH], combat);
        Assert.StartsWith("P2  W/A/S/D move   G punch   J kick", SecondPlayerKeyHelp.Text());

        Restart();
        Assert.False(ContentLibrary.Load(Host).HasProblems);
        SecondPlayerInput.EnsureLoaded();
        Assert.Equal(KeyCode.G, SecondPlayerInput.Punch.key);
        Assert.Equal(KeyCode.J, SecondPlayerInput.Kick.key);
    }

    [Fact]
    public void A_paused_street_with_its_menu_open_allocates_nothing_per_frame()
    {
        Street();
        Tap(KeyCode.Escape);
        Choose("Options");
        Host.StepFrames(30);
        Assert.Equal(0, SteadyAllocation.Measure(() => Host.StepFrames(30)));
    }
}
