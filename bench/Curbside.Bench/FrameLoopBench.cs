using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Hosting;

namespace Curbside.Bench;

/// <summary>The steady-state frame of a scene of a hundred objects, each with an Update.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameLoopBench
{
    private GameHost? _host;

    public sealed class Spinner : Behaviour
    {
        public float angle;

        protected internal override void Update() => angle += Time.deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = GameHost.CreateHeadless(seed: 1, preferencesPath: Path.Combine(Path.GetTempPath(), "curbside-bench-prefs.json"));
        for (int i = 0; i < 100; i++)
            new GameObject("spinner " + i).AddComponent<Spinner>();
        _host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame() => _host!.Step();
}
