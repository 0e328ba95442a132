using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Bench;

/// <summary>
/// A frame of the enemy yard with a crowd of thugs all engaging the fighter at once, to see how the cost grows
/// with the crowd: their decisions, queries, contacts, shadows and animation. Nobody dies (health is topped up),
/// and the cleanup checks that the fight was still on and the fighter still on the street.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CrowdBench
{
    private GameHost? _host;
    private HealthSystem? _player;
    private readonly List<HealthSystem> _crowd = new();
    private int _frame;
    private int _blowsTaken;
    private int _framesUp;
    private int _longestUp;

    [Params(10, 25, 50, 100)]
    public int Enemies;

    [GlobalSetup]
    public void Setup()
    {
        _host = ShippedContentHost.Create("curbside-bench-crowd-prefs.json");
        _host.LoadSceneNow("EnemyYard");
        _host.Step();
        foreach (var yardThug in EngineObject.FindObjectsOfType<EnemyAI>())
            EngineObject.Destroy(yardThug.gameObject);
        _host.Step();

        var fighter = GameObject.FindWithTag("Player")!;
        _player = fighter.GetComponent<HealthSystem>()!;
        var start = fighter.transform.position;
        var thug = Resources.Load<GameObject>("EnemyThug")!;
        for (int i = 0; i < Enemies; i++)
        {
            // Rows across the street on the fighter's left, nearest first.
            var place = start + new Vector3(-1.5f - 0.7f * (i / 8), 0f, -2.1f + 0.6f * (i % 8));
            var enemy = EngineObject.Instantiate(thug, place, thug.transform.rotation);
            var ai = enemy.GetComponent<EnemyAI>()!;
            ai.targetSpotted = true;
            ai.SetEnemyTactic(EnemyTacticKind.ENGAGE);
            _crowd.Add(enemy.GetComponent<HealthSystem>()!);
        }
        for (int i = 0; i < 600; i++)
            Frame();
        _blowsTaken = 0;
        _longestUp = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            var fighter = GameObject.FindWithTag("Player");
            if (!fighter.Exists() || SceneManager.GetActiveScene().name != "EnemyYard")
                throw new InvalidOperationException("the fight was over before the measuring ended");
            if (_blowsTaken == 0)
                throw new InvalidOperationException("the crowd landed no blow while measured");
            // A knock-down throws the fighter up for a moment; riding on heads keeps it up.
            if (_longestUp >= 90)
                throw new InvalidOperationException($"the fighter was off the street for {_longestUp} frames at a stretch");
        }
        finally
        {
            _host?.Dispose();
        }
    }

    [Benchmark]
    public void Frame()
    {
        int f = _frame++ % 120;
        if (f % 20 == 0)
            _host!.Headless!.ScriptedInput.Tap(f < 60 ? KeyCode.Z : KeyCode.X);
        foreach (var health in _crowd)
            health.CurrentHp = health.MaxHp;
        if (_player!.CurrentHp < _player.MaxHp)
            _blowsTaken++;
        _player.CurrentHp = _player.MaxHp;
        _host!.Step();
        _framesUp = _player.transform.position.Y > 0.3f ? _framesUp + 1 : 0;
        _longestUp = Math.Max(_longestUp, _framesUp);
    }
}
