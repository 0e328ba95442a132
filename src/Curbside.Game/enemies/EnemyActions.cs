using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;
using Curbside.Game.Level;

namespace Curbside.Game.Enemies;

/// <summary>An enemy that is being removed from the level.</summary>
public delegate void UnitDestroyHandler(GameObject unit);

/// <summary>How far the target is, measured mostly along x.</summary>
public enum RangeBand
{
    ATTACKRANGE = 0,
    CLOSERANGE = 1,
    MIDRANGE = 2,
    FARRANGE = 3,
}

/// <summary>What distance an enemy keeps from its target; handed out by <see cref="EnemyRegistry"/>.</summary>
public enum EnemyTacticKind
{
    ENGAGE = 0,
    KEEPCLOSEDISTANCE = 1,
    KEEPMEDIUMDISTANCE = 2,
    KEEPFARDISTANCE = 3,
    STANDSTILL = 4,
}

/// <summary>
/// Everything an enemy can do, without deciding when: walk to or away from its target watching for walls and
/// cliffs, turn, attack and test the attack's box, take hits (the Hit part of this class), stand up, and announce
/// its removal. <see cref="EnemyAI"/> derives from it and decides. Like the player, it never sets its body's
/// velocity outside a physics step: it writes a pending velocity that the next step applies.
/// </summary>
public abstract partial class EnemyActions : Behaviour, IProjectileThrower, IHitTaker, IKnockdownUnit
{
    private const string NoNamesMessage =
        "no list of names was found, please create 'EnemyNames.txt' that contains a list of enemy names and put it in the 'Resources' folder.";

    public GameObject? target;
    public UnitAnimator? animator;
    public GameObject? GFX;
    public Rigidbody? rb;
    public CapsuleCollider? capsule;
    public DamageObject[] AttackList = [];
    public bool PickRandomAttack;
    public float hitZRange = 2.0f;
    public float defendChance;
    public float hitRecoveryTime = 0.4f;
    public float standUpTime = 1.1f;
    public bool canDefendDuringAttack;
    public bool AttackPlayerAirborne;
    public bool canHitEnemies;
    public bool canHitDestroyableObjects;
    public float lastAttackTime;

    /// <summary>
    /// The enemy's own clock, which <see cref="lastAttackTime"/> is kept in: it stands still while a hit-stop holds
    /// the enemy, so holds take nothing from its attack interval (with no hold it is game time exactly).
    /// </summary>
    public float ownTime => TimeHold.TimeOf(gameObject);
    public bool pickARandomName;
    public TextAsset? enemyNamesList;
    public string enemyName = "";
    public float attackRangeDistance = 1.4f;
    public float closeRangeDistance = 2.0f;
    public float midRangeDistance = 3.0f;
    public float farRangeDistance = 4.5f;
    public float RangeMarging = 1.0f;
    public float walkSpeed = 1.95f;
    public float walkBackwardSpeed = 1.2f;
    public float sightDistance = 10.0f;
    public float attackInterval = 1.2f;
    public float rotationSpeed = 15.0f;
    public float lookaheadDistance;
    public bool ignoreCliffs;
    public float KnockdownTimeout;
    public float KnockdownUpForce = 5.0f;
    public float KnockbackForce = 4.0f;
    public LayerMask CollisionLayer;
    public bool randomizeValues = true;
    public float zSpreadMultiplier = 2.0f;

    /// <summary>
    /// How fast an enemy steps out of another one's width (m/s when on the same spot). With enemies passing
    /// through each other (a layer pair in layers.yaml), this keeps a crowd spread without the contacts that
    /// pile it up; 0 leaves it to the contacts.
    /// </summary>
    public float separationSpeed;

    /// <summary>The tactic the enemy lists give this enemy while it is not one of the attackers.</summary>
    public EnemyTacticKind standbyTactic = EnemyTacticKind.KEEPMEDIUMDISTANCE;

