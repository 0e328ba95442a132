using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Game.Audio;
using Curbside.Game.Combat;
using Curbside.Game.Level;

namespace Curbside.Game.Enemies;

/// <summary>
/// The enemy's mind, on every enemy: registers and spreads the enemies in depth, notices the target once it comes
/// within sight, and while idle or walking decides each frame from the distance band and its tactic whether to
/// walk, attack or wait. Handles the unit's death.
/// </summary>
public sealed class EnemyAI : EnemyActions, IHitReceiver<DamageObject>, IEnemyAnimationEvents, IEnemyStateView, IStateHashed
{
    public bool enableAI;

    private readonly List<UnitStateKind> decisionStates = UnitStateLists.EnemyDecisionStates();

    public UnitStateKind CurrentEnemyState => enemyState;

    private float nextTargetChoice;
    private IEnemyManoeuvre[] manoeuvres = [];

    public void AddState(ref StateHasher hasher)
    {
        hasher.Add((int)enemyState);
        hasher.Add(targetSpotted);
        hasher.Add(enableAI);
    }

    protected override void Start()
    {
        EnemyRegistry.enemyList.Add(gameObject);
        // This enemy's place in the list until SpreadInDepth turns it into a depth offset.
        ZSpread = EnemyRegistry.enemyList.Count - 1;
        Invoke(nameof(SpreadInDepth), 0.1f);
        if (randomizeValues)
            SetRandomValues();
        manoeuvres = GetComponents<IEnemyManoeuvre>();
        OnStart();
    }

    protected override void Update()
    {
        if (PlayerRegistry.IsCoop && Time.time >= nextTargetChoice)
        {
            nextTargetChoice = Time.time + CoopTargetChoice.Interval;
            target = CoopTargetChoice.Choose(transform.position, target);
        }
        if (!target.Exists() || !enableAI)
        {
            Ready();
            return;
        }

        range = GetRangeToTarget();
        if (isDead)
            return;

        if (decisionStates.Contains(enemyState) && targetSpotted)
        {
            if (!Manoeuvre())
                Decide();
            return;
        }
        if (distanceToTarget.Length() < sightDistance)
            targetSpotted = true;
    }

    /// <summary>A move of its own (a grab, an answer to a guard) in place of the decision, when one steers.</summary>
    private bool Manoeuvre()
    {
        foreach (var m in manoeuvres)
        {
            if (m.Steer())
                return true;
        }
        return false;
    }

    protected override void FixedUpdate() => OnFixedUpdate();

    protected override void LateUpdate() => OnLateUpdate();

    public void SetEnemyTactic(EnemyTacticKind tactic) => enemyTactic = tactic;

    /// <summary>Once all enemies starting together have registered: a row along depth, centred on the target's line.</summary>
    private void SpreadInDepth()
    {
        int n = EnemyRegistry.enemyList.Count;
        float index = ZSpread;
        float diameter = 2f * (capsule.Exists() ? capsule.radius : 0f);
        ZSpread = zSpreadMultiplier * diameter * (index - (n - 1) * 0.5f);
        if (ZSpread > attackRangeDistance)
            ZSpread = attackRangeDistance - 0.1f;
    }

    private RangeBand GetRangeToTarget()
    {
        if (!target.Exists())
            return RangeBand.FARRANGE;
        distanceToTarget = target.transform.position - transform.position;
        distance = distanceToTarget.Length();
        float ax = MathF.Abs(distanceToTarget.X);

        if (ax <= attackRangeDistance)
            return MathF.Abs(distanceToTarget.Z) >= hitZRange * 0.5f ? RangeBand.CLOSERANGE : RangeBand.ATTACKRANGE;
        if (ax < midRangeDistance)
            return RangeBand.CLOSERANGE;
        if (ax <= closeRangeDistance)
            return RangeBand.FARRANGE;
        if (distance < farRangeDistance)
            return RangeBand.MIDRANGE;
        return RangeBand.FARRANGE;
    }

    private void Decide()
    {
        LookAtTarget(target.Exists() ? target.transform : null);

        // Off the stretch of street the player can reach, whatever the tactic: walk in towards the target first.
        if (!InReach())
        {
            WalkTo(0f, 0f);
            return;
        }

        // The tactic is read afresh before each test: a walk step may change it.
        if (range != RangeBand.ATTACKRANGE)
            WalkByTactic();

        if (range == RangeBand.ATTACKRANGE && !cliffSpotted)
        {
            if (ownTime - lastAttackTime > attackInterval)
                ATTACK();
            else
                Ready();
        }

        if (range == RangeBand.ATTACKRANGE && cliffSpotted)
        {
            switch (enemyTactic)
            {
                case EnemyTacticKind.ENGAGE:
                    break;
                case EnemyTacticKind.KEEPCLOSEDISTANCE:
                    WalkTo(closeRangeDistance, 0f);
                    break;
                default:
                    WalkByTactic();
                    break;
            }
        }
    }

    private void WalkByTactic()
    {
        switch (enemyTactic)
        {
            case EnemyTacticKind.ENGAGE:
                WalkTo(attackRangeDistance, 0f);
                break;
            case EnemyTacticKind.KEEPCLOSEDISTANCE:
                WalkTo(closeRangeDistance, RangeMarging);
                break;
            case EnemyTacticKind.KEEPMEDIUMDISTANCE:
                WalkTo(midRangeDistance, RangeMarging);
                break;
            case EnemyTacticKind.KEEPFARDISTANCE:
                WalkTo(farRangeDistance, RangeMarging);
                break;
            case EnemyTacticKind.STANDSTILL:
                Ready();
                break;
        }
    }

    /// <summary>The health reached zero (sent again by every further damaging call at zero).</summary>
    public void Die()
    {
        StopAllCoroutines();
        CancelInvoke();
        enableAI = false;
        isDead = true;
        if (animator.Exists())
            animator.SetAnimatorBool("isDead", true);
        Move(Vector3.Zero, 0f);
        EnemyRegistry.RemoveEnemy(gameObject);

        // Attacks that search the enemy layer no longer find the body.
        int defaultLayer = LayerMask.NameToLayer("Default");
        if (defaultLayer >= 0)
            gameObject.layer = defaultLayer;

        if (enemyState == UnitStateKind.KNOCKDOWNGROUNDED)
            StartCoroutine(GroundHit());
        else if (animator.Exists())
            animator.SetAnimatorTrigger("Death");

        GlobalAudioPlayer.PlaySFXAtPosition("EnemyDeath", transform.position);
        if (animator.Exists())
            StartCoroutine(animator.FlickerAndDestroy(2.0f));
        else
            Destroy(gameObject, 4.0f);
        enemyState = UnitStateKind.DEATH;
        DestroyUnit();
    }
}
