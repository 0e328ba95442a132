using Curbside.Engine;
using Curbside.Game.Audio;
using Curbside.Game.Level;
using Curbside.Game.Player;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Level;

public sealed class SpawnTests : HostTest
{
    private static GameObject Fighter(string name)
    {
        var t = GameObject.CreatePrototype(name);
        t.tag = "Player";
        t.transform.position = new Vector3(7, 7, 7);
        t.transform.rotation = MathUtil.Euler(0, 90, 0);
        return t;
    }

    private static GameObject SpawnPoint(GameObject? fallback)
    {
        var template = GameObject.CreatePrototype("PlayerSpawnPoint");
        template.transform.position = new Vector3(2, 0, -1);
        template.AddComponent<PlayerSpawnPoint>().defaultPlayerTemplate = fallback;
        return EngineObject.Instantiate(template);
    }

    [Theory]
    [InlineData(true, "Chosen")]
    [InlineData(false, "Default")]
    public void The_spawn_point_creates_the_chosen_fighter_over_the_default_where_it_stands(bool chosen, string expected)
    {
        if (chosen)
            SelectedFighter.playerTemplate = Fighter("Chosen");

        SpawnPoint(Fighter("Default"));

        var player = GameObject.FindWithTag("Player");
        Assert.NotNull(player);
        Assert.StartsWith(expected, player.name);
        Assert.Equal(new Vector3(2, 0, -1), player.transform.position);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 90, 0), player.transform.rotation) < 0.01f);
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
    }

    [Fact]
    public void A_spawn_point_without_a_template_says_so_and_spawns_nothing()
    {
        SpawnPoint(null);

        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.True(Log.Contains("Please assign a default player prefab in the  playerSpawnPoint"));
    }

    [Fact]
    public void The_chosen_fighter_is_forgotten_by_the_next_host()
    {
        SelectedFighter.playerTemplate = Fighter("Chosen");
        Restart();
        Assert.Null(SelectedFighter.playerTemplate);
    }
}

public sealed class LevelStartTests : HostTest
{
    private void CoreTemplates()
    {
        foreach (var (name, add) in new (string, Action<GameObject>)[]
        {
            ("AudioPlayer", go => go.AddComponent<AudioPlayer>()),
            ("InputManager", go => go.AddComponent<InputManager>()),
            ("UI", go => go.AddComponent<UIManager>()),
            ("GameCamera", go => go.AddComponent<CameraFollow>()),
        })
        {
            var t = GameObject.CreatePrototype(name);
            add(t);
            Host.Assets.Register(name, t);
        }
    }

    private static LevelInit Start(Action<LevelInit> configure)
    {
        var template = GameObject.CreatePrototype("LevelInit");
        configure(template.AddComponent<LevelInit>());
        return EngineObject.Instantiate(template).GetComponent<LevelInit>()!;
    }

    private static bool MusicPlaying => GameObject.Find("Music") is not null;

    [Fact]
    public void Missing_core_objects_are_made_from_their_templates_and_the_music_starts_a_second_later()
    {
        CoreTemplates();
        Start(l =>
        {
            l.createAudioPlayer = l.createInputManager = l.createUI = l.createGameCamera = true;
        });

        Assert.Single(EngineObject.FindObjectsOfType<AudioPlayer>());
        Assert.Single(EngineObject.FindObjectsOfType<InputManager>());
        Assert.Single(EngineObject.FindObjectsOfType<UIManager>());
        Assert.Single(EngineObject.FindObjectsOfType<CameraFollow>());
        Host.StepSeconds(0.9f);
        Assert.False(MusicPlaying);
        Host.StepSeconds(0.2f);
        Assert.True(MusicPlaying);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_an_audio_player_made_by_the_level_start_gets_the_music(bool alreadyThere, bool create)
    {
        CoreTemplates();
        if (alreadyThere)
            new GameObject("Placed audio").AddComponent<AudioPlayer>();

        Start(l =>
        {
            l.createAudioPlayer = create;
            l.playMusic = true;
        });
        Host.StepSeconds(1.5f);

        Assert.Equal(alreadyThere ? 1 : 0, EngineObject.FindObjectsOfType<AudioPlayer>().Length);
        Assert.False(MusicPlaying);
    }

    [Fact]
    public void The_settings_asset_sets_the_time_scale_and_a_start_screen_is_shown()
    {
        var settings = new GameSettings { timeScale = 0.5f, framerate = 30 };
        Host.Assets.Register(GameSettings.ResourceName, settings);
        var ui = new GameObject("UI");
        ui.SetActive(false);
        var screen = new GameObject("Intro");
        screen.transform.SetParent(ui.transform, false);
        ui.AddComponent<UIManager>().UIMenus = [new UI_Screen { UI_Name = "Intro", UI_Object = screen }];
        ui.SetActive(true);
        Assert.False(screen.activeSelf);

        Start(l => l.showMenuAtStart = "Intro");

        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(30, Application.targetFrameRate);
        Assert.True(screen.activeSelf);
    }

    [Fact]
    public void A_missing_core_template_is_reported_and_the_level_goes_on()
    {
        Start(l => l.createInputManager = true);

        Assert.Empty(EngineObject.FindObjectsOfType<InputManager>());
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("InputManager", StringComparison.Ordinal));
    }
}
