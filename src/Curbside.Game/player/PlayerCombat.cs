using System.Collections;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Audio;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Level;

namespace Curbside.Game.Player;

/// <summary>
/// The player's fighting: punch and kick chains, ground attacks, the jump kick, weapon swings and pickups on the
/// attacking side; defending, hits, knockdowns and death on the other (see the Defence part of this class).
/// Like the movement, it only writes a pending velocity that the next physics step applies.
/// </summary>
public sealed partial class PlayerCombat : Behaviour, IHitReceiver<DamageObject>, IPlayerAnimationEvents, IHitTaker, IKnockdownUnit
{
    public Transform? weaponBone;
    public float hitZRange = 2.0f;
    public DamageObject?[] PunchCombo = [];
    public DamageObject?[] KickCombo = [];
    public DamageObject? JumpKickData;
    public DamageObject? GroundPunchData;
    public DamageObject? GroundKickData;
    public bool blockAttacksFromBehind;
    public bool comboContinueOnHit = true;
    public bool resetComboChainOnChangeCombo;
    public bool invulnerableDuringJump;
    public bool canTurnWhileDefending;
    public float hitRecoveryTime = 0.4f;
    public float hitThreshold = 0.2f;
    public float hitKnockBackForce = 1.5f;
    public float GroundAttackDistance = 1.5f;
    public int knockdownHitCount = 3;
    public float KnockdownTimeout;
    public float KnockdownUpForce = 5.0f;
    public float KnockbackForce = 4.0f;
    public float KnockdownStandUpTime = 0.8f;
    public string knockdownVoiceSFX = "";
    public string hitVoiceSFX = "";
    public string DeathVoiceSFX = "";
    public string defenceHitSFX = "";
    public FacingDirection currentDirection;
    public GameObject? itemInRange;
    public bool targetHit;

    private UnitAnimator? unitAnimator;
    private UnitState? unitState;
    private Rigidbody? rb;
    private CapsuleCollider? capsule;
    private int comboIndex = -1;
    private DamageObject? currentAttack;
    private Weapon? currentWeapon;
    private bool continuePunchCombo;
    private bool continueKickCombo;
    private float lastAttackTime;

    // The player's own clock: it stands still while a hit-stop holds the player, so that holds take nothing from
    // the combo, hit and recovery windows below (with no hold it is game time exactly).
    private float ownTime => TimeHold.TimeOf(gameObject);
    private int hitCounter;
    private int hitCounterResetTime = 2;
    private float lastHitTime;
    private bool isDead;
    private int enemyLayer;
    private int destroyableObjectLayer;
    private int environmentLayer;
    private LayerMask hitLayerMask;
    private bool grounded;
    private Vector3 pendingVelocity;
    private bool velocityPending;
    private InputManager? inputManager;
    private PlayerRun? run;
    private InputAction lastAttackInput = InputAction.NONE;
    private FacingDirection lastAttackDirection;
    private readonly List<UnitStateKind> attackStates = UnitStateLists.PlayerAttackStates();
    private readonly List<UnitStateKind> hittableStates = UnitStateLists.PlayerHittableStates();
    private readonly List<UnitStateKind> defendStates = UnitStateLists.PlayerDefendStates();

    private readonly AttackBox attackBox = new();
    private readonly List<GameObject> jumpKickHits = new();

    FacingDirection IPlayerAnimationEvents.currentDirection => currentDirection;

    Transform? IPlayerAnimationEvents.weaponBone => weaponBone;

    DamageObject? IPlayerAnimationEvents.heldWeaponDamage => currentWeapon?.damageObject;

    internal int ComboIndex => comboIndex;
    internal DamageObject? CurrentAttack => currentAttack;
    internal Vector3 PendingVelocity => pendingVelocity;
    internal int HitCounter => hitCounter;
    internal bool IsDead => isDead;
    internal IReadOnlyList<UnitStateKind> HittableStates => hittableStates;

    private UnitStateKind? State => unitState?.currentState;

    private void SetState(UnitStateKind state) => unitState?.SetState(state);

    private static bool Contains(List<UnitStateKind> list, UnitStateKind? state) => state is { } s && list.Contains(s);

