using Curbside.Engine;
using Curbside.Game.Combat;

namespace Curbside.Game.Player;

// Where the blocking rules hold (Hard, or the option): a blocked hit still chips a little health, and a guard that
// blocks too many hits in a short time breaks into a stagger. Elsewhere a block costs nothing.
public sealed partial class PlayerCombat
{
    private readonly GuardPressure guardPressure = new();

    /// <summary>After a blocked hit: the chip and the guard's strain, when the rules hold.</summary>
    private void AnswerBlock(DamageObject d)
    {
        if (BlockingRules.InForce() is not { } rules)
            return;
        if (health is not null)
        {
            int chip = rules.ChipFor(d.damage, health.CurrentHp);
            if (chip > 0)
                health.SubstractHealth(chip);
        }
        if (guardPressure.Block(Time.time, rules.guardBreakBlocks, rules.guardBreakWindow))
            BreakGuard(rules);
    }

    /// <summary>The guard gives: the fighter staggers open for a moment and cannot defend until it recovers.</summary>
    private void BreakGuard(BlockingRules rules)
    {
        SetBool("Defend", false);
        SetTrigger("GuardBreak");
        StopMoving();
        SetState(UnitStateKind.HIT);
        PlayAtPlayer(rules.guardBreakSFX);
        CombatEffects.ShakeCamera(0.2f);
        Invoke(nameof(Ready), rules.guardBreakTime);
    }
}
