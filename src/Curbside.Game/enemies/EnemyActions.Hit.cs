using System.Collections;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Audio;
using Curbside.Game.Combat;
using Curbside.Game.Level;

namespace Curbside.Game.Enemies;

// Taking hits: defending by chance, the stagger, the knockdown with its flight, landing, slide and stand-up, and
// hits on an enemy lying on the ground.
public abstract partial class EnemyActions
{
    private static readonly string[] HitTriggers = ["Hit1", "Hit2"];
    private readonly KnockdownRoutine knockdown = new();
    private readonly GroundHitRoutine groundHit = new();

    public virtual void Hit(DamageObject d) => HitReaction.Resolve(this, d);

    bool IHitTaker.AcceptsHit(DamageObject d)
        => hittableStates.Contains(enemyState) && (enemyState != UnitStateKind.KNOCKDOWNGROUNDED || d.isGroundAttack);

    void IHitTaker.InterruptForHit(DamageObject d)
    {
        // A hit interrupts everything under way: a pending Ready, a knockdown's slide or wait, a push.
        CancelInvoke();
        StopAllCoroutines();
        if (animator.Exists())
            animator.StopAllCoroutines();
        Move(Vector3.Zero, 0f);
        lastAttackTime = ownTime;
    }

    bool IHitTaker.TryDefend(DamageObject d)
    {
        if (d.DefenceOverride || !defendStates.Contains(enemyState) || Random.Range(0, 100) >= defendChance)
            return false;
        Defend();
        return true;
    }

    void IHitTaker.HitLanded(DamageObject d)
    {
        var own = transform.position;
        GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, own);
        // An attack without an inflictor (a stray projectile) sparks at the enemy's own height.
        float baseY = d.inflictor.Exists() ? d.inflictor.transform.position.Y : own.Y;
        ShowHitEffectAtPosition(new Vector3(own.X, baseY + d.collHeight, own.Z));

        CombatEffects.ShakeCamera(0.1f);
        var cam = Camera.main;
        if (d.slowMotionEffect && cam.Exists())
            cam.GetComponent<CamSlowMotionDelay>()?.StartSlowMotionDelay(0.2f);
    }

    HitOutcome IHitTaker.ReactToHit(DamageObject d)
    {
        if (enemyState == UnitStateKind.KNOCKDOWNGROUNDED)
        {
            StopAllCoroutines();
            enemyState = UnitStateKind.GROUNDHIT;
            StartCoroutine(GroundHit());
            return HitOutcome.KnockedDown;
        }

        bool fromLeft = d.inflictor.Exists() && d.inflictor.transform.position.X > transform.position.X;
        TurnToDir(fromLeft ? FacingDirection.Left : FacingDirection.Right);

        if (d.knockDown)
        {
            StartCoroutine(KnockDownSequence(d.inflictor));
            return HitOutcome.KnockedDown;
        }

        SetTrigger(HitTriggers[Random.Range(0, 2)]);
        enemyState = UnitStateKind.HIT;
        LookAtTarget(d.inflictor.Exists() ? d.inflictor.transform : null);
        if (animator.Exists())
            animator.AddForce(-KnockbackForce);
        if (enemyTactic != EnemyTacticKind.ENGAGE)
            EnemyRegistry.MakeAttacker(gameObject);
        Invoke(nameof(Ready), hitRecoveryTime);
        return HitOutcome.Staggered;
    }

    /// <summary>The hit is blocked; the enemy leaves the guard at the animation's end or the next hit.</summary>
    private void Defend()
    {
        enemyState = UnitStateKind.DEFEND;
        if (animator.Exists())
            animator.ShowDefendEffect();
        SetTrigger("Defend");
        GlobalAudioPlayer.PlaySFX("DefendHit");
        if (animator.Exists())
            animator.currentDirection = currentDirection;
    }

    public void ShowHitEffectAtPosition(Vector3 position)
    {
        CombatEffects.Spawn("HitEffect", position);
    }

    /// <summary>Flies away from the inflictor, lands, slides to rest over half a second of physics steps, lies a while and stands up.</summary>
    public IEnumerator KnockDownSequence(GameObject? inflictor) => knockdown.Begin(
        this,
        inflictor,
        new KnockdownMotion(KnockbackForce, KnockdownUpForce, SlideClock.PhysicsSteps, KnockdownTimeout, standUpTime, FacingDirection.Left));

    Rigidbody? IKnockdownUnit.knockdownBody => rb;

    UnitAnimator? IKnockdownUnit.knockdownModel => animator;

    void IKnockdownUnit.SetPendingVelocity(Vector3 velocity)
    {
        pendingVelocity = velocity;
        velocityPending = true;
    }

    void IKnockdownUnit.KnockdownStarted() => enemyState = UnitStateKind.KNOCKDOWN;

    void IKnockdownUnit.FaceAttacker(FacingDirection dir)
    {
        SetFacing(dir);
        TurnToDir(dir);
    }

    void IKnockdownUnit.KnockdownLanded()
    {
        SetFloat("MovementSpeed", 0f);
        enemyState = UnitStateKind.KNOCKDOWNGROUNDED;
        Move(Vector3.Zero, 0f);
        if (animator.Exists())
            animator.ShowDustEffectLand();
    }

    void IKnockdownUnit.KnockdownStandingUp() => enemyState = UnitStateKind.STANDUP;

    void IKnockdownUnit.KnockdownOver() => Ready();

    /// <summary>A hit on the enemy lying on the ground; a dead one stays down. The caller stops a run under way first.</summary>
    public IEnumerator GroundHit() => groundHit.Begin(this);

    /// <summary>The ground hit as a routine the enemy keeps, since an enemy on the ground takes many.</summary>
    private sealed class GroundHitRoutine : ReusableRoutine
    {
        private EnemyActions enemy = null!;
        private bool waited;

        public GroundHitRoutine Begin(EnemyActions enemy)
        {
            this.enemy = enemy;
            waited = false;
            return this;
        }

        public override bool MoveNext()
        {
            var e = enemy;
            if (!waited)
            {
                waited = true;
                e.CancelInvoke();
                GlobalAudioPlayer.PlaySFXAtPosition("EnemyGroundPunchHit", e.transform.position);
                e.SetTrigger("GroundHit");
                Current = Seconds(e.KnockdownTimeout);
                return true;
            }
            if (!e.isDead)
                e.SetTrigger("StandUp");
            e.Invoke(nameof(Ready), e.standUpTime);
            Current = null;
            return false;
        }
    }
}