    protected override void Start()
    {
        unitAnimator = GetComponentInChildren<UnitAnimator>();
        unitState = GetComponent<UnitState>();
        rb = GetComponent<Rigidbody>();
        capsule = GetComponent<CapsuleCollider>();
        inputManager = FindObjectOfType<InputManager>();
        run = GetComponent<PlayerRun>();
        special = GetComponent<PlayerSpecial>();
        grab = GetComponent<PlayerGrab>();
        health = GetComponent<HealthSystem>();

        enemyLayer = LayerMask.NameToLayer(UnitLayers.Enemy);
        destroyableObjectLayer = LayerMask.NameToLayer(UnitLayers.DestroyableObject);
        environmentLayer = LayerMask.NameToLayer(UnitLayers.Environment);
        hitLayerMask = LayerMask.GetMask(UnitLayers.DestroyableObject, UnitLayers.Enemy);

        if (unitAnimator is null)
            Log.Error("No player animator found inside " + gameObject.name);
        if (unitState is null)
            Log.Error("No playerState component found on " + gameObject.name);
        if (rb is null)
            Log.Error("No rigidbody component found on " + gameObject.name);

        if (!invulnerableDuringJump)
            hittableStates.AddRange(UnitStateLists.PlayerJumpHittableStates);
    }

    protected override void OnEnable()
    {
        InputManager.Listen(PlayerSlot.Of(gameObject), HandleMoveInput, HandleCombatInput, true);
        HitResults.onHitResolved += RecordStagger;
    }

    protected override void OnDisable()
    {
        InputManager.Listen(PlayerSlot.Of(gameObject), HandleMoveInput, HandleCombatInput, false);
        HitResults.onHitResolved -= RecordStagger;
    }

    protected override void Update()
    {
        if (unitAnimator.Exists() && unitAnimator.animator is { } animator)
            grounded = animator.GetBool("isGrounded");
        // Before the defence, which puts a walking fighter back to idle every frame until the walk's next input.
        HeldStep();
        GrabStep();
        DefenceStep();
    }

    protected override void FixedUpdate()
    {
        // Unlike the movement's, this applies in every state: attacks and hits stop the player.
        if (velocityPending && rb.Exists())
        {
            rb.velocity = pendingVelocity;
            velocityPending = false;
        }
        WalkableBand.KeepFighter(rb, GetComponent<PlayerMovement>()?.cameraViewMargin ?? 0f);
    }

    protected override void LateUpdate()
    {
        UnitMotion.CarryRootMotion(unitAnimator, transform, -(int)currentDirection, 9.99999944E-11f);
    }

    private void HandleMoveInput(Vector2 dir)
    {
        latestInputX = dir.X;
        // Obeyed in every state, so the next attack faces the latest input.
        if (dir.X != 0f)
            currentDirection = dir.X > 0f ? FacingDirection.Right : FacingDirection.Left;
    }

    private void StopMoving()
    {
        pendingVelocity = Vector3.Zero;
        velocityPending = true;
    }

    private void SetTrigger(string name)
    {
        if (unitAnimator.Exists() && !string.IsNullOrEmpty(name))
            unitAnimator.SetAnimatorTrigger(name);
    }

    private void SetBool(string name, bool value)
    {
        if (unitAnimator.Exists())
            unitAnimator.SetAnimatorBool(name, value);
    }

    private void DoAttack(DamageObject d, UnitStateKind state, InputAction action)
    {
        // An empty trigger (allowed for kicks) runs the state and timing without an animation.
        SetTrigger(d.animTrigger);
        SetState(state);
        currentAttack = d;
        d.inflictor = gameObject;
        lastAttackTime = ownTime;
        lastAttackInput = action;
        lastAttackDirection = currentDirection;
        TurnToDir(currentDirection);
        StopMoving();
        // The jump kick ends at the landing instead. An earlier pending Ready is not cancelled.
        if (state != UnitStateKind.JUMPKICK)
            Invoke(nameof(Ready), d.duration);
    }