    // Run-time state, public for the components that read it.
    public RangeBand range = RangeBand.ATTACKRANGE;
    public EnemyTacticKind enemyTactic = EnemyTacticKind.ENGAGE;
    public UnitStateKind enemyState = UnitStateKind.IDLE;
    public FacingDirection currentDirection;
    public bool targetSpotted;
    public bool cliffSpotted;
    public bool wallspotted;
    public bool isGrounded;
    public bool isDead;
    public float distance;
    public float ZSpread;
    public Vector3 distanceToTarget;

    private DamageObject? currentAttack;
    private int attackIndex;
    private LayerMask hitLayerMask;
    private Vector3 moveDirection;
    private Vector3 pendingVelocity;
    private bool velocityPending;
    private bool removalAnnounced;
    private readonly List<UnitStateKind> noMoveStates = UnitStateLists.EnemyNoMoveStates();
    private readonly List<UnitStateKind> hittableStates = UnitStateLists.EnemyHittableStates();
    private readonly List<UnitStateKind> defendStates = UnitStateLists.EnemyDefendStates();

    private readonly AttackBox attackBox = new();

    /// <summary>Tells the wave system (and anyone else) that an enemy leaves the level.</summary>
    public static event UnitDestroyHandler? OnUnitDestroy;

    static EnemyActions()
    {
        StaticState.Register(() => OnUnitDestroy = null);
    }

    internal DamageObject? CurrentAttack => currentAttack;

    FacingDirection IProjectileThrower.throwDirection => currentDirection;
    DamageObject? IProjectileThrower.throwAttack => currentAttack;
    Vector3 IProjectileThrower.throwOrigin => transform.position + new Vector3(0.45f * (int)currentDirection, 1.45f, 0f);
    internal int AttackIndex => attackIndex;
    internal Vector3 PendingVelocity => pendingVelocity;
    internal bool VelocityPending => velocityPending;
    internal LayerMask HitLayerMask => hitLayerMask;
    internal IReadOnlyList<UnitStateKind> DefendStates => defendStates;

    /// <summary>Varies speeds, intervals and forces, one draw per field, in this order.</summary>
    public void SetRandomValues()
    {
        walkSpeed *= Random.Range(0.8f, 1.2f);
        walkBackwardSpeed *= Random.Range(0.8f, 1.2f);
        attackInterval *= Random.Range(0.7f, 1.5f);
        KnockdownTimeout *= Random.Range(0.7f, 1.5f);
        KnockdownUpForce *= Random.Range(0.8f, 1.2f);
        KnockbackForce *= Random.Range(0.7f, 1.5f);
    }

    /// <summary>Set-up at start, after the enemy has registered itself.</summary>
    public void OnStart()
    {
        if (pickARandomName)
            enemyName = GetRandomName();
        if (!target.Exists())
            target = GameObject.FindWithTag(UnitTags.Player);
        EnemyRegistry.RefreshActiveEnemies();
        if (canDefendDuringAttack)
            defendStates.Add(UnitStateKind.ATTACK);

        hitLayerMask = LayerMask.GetMask(UnitLayers.Player);
        if (canHitEnemies)
            hitLayerMask = hitLayerMask | LayerMask.GetMask(UnitLayers.Enemy);
        if (canHitDestroyableObjects)
            hitLayerMask = hitLayerMask | LayerMask.GetMask(UnitLayers.DestroyableObject);

        if (!rb.Exists() || !capsule.Exists() || !animator.Exists())
            Log.Error($"Enemy '{name}' lacks its {MissingParts()}; it cannot walk, attack or be knocked down.");
        // An empty entry (a "~" in the content) would stop the enemy mid-attack, stuck in ATTACK without its Ready.
        int empty = CountEmptyAttacks();
        if (empty > 0)
        {
            Log.Error($"Enemy '{name}' has {empty} empty {(empty == 1 ? "entry" : "entries")} in its AttackList; they are left out.");
            AttackList = Array.FindAll(AttackList, static a => a is not null);
        }
        if (AttackList.Length == 0)
            Log.Error($"Enemy '{name}' has no attacks in its AttackList.");
    }

