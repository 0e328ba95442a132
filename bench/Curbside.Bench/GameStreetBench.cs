using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Game.Enemies;

namespace Curbside.Bench;

/// <summary>
/// A frame of the first street with its first wave up: the fighter punching and kicking in place while the
/// thugs walk up, spread, attack and are hit; with their shadows, the wave system, the camera and the HUD.
/// The thugs cannot die (their health is topped up), so every measured frame is a fight.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GameStreetBench
{
    private GameHost? _host;
    private int _frame;
    private readonly List<Curbside.Game.Combat.HealthSystem> _healths = new();

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = GameHost.CreateHeadless(seed: 1, preferencesPath: Path.Combine(Path.GetTempPath(), "curbside-bench-street-prefs.json"));
        var report = ContentLibrary.Load(_host, ShippedContentHost.ContentFolder());
        if (report.HasProblems)
            throw new InvalidOperationException(report.ToString());
        _host.LoadSceneNow("Game");
        _host.Step();
        foreach (var enemy in EngineObject.FindObjectOfType<EnemyWaveSystem>()!.EnemyWaves[0].EnemyList)
            _healths.Add(enemy!.GetComponent<Curbside.Game.Combat.HealthSystem>()!);
        for (int i = 0; i < 600; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame()
    {
        var input = _host!.Headless!.ScriptedInput;
        int f = _frame++ % 120;
        if (f % 20 == 0)
            input.Tap(f < 60 ? KeyCode.Z : KeyCode.X);
        foreach (var health in _healths)
            health.CurrentHp = health.MaxHp;
        _host.Step();
    }
}
