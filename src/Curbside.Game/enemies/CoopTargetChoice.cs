using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.Enemies;

/// <summary>
/// Which player an enemy goes for when two share the street: the nearest one standing, but the current target is
/// kept unless the other is nearer by <see cref="Stickiness"/>, so enemies do not flip between two players side by
/// side. Only consulted while the registry holds two players.
/// </summary>
public static class CoopTargetChoice
{
    public const float Stickiness = 1.5f;

    /// <summary>How often an enemy looks again, in seconds.</summary>
    public const float Interval = 0.5f;

    public static GameObject? Choose(Vector3 from, GameObject? current)
    {
        GameObject? nearest = null;
        float best = float.MaxValue;
        foreach (var p in PlayerRegistry.players)
        {
            if (!p.Exists() || !PlayerRegistry.IsStanding(p))
                continue;
            float d = Vector3.Distance(from, p.transform.position);
            if (d < best)
            {
                best = d;
                nearest = p;
            }
        }
        if (nearest is null)
            return current;
        if (current.Exists() && current != nearest && PlayerRegistry.players.Contains(current) && PlayerRegistry.IsStanding(current)
            && Vector3.Distance(from, current.transform.position) - best < Stickiness)
            return current;
        return nearest;
    }
}
