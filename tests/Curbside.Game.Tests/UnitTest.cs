using Curbside.Engine;
using Curbside.Engine.Physics;

namespace Curbside.Game.Tests;

/// <summary>Ground and fighters' bodies built in code, on physics steps of one per frame.</summary>
public abstract class UnitTest : HostTest
{
    public const float Step = 0.02f;

    protected UnitTest()
    {
        Headless.FrameTime = Step;
    }

    protected static BoxCollider Box(string name, Vector3 centre, Vector3 size, string layer)
    {
        var go = new GameObject(name);
        go.layer = LayerMask.NameToLayer(layer);
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>Ground whose top is at y = 0, from x = −30 to 30.</summary>
    protected static BoxCollider Floor() => Box("Street", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 20), "Environment");

    /// <summary>An object on <paramref name="layer"/> with a fighter's capsule (1.8 high, radius 0.3) standing at <paramref name="feet"/>.</summary>
    protected static CapsuleCollider UnitBody(string name, Vector3 feet, string layer)
    {
        var go = new GameObject(name);
        go.layer = LayerMask.NameToLayer(layer);
        go.transform.position = feet;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 0.9f, 0);
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        return capsule;
    }
}
