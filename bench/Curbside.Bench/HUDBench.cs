using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game.Combat;
using Curbside.Game.Level;
using Curbside.Game.UI;

namespace Curbside.Bench;

/// <summary>
/// The in-game display's own work: one health report heard by both bars (the enemy bar taking the name), and a
/// whole frame with the game-over title glowing and the frame counter running.
/// </summary>
[MemoryDiagnoser]
public class HUDBench
{
    private GameHost _host = null!;
    private HealthSystem _enemy = null!;
    private int _hit;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = GameHost.CreateHeadless(1, Path.Combine(Path.GetTempPath(), "curbside-bench", Guid.NewGuid().ToString("N"), "prefs.json"));
        _host.Assets.Register(GameSettings.ResourceName, new GameSettings { showFPSCounter = true });

        var ui = new GameObject("UI");
        ui.AddComponent<Canvas>();
        var hud = Child(ui, "HUD");
        var playerBar = Child(hud, "PlayerPanel").AddComponent<HealthBar>();
        playerBar.isPlayer = true;
        playerBar.HpSlider = Bar(hud, "PlayerHealthBar");
        var enemyBar = hud.AddComponent<HealthBar>();
        enemyBar.HpSlider = Bar(hud, "EnemyHealthBar");
        enemyBar.nameField = Child(enemyBar.HpSlider.gameObject, "EnemyName").AddComponent<Text>();

        var gameOver = Child(ui, "GameOver").AddComponent<GameOverScrn>();
        gameOver.text = Child(gameOver.gameObject, "Title").AddComponent<Text>();
        gameOver.text.text = "GAME OVER";
        gameOver.ColorTransition = new Gradient { keys = [new GradientKey(Color.red, 0f), new GradientKey(Color.yellow, 1f)] };
        Child(ui, "FPSCounter").AddComponent<Text>().gameObject.AddComponent<FPSCounter>();

        var enemy = new GameObject("Enemy") { tag = "Enemy" };
        _enemy = enemy.AddComponent<HealthSystem>();
        _enemy.MaxHp = 1000;
        _enemy.CurrentHp = 1000;
        _host.StepFrames(60);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    private static Slider Bar(GameObject parent, string name)
    {
        var bar = Child(parent, name);
        bar.AddComponent<Image>();
        var slider = bar.AddComponent<Slider>();
        var fill = Child(bar, "Fill");
        fill.AddComponent<Image>();
        slider.fillRect = fill.GetComponent<RectTransform>();
        return slider;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void HealthReportToBothBars()
    {
        // Down and back up, never to zero, so no hide is scheduled.
        if ((++_hit & 1) == 0)
            _enemy.SubstractHealth(1);
        else
            _enemy.AddHealth(1);
    }

    [Benchmark]
    public void FrameWithGlowingTitleAndCounter() => _host.Step();
}
