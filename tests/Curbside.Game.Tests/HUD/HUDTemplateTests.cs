using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Combat;
using Curbside.Game.Player;
using Curbside.Game.Tests.Camera;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.HUD;

/// <summary>
/// The health display and the game-over screen on the shipped "UI" template, wired at the template's own
/// objects: where the template already carries a component it is used as it is, otherwise it is added here
/// exactly as the template is to hold it.
/// </summary>
public sealed class HUDTemplateTests : GameSceneTest
{
    private const string EnemySlider = "HUD/EnemyHealthBar";
    private const string EnemyName = "HUD/EnemyHealthBar/EnemyName";
    private const string PlayerPanel = "HUD/PlayerPanel";
    private const string PlayerSlider = "HUD/PlayerPanel/PlayerHealthBar";
    private const string PlayerFill = "HUD/PlayerPanel/PlayerHealthBar/Inner/Fill";
    private const string Portrait = "HUD/PlayerPanel/PortraitFrame/Portrait";
    private const string Title = "GameOver/Card/Title";

    private UIManager _ui = null!;
    private int _loads;

    private T At<T>(string path) where T : class
    {
        var t = _ui.transform.Find(path);
        Assert.True(t is not null, $"the UI template has no object at {path}");
        var c = t!.gameObject.GetComponent<T>();
        Assert.True(c is not null, $"{path} carries no {typeof(T).Name}");
        return c!;
    }

    private T Wired<T>(string path) where T : Component, new()
    {
        var t = _ui.transform.Find(path);
        Assert.NotNull(t);
        return t!.gameObject.GetComponent<T>() ?? t.gameObject.AddComponent<T>();
    }

    private void LoadUI()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Host.Scenes.Register("Street", () => _loads++);
        SceneManager.LoadScene("Street");
        Host.Step();
        _ui = EngineObject.Instantiate(Resources.Load<GameObject>("UI")!).GetComponent<UIManager>()!;
        Wire();
        Host.Step();
    }

    /// <summary>The HUD and game-over components at the template's objects, as the template is to carry them.</summary>
    private void Wire()
    {
        var hud = _ui.transform.Find("HUD")!.gameObject;
        var enemyBar = hud.GetComponent<HealthBar>() ?? hud.AddComponent<HealthBar>();
        enemyBar.HpSlider ??= At<Slider>(EnemySlider);
        enemyBar.nameField ??= At<Text>(EnemyName);
        var playerBar = Wired<HealthBar>(PlayerPanel);
        playerBar.HpSlider ??= At<Slider>(PlayerSlider);
        playerBar.isPlayer = true;
        var portrait = Wired<HUDPlayerPortrait>(Portrait);
        portrait.playerPortrait ??= At<Image>(Portrait);
        var gameOver = Wired<GameOverScrn>("GameOver");
        gameOver.text ??= At<Text>(Title);
        gameOver.ColorTransition ??= new Gradient { keys = [new GradientKey(new Color(0.9f, 0.22f, 0.27f), 0f), new GradientKey(new Color(1f, 0.82f, 0.25f), 1f)] };
        gameOver.fader ??= _ui.UI_fader;
    }

    private HealthSystem Unit(string tag, int maxHp, string? name = null)
    {
        var go = Make(tag);
        go.tag = tag;
        if (name is not null)
            go.AddComponent<NamedTestEnemy>().enemyName = name;
        var health = go.AddComponent<HealthSystem>();
        health.MaxHp = maxHp;
        health.CurrentHp = maxHp;
        return health;
    }

    [Fact]
    public void The_HUD_bars_follow_the_player_and_the_last_enemy_on_the_template()
    {
        LoadUI();
        _ui.ShowMenu("HUD");
        Host.Step();
        Assert.False(At<Slider>(EnemySlider).gameObject.activeSelf);

        var player = Unit("Player", 30);
        var enemy = Unit("Enemy", 20, "RAZOR");
        Host.Step();
        Assert.True(At<Slider>(EnemySlider).gameObject.activeSelf);
        Assert.Equal("RAZOR", At<Text>(EnemyName).text);

        var track = At<RectTransform>("HUD/PlayerPanel/PlayerHealthBar/Inner").screenRect;
        Assert.Equal(track.width, At<RectTransform>(PlayerFill).screenRect.width, 1);
        player.SubstractHealth(15);
        Host.Step();
        Assert.Equal(track.width / 2f, At<RectTransform>(PlayerFill).screenRect.width, 1);

        enemy.SubstractHealth(20);
        Host.StepSeconds(2.1f);
        Assert.False(At<Slider>(EnemySlider).gameObject.activeSelf);
        Assert.Equal("", At<Text>(EnemyName).text);
        Assert.Empty(Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Text));
    }

    [Fact]
    public void The_game_over_screen_of_the_template_glows_blinks_fades_and_reloads()
    {
        LoadUI();
        _ui.DisableAllScreens();
        _ui.ShowMenu("GameOver");
        Host.StepSeconds(1.5f);
        var title = At<Text>(Title);
        var before = title.color;
        Host.StepSeconds(0.1f);
        Assert.NotEqual(before, title.color);

        InputManager.CombatInputEvent(InputAction.KICK);
        Host.StepSeconds(0.9f);
        var fader = _ui.UI_fader!.img!;
        Assert.True(fader.enabled);
        Assert.InRange(fader.color.a, 0.7f, 1f);
        Assert.Equal(1, _loads);
        Host.StepSeconds(0.15f);

        // The interface outlives the reload; the reloaded level's start screen takes over from here.
        Assert.Equal(2, _loads);
        Assert.True(_ui.Exists());
    }

    [Fact]
    public void In_the_training_yard_death_brings_the_game_over_screen_and_Return_restarts_at_full_health()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Host.LoadSceneNow("TrainingYard");
        _ui = FindUI();
        Wire();
        Host.Step();
        var playerFill = At<RectTransform>(PlayerFill);
        var track = At<RectTransform>("HUD/PlayerPanel/PlayerHealthBar/Inner").screenRect.width;

        var health = GameObject.FindWithTag("Player")!.GetComponent<HealthSystem>()!;
        health.SubstractHealth(health.MaxHp);
        Host.Step();
        Assert.Equal(0f, playerFill.screenRect.width, 1);
        Host.StepSeconds(3.5f);
        var gameOver = _ui.transform.Find("GameOver")!.gameObject;
        Assert.True(gameOver.activeSelf);
        Assert.False(_ui.transform.Find("HUD")!.gameObject.activeSelf);

        Headless.ScriptedInput.Tap(KeyCode.Return);
        Host.StepSeconds(1.1f);

        // A new level under the same interface: the HUD is back with the new fighter's full bar.
        Assert.Same(_ui, FindUI());
        Assert.False(gameOver.activeSelf);
        Assert.True(_ui.transform.Find("HUD")!.gameObject.activeSelf);
        var fighter = GameObject.FindWithTag("Player")!;
        Assert.NotSame(health.gameObject, fighter);
        Assert.Equal(track, playerFill.screenRect.width, 1);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    private static UIManager FindUI()
    {
        var ui = EngineObject.FindObjectOfType<UIManager>();
        Assert.NotNull(ui);
        return ui!;
    }
}
