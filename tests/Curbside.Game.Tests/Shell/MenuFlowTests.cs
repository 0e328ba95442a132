using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.App;
using Curbside.Game.Tests.Camera;

namespace Curbside.Game.Tests.Shell;

public sealed class MenuFlowTests : GameSceneTest
{
    private readonly Dictionary<string, int> _builds = new();

    /// <summary>A build list of empty scenes that count how often they are built.</summary>
    private void BuildList(params string[] names)
    {
        foreach (var name in names)
        {
            _builds[name] = 0;
            Host.Scenes.Register(name, () => _builds[name]++);
        }
        Host.Scenes.SetBuildList(names);
    }

    private static readonly string[] Scenes = ["Splash", "Menu 3D", "CharacterSelection", "Level 1", "Level 2", "Level 3", "Level 4", "Level 5"];

    private ApplicationManager Menu()
    {
        SceneManager.LoadScene("Menu 3D");
        Host.Step();
        var menu = Make("App").AddComponent<ApplicationManager>();
        Host.Step();
        return menu;
    }

    [Fact]
    public void The_splash_opens_the_menu_once_after_seven_seconds()
    {
        BuildList(Scenes);
        var splash = Make("Splash").AddComponent<splash>();

        Host.StepSeconds(6.9f);
        Assert.Equal(0, _builds["Menu 3D"]);
        Host.StepSeconds(0.2f);
        Assert.Equal(1, _builds["Menu 3D"]);
        Assert.Equal("Menu 3D", SceneManager.GetActiveScene().name);
        Assert.False(splash.Exists());
    }

    [Fact]
    public void Opening_the_menu_early_cancels_the_scheduled_opening()
    {
        BuildList(Scenes);
        var keep = Make("Splash");
        EngineObject.DontDestroyOnLoad(keep);
        var splash = keep.AddComponent<splash>();
        Host.StepSeconds(1f);

        splash.openScene();
        Host.StepSeconds(8f);

        Assert.Equal(1, _builds["Menu 3D"]);
    }

    [Theory]
    [InlineData(null, "CharacterSelection")]
    [InlineData(1, "Level 1")]
    [InlineData(4, "Level 4")]
    public void Continue_loads_the_scene_two_places_after_the_last_completed_level(int? lastLevel, string expected)
    {
        BuildList(Scenes);
        if (lastLevel is { } stored)
            PlayerPrefs.SetInt("LastLevel", stored);
        var adverts = ShellAdverts.Install();
        var menu = Menu();

        menu.Continue();
        Host.Step();

        Assert.Equal(expected, SceneManager.GetActiveScene().name);
        Assert.Equal(["ShowBanner Top SmartBanner", "ShowInterstitial"], adverts.Requests());
    }

    [Fact]
    public void Continue_past_the_end_of_the_build_list_starts_over_from_the_selection()
    {
        BuildList(Scenes);
        PlayerPrefs.SetInt("LastLevel", 40);
        var menu = Menu();

        menu.Continue();
        Host.Step();

        Assert.Equal("CharacterSelection", SceneManager.GetActiveScene().name);
        Assert.True(Log.Contains("no scene at build index 42 to continue in; opening CharacterSelection"));
    }

    [Fact]
    public void Play_opens_the_selection_and_asks_for_an_interstitial_while_the_menu_is_still_up()
    {
        BuildList(Scenes);
        var adverts = ShellAdverts.Install();
        var menu = Menu();
        Menu();

        menu.PlayGame();
        Assert.Equal("Menu 3D", SceneManager.GetActiveScene().name);
        // Each time the menu is made it brings the banner back.
        Assert.Equal(["ShowBanner Top SmartBanner", "ShowBanner Top SmartBanner", "ShowInterstitial"], adverts.Requests());
        Host.Step();

        Assert.Equal("CharacterSelection", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Without_an_advert_manager_the_scene_changes_all_the_same()
    {
        BuildList(Scenes);
        var adverts = ShellAdverts.Install();
        EngineObject.Destroy(AdMAnagerRemote.instance!.gameObject);
        Host.Step();
        var menu = Menu();

        menu.PlayGame();
        Host.Step();

        Assert.Equal("CharacterSelection", SceneManager.GetActiveScene().name);
        Assert.Empty(adverts.Requests());
    }

    [Fact]
    public void Rate_opens_the_store_page_of_this_application_and_quit_ends_it()
    {
        BuildList(Scenes);
        var opened = new List<Uri>();
        Host.UrlOpener = opened.Add;
        var menu = Menu();

        menu.RateUs();
        Assert.Equal([new Uri(menu.storeDetailsUrl + Application.identifier)], opened);
        Assert.Equal("https", opened[0].Scheme);

        Assert.False(Host.QuitRequested);
        menu.Quit();
        Assert.True(Host.QuitRequested);
    }

    /// <summary>A key pressed for one frame and let go for the next.</summary>
    private void Tap(KeyCode key)
    {
        Headless.ScriptedInput.Tap(key);
        Host.StepFrames(2);
    }

    [Fact]
    public void The_keyboard_moves_the_focus_round_the_entries_and_Return_presses_the_focused_one()
    {
        var pressed = new List<string>();
        var root = Make("Entries");
        var navigator = root.AddComponent<MenuNavigator>();
        var entries = new Button[3];
        for (int i = 0; i < entries.Length; i++)
        {
            var go = Make("Entry " + i, parent: root.transform);
            go.AddComponent<Image>();
            entries[i] = go.AddComponent<Button>();
            go.AddComponent<MenuEntry>();
            string label = go.name;
            entries[i].onClick.AddListener(() => pressed.Add(label));
        }
        navigator.entries = entries;
        entries[1].gameObject.SetActive(false);
        Host.Step();
        Assert.Equal(navigator.focusColor, entries[0].GetComponent<Image>()!.color);

        Tap(KeyCode.DownArrow);
        Assert.Equal(2, navigator.focused);
        Tap(KeyCode.DownArrow);
        Assert.Equal(0, navigator.focused);
        Tap(KeyCode.UpArrow);
        Tap(KeyCode.Return);

        Assert.Equal(["Entry 2"], pressed);
        Assert.Equal(navigator.normalColor, entries[0].GetComponent<Image>()!.color);

        // The pointer passing over an entry takes the focus with it.
        entries[0].GetComponent<MenuEntry>()!.OnPointerEnter(new PointerEventData(PointerEventData.MousePointerId));
        Assert.Equal(0, navigator.focused);
        Assert.Equal(navigator.focusColor, entries[0].GetComponent<Image>()!.color);
    }
}
