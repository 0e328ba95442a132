using Curbside.Engine;
using Curbside.Game.Combat;

namespace Curbside.Game.Player;

// Being held by a boss: the fighter is in THROW with nobody in its own hands, so it neither moves nor defends;
// punches, kicks and jumps struggle, and enough of them break the hold. The holder ends it with a throw (a blow
// that knocks the fighter down) or lets go; a hit from anyone else, or the holder gone, also frees the fighter.
public sealed partial class PlayerCombat
{
    private GameObject? heldBy;
    private int struggles;
    private int strugglesToBreak;

    /// <summary>Who holds the fighter, or null.</summary>
    public GameObject? HeldBy => heldBy;

    /// <summary>Standing on the ground, walking, defending or staggering, alive and holding nobody.</summary>
    public bool CanBeHeld
        => !isDead && grounded && held is null && heldBy is null && !Invulnerable
            && State is UnitStateKind.IDLE or UnitStateKind.WALK or UnitStateKind.DEFEND or UnitStateKind.HIT;

    /// <summary>Taken hold of by <paramref name="holder"/>; true when the fighter could be held.</summary>
    public bool TakeHold(GameObject holder, int strugglesToBreakFree)
    {
        if (!CanBeHeld)
            return false;
        // A stagger's pending recovery must not stand the fighter up mid-hold.
        CancelInvoke();
        run?.StopRunning();
        ClearQueue();
        heldBy = holder;
        struggles = 0;
        strugglesToBreak = strugglesToBreakFree;
        SetBool("Defend", false);
        SetBool("Held", true);
        StopMoving();
        SetState(UnitStateKind.THROW);
        return true;
    }

    /// <summary>The holder lets go, with <paramref name="blow"/> (its throw) or none.</summary>
    public void EndHold(DamageObject? blow)
    {
        if (heldBy is null)
            return;
        var holder = heldBy;
        FreeFromHold();
        if (blow is null || isDead)
            return;
        blow.inflictor = holder;
        // Taken as a blow on a staggering fighter: its own hit sequence does the rest (a throw knocks down).
        SetState(UnitStateKind.HIT);
        Hit(blow);
        if (State == UnitStateKind.HIT && !IsInvoking(nameof(Ready)))
            Ready();
    }

    /// <summary>Each frame while held: free when the hold was broken from outside (a hit, the holder gone).</summary>
    private void HeldStep()
    {
        if (heldBy is null)
            return;
        if (!heldBy.Exists() || State != UnitStateKind.THROW)
            FreeFromHold();
    }

    /// <summary>A press while held: a struggle, and enough of them break free.</summary>
    private void Struggle()
    {
        if (++struggles < strugglesToBreak || strugglesToBreak <= 0)
            return;
        var holder = heldBy;
        FreeFromHold();
        // Out of its hands with a shove back.
        if (holder.Exists() && unitAnimator.Exists())
            unitAnimator.AddForce(isFacingTarget(holder) ? -hitKnockBackForce : hitKnockBackForce);
    }

    private void FreeFromHold()
    {
        heldBy = null;
        SetBool("Held", false);
        if (State == UnitStateKind.THROW && held is null)
            SetState(UnitStateKind.IDLE);
    }
}
