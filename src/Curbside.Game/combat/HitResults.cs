using Curbside.Engine;
using Curbside.Engine.Hosting;

namespace Curbside.Game.Combat;

/// <summary>How a hit that was taken (not ignored) ended for its target.</summary>
public enum HitOutcome
{
    /// <summary>Defended: no points lost.</summary>
    Blocked,

    /// <summary>Points lost and a stagger.</summary>
    Staggered,

    /// <summary>Points lost and the target goes down, or, lying already, is hit where it lies.</summary>
    KnockedDown,

    /// <summary>The hit took the last point.</summary>
    Killed,
}

/// <summary>One resolved hit: who took it, with which attack, how it ended, and who dealt it when that is known.</summary>
public readonly record struct HitResult(GameObject target, DamageObject attack, HitOutcome outcome, GameObject? attacker);

public delegate void HitResultHandler(HitResult result);

/// <summary>
/// The stream of resolved hits, one report per hit a unit takes, raised where the hit resolves. Displays, score and
/// effects listen here instead of reaching into the units. A report is a value: raising one allocates nothing.
/// </summary>
public static class HitResults
{
    /// <summary>Every unit's resolved hits, in the order they resolve.</summary>
    public static event HitResultHandler? onHitResolved;

    static HitResults()
    {
        StaticState.Register(() => onHitResolved = null);
    }

    /// <summary>Reports a hit on <paramref name="target"/>; the attacker is the attack's inflictor unless given.</summary>
    public static void Report(GameObject target, DamageObject attack, HitOutcome outcome, GameObject? attacker = null)
    {
        var listeners = onHitResolved;
        if (listeners is null)
            return;
        attacker ??= attack.inflictor;
        listeners(new HitResult(target, attack, outcome, attacker.Exists() ? attacker : null));
    }
}
