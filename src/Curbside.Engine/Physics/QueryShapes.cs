using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>A box centred on its origin, for overlap queries.</summary>
internal readonly struct BoxQuery(JVector halfExtents) : ISupportMappable
{
    private readonly JVector _half = halfExtents;

    public void SupportMap(in JVector direction, out JVector result)
        => result = new JVector(
            direction.X >= 0f ? _half.X : -_half.X,
            direction.Y >= 0f ? _half.Y : -_half.Y,
            direction.Z >= 0f ? _half.Z : -_half.Z);

    public void GetCenter(out JVector point) => point = JVector.Zero;
}

/// <summary>
/// A capsule given by the half segment between its cap centres and a radius, centred on its origin, for
/// overlap queries. A zero segment makes it a sphere.
/// </summary>
internal readonly struct CapsuleQuery(JVector halfSegment, float radius) : ISupportMappable
{
    private readonly JVector _half = halfSegment;
    private readonly float _radius = radius;

    public void SupportMap(in JVector direction, out JVector result)
    {
        float lengthSquared = direction.LengthSquared();
        var end = JVector.Dot(direction, _half) >= 0f ? _half : -_half;
        if (lengthSquared < 1e-20f)
        {
            result = end + new JVector(_radius, 0f, 0f);
            return;
        }
        result = end + direction * (_radius / MathF.Sqrt(lengthSquared));
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}
