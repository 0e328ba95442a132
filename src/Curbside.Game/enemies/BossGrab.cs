using Curbside.Engine;
using Curbside.Game.Audio;
using Curbside.Game.Combat;
using Curbside.Game.Player;

namespace Curbside.Game.Enemies;

/// <summary>
/// The boss's grab, beside its mind: now and then, with the fighter standing close in front of it (guarding or
/// not: a guard does not stop hands), the boss takes hold of it, holds it up for a moment and throws it over its
/// shoulder, a blow that knocks the fighter down. Punches and kicks while held struggle, and enough of them break
/// free. A hit on the boss (a partner's, a thrown body's) breaks its hold.
/// </summary>
public sealed class BossGrab : Behaviour, IEnemyManoeuvre
{
    /// <summary>How far off the boss's line, in depth, the fighter may stand to be taken (in its attack band along x).</summary>
    public float depth = 0.6f;

    /// <summary>The least time from the fight's start to the first grab, and between two grabs.</summary>
    public float firstGrabAfter = 4f;
    public float interval = 8f;

    /// <summary>How long the fighter is held before the throw.</summary>
    public float holdTime = 1.1f;

    /// <summary>Where the held fighter is kept, in front of the boss.</summary>
    public float holdDistance = 0.9f;
    public int strugglesToBreak = 6;

    public string grabTrigger = "Grab";
    public string grabSFX = "";

    /// <summary>The throw: a knockdown that no guard stops.</summary>
    public DamageObject? ThrowData;

    private EnemyAI? ai;
    private PlayerCombat? victim;
    private float nextGrab;
    private float holdEnds;
    private FacingDirection holdDirection;

    /// <summary>The fighter held now, or null.</summary>
    public PlayerCombat? Holding => victim;

    protected override void Awake()
    {
        ai = GetComponent<EnemyAI>();
        // A partner (or a thrown body) can hit the boss off its hold.
        ai?.AlsoHittableIn(UnitStateKind.THROW);
    }

    protected override void Start() => nextGrab = Time.time + firstGrabAfter;

    protected override void OnDisable() => LetGo(null);

    /// <summary>In place of a decision: takes hold of the fighter when it stands in reach and the time has come.</summary>
    public bool Steer()
    {
        if (ai is null || ai.isDead || victim is not null)
            return false;
        if (Time.time < nextGrab || ThrowData is null || ai.range != RangeBand.ATTACKRANGE || FindVictim() is not { } fighter)
            return false;
        if (!fighter.TakeHold(gameObject, strugglesToBreak))
            return false;
        victim = fighter;
        holdEnds = Time.time + holdTime;
        ai.LookAtTarget(fighter.transform);
        holdDirection = ai.currentDirection;
        ai.TurnToDir(holdDirection);
        ai.Move(Vector3.Zero, 0f);
        ai.enemyState = UnitStateKind.THROW;
        if (ai.animator.Exists())
            ai.animator.SetAnimatorTrigger(grabTrigger);
        GlobalAudioPlayer.PlaySFXAtPosition(grabSFX, transform.position);
        Place(fighter, holdDirection);
        return true;
    }

    private PlayerCombat? FindVictim()
    {
        if (!ai!.target.Exists() || ai.target.GetComponent<PlayerCombat>() is not { CanBeHeld: true } fighter)
            return null;
        return MathF.Abs(fighter.transform.position.Z - transform.position.Z) <= depth ? fighter : null;
    }

    /// <summary>Each frame of a hold (the mind takes no decisions meanwhile): keep the fighter up, then throw it.</summary>
    protected override void Update()
    {
        if (victim is not null)
            KeepHold(victim);
    }

    private void KeepHold(PlayerCombat fighter)
    {
        // The fighter struggled free, was hit out of the hands or is gone, or the boss itself left the hold (dead, or
        // put in another state): the hold ends without a throw.
        if (!fighter.Exists() || fighter.HeldBy != gameObject || fighter.IsDead || ai is null || ai.isDead || ai.enemyState != UnitStateKind.THROW)
        {
            LetGo(null);
            return;
        }
        if (Time.time < holdEnds)
        {
            ai!.Move(Vector3.Zero, 0f);
            Place(fighter, holdDirection);
            return;
        }
        // Over the shoulder: behind the boss, thrown on away from it; with no room behind, down in front.
        var behind = (FacingDirection)(-(int)holdDirection);
        if (ThrowRoom.Along(transform.position, (int)behind, holdDistance, 0.3f) < holdDistance)
        {
            LetGo(ThrowData);
            return;
        }
        Place(fighter, behind);
        // The boss turns with the swing (its clip unwinds the turn), to see the fighter land.
        ai!.currentDirection = behind;
        if (ai.animator.Exists())
            ai.animator.currentDirection = behind;
        ai.TurnToDir(behind);
        if (ai.animator.Exists())
            ai.animator.SetAnimatorTrigger("GrabThrow");
        LetGo(ThrowData);
    }

    /// <summary>Keeps the fighter at arm's length on the given side, on the boss's line.</summary>
    private void Place(PlayerCombat fighter, FacingDirection side)
    {
        var own = transform.position;
        var at = fighter.transform.position;
        fighter.transform.position = new Vector3(own.X + (int)side * holdDistance, at.Y, own.Z);
    }

    private void LetGo(DamageObject? blow)
    {
        var fighter = victim;
        victim = null;
        if (fighter is null)
            return;
        nextGrab = Time.time + interval;
        if (fighter.Exists() && fighter.HeldBy == gameObject)
            fighter.EndHold(blow);
        if (ai.Exists() && ai.enemyState == UnitStateKind.THROW)
        {
            // The throw's follow-through, then ready; let go without one, at once.
            if (blow is not null)
                ai.Invoke(nameof(EnemyActions.Ready), 0.45f);
            else
                ai.Ready();
        }
        // The throw is also the boss's attack: its next one waits a full interval.
        if (ai.Exists())
            ai.lastAttackTime = ai.ownTime;
    }
}