    private int CountEmptyAttacks()
    {
        int empty = 0;
        foreach (var a in AttackList)
        {
            if (a is null)
                empty++;
        }
        return empty;
    }

    private string MissingParts()
    {
        var missing = new List<string>(3);
        if (!rb.Exists())
            missing.Add("rigid body (rb)");
        if (!capsule.Exists())
            missing.Add("capsule collider (capsule)");
        if (!animator.Exists())
            missing.Add("unit animator (animator)");
        return string.Join(", ", missing);
    }

    private string GetRandomName()
    {
        if (enemyNamesList is null)
        {
            Log.Info(NoNamesMessage);
            return "";
        }
        var names = SplitNames(enemyNamesList.text);
        string picked = "";
        int tries = 0;
        while (tries <= 99 && picked.Length == 0)
        {
            picked = names[Random.Range(0, names.Length)];
            tries++;
        }
        return picked;
    }

    /// <summary>
    /// Splits at every line feed and every character of the platform's line separator, keeping empty pieces;
    /// a carriage return that is not part of the separator stays on its name.
    /// </summary>
    internal static string[] SplitNames(string text)
    {
        var separators = new List<char> { '\n' };
        foreach (char c in Environment.NewLine)
        {
            if (!separators.Contains(c))
                separators.Add(c);
        }
        return text.Split(separators.ToArray());
    }

    private static Vector3 Normalised(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    private void SetTrigger(string name)
    {
        if (animator.Exists())
            animator.SetAnimatorTrigger(name);
    }

    private void SetFloat(string name, float value)
    {
        if (animator.Exists())
            animator.SetAnimatorFloat(name, value);
    }

    private void SetBool(string name, bool value)
    {
        if (animator.Exists())
            animator.SetAnimatorBool(name, value);
    }

    private Vector3 BodyVelocity => rb.Exists() ? rb.velocity : Vector3.Zero;

    private void SetFacing(FacingDirection dir)
    {
        currentDirection = dir;
        if (animator.Exists())
            animator.currentDirection = dir;
    }

    /// <summary>Asks for a velocity at the next physics step; the vertical part carries on the body's fall.</summary>
    public void Move(Vector3 direction, float speed)
    {
        if (noMoveStates.Contains(enemyState))
            pendingVelocity = Vector3.Zero;
        else
            pendingVelocity = new Vector3(direction.X * speed, UnitMotion.AfterGravityStep(BodyVelocity.Y), direction.Z * speed);
        velocityPending = true;
    }

    /// <summary>Each physics step: the last velocity asked for since the previous step is applied once.</summary>
    public void OnFixedUpdate()
    {
        if (velocityPending)
        {
            if (rb.Exists())
                rb.velocity = noMoveStates.Contains(enemyState) ? pendingVelocity : pendingVelocity + Separation();
            velocityPending = false;
        }
        WalkableBand.Keep(rb);
    }

    /// <summary>The step away from the enemies standing within this one's width, closer ones pushing harder.</summary>
    private Vector3 Separation()
    {
        if (separationSpeed <= 0f || !capsule.Exists())
            return Vector3.Zero;
        float reach = 2f * capsule.radius;
        var here = transform.position;
        var push = Vector3.Zero;
        bool listedBefore = true;
        var list = EnemyRegistry.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var other = list[i];
            if (ReferenceEquals(other, gameObject))
            {
                listedBefore = false;
                continue;
            }
            if (!other.Exists() || !other.activeInHierarchy || other.layer != gameObject.layer)
                continue;
            var there = other.transform.position;
            float dx = here.X - there.X, dz = here.Z - there.Z;
            float d2 = dx * dx + dz * dz;
            if (d2 >= reach * reach)
                continue;
            float d = MathF.Sqrt(d2);
            // Two on one spot part across the street by their order in the list, the same way every run.
            var away = d > 1e-4f ? new Vector3(dx / d, 0f, dz / d) : new Vector3(0f, 0f, listedBefore ? -1f : 1f);
            push += away * (1f - d / reach);
        }
        return push * separationSpeed;
    }