    private void HandleCombatInput(InputAction action)
    {
        if (heldBy is not null && !isDead)
        {
            if (action is InputAction.PUNCH or InputAction.KICK)
                Struggle();
            return;
        }
        if (held is not null && State == UnitStateKind.THROW && action == InputAction.PUNCH && !isDead)
        {
            GrabPunch();
            return;
        }
        if (!Contains(attackStates, State) || isDead)
            return;
        bool onGround = grounded;
        if (TrySpecial(action) || action == InputAction.SPECIAL)
            return;
        if (onGround && TryRunningAttack(action))
            return;

        if (action == InputAction.PUNCH)
        {
            if (onGround && itemInRange.Exists() && currentWeapon is null)
            {
                interactWithItem();
                return;
            }
            if (onGround && currentWeapon is not null)
            {
                DoWeaponAttack();
                return;
            }
            if (State != UnitStateKind.PUNCH && NearbyEnemyDown() && onGround)
            {
                if (HasTrigger(GroundPunchData))
                    DoAttack(GroundPunchData!, UnitStateKind.GROUNDPUNCH, InputAction.PUNCH);
                return;
            }
        }

        if (resetComboChainOnChangeCombo && action != lastAttackInput)
            comboIndex = -1;

        if (action == InputAction.PUNCH)
        {
            if (!onGround)
            {
                JumpKick();
            }
            else if (State == UnitStateKind.PUNCH)
            {
                if (!continuePunchCombo && comboIndex < PunchCombo.Length - 1)
                    QueuePunch();
            }
            else if (State != UnitStateKind.KICK)
            {
                var entry = NextInChain(PunchCombo, continuePunchCombo);
                if (HasTrigger(entry))
                    DoAttack(entry!, UnitStateKind.PUNCH, InputAction.PUNCH);
            }
        }
        else if (action == InputAction.KICK)
        {
            if (!onGround)
            {
                JumpKick();
            }
            else if (State != UnitStateKind.KICK && NearbyEnemyDown())
            {
                if (HasTrigger(GroundKickData))
                    DoAttack(GroundKickData!, UnitStateKind.GROUNDKICK, InputAction.KICK);
            }
            else if (State == UnitStateKind.KICK)
            {
                if (!continueKickCombo && comboIndex < KickCombo.Length - 1)
                    QueueKick();
            }
            else if (State != UnitStateKind.PUNCH)
            {
                // A kick with an empty trigger still runs; only an absent one is skipped.
                var entry = NextInChain(KickCombo, continueKickCombo);
                if (entry is not null)
                    DoAttack(entry, UnitStateKind.KICK, InputAction.KICK);
            }
        }
    }

    /// <summary>A punch or kick while running (and holding no weapon) is the running attack, carried on a short lunge.</summary>
    private bool TryRunningAttack(InputAction action)
    {
        if (run is not { IsRunning: true } || State != UnitStateKind.WALK || currentWeapon is not null)
            return false;
        var attack = run.AttackFor(action);
        if (!HasTrigger(attack))
            return false;
        run.StopRunning();
        ClearQueue();
        comboIndex = -1;
        DoAttack(attack!, action == InputAction.PUNCH ? UnitStateKind.PUNCH : UnitStateKind.KICK, action);
        pendingVelocity = new Vector3((int)currentDirection * run.lungeSpeed, 0f, 0f);
        velocityPending = true;
        Invoke(nameof(EndLunge), run.lungeTime);
        return true;
    }

    private void EndLunge()
    {
        if (State is UnitStateKind.PUNCH or UnitStateKind.KICK)
            StopMoving();
    }

    private static bool HasTrigger(DamageObject? d) => d is not null && !string.IsNullOrEmpty(d.animTrigger);

    private void QueuePunch()
    {
        continuePunchCombo = true;
        continueKickCombo = false;
    }

    private void QueueKick()
    {
        continueKickCombo = true;
        continuePunchCombo = false;
    }

    private void ClearQueue()
    {
        continuePunchCombo = false;
        continueKickCombo = false;
    }

    private static DamageObject? EntryAt(DamageObject?[]? chain, int index)
        => chain is not null && index >= 0 && index < chain.Length ? chain[index] : null;

