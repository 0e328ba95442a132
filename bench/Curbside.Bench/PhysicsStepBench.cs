using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Curbside.Bench;

/// <summary>
/// One physics step of 200 walking unit capsules on a floor among 50 static boxes: through the engine's physics
/// system (transform sync, step, pose write-back, trigger search) against a bare Jitter2 world of the same bodies.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsStepBench
{
    private const int Units = 200;
    private const int Boxes = 50;
    private const float Dt = 0.02f;

    private GameHost? _host;
    private PhysicsSystem? _physics;
    private readonly Rigidbody[] _units = new Rigidbody[Units];
    private JWorld? _bare;
    private readonly RigidBody[] _bareUnits = new RigidBody[Units];
    private int _step;

    private static Vector3 UnitFeet(int i) => new(-20 + (i % 20) * 2f, 0f, -10 + (i / 20) * 2f);
    private static Vector3 BoxCentre(int i) => new(-19 + (i % 10) * 4f, 0.5f, -9 + (i / 10) * 4f);

    private static float WalkSpeed(int step, int i) => ((step / 50) + i) % 2 == 0 ? 1.5f : -1.5f;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = GameHost.CreateHeadless(seed: 1, preferencesPath: Path.Combine(Path.GetTempPath(), "curbside-bench-prefs.json"));
        _physics = _host.GetSystem<PhysicsSystem>();
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
        for (int i = 0; i < Boxes; i++)
        {
            var box = new GameObject("box " + i);
            box.transform.position = BoxCentre(i);
            box.AddComponent<BoxCollider>();
        }
        for (int i = 0; i < Units; i++)
        {
            var unit = new GameObject("unit " + i);
            unit.transform.position = UnitFeet(i);
            var capsule = unit.AddComponent<CapsuleCollider>();
            capsule.center = new Vector3(0, 1, 0);
            capsule.radius = 0.3f;
            capsule.height = 2f;
            var rb = unit.AddComponent<Rigidbody>();
            rb.freezeRotation = true;
            _units[i] = rb;
        }

        _bare = new JWorld { Gravity = new JVector(0, -9.81f, 0) };
        AddStatic(_bare, new BoxShape(60, 1, 60), new JVector(0, -0.5f, 0));
        for (int i = 0; i < Boxes; i++)
            AddStatic(_bare, new BoxShape(1f), BoxCentre(i));
        for (int i = 0; i < Units; i++)
        {
            var body = _bare.CreateRigidBody();
            body.Friction = 0f;
            body.Restitution = 0f;
            body.Damping = (0f, 0.05f);
            body.AddShape(new CapsuleShape(0.3f, 1.4f), MassInertiaUpdateMode.Preserve);
            body.Position = UnitFeet(i) + new Vector3(0, 1, 0);
            body.SetMassInertia(default, 1f, true);
            _bareUnits[i] = body;
        }

        for (int i = 0; i < 100; i++)
        {
            OurStep();
            BareStep();
        }
    }

    private static void AddStatic(JWorld world, RigidBodyShape shape, JVector position)
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Friction = 0f;
        body.Restitution = 0f;
        body.Position = position;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _bare?.Dispose();
    }

    [Benchmark]
    public void OurStep()
    {
        int step = _step++;
        for (int i = 0; i < Units; i++)
        {
            var rb = _units[i];
            rb.velocity = new Vector3(WalkSpeed(step, i), rb.velocity.Y, 0f);
        }
        _physics!.FixedStep(Dt);
    }

    [Benchmark(Baseline = true)]
    public void BareStep()
    {
        int step = _step++;
        for (int i = 0; i < Units; i++)
        {
            var body = _bareUnits[i];
            body.Velocity = new JVector(WalkSpeed(step, i), body.Velocity.Y, 0f);
        }
        _bare!.Step(Dt, false);
    }
}
