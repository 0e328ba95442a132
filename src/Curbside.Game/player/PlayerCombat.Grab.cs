using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Game.Player;

// The grab: taking hold of a staggered enemy by walking into it, knees, the throw, and letting go. While holding,
// the fighter is in THROW and the enemy too, so neither's own logic moves it; a knee or the throw puts the enemy
// back into its stagger for a moment so that the blow goes through its ordinary hit sequence.
public sealed partial class PlayerCombat
{
    private PlayerGrab? grab;
    private EnemyActions? held;
    private FacingDirection holdDirection;
    private float holdStart;
    private float nextKneeTime;
    private int knees;
    private float latestInputX;
    private readonly Dictionary<GameObject, float> lastStaggered = new();

    internal EnemyActions? Held => held;

    private void RecordStagger(HitResult result)
    {
        if (grab is null || result.outcome != HitOutcome.Staggered)
            return;
        // Only the last half second matters: an old record (of an enemy long gone) is dropped now and then.
        if (lastStaggered.Count > 64)
            lastStaggered.Clear();
        lastStaggered[result.target] = ownTime;
    }

    /// <summary>Each frame: take hold of an enemy walked into, or keep the hold (or let go when it ends).</summary>
    private void GrabStep()
    {
        if (grab is null || !grab.enabled)
            return;
        if (held is not null)
        {
            KeepHold();
            return;
        }
        if (State == UnitStateKind.WALK && grounded && !isDead && currentWeapon is null && FindGrabbable() is { } enemy)
            StartHold(enemy);
    }

    private EnemyActions? FindGrabbable()
    {
        // Only walking towards the way the fighter faces takes hold.
        int toward = -(int)currentDirection;
        if (MathF.Sign(latestInputX) != toward)
            return null;
        var own = transform.position;
        foreach (var unit in EnemyRegistry.activeEnemyList)
        {
            if (!unit.Exists() || unit.GetComponent<EnemyActions>() is not { } enemy || !isFacingTarget(unit))
                continue;
            var at = unit.transform.position;
            if (MathF.Abs(at.X - own.X) > grab!.grabReach || MathF.Abs(at.Z - own.Z) > grab.grabDepth)
                continue;
            bool recent = lastStaggered.TryGetValue(unit, out float when) && ownTime - when <= grab.recentHitTime;
            // A boss is too big to take hold of; it does the grabbing.
            if ((enemy.enemyState == UnitStateKind.HIT || (recent && enemy.enemyState is UnitStateKind.IDLE or UnitStateKind.WALK)) && unit.GetComponent<Boss>() is null)
                return enemy;
        }
        return null;
    }

    private void StartHold(EnemyActions enemy)
    {
        held = enemy;
        holdDirection = currentDirection;
        holdStart = ownTime;
        nextKneeTime = 0f;
        knees = 0;
        run?.StopRunning();
        Pin(enemy);
        SetState(UnitStateKind.THROW);
        SetBool("Holding", true);
        StopMoving();
    }

    /// <summary>Stops the enemy's own doings and puts it in THROW, in front of the fighter.</summary>
    private void Pin(EnemyActions enemy)
    {
        enemy.CancelInvoke();
        enemy.StopAllCoroutines();
        enemy.Move(Vector3.Zero, 0f);
        enemy.enemyState = UnitStateKind.THROW;
        var own = transform.position;
        enemy.transform.position = new Vector3(own.X + (int)holdDirection * grab!.holdDistance, enemy.transform.position.Y, own.Z);
    }

