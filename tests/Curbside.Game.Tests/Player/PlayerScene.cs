using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Player;

/// <summary>The parts of a player built in code, as the fighter templates assemble them.</summary>
public sealed record PlayerParts(
    GameObject Root,
    PlayerMovement Movement,
    PlayerCombat Combat,
    UnitState State,
    Rigidbody Body,
    HealthSystem Health,
    UnitAnimator Model,
    Animator Animator,
    Transform WeaponBone)
{
    public UnitStateKind CurrentState => State.currentState;
}

/// <summary>A floor, a player on it and helpers to press and hit, on physics steps of one per frame.</summary>
public abstract class PlayerTest : UnitTest
{
    protected static readonly string[] Triggers =
    [
        "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3", "JumpKick", "GroundPunch", "GroundKick", "Swing",
        "JumpUp", "Pickup", "Hit1", "Hit2", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp",
    ];

    protected static AnimatorController Controller()
    {
        var c = new AnimatorController("TestFighter");
        foreach (var t in Triggers)
            c.AddParameter(t, AnimatorControllerParameterType.Trigger);
        foreach (var b in new[] { "isGrounded", "Falling", "JumpInProgress", "JumpKickActive", "Defend", "Death" })
            c.AddParameter(b, AnimatorControllerParameterType.Bool);
        c.AddParameter("MovementSpeed", AnimatorControllerParameterType.Float);
        c.AddState("Idle", null);
        return c;
    }

    protected static DamageObject Attack(string trigger, int damage = 1, float duration = 0.5f) => new()
    {
        animTrigger = trigger,
        damage = damage,
        duration = duration,
        comboResetTime = 0.5f,
        CollSize = 1.2f,
        collDistance = 0.8f,
        collHeight = 1.0f,
    };

    /// <summary>A player standing at <paramref name="feet"/>, started and settled on the floor.</summary>
    protected PlayerParts SpawnPlayer(Vector3 feet = default, Action<PlayerCombat>? configure = null)
    {
        var root = UnitBody("Fighter", feet, "Player").gameObject;
        root.tag = "Player";
        var body = root.AddComponent<Rigidbody>();
        body.freezeRotation = true;
        var state = root.AddComponent<UnitState>();
        var health = root.AddComponent<HealthSystem>();
        var movement = root.AddComponent<PlayerMovement>();
        movement.CollisionLayer = LayerMask.GetMask("Environment");
        var combat = root.AddComponent<PlayerCombat>();
        combat.PunchCombo = [Attack("Punch1"), Attack("Punch2"), Attack("Punch3")];
        combat.KickCombo = [Attack("Kick1"), Attack("Kick2"), Attack("Kick3")];
        combat.JumpKickData = Attack("JumpKick");
        combat.GroundPunchData = Attack("GroundPunch");
        combat.GroundKickData = Attack("GroundKick");

        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        var animator = model.AddComponent<Animator>();
        animator.controller = Controller();
        var unitAnimator = model.AddComponent<UnitAnimator>();
        unitAnimator.animator = animator;
        var hand = new GameObject("Hand");
        hand.transform.SetParent(model.transform, false);
        hand.transform.localPosition = new Vector3(-0.4f, 1.1f, 0f);
        combat.weaponBone = hand.transform;

        configure?.Invoke(combat);
        Host.StepFrames(10);
        return new PlayerParts(root, movement, combat, state, body, health, unitAnimator, animator, hand.transform);
    }

    protected static void Move(float x, float y) => InputManager.InputEvent(new Vector2(x, y));

    protected static void Press(InputAction action) => InputManager.CombatInputEvent(action);

    protected static float Gravity => Physics.gravity.Y * Step;
}
