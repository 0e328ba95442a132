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

    /// <summary>
    /// Puts the model off its unit by (<paramref name="dx"/>, 0, <paramref name="dz"/>) and steps a frame: a carried
    /// offset moves the unit by it times <paramref name="factor"/> and puts the model back; one too small stays put.
    /// </summary>
    protected void AssertRootMotion(Transform unit, Transform model, float dx, float dz, float factor, bool carried)
    {
        var before = unit.position;
        model.localPosition = new Vector3(dx, 0f, dz);
        Host.Step();

        var moved = unit.position - before;
        if (carried)
        {
            Assert.Equal(Vector3.Zero, model.localPosition);
            Assert.Equal(factor * dx, moved.X, 4);
            Assert.Equal(factor * dz, moved.Z, 4);
        }
        else
        {
            Assert.Equal(dx, model.localPosition.X);
            Assert.Equal(0f, moved.X, 4);
        }
    }
}
