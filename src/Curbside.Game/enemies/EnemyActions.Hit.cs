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
    private static readonly WaitForFixedUpdate NextPhysicsStep = new();
    private static readonly string[] HitTriggers = ["Hit1", "Hit2"];

    public virtual void Hit(DamageObject d)
    {
        if (!hittableStates.Contains(enemyState))
            return;
        if (enemyState == UnitStateKind.KNOCKDOWNGROUNDED && !d.isGroundAttack)
            return;

        // A hit interrupts everything under way: a pending Ready, a knockdown's slide or wait, a push.
        CancelInvoke();
        StopAllCoroutines();
        if (animator.Exists())
            animator.StopAllCoroutines();
        Move(Vector3.Zero, 0f);
        lastAttackTime = Time.time;

        if (!d.DefenceOverride && defendStates.Contains(enemyState) && Random.Range(0, 100) < defendChance)
        {
            Defend();
            HitResults.Report(gameObject, d, HitOutcome.Blocked);
            return;
        }

        var own = transform.position;
        GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, own);
        // An attack without an inflictor (a stray projectile) sparks at the enemy's own height.
        float baseY = d.inflictor.Exists() ? d.inflictor.transform.position.Y : own.Y;
        ShowHitEffectAtPosition(new Vector3(own.X, baseY + d.collHeight, own.Z));

        var cam = Camera.main;
        if (cam.Exists())
        {
            cam.GetComponent<CamShake>()?.Shake(0.1f);
            if (d.slowMotionEffect)
                cam.GetComponent<CamSlowMotionDelay>()?.StartSlowMotionDelay(0.2f);
        }

        var health = GetComponent<HealthSystem>();
        if (health is not null)
        {
            health.SubstractHealth(d.damage);
            // The death has been handled by Die inside that call.
            if (health.CurrentHp == 0)
            {
                HitResults.Report(gameObject, d, HitOutcome.Killed);
                return;
            }
        }

        if (enemyState == UnitStateKind.KNOCKDOWNGROUNDED)
        {
            StopAllCoroutines();
            enemyState = UnitStateKind.GROUNDHIT;
            StartCoroutine(GroundHit());
            HitResults.Report(gameObject, d, HitOutcome.KnockedDown);
            return;
        }

        bool fromLeft = d.inflictor.Exists() && d.inflictor.transform.position.X > own.X;
        TurnToDir(fromLeft ? FacingDirection.Left : FacingDirection.Right);

        if (d.knockDown)
        {
            StartCoroutine(KnockDownSequence(d.inflictor));
            HitResults.Report(gameObject, d, HitOutcome.KnockedDown);
            return;
        }

        SetTrigger(HitTriggers[Random.Range(0, 2)]);
        enemyState = UnitStateKind.HIT;
        LookAtTarget(d.inflictor.Exists() ? d.inflictor.transform : null);
        if (animator.Exists())
            animator.AddForce(-KnockbackForce);
        if (enemyTactic != EnemyTacticKind.ENGAGE)
            EnemyRegistry.MakeAttacker(gameObject);
        Invoke(nameof(Ready), hitRecoveryTime);
        HitResults.Report(gameObject, d, HitOutcome.Staggered);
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

    /// <summary>Flies away from the inflictor, lands, slides to rest, lies a while and stands up; runs on physics steps.</summary>
    public IEnumerator KnockDownSequence(GameObject? inflictor)
    {
        enemyState = UnitStateKind.KNOCKDOWN;
        yield return NextPhysicsStep;

        var dir = FacingDirection.Left;
        if (inflictor.Exists())
            dir = transform.position.X < inflictor.transform.position.X ? FacingDirection.Left : FacingDirection.Right;
        SetFacing(dir);
        TurnToDir(dir);
        SetTrigger("KnockDown_Up");

        while (IsGrounded())
        {
            pendingVelocity = new Vector3(KnockbackForce * -(int)dir, KnockdownUpForce, 0f);
            velocityPending = true;
            yield return NextPhysicsStep;
        }
        while (BodyVelocity.Y >= 0f)
            yield return NextPhysicsStep;
        SetTrigger("KnockDown_Down");

        while (!IsGrounded())
            yield return NextPhysicsStep;

        SetTrigger("KnockDown_End");
        GlobalAudioPlayer.PlaySFXAtPosition("Drop", transform.position);
        SetFloat("MovementSpeed", 0f);
        if (animator.Exists())
            animator.ShowDustEffectLand();
        enemyState = UnitStateKind.KNOCKDOWNGROUNDED;
        Move(Vector3.Zero, 0f);
        var cam = Camera.main;
        if (cam.Exists())
            cam.GetComponent<CamShake>()?.Shake(0.3f);
        if (animator.Exists())
            animator.ShowDustEffectLand();

        // Slide to rest over half a second of physics steps.
        float t = 0f;
        var from = BodyVelocity;
        while (t < 1f)
        {
            float vy = BodyVelocity.Y;
            pendingVelocity = MathUtil.Lerp(
                new Vector3(from.X, UnitMotion.AfterGravityStep(vy), from.Z),
                new Vector3(0f, vy, 0f),
                t);
            velocityPending = true;
            t += 2.0f * Time.fixedDeltaTime;
            yield return NextPhysicsStep;
        }

        Move(Vector3.Zero, 0f);
        yield return new WaitForSeconds(KnockdownTimeout);
        enemyState = UnitStateKind.STANDUP;
        SetTrigger("StandUp");
        Invoke(nameof(Ready), standUpTime);
    }

    /// <summary>A hit on the enemy lying on the ground; a dead one stays down.</summary>
    public IEnumerator GroundHit()
    {
        CancelInvoke();
        GlobalAudioPlayer.PlaySFXAtPosition("EnemyGroundPunchHit", transform.position);
        SetTrigger("GroundHit");
        yield return new WaitForSeconds(KnockdownTimeout);
        if (!isDead)
            SetTrigger("StandUp");
        Invoke(nameof(Ready), standUpTime);
    }
}
