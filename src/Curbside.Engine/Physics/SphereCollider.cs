using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>A sphere collider; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    private float _madeRadius;

    internal override Vector3 LocalHalfExtents(Vector3 scale, out bool isCapsule, out int axis, out float worldRadius)
    {
        isCapsule = false;
        axis = 1;
        worldRadius = SafeSize(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), "radius");
        return new Vector3(worldRadius);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out JQuaternion localTurn)
    {
        _madeRadius = radius;
        localTurn = JQuaternion.Identity;
        LocalHalfExtents(scale, out _, out _, out float r);
        return new SphereShape(r);
    }

    internal override bool SizeChanged() => radius != _madeRadius;
}