    /// <summary>Moves the shared index on in a chain, or back to its start, and returns the entry there.</summary>
    private DamageObject? NextInChain(DamageObject?[] chain, bool queued)
    {
        bool restart = currentAttack is null
            || ownTime >= lastAttackTime + currentAttack.duration + currentAttack.comboResetTime
            || queued
            || comboIndex >= chain.Length - 1;
        comboIndex = restart ? 0 : comboIndex + 1;
        return EntryAt(chain, comboIndex);
    }

    private void JumpKick()
    {
        if (!HasTrigger(JumpKickData))
            return;
        // Both buttons kick in the air, and both are recorded as a kick.
        DoAttack(JumpKickData!, UnitStateKind.JUMPKICK, InputAction.KICK);
        StartCoroutine(JumpKickSequence());
    }

    /// <summary>The end of an action: runs the queued step of a chain, or returns to idle.</summary>
    public void Ready()
    {
        if (comboContinueOnHit && !targetHit)
        {
            ClearQueue();
            lastAttackTime = 0f;
        }

        if (continuePunchCombo)
        {
            ClearQueue();
            comboIndex = comboIndex < PunchCombo.Length - 1 ? comboIndex + 1 : 0;
            var entry = EntryAt(PunchCombo, comboIndex);
            if (HasTrigger(entry))
                DoAttack(entry!, UnitStateKind.PUNCH, InputAction.PUNCH);
        }
        else if (continueKickCombo)
        {
            ClearQueue();
            comboIndex = comboIndex < KickCombo.Length - 1 ? comboIndex + 1 : 0;
            var entry = EntryAt(KickCombo, comboIndex);
            if (HasTrigger(entry))
                DoAttack(entry!, UnitStateKind.KICK, InputAction.KICK);
        }
        else
        {
            SetState(UnitStateKind.IDLE);
        }
    }

    /// <summary>The nearest faced enemy within reach decides alone: true when it lies on the ground.</summary>
    private bool NearbyEnemyDown()
    {
        var own = transform.position;
        GameObject? nearest = null;
        float best = GroundAttackDistance;
        foreach (var enemy in EnemyRegistry.activeEnemyList)
        {
            if (!enemy.Exists() || !isFacingTarget(enemy))
                continue;
            float d = Vector3.Distance(enemy.transform.position, own);
            if (d < best)
            {
                best = d;
                nearest = enemy;
            }
        }
        return nearest is not null
            && nearest.GetComponent<IEnemyStateView>() is { CurrentEnemyState: UnitStateKind.KNOCKDOWNGROUNDED };
    }

    private IEnumerator JumpKickSequence()
    {
        SetBool("JumpKickActive", true);
        jumpKickHits.Clear();
        yield return new WaitForSeconds(0.1f);

        // Each object is hit at most once per jump kick, however many of its colliders pass through the box.
        while (State == UnitStateKind.JUMPKICK)
        {
            int count = attackBox.Overlap(transform.position, currentAttack, currentDirection, hitZRange, hitLayerMask);
            for (int i = 0; i < count; i++)
            {
                var target = attackBox[i].gameObject;
                if (jumpKickHits.Contains(target))
                    continue;
                jumpKickHits.Add(target);
                var receiver = AttackBox.ReceiverOf(target);
                if (receiver is not null && currentAttack is not null)
                {
                    receiver.Hit(currentAttack);
                    CombatEffects.ShakeCamera(0.1f);
                }
            }
            yield return null;
        }
    }

    /// <summary>The attack connects now: every receiver in its box is hit, once per collider.</summary>
    public void CheckForHit()
    {
        // The facing at the attack's start places the box, so turning during the attack does not move it.
        int count = attackBox.Overlap(transform.position, currentAttack, lastAttackDirection, hitZRange, hitLayerMask);
        if (count > 0 && attackBox.HitEach(currentAttack!, this) > 0)
            targetHit = true;
        if (count == 0)
            targetHit = false;
        if (lastAttackInput == InputAction.WEAPONATTACK && targetHit && currentWeapon is not null)
            currentWeapon.OnWeaponHit();
    }

