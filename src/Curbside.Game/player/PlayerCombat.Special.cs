using Curbside.Engine;
using Curbside.Game.Combat;

namespace Curbside.Game.Player;

// The special move: punch and kick together, or the special key, while standing or walking, or in the first
// frames of the attack the first of the pair began.
public sealed partial class PlayerCombat
{
    private PlayerSpecial? special;
    private HealthSystem? health;
    private float lastPunchPress = float.NegativeInfinity;
    private float lastKickPress = float.NegativeInfinity;
    private float invulnerableUntil = float.NegativeInfinity;

    /// <summary>True for the special's short time out of reach of hits.</summary>
    internal bool Invulnerable => ownTime < invulnerableUntil;

    /// <summary>Records the press; true when it completes a pair (or is the special key) and the special starts.</summary>
    private bool TrySpecial(InputAction action)
    {
        if (special is null)
            return false;
        // A pair is two presses of the player's fingers: timed in game time, not on the player's own clock.
        float now = Time.time;
        bool pair = action switch
        {
            InputAction.PUNCH => now - lastKickPress <= special.pairWindow,
            InputAction.KICK => now - lastPunchPress <= special.pairWindow,
            InputAction.SPECIAL => true,
            _ => false,
        };
        if (action == InputAction.PUNCH)
            lastPunchPress = now;
        else if (action == InputAction.KICK)
            lastKickPress = now;
        if (!pair || !CanSpecial())
            return false;
        // The pair is spent: a third press in the window is an ordinary one.
        lastPunchPress = float.NegativeInfinity;
        lastKickPress = float.NegativeInfinity;
        StartSpecial(special.SpecialData!);
        return true;
    }

    /// <summary>On the ground, not defending, holding no weapon, with more than 1 health and a special to do.</summary>
    private bool CanSpecial()
        => grounded
            && State is UnitStateKind.IDLE or UnitStateKind.WALK or UnitStateKind.PUNCH or UnitStateKind.KICK
            && currentWeapon is null
            && HasTrigger(special?.SpecialData)
            && health is not null && health.CurrentHp > 1;

    private void StartSpecial(DamageObject attack)
    {
        // The attack the first press began is cut off, with its pending end and lunge.
        CancelInvoke();
        ClearQueue();
        comboIndex = -1;
        run?.StopRunning();
        health!.SubstractHealth(special!.CostAt(health.CurrentHp));
        invulnerableUntil = ownTime + special.invulnerableTime;
        DoAttack(attack, UnitStateKind.ATTACK, InputAction.SPECIAL);
        PlayAtPlayer(special.voiceSFX);
        Invoke(nameof(SpecialHit), special.hitTime);
    }

    /// <summary>The special lands: every receiver around is hit once, knocked down by the attack's own record.</summary>
    private void SpecialHit()
    {
        if (State != UnitStateKind.ATTACK || special?.SpecialData is not { } attack || currentAttack != attack)
            return;
        int count = attackBox.Overlap(transform.position, attack, lastAttackDirection, special.depth, hitLayerMask);
        if (count > 0 && attackBox.HitEach(attack, this) > 0)
            targetHit = true;
        CombatEffects.ShakeCamera(0.25f);
    }
}
