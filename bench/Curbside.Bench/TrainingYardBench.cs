using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;

namespace Curbside.Bench;

/// <summary>
/// A frame of the training yard with the fighter walking to and fro and punching: input events, the player's
/// movement and combat, physics queries and steps, the animator and the level's props, all as the game runs them.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TrainingYardBench
{
    private GameHost? _host;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = ShippedContentHost.Create("curbside-bench-yard-prefs.json");
        _host.LoadSceneNow("TrainingYard");
        for (int i = 0; i < 600; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame()
    {
        var input = _host!.Headless!.ScriptedInput;
        // Two seconds right, two seconds left, a punch every half second.
        int f = _frame++ % 240;
        if (f == 0)
        {
            input.Release(KeyCode.LeftArrow);
            input.Press(KeyCode.RightArrow);
        }
        else if (f == 120)
        {
            input.Release(KeyCode.RightArrow);
            input.Press(KeyCode.LeftArrow);
        }
        if (f % 30 == 15)
            input.Tap(KeyCode.Z);
        _host.Step();
    }
}
