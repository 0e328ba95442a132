using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Level;

namespace Curbside.Bench;

/// <summary>
/// A frame of the first street's fight with two players (logic and physics, no drawing): the block's last wave is
/// up, both fighters punch and kick in place among its enemies (the first on Z and X, the second on F and G), the
/// enemies share themselves out between them and both panels follow their players. Nobody goes down.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CoopFightBench
{
    private const int FightWave = 3;

    private GameHost? _host;
    private int _frame;
    private readonly List<HealthSystem> _healths = new();
    private readonly List<(Transform body, Vector3 stand)> _players = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = ShippedContentHost.Create("curbside-bench-coop-prefs.json");
        PlayerRegistry.playerCount = 2;
        _host.LoadSceneNow("Game");
        _host.Step();

        var waves = EngineObject.FindObjectOfType<EnemyWaveSystem>()!;
        var fighters = GameObject.FindGameObjectsWithTag(UnitTags.Player);
        for (int k = 0; k < FightWave; k++)
        {
            foreach (var enemy in waves.EnemyWaves[k].EnemyList.ToList())
                enemy!.GetComponent<HealthSystem>()!.SubstractHealth(100000);
            _host.StepSeconds(0.2f);
            var centre = waves.EnemyWaves[k].AreaCollider!.bounds.center with { Y = 0.05f };
            for (int p = 0; p < fighters.Length; p++)
                fighters[p].transform.position = centre + new Vector3(p * 1.6f, 0f, p * -0.8f);
            _host.StepFrames(3);
        }
        foreach (var fighter in fighters)
        {
            _healths.Add(fighter.GetComponent<HealthSystem>()!);
            _players.Add((fighter.transform, fighter.transform.position));
        }
        foreach (var enemy in waves.EnemyWaves[FightWave].EnemyList)
            _healths.Add(enemy!.GetComponent<HealthSystem>()!);
        for (int i = 0; i < 900; i++)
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
        if (f % 20 == 10)
            input.Tap(f < 60 ? KeyCode.F : KeyCode.G);
        foreach (var health in _healths)
            health.CurrentHp = health.MaxHp;
        foreach (var (body, stand) in _players)
            body.position = stand with { Y = body.position.Y };
        _host.Step();
    }
}
