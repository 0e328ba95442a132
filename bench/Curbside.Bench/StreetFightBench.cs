using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Bench;

/// <summary>
/// A frame of each street in the thick of its fight (logic and physics, no drawing): the wave with the most going
/// on is brought up (the first street's whole block, the harbour's container crew with a darter and a thrower, the
/// market's night watch), the fighter punches and kicks in place among them (held to its spot), bottles fly, the HUD
/// follows the score.
/// Nobody can go down (health is topped up), so every measured frame is a fight.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StreetFightBench
{
    internal static readonly Dictionary<string, int> FightWave = new() { ["Game"] = 3, ["Harbour"] = 2, ["Market"] = 3 };

    private GameHost? _host;
    private int _frame;
    private readonly List<HealthSystem> _healths = new();
    private Transform? _player;
    private Vector3 _stand;

    [Params("Game", "Harbour", "Market")]
    public string Street { get; set; } = "Game";

    [GlobalSetup]
    public void Setup()
    {
        _host = ShippedContentHost.Create("curbside-bench-fight-prefs.json");
        // The headless sound recorder's history grows to its capacity once; kept small, it is full before the
        // measure, so the bytes per frame are the game's own.
        _host.Headless!.RecordingAudio.Requests.Capacity = 4096;
        _host.LoadSceneNow(Street);
        _host.Step();

        var waves = EngineObject.FindObjectOfType<EnemyWaveSystem>()!;
        var player = GameObject.FindWithTag(UnitTags.Player)!;
        _healths.Add(player.GetComponent<HealthSystem>()!);
        // The waves before the fight are cleared the quick way and the fighter stands in the fight's area.
        for (int k = 0; k < FightWave[Street]; k++)
        {
            foreach (var enemy in waves.EnemyWaves[k].EnemyList.ToList())
                enemy!.GetComponent<HealthSystem>()!.SubstractHealth(100000);
            _host.StepSeconds(0.2f);
            player.transform.position = waves.EnemyWaves[k].AreaCollider!.bounds.center with { Y = 0.05f };
            _host.StepFrames(3);
        }
        foreach (var enemy in waves.EnemyWaves[FightWave[Street]].EnemyList)
            _healths.Add(enemy!.GetComponent<HealthSystem>()!);
        // Held where it stands, so that a long run of frames does not walk the fight off to a hazard.
        _player = player.transform;
        _stand = _player.position;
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
        foreach (var health in _healths)
            health.CurrentHp = health.MaxHp;
        _player!.position = _stand with { Y = _player.position.Y };
        _host.Step();
    }
}
