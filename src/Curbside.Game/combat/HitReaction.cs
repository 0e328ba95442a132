using Curbside.Engine;

namespace Curbside.Game.Combat;

/// <summary>What a unit does at each step of taking a hit; <see cref="HitReaction"/> runs the steps in order.</summary>
public interface IHitTaker
{
    GameObject gameObject { get; }

    /// <summary>Whether the hit has any effect at all; an ignored hit is not reported.</summary>
    bool AcceptsHit(DamageObject d);

    /// <summary>The hit stops what the unit was doing.</summary>
    void InterruptForHit(DamageObject d);

    /// <summary>Defends the hit when the unit can; true when it did.</summary>
    bool TryDefend(DamageObject d);

    /// <summary>The hit lands: what it shows and sounds before the points go.</summary>
    void HitLanded(DamageObject d);

    /// <summary>The unit survived the damage: it staggers or goes down, and says which.</summary>
    HitOutcome ReactToHit(DamageObject d);
}

/// <summary>
/// The one hit sequence of every unit: accept or ignore, interrupt, defend, land, take the damage, and stagger or
/// go down; each resolved hit is reported on <see cref="HitResults"/>. The unit's own <c>Hit</c> calls it.
/// </summary>
public static class HitReaction
{
    public static void Resolve(IHitTaker unit, DamageObject d)
    {
        if (!unit.AcceptsHit(d))
            return;
        unit.InterruptForHit(d);
        var target = unit.gameObject;
        if (unit.TryDefend(d))
        {
            HitResults.Report(target, d, HitOutcome.Blocked);
            return;
        }

        unit.HitLanded(d);
        var health = target.GetComponent<HealthSystem>();
        if (health is not null)
        {
            bool alive = health.CurrentHp > 0;
            health.SubstractHealth(d.damage);
            // The unit's death has been handled inside that call. A blow on a unit already at 0 (the player can
            // still be struck) kills nobody new, so it is not reported.
            if (health.CurrentHp == 0)
            {
                if (alive)
                    HitResults.Report(target, d, HitOutcome.Killed);
                return;
            }
        }
        HitResults.Report(target, d, unit.ReactToHit(d));
    }
}
