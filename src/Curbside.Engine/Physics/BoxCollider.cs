using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>A box collider, <see cref="size"/> in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    private Vector3 _madeSize;

    public Vector3 extents => size * 0.5f;

    internal override Vector3 LocalHalfExtents(Vector3 scale, out bool isCapsule, out int axis, out float radius)
    {
        isCapsule = false;
        axis = 1;
        radius = 0f;
        return new Vector3(
            SafeSize(size.X * scale.X, "size x"),
            SafeSize(size.Y * scale.Y, "size y"),
            SafeSize(size.Z * scale.Z, "size z")) * 0.5f;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out JQuaternion localTurn)
    {
        _madeSize = size;
        localTurn = JQuaternion.Identity;
        var half = LocalHalfExtents(scale, out _, out _, out _);
        return new BoxShape(half.X * 2f, half.Y * 2f, half.Z * 2f);
    }

    internal override bool SizeChanged() => size != _madeSize;
}
