using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>
/// A capsule collider: <see cref="height"/> is the whole length including both caps, along the local axis
/// <see cref="direction"/> (0 x, 1 y, 2 z). A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    private float _madeRadius;
    private float _madeHeight;
    private int _madeDirection;

    internal override Vector3 LocalHalfExtents(Vector3 scale, out bool isCapsule, out int axis, out float worldRadius)
    {
        isCapsule = true;
        axis = direction is >= 0 and <= 2 ? direction : 1;
        if (axis != direction && !reportedBadSize)
        {
            reportedBadSize = true;
            Log.Warning($"CapsuleCollider on '{name}' has direction {direction}; using 1 (y).");
        }
        float along = axis switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = axis switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        worldRadius = SafeSize(radius * across, "radius");
        float worldHeight = height * along;
        if (!float.IsFinite(worldHeight) || worldHeight < 0f)
        {
            if (!reportedBadSize)
            {
                reportedBadSize = true;
                Log.Warning($"CapsuleCollider on '{name}' has height {height}; using a sphere of its radius.");
            }
            worldHeight = 0f;
        }
        float halfSegment = MathF.Max(0f, worldHeight * 0.5f - worldRadius);
        return new Vector3(worldRadius, halfSegment, worldRadius);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out JQuaternion localTurn)
    {
        _madeRadius = radius;
        _madeHeight = height;
        _madeDirection = direction;
        var half = LocalHalfExtents(scale, out _, out int axis, out float r);
        // Jitter's capsule runs along its local y; turn it onto the chosen axis.
        localTurn = axis switch
        {
            0 => JQuaternion.CreateRotationZ(-MathF.PI / 2f),
            2 => JQuaternion.CreateRotationX(MathF.PI / 2f),
            _ => JQuaternion.Identity,
        };
        return new CapsuleShape(r, half.Y * 2f);
    }

    internal override bool SizeChanged() => radius != _madeRadius || height != _madeHeight || direction != _madeDirection;
}
