using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Level;

namespace Curbside.Game.Combat;

/// <summary>
/// How far to one side of a unit another may be put down (a body swung over the shoulder): as far as asked, but
/// short of a wall of the environment and inside the street's ends and the camera's reach, so that a throw never
/// starts inside a wall, past the end of the street or off screen.
/// </summary>
public static class ThrowRoom
{
    /// <summary>The distance along x, up to <paramref name="wanted"/>, free for a body of <paramref name="radius"/> from <paramref name="from"/> towards <paramref name="side"/> (+1 or −1).</summary>
    public static float Along(Vector3 from, int side, float wanted, float radius)
    {
        float room = wanted;
        int walls = LayerMask.GetMask(UnitLayers.Environment);
        var chest = from + new Vector3(0f, 0.9f, 0f);
        if (Physics.Raycast(chest, new Vector3(side, 0f, 0f), out var hit, wanted + radius, walls))
            room = MathF.Min(room, hit.distance - radius);
        if (WalkableBand.Active is { keepEnds: true } band)
        {
            float end = side > 0 ? MathF.Max(band.leftEnd, band.rightEnd) : MathF.Min(band.leftEnd, band.rightEnd);
            room = MathF.Min(room, MathF.Abs(end - from.X));
        }
        if (WalkableBand.Active is { } reach && reach.TryGetReach(from, radius, 1.8f, out float lo, out float hi))
            room = MathF.Min(room, side > 0 ? hi - from.X : from.X - lo);
        return MathF.Max(room, 0f);
    }
}