    /// <summary>After all per-frame work: motion the animation gave the model becomes motion of the enemy.</summary>
    public void OnLateUpdate()
    {
        UnitMotion.CarryRootMotion(animator, transform, (int)currentDirection, 1e-10f);
    }

    /// <summary>Faces along (0, 0, dir) at once; the facing value itself is not changed.</summary>
    public void TurnToDir(FacingDirection dir)
    {
        // No facing yet leaves the rotation.
        UnitMotion.TurnAlongZ(transform, (int)dir);
    }

    /// <summary>Takes the facing towards <paramref name="t"/> and turns towards it at <see cref="rotationSpeed"/>.</summary>
    public void LookAtTarget(Transform? t)
    {
        if (!t.Exists())
            return;
        SetFacing(t.position.X >= transform.position.X ? FacingDirection.Left : FacingDirection.Right);
        var forward = MathUtil.RotateTowards(transform.forward, new Vector3(0f, 0f, (int)currentDirection), rotationSpeed * Time.deltaTime, 0f);
        if (forward.LengthSquared() > 1e-12f)
            transform.rotation = MathUtil.LookRotation(forward);
    }

    public bool IsGrounded()
    {
        isGrounded = false;
        if (capsule.Exists())
        {
            var b = capsule.bounds;
            var top = b.center;
            var bottom = top - new Vector3(0f, b.extents.Y - 0.1f, 0f);
            isGrounded = Physics.CheckCapsule(top, bottom, capsule.radius, CollisionLayer);
        }
        return isGrounded;
    }

    private bool CheckForWall()
    {
        float radius = capsule.Exists() ? capsule.radius : 0f;
        var offset = capsule.Exists() ? capsule.center : Vector3.Zero;
        var centre = transform.position + offset + Normalised(moveDirection) * lookaheadDistance;
        wallspotted = Physics.CheckSphere(centre, radius, CollisionLayer);
        return wallspotted;
    }

    private bool CheckForCliff()
    {
        if (ignoreCliffs)
        {
            cliffSpotted = false;
            return cliffSpotted;
        }
        float radius = capsule.Exists() ? capsule.radius : 0f;
        var origin = transform.position + new Vector3((radius + lookaheadDistance) * Normalised(moveDirection).X, 0.3f, 0f);
        cliffSpotted = !Physics.Raycast(origin, -Vector3.UnitY, 1.0f, CollisionLayer);
        return cliffSpotted;
    }

    private bool WayIsClear() => IsGrounded() && !CheckForWall() && !CheckForCliff();

    /// <summary>One step of keeping <paramref name="proximityRange"/> from the target.</summary>
    public void WalkTo(float proximityRange, float movementMargin)
    {
        if (!target.Exists())
            return;
        LookAtTarget(target.transform);
        enemyState = UnitStateKind.WALK;

        float depthOffset = enemyTactic == EnemyTacticKind.ENGAGE ? EngageDepthOffset() : ZSpread;
        var own = transform.position;
        var aim = target.transform.position;
        float dx = aim.X - own.X;

        if (distance >= proximityRange)
        {
            // Too far: head for the target, on this enemy's own depth line.
            moveDirection = new Vector3(dx, 0f, aim.Z - (own.Z + depthOffset));
            if (WayIsClear())
            {
                Move(Normalised(moveDirection), walkSpeed);
                SetFloat("MovementSpeed", BodyVelocity.LengthSquared());
                return;
            }
        }

        if (distance <= proximityRange - movementMargin)
        {
            // Too close (or blocked while too far and also inside the margin): back away along x, but not out of
            // the player's reach.
            moveDirection = new Vector3(-dx, 0f, 0f);
            if (WayIsClear() && RoomToBackAway(Normalised(moveDirection).X))
            {
                Move(Normalised(moveDirection), walkBackwardSpeed);
                SetFloat("MovementSpeed", -BodyVelocity.LengthSquared());
                return;
            }
        }

        Move(Vector3.Zero, 0f);
        SetFloat("MovementSpeed", 0f);
    }

