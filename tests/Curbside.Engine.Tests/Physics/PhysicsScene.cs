using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.PhysicsTests;

/// <summary>Small builders for physics scenarios: a floor, walls, unit capsules and recorders.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, string layer = "Environment")
    {
        var go = new GameObject(name);
        go.layer = LayerMask.NameToLayer(layer);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public static BoxCollider Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>An upright unit: its position is at its feet, its capsule 2 high with radius 0.3.</summary>
    public static Rigidbody Unit(string name, Vector3 feet, string layer = "Player", bool useGravity = true)
    {
        var go = new GameObject(name);
        go.layer = LayerMask.NameToLayer(layer);
        go.transform.position = feet;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 1, 0);
        capsule.radius = 0.3f;
        capsule.height = 2f;
        var rb = go.AddComponent<Rigidbody>();
        rb.freezeRotation = true;
        rb.useGravity = useGravity;
        return rb;
    }

    /// <summary>True when a captured log line contains <paramref name="text"/>.</summary>
    public static bool LogMentions(string text)
    {
        foreach (var entry in Log.Entries)
        {
            if (entry.Text.Contains(text, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public static void Steps(GameHost host, int count)
    {
        var physics = host.GetSystem<PhysicsSystem>();
        for (int i = 0; i < count; i++)
            physics.FixedStep(Step);
    }
}

/// <summary>Keeps a horizontal velocity on its body at every physics step, as units do.</summary>
internal sealed class Walker : Behaviour
{
    public Vector3 walk;

    protected internal override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(walk.X, rb.velocity.Y, walk.Z);
    }
}

/// <summary>Records the colliders reported to this object's trigger callback.</summary>
internal sealed class TriggerLog : Behaviour
{
    public readonly List<Collider> entered = new();

    protected internal override void OnTriggerEnter(Collider other) => entered.Add(other);
}