    private void DoWeaponAttack()
    {
        var weapon = currentWeapon!;
        var attack = weapon.damageObject;
        if (attack is null)
        {
            Log.Error($"Weapon '{weapon.weaponName}' has no attack to swing.");
            return;
        }
        SetState(UnitStateKind.USEWEAPON);
        TurnToDir(currentDirection);
        StopMoving();
        lastAttackInput = InputAction.WEAPONATTACK;
        lastAttackTime = ownTime;

        currentAttack = attack;
        attack.inflictor = gameObject;
        lastAttackDirection = currentDirection;

        SetTrigger(attack.animTrigger);
        if (!string.IsNullOrEmpty(weapon.useSound))
            GlobalAudioPlayer.PlaySFX(weapon.useSound);
        Invoke(nameof(Ready), attack.duration);

        if (weapon.degenerateType == WeaponDegeneration.DEGENERATEONUSE)
            weapon.UseWeapon();
        // The swing started with one hit left breaks a wear-on-hit weapon, whether it hits or not.
        if ((weapon.degenerateType == WeaponDegeneration.DEGENERATEONUSE && weapon.timesToUse == 0)
            || (weapon.degenerateType == WeaponDegeneration.DEGENERATEONHIT && weapon.timesToUse == 1))
            StartCoroutine(WeaponBreakSequence(attack.duration));
    }

    private IEnumerator WeaponBreakSequence(float delay)
    {
        yield return new WaitForSeconds(delay);
        var weapon = currentWeapon;
        if (weapon is null)
            yield break;
        if (weapon.degenerateType == WeaponDegeneration.DEGENERATEONUSE)
            GlobalAudioPlayer.PlaySFX(weapon.breakSound);
        if (weapon.playerHandTemplate.Exists())
            Destroy(weapon.playerHandTemplate);
        weapon.BreakWeapon();
        currentWeapon = null;
    }

    /// <summary>Takes the weapon into the hand; the hand object becomes a copy under the weapon bone.</summary>
    public void equipWeapon(Weapon weapon)
    {
        currentWeapon = weapon;
        if (weapon.damageObject is not null)
            weapon.damageObject.inflictor = gameObject;
        if (weapon.playerHandTemplate.Exists())
        {
            // Without a hand bone the object rides on the player itself.
            var hand = Instantiate(weapon.playerHandTemplate, weaponBone.Exists() ? weaponBone : transform);
            weapon.playerHandTemplate = hand;
        }
    }

    public Weapon? GetCurrentWeapon() => currentWeapon;

    public void interactWithItem()
    {
        if (!itemInRange.Exists())
            return;
        SetTrigger("Pickup");
        SetState(UnitStateKind.PICKUPITEM);
        StopMoving();
        Invoke(nameof(Ready), 0.3f);
        Invoke(nameof(PickupItem), 0.2f);
    }

    private void PickupItem()
    {
        if (itemInRange.Exists())
            itemInRange.SendMessage(UnitMessages.OnPickup, gameObject);
    }

    public void ItemInRange(GameObject item) => itemInRange = item;

    public void ItemOutOfRange(GameObject item)
    {
        if (itemInRange == item)
            itemInRange = null;
    }

    /// <summary>Faces along (0, 0, −dir) at once.</summary>
    public void TurnToDir(FacingDirection dir)
    {
        // Facing 0 (no input yet) leaves the rotation.
        UnitMotion.TurnAlongZ(transform, -(int)dir);
    }

    public bool isFacingTarget(GameObject? target)
    {
        if (!target.Exists())
            return false;
        float own = transform.position.X;
        float other = target.transform.position.X;
        return (own < other && currentDirection == FacingDirection.Left)
            || (other < own && currentDirection == FacingDirection.Right);
    }

    public bool IsGrounded()
    {
        var origin = transform.position + (capsule?.center ?? Vector3.Zero);
        float halfHeight = capsule is null ? 0f : capsule.height * MathF.Abs(transform.lossyScale.Y) * 0.5f;
        return Physics.Raycast(origin, -Vector3.UnitY, halfHeight + 0.1f, environmentLayer >= 0 ? 1 << environmentLayer : 0);
    }

    /// <summary>A sound at the player, raised to its middle.</summary>
    private void PlayAtPlayer(string sfx)
    {
        if (!string.IsNullOrEmpty(sfx))
            GlobalAudioPlayer.PlaySFXAtPosition(sfx, transform.position + Vector3.UnitY);
    }
}