    /// <summary>Whether this enemy stands wholly in the stretch of street the player can reach (see <see cref="WalkableBand"/>).</summary>
    internal bool InReach()
    {
        var (radius, height) = WalkableBand.SizeOf(capsule);
        return WalkableBand.InReach(transform.position, radius, height);
    }

    /// <summary>Whether a step back along x (towards <paramref name="dirX"/>) keeps this enemy in the player's reach.</summary>
    private bool RoomToBackAway(float dirX)
    {
        var (radius, height) = WalkableBand.SizeOf(capsule);
        return WalkableBand.InReach(transform.position + new Vector3(dirX * BackAwayRoom, 0f, 0f), radius, height);
    }

    /// <summary>How much room a backing enemy keeps from the edge of the player's reach.</summary>
    private const float BackAwayRoom = 0.1f;

    /// <summary>
    /// How far off the target's depth line an engaging enemy stands: its spread, kept well inside its own attack band
    /// (a depth gap under half of <see cref="hitZRange"/>), or it would stand in reach and never attack.
    /// </summary>
    internal float EngageDepthOffset() => MathUtil.Clamp(ZSpread, 0f, MathF.Min(attackRangeDistance, hitZRange * 0.25f));

    /// <summary>Starts the next attack of <see cref="AttackList"/>; <see cref="Ready"/> follows after its duration.</summary>
    public void ATTACK()
    {
        if (!AttackPlayerAirborne && target.Exists() && target.GetComponent<Player.PlayerMovement>() is { jumpInProgress: true })
            return;
        if (AttackList.Length == 0)
            return;

        enemyState = UnitStateKind.ATTACK;
        Move(Vector3.Zero, 0f);
        LookAtTarget(target.Exists() ? target.transform : null);
        TurnToDir(currentDirection);

        if (PickRandomAttack)
            attackIndex = Random.Range(0, AttackList.Length);
        var a = AttackList[attackIndex];
        SetTrigger(a.animTrigger);
        lastAttackTime = ownTime;
        currentAttack = a;
        a.inflictor = gameObject;

        if (!PickRandomAttack)
        {
            attackIndex++;
            if (attackIndex >= AttackList.Length)
                attackIndex = 0;
        }
        Invoke(nameof(Ready), a.duration);
    }

    /// <summary>The attack connects now: every receiver in its box is hit, once per collider.</summary>
    public void CheckForHit()
    {
        var a = currentAttack;
        if (a is null)
            return;
        attackBox.Overlap(transform.position, a, currentDirection, hitZRange, hitLayerMask);
        attackBox.HitEach(a, this);
    }

    /// <summary>Back to idle. A dead enemy stays dead: the animation's end or a late call must not stand it up.</summary>
    public void Ready()
    {
        if (isDead)
            return;
        enemyState = UnitStateKind.IDLE;
        SetTrigger("Idle");
        SetFloat("MovementSpeed", 0f);
        Move(Vector3.Zero, 0f);
    }

    /// <summary>Announces that the enemy leaves the level, once.</summary>
    public void DestroyUnit()
    {
        removalAnnounced = true;
        OnUnitDestroy?.Invoke(gameObject);
    }

    /// <summary>
    /// The enemy is removed without dying (a kill box): it leaves the enemy lists and its wave all the same, so the
    /// wave can still be cleared. Nothing happens when its death has already announced it.
    /// </summary>
    public void RemoveWithoutDying()
    {
        if (removalAnnounced || isDead)
            return;
        EnemyRegistry.RemoveEnemy(gameObject);
        DestroyUnit();
    }
}
