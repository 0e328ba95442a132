using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>
/// Gravity and the scene queries of the running host. Every query takes a layer mask and sees colliders where
/// their transforms stand now, moved this frame or not. Results come in the order the world finds them.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    [ThreadStatic]
    private static List<Collider>? _results;

    public static Vector3 gravity
    {
        get => PhysicsSystem.Require().Gravity;
        set => PhysicsSystem.Require().Gravity = value;
    }

    /// <summary>Whether overlaps and rays report trigger colliders (true by default).</summary>
    public static bool queriesHitTriggers
    {
        get => PhysicsSystem.Require().QueriesHitTriggers;
        set => PhysicsSystem.Require().QueriesHitTriggers = value;
    }

    /// <summary>Brings the simulation in line with every transform moved since the last step (queries do it themselves).</summary>
    public static void SyncTransforms() => PhysicsSystem.Require().SyncTransforms();

    // Boxes.

    /// <summary>Every collider on <paramref name="layerMask"/> overlapping the box, one entry per collider.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default, int layerMask = AllLayers)
    {
        var list = Results();
        OverlapBoxInto(center, halfExtents, orientation, layerMask, list);
        return Drain(list);
    }

    /// <summary>As <see cref="OverlapBox"/>, into <paramref name="results"/>; returns how many were written.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation = default, int layerMask = AllLayers)
    {
        var list = Results();
        OverlapBoxInto(center, halfExtents, orientation, layerMask, list);
        return Drain(list, results);
    }

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default, int layerMask = AllLayers)
    {
        if (!BoxQueryOf(center, halfExtents, ref orientation, out var query, out var box))
            return false;
        return PhysicsSystem.Require().Check(query, orientation, center, box, layerMask);
    }

    private static void OverlapBoxInto(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, List<Collider> list)
    {
        if (BoxQueryOf(center, halfExtents, ref orientation, out var query, out var box))
            PhysicsSystem.Require().Overlap(query, orientation, center, box, layerMask, list);
    }

    private static bool BoxQueryOf(Vector3 center, Vector3 halfExtents, ref Quaternion orientation, out BoxQuery query, out JBoundingBox box)
    {
        // A default quaternion (all zero) means no rotation.
        orientation = orientation.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(orientation);
        var half = Collider.Abs(halfExtents);
        query = new BoxQuery(half);
        if (!Rigidbody.IsFinite(center) || !Rigidbody.IsFinite(half) || !Rigidbody.IsFinite(orientation))
        {
            Log.Warning($"Physics.OverlapBox ignored a box at {center} with half size {halfExtents} turned by {orientation}.");
            box = default;
            return false;
        }
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        var ext = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        box = new JBoundingBox(center - ext, center + ext);
        return true;
    }

    // Spheres and capsules.

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        var list = Results();
        if (CapsuleQueryOf(position, position, radius, out var query, out var box))
            PhysicsSystem.Require().Overlap(query, JQuaternion.Identity, position, box, layerMask, list);
        return Drain(list);
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers)
    {
        var list = Results();
        if (CapsuleQueryOf(position, position, radius, out var query, out var box))
            PhysicsSystem.Require().Overlap(query, JQuaternion.Identity, position, box, layerMask, list);
        return Drain(list, results);
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers)
        => CheckCapsule(position, position, radius, layerMask);

    /// <summary>Colliders overlapping the capsule whose cap centres are <paramref name="point0"/> and <paramref name="point1"/>.</summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers)
    {
        var list = Results();
        if (CapsuleQueryOf(point0, point1, radius, out var query, out var box))
            PhysicsSystem.Require().Overlap(query, JQuaternion.Identity, (point0 + point1) * 0.5f, box, layerMask, list);
        return Drain(list);
    }

    /// <summary>True when any collider on <paramref name="layerMask"/> overlaps the capsule from <paramref name="start"/> to <paramref name="end"/> (cap centres).</summary>
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = AllLayers)
    {
        if (!CapsuleQueryOf(start, end, radius, out var query, out var box))
            return false;
        return PhysicsSystem.Require().Check(query, JQuaternion.Identity, (start + end) * 0.5f, box, layerMask);
    }

    private static bool CapsuleQueryOf(Vector3 start, Vector3 end, float radius, out CapsuleQuery query, out JBoundingBox box)
    {
        if (!Rigidbody.IsFinite(start) || !Rigidbody.IsFinite(end) || !float.IsFinite(radius) || radius < 0f)
        {
            Log.Warning($"Physics query ignored a sphere or capsule from {start} to {end} with radius {radius}.");
            query = default;
            box = default;
            return false;
        }
        var half = (end - start) * 0.5f;
        query = new CapsuleQuery(half, radius);
        var r = new Vector3(radius);
        box = new JBoundingBox(Vector3.Min(start, end) - r, Vector3.Max(start, end) + r);
        return true;
    }

    // Rays.

    /// <summary>The nearest collider on <paramref name="layerMask"/> along the ray within <paramref name="maxDistance"/>; a ray that starts inside a collider does not hit it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => PhysicsSystem.Require().Raycast(origin, direction, out hitInfo, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => PhysicsSystem.Require().Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => PhysicsSystem.Require().Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask);

    // Result buffers.

    private static List<Collider> Results()
    {
        var list = _results ??= new List<Collider>(16);
        list.Clear();
        return list;
    }

    private static Collider[] Drain(List<Collider> list)
    {
        var array = list.Count == 0 ? [] : list.ToArray();
        list.Clear();
        return array;
    }

    private static int Drain(List<Collider> list, Collider[] results)
    {
        int n = Math.Min(list.Count, results.Length);
        list.CopyTo(0, results, 0, n);
        list.Clear();
        return n;
    }
}