    private void KeepHold()
    {
        var enemy = held!;
        // The end of the enemy's own stagger clip stands it up: still held, it is pinned again.
        if (enemy.Exists() && enemy.enemyState == UnitStateKind.IDLE && State == UnitStateKind.THROW)
            Pin(enemy);
        if (!enemy.Exists() || !enemy.gameObject.Exists() || enemy.enemyState != UnitStateKind.THROW || State != UnitStateKind.THROW || isDead)
        {
            // The enemy is gone or was taken from the hold, or the fighter was hit: the hold is over.
            LetGo();
            return;
        }
        if (ownTime > holdStart + grab!.holdTime)
        {
            LetGo();
            return;
        }
        var own = transform.position;
        enemy.transform.position = new Vector3(own.X + (int)holdDirection * grab.holdDistance, enemy.transform.position.Y, own.Z);
    }

    /// <summary>Ends the hold: a held enemy still in it stands free, and the fighter stands if it still holds.</summary>
    private void LetGo()
    {
        var enemy = held;
        held = null;
        SetBool("Holding", false);
        if (enemy.Exists() && enemy.enemyState == UnitStateKind.THROW)
            enemy.Ready();
        if (State == UnitStateKind.THROW && !IsInvoking(nameof(Ready)))
            SetState(UnitStateKind.IDLE);
    }

    /// <summary>A punch while holding: a knee, or the throw with the direction away.</summary>
    private void GrabPunch()
    {
        if (ownTime < nextKneeTime || held is not { } enemy)
            return;
        bool away = MathF.Sign(latestInputX) == (int)holdDirection;
        if (away && grab!.ThrowData is { } throwData)
            Throw(enemy, throwData);
        else
            Knee(enemy);
    }

    private void Knee(EnemyActions enemy)
    {
        knees++;
        bool last = knees >= grab!.kneesToRelease;
        var knee = last ? grab.FinalKneeData ?? grab.KneeData : grab.KneeData;
        if (knee is null)
            return;
        knee.inflictor = gameObject;
        currentAttack = knee;
        lastAttackInput = InputAction.PUNCH;
        SetTrigger(knee.animTrigger);
        nextKneeTime = ownTime + knee.duration;
        Strike(enemy, knee);
        // A knee that downs or kills ends the hold; otherwise the enemy is pinned again.
        if (enemy.Exists() && enemy.enemyState == UnitStateKind.HIT && !last)
        {
            Pin(enemy);
            return;
        }
        held = null;
        SetBool("Holding", false);
        if (enemy.Exists() && enemy.enemyState == UnitStateKind.HIT)
            enemy.Ready();
        Invoke(nameof(Ready), knee.duration);
    }

    private void Throw(EnemyActions enemy, DamageObject throwData)
    {
        held = null;
        SetBool("Holding", false);
        // Over the shoulder: the enemy is put behind the fighter, which turns to see it fly on away from it. With
        // its back to a wall or the street's end there is no room behind, and the enemy goes down in front.
        var own = transform.position;
        var behind = (FacingDirection)(-(int)holdDirection);
        float radius = enemy.capsule.Exists() ? enemy.capsule.radius : 0.3f;
        if (ThrowRoom.Along(own, (int)behind, grab!.holdDistance, radius) >= grab.holdDistance)
        {
            enemy.transform.position = new Vector3(own.X + (int)behind * grab.holdDistance, enemy.transform.position.Y, own.Z);
            currentDirection = behind;
            TurnToDir(behind);
        }
        throwData.inflictor = gameObject;
        currentAttack = throwData;
        lastAttackInput = InputAction.PUNCH;
        SetTrigger(throwData.animTrigger);
        Strike(enemy, throwData);
        if (enemy.Exists() && enemy.enemyState == UnitStateKind.KNOCKDOWN && grab.ThrownImpactData is { } impact)
            enemy.gameObject.AddComponent<ThrownBody>().Launch(impact, () => enemy.Exists() && enemy.enemyState == UnitStateKind.KNOCKDOWN);
        Invoke(nameof(Ready), throwData.duration);
    }

    /// <summary>A blow on the held enemy through its own hit sequence: it counts as staggered for that moment.</summary>
    private static void Strike(EnemyActions enemy, DamageObject blow)
    {
        enemy.enemyState = UnitStateKind.HIT;
        enemy.Hit(blow);
    }
}
