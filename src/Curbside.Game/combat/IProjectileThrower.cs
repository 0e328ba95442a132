namespace Curbside.Game.Combat;

/// <summary>
/// A unit other than the player that throws: the animation's projectile event takes the direction, the attack and
/// the point of release from it.
/// </summary>
public interface IProjectileThrower
{
    FacingDirection throwDirection { get; }

    /// <summary>The attack under way, handed to the projectile; null when none is.</summary>
    DamageObject? throwAttack { get; }

    /// <summary>Where the projectile leaves the hand, in world space.</summary>
    Vector3 throwOrigin { get; }
}
