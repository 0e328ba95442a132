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

    /// <summary>A player spawned from the fixture fighter, standing at <paramref name="feet"/>, started and settled on the floor.</summary>
    protected PlayerParts SpawnPlayer(Vector3 feet = default, Action<PlayerCombat>? configure = null)
    {
        var root = FixtureContent.Spawn(FixtureContent.Fighter, feet, "Fighter");
        var combat = root.GetComponent<PlayerCombat>()!;
        var model = root.GetComponentInChildren<UnitAnimator>(includeInactive: true)!;
        configure?.Invoke(combat);
        Host.StepFrames(10);
        return new PlayerParts(
            root,
            root.GetComponent<PlayerMovement>()!,
            combat,
            root.GetComponent<UnitState>()!,
            root.GetComponent<Rigidbody>()!,
            root.GetComponent<HealthSystem>()!,
            model,
            model.GetComponent<Animator>()!,
            ((IPlayerAnimationEvents)combat).weaponBone!);
    }

    protected static void Move(float x, float y) => InputManager.InputEvent(new Vector2(x, y));

    protected static void Press(InputAction action) => InputManager.CombatInputEvent(action);

    protected static float Gravity => Physics.gravity.Y * Step;
}
