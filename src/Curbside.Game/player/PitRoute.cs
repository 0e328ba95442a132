using Curbside.Engine;

namespace Curbside.Game.Player;

/// <summary>
/// A walk on the street's floor (x and depth) that keeps clear of pits: the goal when the straight way is clear, or
/// the corner of the pit to go round first. A goal in or beside a pit is moved to its nearest edge.
/// </summary>
internal static class PitRoute
{
    private const float Margin = 0.5f;
    private const float CornerMargin = 0.8f;

    /// <summary>Whether the point lies in a pit or close enough to it to slip in.</summary>
    public static bool InPit(List<Bounds> pits, Vector3 point)
    {
        foreach (var pit in pits)
        {
            if (Inside(pit, point, Margin))
                return true;
        }
        return false;
    }

    public static Vector3 Next(List<Bounds> pits, Vector3 from, Vector3 goal)
    {
        foreach (var pit in pits)
        {
            if (Inside(pit, goal, Margin))
                goal = NearestEdge(pit, goal, CornerMargin);
            if (Inside(pit, from, Margin))
                return NearestEdge(pit, from, CornerMargin);
            if (!Crosses(pit, from, goal, Margin))
                continue;
            // Round the corner that makes the shorter way and is itself in plain sight.
            Vector3? best = null;
            float bestLength = float.MaxValue;
            for (int i = 0; i < 4; i++)
            {
                var corner = new Vector3(
                    i % 2 == 0 ? pit.min.X - CornerMargin : pit.max.X + CornerMargin,
                    from.Y,
                    i < 2 ? pit.min.Z - CornerMargin : pit.max.Z + CornerMargin);
                // A corner reached is passed: the next one (or the goal) is the way on.
                if (Flat(corner - from) < 0.3f || Crosses(pit, from, corner, Margin))
                    continue;
                float length = Flat(corner - from) + Flat(goal - corner);
                if (length < bestLength)
                {
                    bestLength = length;
                    best = corner;
                }
            }
            if (best is { } waypoint)
                return waypoint;
        }
        return goal;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static bool Inside(Bounds pit, Vector3 p, float margin)
        => p.X > pit.min.X - margin && p.X < pit.max.X + margin && p.Z > pit.min.Z - margin && p.Z < pit.max.Z + margin;

    private static Vector3 NearestEdge(Bounds pit, Vector3 p, float margin)
    {
        float left = p.X - (pit.min.X - margin), right = pit.max.X + margin - p.X;
        float near = p.Z - (pit.min.Z - margin), far = pit.max.Z + margin - p.Z;
        float least = MathF.Min(MathF.Min(left, right), MathF.Min(near, far));
        if (least == left)
            return new Vector3(pit.min.X - margin, p.Y, p.Z);
        if (least == right)
            return new Vector3(pit.max.X + margin, p.Y, p.Z);
        return least == near ? new Vector3(p.X, p.Y, pit.min.Z - margin) : new Vector3(p.X, p.Y, pit.max.Z + margin);
    }

    /// <summary>Whether the straight way from a to b passes over the pit widened by the margin (a slab test in x and depth).</summary>
    private static bool Crosses(Bounds pit, Vector3 a, Vector3 b, float margin)
    {
        float t0 = 0f, t1 = 1f;
        return Slab(a.X, b.X - a.X, pit.min.X - margin, pit.max.X + margin, ref t0, ref t1)
            && Slab(a.Z, b.Z - a.Z, pit.min.Z - margin, pit.max.Z + margin, ref t0, ref t1);
    }

    private static bool Slab(float start, float delta, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-5f)
            return start > min && start < max;
        float a = (min - start) / delta, b = (max - start) / delta;
        if (a > b)
            (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 < t1;
    }
}
