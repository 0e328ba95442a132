using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;

namespace Curbside.Bench;

/// <summary>The per-frame queries of a unit (ground capsule, wall sphere, cliff ray, hit box into a buffer) in a scene of 250 colliders.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsQueryBench
{
    private GameHost? _host;
    private readonly Collider[] _buffer = new Collider[16];
    private int _ground;
    private int _targets;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = GameHost.CreateHeadless(seed: 1, preferencesPath: Path.Combine(Path.GetTempPath(), "curbside-bench-prefs.json"));
        var floor = new GameObject("floor") { layer = LayerMask.NameToLayer("Environment") };
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
        for (int i = 0; i < 250; i++)
        {
            var unit = new GameObject("unit " + i) { layer = LayerMask.NameToLayer("Enemy") };
            unit.transform.position = new Vector3(-20 + (i % 25) * 1.6f, 0f, -10 + (i / 25) * 2f);
            var capsule = unit.AddComponent<CapsuleCollider>();
            capsule.center = new Vector3(0, 1, 0);
            capsule.radius = 0.3f;
            unit.AddComponent<Rigidbody>().freezeRotation = true;
        }
        _ground = LayerMask.GetMask("Environment");
        _targets = LayerMask.GetMask("Enemy", "DestroyableObject");
        _host.StepFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public int UnitQueries()
    {
        var feet = new Vector3(0.8f, 0f, 0f);
        int n = 0;
        if (Physics.CheckCapsule(feet + new Vector3(0, 1, 0), feet + new Vector3(0, 0.2f, 0), 0.3f, _ground))
            n++;
        if (Physics.CheckSphere(feet + new Vector3(0.5f, 1, 0), 0.3f, _ground))
            n++;
        if (Physics.Raycast(feet + new Vector3(0.6f, 0.3f, 0), -Vector3.UnitY, out _, 1f, _ground))
            n++;
        n += Physics.OverlapBoxNonAlloc(feet + new Vector3(0.7f, 1, 0), new Vector3(0.5f, 0.5f, 1f), _buffer, Quaternion.Identity, _targets);
        return n;
    }
}
