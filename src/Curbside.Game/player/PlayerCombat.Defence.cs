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
    private static readonly string[] HitTriggers = ["Hit1", "Hit2"];
    private readonly KnockdownRoutine knockdown = new();

    /// <summary>Each frame: the held defend button defends while the player stands on the ground.</summary>
    private void DefenceStep()
    {
        if (isDead || !grounded)
            return;
        if (Contains(defendStates, State) && inputManager.Exists())
            Defend(InputManager.DefendHeld(PlayerSlot.Of(gameObject)));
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

    public void Hit(DamageObject d) => HitReaction.Resolve(this, d);

    bool IHitTaker.AcceptsHit(DamageObject d) => !Invulnerable && ownTime >= lastHitTime + hitThreshold && Contains(hittableStates, State);

    void IHitTaker.InterruptForHit(DamageObject d)
    {
        // A pending Ready of an attack is dropped: the hit's own recovery ends it.
        CancelInvoke();
        CombatEffects.ShakeCamera(0.1f);
    }

    bool IHitTaker.TryDefend(DamageObject d)
    {
        if (State != UnitStateKind.DEFEND || d.DefenceOverride || !(isFacingTarget(d.inflictor) || blockAttacksFromBehind))
            return false;
        Defend(d);
        AnswerBlock(d);
        return true;
    }

    void IHitTaker.HitLanded(DamageObject d)
    {
        SetBool("Defend", false);
        UpdateHitCounter();
        lastHitTime = ownTime;
        if (unitAnimator.Exists())
            unitAnimator.ShowHitEffect();
    }

    HitOutcome IHitTaker.ReactToHit(DamageObject d)
    {
        if (hitCounter >= knockdownHitCount || !IsGrounded() || d.knockDown)
        {
            hitCounter = 0;
            StopCoroutine(knockdown);
            StartCoroutine(KnockDownSequence(d.inflictor));
            PlayAtPlayer(d.hitSFX);
            PlayAtPlayer(knockdownVoiceSFX);
            return HitOutcome.KnockedDown;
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
        return HitOutcome.Staggered;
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
        float now = ownTime;
        hitCounter = now - lastHitTime >= hitCounterResetTime ? 1 : hitCounter + 1;
        lastHitTime = now;
    }

    /// <summary>Flies off, lands, slides to a stop over half a second of frames, lies and gets up; started by name from a hit.</summary>
    public IEnumerator KnockDownSequence(GameObject? inflictor) => knockdown.Begin(
        this,
        inflictor,
        new KnockdownMotion(KnockbackForce, KnockdownUpForce, SlideClock.Frames, KnockdownTimeout, KnockdownStandUpTime, FacingDirection.Right));

    Rigidbody? IKnockdownUnit.knockdownBody => rb;

    UnitAnimator? IKnockdownUnit.knockdownModel => unitAnimator;

    void IKnockdownUnit.SetPendingVelocity(Vector3 velocity)
    {
        pendingVelocity = velocity;
        velocityPending = true;
    }

    void IKnockdownUnit.KnockdownStarted() => SetState(UnitStateKind.KNOCKDOWN);

    void IKnockdownUnit.FaceAttacker(FacingDirection dir)
    {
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
    }

    void IKnockdownUnit.KnockdownLanded()
    {
    }

    void IKnockdownUnit.KnockdownStandingUp() => SetState(UnitStateKind.STANDUP);

    void IKnockdownUnit.KnockdownOver() => SetState(UnitStateKind.IDLE);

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
        // In co-op a partner still standing plays on, and this player comes back.
        if (KnockoutReturn.Covers(gameObject))
            return;
        EnemyRegistry.ReleaseAllEnemies();
        StartCoroutine(GameOverSequence());
    }

    /// <summary>Back on its feet after a co-op knockout (<see cref="KnockoutReturn"/>).</summary>
    private void Revive()
    {
        isDead = false;
        SetBool("Death", false);
        if (unitAnimator.Exists() && unitAnimator.animator is { } animator)
            animator.Play("Idle");
        SetState(UnitStateKind.IDLE);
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
