using System.Collections;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Audio;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.UI;

namespace Curbside.Game.Player;

// The defending side: holding defence, blocking, taking hits, knockdowns and death.
public sealed partial class PlayerCombat
{
    private const string KnockDownSequenceName = "KnockDownSequence";
    private static readonly string[] HitTriggers = ["Hit1", "Hit2"];

    /// <summary>Each frame: the held defend button defends while the player stands on the ground.</summary>
    private void DefenceStep()
    {
        if (isDead || !grounded)
            return;
        if (Contains(defendStates, State) && inputManager.Exists())
            Defend(InputManager.defendKeyDown);
    }

    public void Defend(bool on)
    {
        SetBool("Defend", on);
        if (!on)
        {
            SetState(UnitStateKind.IDLE);
            return;
        }

        FacingDirection dir;
        if (canTurnWhileDefending)
        {
            dir = currentDirection;
        }
        else
        {
            // Frozen to the way the player already looks.
            int yaw = MathUtil.RoundToInt(MathUtil.Wrap360(transform.eulerAngles.Y));
            dir = yaw is >= 180 and <= 256 ? FacingDirection.Left : FacingDirection.Right;
            currentDirection = dir;
        }
        TurnToDir(dir);
        StopMoving();
        SetState(UnitStateKind.DEFEND);
    }

    public void Hit(DamageObject d)
    {
        if (Time.time < lastHitTime + hitThreshold)
            return;
        if (!Contains(hittableStates, State))
            return;

        // A pending Ready of an attack is dropped: the hit's own recovery ends it.
        CancelInvoke();
        ShakeCamera(0.1f);

        if (State == UnitStateKind.DEFEND && !d.DefenceOverride && (isFacingTarget(d.inflictor) || blockAttacksFromBehind))
        {
            Defend(d);
            HitResults.Report(gameObject, d, HitOutcome.Blocked);
            return;
        }

        SetBool("Defend", false);
        UpdateHitCounter();
        lastHitTime = Time.time;
        if (unitAnimator.Exists())
            unitAnimator.ShowHitEffect();

        var health = GetComponent<HealthSystem>();
        if (health is not null)
        {
            health.SubstractHealth(d.damage);
            // Die has already run inside that call.
            if (health.CurrentHp == 0)
            {
                HitResults.Report(gameObject, d, HitOutcome.Killed);
                return;
            }
        }

        if (hitCounter >= knockdownHitCount || !IsGrounded() || d.knockDown)
        {
            hitCounter = 0;
            StopCoroutine(KnockDownSequenceName);
            StartCoroutine(KnockDownSequenceName, d.inflictor);
            PlayAtPlayer(d.hitSFX);
            PlayAtPlayer(knockdownVoiceSFX);
            HitResults.Report(gameObject, d, HitOutcome.KnockedDown);
            return;
        }

        SetTrigger(HitTriggers[Random.Range(0, 2)]);
        StopMoving();
        SetState(UnitStateKind.HIT);
        // The fixed 1.5 along the animation's facing: away from the attacker either way.
        if (unitAnimator.Exists())
            unitAnimator.AddForce(isFacingTarget(d.inflictor) ? -1.5f : 1.5f);
        PlayAtPlayer(d.hitSFX);
        PlayAtPlayer(hitVoiceSFX);
        Invoke(nameof(Ready), hitRecoveryTime);
        HitResults.Report(gameObject, d, HitOutcome.Staggered);
    }

    /// <summary>A blocked hit: no points lost, a push back along the facing.</summary>
    public void Defend(DamageObject d)
    {
        if (unitAnimator.Exists())
            unitAnimator.ShowDefendEffect();
        PlayAtPlayer(defenceHitSFX);
        if (unitAnimator.Exists())
            unitAnimator.AddForce(isFacingTarget(d.inflictor) ? -hitKnockBackForce : hitKnockBackForce);
    }

    public void UpdateHitCounter()
    {
        float now = Time.time;
        hitCounter = now - lastHitTime >= hitCounterResetTime ? 1 : hitCounter + 1;
        lastHitTime = now;
    }

    public IEnumerator KnockDownSequence(GameObject? inflictor)
    {
        SetState(UnitStateKind.KNOCKDOWN);
        if (unitAnimator.Exists())
            unitAnimator.StopAllCoroutines();
        yield return NextPhysicsStep;

        // Turn to the attacker, and fly away from it.
        var dir = inflictor.Exists() && inflictor.transform.position.X > transform.position.X
            ? FacingDirection.Left
            : FacingDirection.Right;
        currentDirection = dir;
        TurnToDir(dir);
        var movement = GetComponent<PlayerMovement>();
        if (movement is not null)
        {
            // A running jump ends without its landing step.
            movement.jumpInProgress = false;
            movement.StopAllCoroutines();
            movement.currentDirection = dir;
            movement.LookToDir(dir);
        }
        SetTrigger("KnockDown_Up");

        while (IsGrounded())
        {
            pendingVelocity = new Vector3(-(int)dir * KnockbackForce, KnockdownUpForce, 0f);
            velocityPending = true;
            yield return NextPhysicsStep;
        }
        while (rb.Exists() && rb.velocity.Y >= 0f)
            yield return NextPhysicsStep;

        SetTrigger("KnockDown_Down");
        while (!IsGrounded())
            yield return NextPhysicsStep;

        SetTrigger("KnockDown_End");
        ShakeCamera(0.3f);
        if (unitAnimator.Exists())
            unitAnimator.ShowDustEffectLand();
        GlobalAudioPlayer.PlaySFXAtPosition("Drop", transform.position);

        // Slide to a stop over half a second.
        var s = rb.Exists() ? rb.velocity : Vector3.Zero;
        float t = 0f;
        while (t < 1f)
        {
            float vy = rb.Exists() ? rb.velocity.Y : 0f;
            float k = 1f - t;
            pendingVelocity = new Vector3(s.X * k, vy + Physics.gravity.Y * Time.fixedDeltaTime * k, s.Z * k);
            velocityPending = true;
            t += Time.deltaTime * 2.0f;
            yield return null;
        }

        StopMoving();
        yield return new WaitForSeconds(KnockdownTimeout);
        SetTrigger("StandUp");
        SetState(UnitStateKind.STANDUP);
        yield return new WaitForSeconds(KnockdownStandUpTime);
        SetState(UnitStateKind.IDLE);
    }

    /// <summary>The health reached zero. The state stays; the dead flag alone stops the input.</summary>
    private void Die()
    {
        if (isDead)
            return;
        isDead = true;
        StopAllCoroutines();
        if (unitAnimator.Exists())
            unitAnimator.StopAllCoroutines();
        CancelInvoke();
        StopMoving();
        PlayAtPlayer(DeathVoiceSFX);
        SetBool("Death", true);
        EnemyRegistry.ReleaseAllEnemies();
        StartCoroutine(GameOverSequence());
    }

    private IEnumerator GameOverSequence()
    {
        yield return new WaitForSeconds(2.0f);
        var ui = FindObjectOfType<UIManager>();
        if (ui is null)
            yield break;
        if (ui.UI_fader.Exists())
            ui.UI_fader.Fade(FadeKind.FadeOut, 1.3f, 0.0f);
        yield return new WaitForSeconds(1.3f);
        ui.DisableAllScreens();
        ui.ShowMenu("GameOver");
    }
}
