using Curbside.Engine;

namespace Curbside.Game.Combat;

/// <summary>What a unit is doing; the player keeps it in <see cref="UnitState"/>, an enemy in its own actions.</summary>
public enum UnitStateKind
{
    IDLE = 0,
    WALK = 1,
    JUMPING = 2,
    LAND = 3,
    JUMPKICK = 4,
    PUNCH = 5,
    KICK = 6,
    ATTACK = 7,
    DEFEND = 8,
    HIT = 9,
    DEATH = 10,
    THROW = 11,
    PICKUPITEM = 12,
    KNOCKDOWN = 13,
    KNOCKDOWNGROUNDED = 14,
    GROUNDPUNCH = 15,
    GROUNDKICK = 16,
    GROUNDHIT = 17,
    STANDUP = 18,
    USEWEAPON = 19,
}

/// <summary>
/// The sign of the world x axis a unit faces: <see cref="Left"/> faces +x, <see cref="Right"/> faces −x
/// (the camera looks along −z, so <see cref="Right"/> is to the right on screen). Only Left and Right are assigned.
/// </summary>
public enum FacingDirection
{
    Right = -1,
    Left = 1,
    Up = 2,
    Down = -2,
}

/// <summary>Kinds of attack, kept for the data; nothing in the game branches on them.</summary>
public enum AttackKind
{
    Default = 0,
    SoftPunch = 10,
    MediumPunch = 20,
    KnockDown = 30,
    SoftKick = 40,
    HardKick = 50,
    SpecialMove = 60,
    DeathBlow = 70,
}

/// <summary>
/// One attack. The attacker owns the record in its configuration and hands the same instance to every
/// receiver, which only reads it; the attacker rewrites <see cref="inflictor"/> at each start.
/// </summary>
[Serializable]
public sealed class DamageObject
{
    public string animTrigger = "";
    public int damage;
    public float duration = 1.0f;
    public float comboResetTime = 0.5f;
    public string hitSFX = "";
    public bool knockDown;
    public bool slowMotionEffect;
    public bool DefenceOverride;
    public bool isGroundAttack;
    public float CollSize;
    public float collDistance;
    public float collHeight;
    public GameObject? inflictor;

    public DamageObject(int damage, GameObject? inflictor)
    {
        this.damage = damage;
        this.inflictor = inflictor;
    }

    /// <summary>A record with every default, as content files start from.</summary>
    public DamageObject()
        : this(0, null)
    {
    }
}

/// <summary>Something an attack can reach.</summary>
public interface IHitReceiver<in T>
{
    void Hit(T d);
}

/// <summary>Tags of units' root objects.</summary>
public static class UnitTags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
}

/// <summary>Physics layers, looked up by name when a component starts.</summary>
public static class UnitLayers
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string DestroyableObject = "DestroyableObject";
    public const string Environment = "Environment";
}

/// <summary>Messages units send one another by name.</summary>
public static class UnitMessages
{
    public const string Ready = "Ready";
    public const string Die = "Die";
    public const string ItemInRange = "ItemInRange";
    public const string ItemOutOfRange = "ItemOutOfRange";
    public const string OnPickup = "OnPickup";
}

/// <summary>
/// The fixed state lists units gate their input and hits with. Each owner builds its own list when it is
/// constructed; these give the membership, in the order built.
/// </summary>
public static class UnitStateLists
{
    public static List<UnitStateKind> PlayerAttackStates() =>
        [UnitStateKind.IDLE, UnitStateKind.WALK, UnitStateKind.JUMPING, UnitStateKind.PUNCH, UnitStateKind.KICK, UnitStateKind.DEFEND];

    /// <summary>Without the jump states; the player adds <see cref="PlayerJumpHittableStates"/> at start unless it is invulnerable while jumping.</summary>
    public static List<UnitStateKind> PlayerHittableStates() =>
    [
        UnitStateKind.DEFEND, UnitStateKind.HIT, UnitStateKind.IDLE, UnitStateKind.LAND, UnitStateKind.PUNCH,
        UnitStateKind.KICK, UnitStateKind.THROW, UnitStateKind.WALK, UnitStateKind.GROUNDKICK, UnitStateKind.GROUNDPUNCH,
    ];

    public static readonly UnitStateKind[] PlayerJumpHittableStates = [UnitStateKind.JUMPING, UnitStateKind.JUMPKICK];

    public static List<UnitStateKind> PlayerDefendStates() => [UnitStateKind.IDLE, UnitStateKind.DEFEND, UnitStateKind.WALK];

    public static List<UnitStateKind> PlayerMovementStates() =>
        [UnitStateKind.IDLE, UnitStateKind.WALK, UnitStateKind.JUMPING, UnitStateKind.JUMPKICK, UnitStateKind.LAND];

    public static List<UnitStateKind> EnemyNoMoveStates() =>
    [
        UnitStateKind.DEATH, UnitStateKind.ATTACK, UnitStateKind.DEFEND, UnitStateKind.GROUNDHIT, UnitStateKind.HIT,
        UnitStateKind.IDLE, UnitStateKind.KNOCKDOWNGROUNDED, UnitStateKind.STANDUP,
    ];

    public static List<UnitStateKind> EnemyHittableStates() =>
    [
        UnitStateKind.ATTACK, UnitStateKind.DEFEND, UnitStateKind.HIT, UnitStateKind.IDLE, UnitStateKind.KICK,
        UnitStateKind.PUNCH, UnitStateKind.STANDUP, UnitStateKind.WALK, UnitStateKind.KNOCKDOWNGROUNDED,
    ];

    /// <summary>The enemy adds <see cref="UnitStateKind.ATTACK"/> at start when it may defend during an attack.</summary>
    public static List<UnitStateKind> EnemyDefendStates() => [UnitStateKind.IDLE, UnitStateKind.WALK, UnitStateKind.DEFEND];

    public static List<UnitStateKind> EnemyDecisionStates() => [UnitStateKind.IDLE, UnitStateKind.WALK];
}
