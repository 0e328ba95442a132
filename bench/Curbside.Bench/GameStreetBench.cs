using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Bench;

/// <summary>
/// A frame of the first street with its first wave up: the fighter punching and kicking in place while the
/// thugs walk up, spread, attack and are hit; with their shadows, the wave system, the camera and the HUD.
/// Nobody can die (every health is topped up each frame), and the cleanup checks that the fight was still on
/// when the measuring ended: the same street, the same fighter, blows landing both ways.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GameStreetBench
{
    private GameHost? _host;
    private GameObject? _fighter;
    private HealthSystem? _player;
    private int _frame;
    private int _blowsLanded;
    private int _blowsTaken;
    private readonly List<HealthSystem> _thugs = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = ShippedContentHost.Create("curbside-bench-street-prefs.json");
        _host.LoadSceneNow("Game");
        _host.Step();
        _fighter = GameObject.FindWithTag("Player")!;
        _player = _fighter.GetComponent<HealthSystem>()!;
        foreach (var enemy in EngineObject.FindObjectOfType<EnemyWaveSystem>()!.EnemyWaves[0].EnemyList)
            _thugs.Add(enemy!.GetComponent<HealthSystem>()!);
        for (int i = 0; i < 600; i++)
            Frame();
        _blowsLanded = _blowsTaken = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            if (SceneManager.GetActiveScene().name != "Game" || !_fighter.Exists() || GameObject.FindWithTag("Player") != _fighter)
                throw new InvalidOperationException("the street was left or restarted while measured: the fight was not on");
            if (_blowsLanded == 0 || _blowsTaken == 0)
                throw new InvalidOperationException($"blows landed {_blowsLanded}, taken {_blowsTaken} while measured: the fight was not on");
        }
        finally
        {
            _host?.Dispose();
        }
    }

    [Benchmark]
    public void Frame()
    {
        var input = _host!.Headless!.ScriptedInput;
        int f = _frame++ % 120;
        if (f % 20 == 0)
            input.Tap(f < 60 ? KeyCode.Z : KeyCode.X);
        foreach (var health in _thugs)
        {
            if (health.CurrentHp < health.MaxHp)
                _blowsLanded++;
            health.CurrentHp = health.MaxHp;
        }
        if (_player!.CurrentHp < _player.MaxHp)
            _blowsTaken++;
        _player.CurrentHp = _player.MaxHp;
        _host.Step();
    }
}
