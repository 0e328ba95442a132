using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Input;
using Curbside.Engine.Platform;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.App;
using Curbside.Game.Level;
using Curbside.Game.Tests.App;
using Curbside.Game.Tests.Camera;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Shell;

/// <summary>The game's own splash, menu and selection scenes, played with keys and the mouse.</summary>
public sealed class ShellContentTests : GameSceneTest
{
    private int _levelLoads;
    private readonly RecordingAdvertising _ads = new();

    private void Load(string scene)
    {
        // The splash's advert manager fetches from a configuration of its own and shows on a recording platform.
        Advertising.platform = _ads;
        RemoteConfig.client = new MemoryRemoteConfig();
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Host.Scenes.Register("Test level", () => _levelLoads++);
        SceneManager.LoadScene(scene);
        Host.Step();
        Host.StepWhenDelivered();
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
    }

    private static GameObject Find(string path)
    {
        int slash = path.IndexOf('/');
        var root = GameObject.Find(slash < 0 ? path : path[..slash]) ?? throw new InvalidOperationException("no " + path);
        return slash < 0 ? root : root.transform.Find(path[(slash + 1)..])?.gameObject ?? throw new InvalidOperationException("no " + path);
    }

    private void Click(string path)
    {
        var centre = Find(path).GetComponent<RectTransform>()!.screenRect.center;
        var input = Headless.ScriptedInput;
        input.MoveMouse(centre);
        Host.Step();
        input.Press(KeyCode.Mouse0);
        Host.Step();
        input.Release(KeyCode.Mouse0);
        Host.Step();
    }

    private void Tap(KeyCode key)
    {
        Headless.ScriptedInput.Tap(key);
        Host.StepFrames(2);
    }

    [Fact]
    public void The_splash_brings_the_advert_manager_fills_its_bar_and_opens_the_menu_after_seven_seconds()
    {
        Load("Splash");
        Assert.NotNull(AdMAnagerRemote.instance);
        var fill = Find("Canvas/LoadingBar/Track/Fill").transform;
        Assert.InRange(fill.localScale.X, 0f, 0.02f);

        Host.StepSeconds(6.05f);
        Assert.Equal(1f, fill.localScale.X);
        Assert.Equal("Splash", SceneManager.GetActiveScene().name);
        Host.StepSeconds(1f);

        Assert.Equal("Menu 3D", SceneManager.GetActiveScene().name);
        Assert.NotNull(AdMAnagerRemote.instance);
        Assert.Equal(["ShowBanner Top SmartBanner"], _ads.Requests());
        // The manager reports its requests as errors; nothing else is one.
        Assert.Equal(["banner is showed now..."], AppTestExtensions.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_menu_entries_answer_the_keys_and_the_mouse()
    {
        Load("Menu 3D");
        var navigator = Find("Canvas/Entries").GetComponent<MenuNavigator>()!;
        Assert.Equal(["Play", "Continue", "Rate", "Options", "Replays", "Quit"], navigator.entries.Select(b => b.name));

        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Assert.Equal(2, navigator.focused);
        var opened = new List<Uri>();
        Host.UrlOpener = opened.Add;
        Tap(KeyCode.Return);
        Assert.Single(opened);

        // Options opens over the menu, which leaves the keys to it until it is closed.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
        Assert.Equal(1, MenuOverlay.openCount);
        Assert.IsType<OptionsPage>(EngineObject.FindObjectOfType<MenuOverlay>()!.page);
        Tap(KeyCode.DownArrow);
        Assert.Equal(3, navigator.focused);
        Tap(KeyCode.Escape);
        Host.Step();
        Assert.Equal(0, MenuOverlay.openCount);

        Click("Canvas/Entries/Play");
        Assert.Equal("CharacterSelection", SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_neon_panel_opens_from_its_button_and_its_sliders_tint_the_sign()
    {
        Load("Menu 3D");
        var panel = Find("Canvas/NeonPanel");
        var sign = Find("NeonSign").GetComponent<MeshRenderer>()!;
        Assert.False(panel.activeSelf);

        Click("Canvas/NeonButton");
        Assert.True(panel.activeSelf);

        var slider = Find("Canvas/NeonPanel/Green").GetComponent<Slider>()!;
        slider.SetValue(0.375f);
        Assert.Equal(0.375f, sign.color.g);
        Assert.Equal("38%", Find("Canvas/NeonPanel/GreenValue").GetComponent<Text>()!.text);

        var before = sign.color;
        Click("Canvas/NeonPanel/Shuffle");
        Assert.NotEqual(before, sign.color);
        Assert.Equal(1f, sign.color.a);

        Click("Canvas/NeonButton");
        Assert.False(panel.activeSelf);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_selection_starts_on_the_first_fighter_moves_with_the_arrows_and_a_kick_goes_to_the_level()
    {
        Load("CharacterSelection");
        var selection = FindObjectOfType<CharSelection>()!;
        selection.loadLevelOnExit = "Test level";
        Host.Step();
        Assert.Equal("Brawler", SelectedFighter.playerTemplate?.name);
        Assert.True(Find("Canvas/Fight").activeSelf);

        Tap(KeyCode.RightArrow);
        Tap(KeyCode.RightArrow);
        Assert.Equal("Striker", SelectedFighter.playerTemplate?.name);
        Tap(KeyCode.LeftArrow);
        Assert.Equal("Brawler", SelectedFighter.playerTemplate?.name);

        Click("Canvas/CharSelection/StrikerPortrait");
        Assert.Equal("Striker", SelectedFighter.playerTemplate?.name);

        Tap(KeyCode.X);
        Host.StepSeconds(0.6f);

        Assert.Equal(1, _levelLoads);
        // The interface, with its fader gone black, comes along into the level.
        var ui = FindObjectOfType<UIManager>()!;
        Assert.Equal(1f, ui.UI_fader!.img!.color.a);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_fight_button_confirms_with_a_click()
    {
        Load("CharacterSelection");
        FindObjectOfType<CharSelection>()!.loadLevelOnExit = "Test level";
        Host.Step();

        Click("Canvas/Fight");
        Host.StepSeconds(0.6f);

        Assert.Equal(1, _levelLoads);
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("Menu 3D")]
    [InlineData("CharacterSelection")]
    public void A_warm_frame_of_each_shell_scene_allocates_nothing(string scene)
    {
        Load(scene);
        // The menu's focus moving, the selection's choice moving, the bar tweening: all warmed up first.
        for (int round = 0; round < 2; round++)
        {
            Tap(KeyCode.DownArrow);
            Tap(KeyCode.RightArrow);
            Tap(KeyCode.LeftArrow);
            Host.StepFrames(30);
        }

        // Held keys: the selection's latches and the menu's key checks run every frame; the one move, its sound
        // and the fighter's move in answer are over before the count starts.
        Headless.ScriptedInput.Press(KeyCode.RightArrow);
        Headless.ScriptedInput.Press(KeyCode.DownArrow);
        Host.StepSeconds(1.2f);
        // The remote configuration fetch finishes on a worker; its one-off delivery is not part of a steady frame.
        Host.StepWhenDelivered();
        long held = SteadyAllocation.Measure(() => Host.StepFrames(30));
        Headless.ScriptedInput.Release(KeyCode.RightArrow);
        Headless.ScriptedInput.Release(KeyCode.DownArrow);
        Host.StepFrames(5);
        long released = SteadyAllocation.Measure(() => Host.StepFrames(30));
        Assert.Equal((0L, 0L), (held, released));
    }

    private static T? FindObjectOfType<T>()
        where T : class => EngineObject.FindObjectOfType<T>();
}
