using Curbside.Engine.Hosting;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>
/// Base of the colliders. Without a <see cref="Rigidbody"/> on the object or above it the collider is static and
/// follows its transform; with one it moves with that body. A trigger collides with nothing and reports overlaps.
/// </summary>
public abstract class Collider : Behaviour, ISlotted
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;

    /// <summary>A trigger volume: bodies pass through it and <c>OnTriggerEnter</c> reports them.</summary>
    public bool isTrigger;

    // Physics-side state, owned by the PhysicsSystem.
    internal ColliderShape? shape;
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal Rigidbody? body;
    internal int id;
    private int _systemSlot = -1;
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;
    internal Vector3 syncedScale;
    internal bool reportedBadSize;
    internal bool reportedBadPose;

    /// <summary>Set when the physics library failed on this collider: it stays out of the simulation.</summary>
    internal bool outOfSimulation;
    internal bool appliedTrigger;

    int ISlotted.slot
    {
        get => _systemSlot;
        set => _systemSlot = value;
    }

    /// <summary>The enabled body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => shape is not null ? body : null;

    /// <summary>The collider's box in world space.</summary>
    public Bounds bounds
    {
        get
        {
            var t = transform;
            var rot = t.rotation;
            var worldCenter = t.TransformPoint(center);
            var half = LocalHalfExtents(Abs(t.lossyScale), out bool roundAxis, out int axis, out float radius);
            if (this is SphereCollider)
                return new Bounds(worldCenter, half * 2f);
            if (roundAxis)
            {
                // A capsule: the segment of its axis, grown by the radius in every direction.
                var dir = Vector3.Transform(AxisVector(axis), rot) * half.Y;
                return new Bounds(worldCenter, 2f * (Abs(dir) + new Vector3(radius)));
            }
            var m = Matrix4x4.CreateFromQuaternion(rot);
            var ext = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new Bounds(worldCenter, ext * 2f);
        }
    }

    internal override void EngineEnable() => PhysicsSystem.Current?.AddCollider(this);
    internal override void EngineDisable() => PhysicsSystem.Current?.RemoveCollider(this);

    /// <summary>
    /// Half sizes of the shape in world units (box half extents; for a capsule the half length of the segment in
    /// Y, its axis and radius). Bad sizes are replaced by small positive ones and reported once.
    /// </summary>
    internal abstract Vector3 LocalHalfExtents(Vector3 scale, out bool isCapsule, out int axis, out float radius);

    /// <summary>The Jitter shape of the collider at the given world scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out JQuaternion localTurn);

    /// <summary>True when a configurable size changed since the shape was made.</summary>
    internal abstract bool SizeChanged();

    internal const float MinSize = 0.001f;

    internal float SafeSize(float value, string field)
    {
        if (float.IsFinite(value) && value > 0f)
            return value;
        if (!reportedBadSize)
        {
            reportedBadSize = true;
            Log.Warning($"{GetType().Name} on '{name}' has {field} {value}; using {MinSize} instead.");
        }
        return MinSize;
    }

    /// <summary>A scale the simulation can use: an axis that is not a number counts as 1 (said once).</summary>
    internal Vector3 UsableScale(Vector3 scale)
    {
        if (Rigidbody.IsFinite(scale))
            return scale;
        if (!reportedBadPose)
            ReportBadPose("scale", scale.ToString());
        return new Vector3(float.IsFinite(scale.X) ? scale.X : 1f, float.IsFinite(scale.Y) ? scale.Y : 1f, float.IsFinite(scale.Z) ? scale.Z : 1f);
    }

    /// <summary>A rotation the simulation can use: one that is not a number gives <paramref name="fallback"/> (said once).</summary>
    internal Quaternion UsableRotation(Quaternion rotation, Quaternion fallback)
    {
        if (Rigidbody.IsFinite(rotation))
            return rotation;
        // A bad rotation is met again every step it stays bad: the message is made only the once.
        if (!reportedBadPose)
            ReportBadPose("rotation", rotation.ToString());
        return fallback;
    }

    private void ReportBadPose(string what, string value)
    {
        reportedBadPose = true;
        Log.Warning($"{GetType().Name} on '{name}' has the {what} {value}; the simulation keeps a usable one.");
    }

    /// <summary>Equal component by component, a value that is not a number matching itself (so a bad scale is not rebuilt every step).</summary>
    internal static bool Same(Vector3 a, Vector3 b) => a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z);

    internal static bool Same(Quaternion a, Quaternion b) => a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z) && a.W.Equals(b.W);

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    internal static Vector3 AxisVector(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        2 => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };
}
