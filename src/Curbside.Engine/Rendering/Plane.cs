namespace Curbside.Engine.Rendering;

/// <summary>A plane as a unit normal and a distance: points p with Dot(normal, p) + distance = 0. The normal side is "in front".</summary>
public struct Plane : IEquatable<Plane>
{
    public Vector3 normal;
    public float distance;

    public Plane(Vector3 inNormal, float d)
    {
        normal = SafeNormal(inNormal);
        distance = d;
    }

    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        normal = SafeNormal(inNormal);
        distance = -Vector3.Dot(normal, inPoint);
    }

    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(normal, point) + distance;

    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - normal * GetDistanceToPoint(point);

    /// <summary>Where the ray meets the plane, as a distance along it; false when it runs parallel or away.</summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.direction, normal);
        float from = -GetDistanceToPoint(ray.origin);
        if (MathF.Abs(along) < 1e-8f)
        {
            enter = 0f;
            return false;
        }
        enter = from / along;
        return enter > 0f;
    }

    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;

    public readonly bool Equals(Plane other) => normal == other.normal && distance == other.distance;
    public override readonly bool Equals(object? obj) => obj is Plane p && Equals(p);
    public override readonly int GetHashCode() => HashCode.Combine(normal, distance);
    public static bool operator ==(Plane a, Plane b) => a.Equals(b);
    public static bool operator !=(Plane a, Plane b) => !a.Equals(b);
    public override readonly string ToString() => $"(normal: {normal}, distance: {distance})";
}
