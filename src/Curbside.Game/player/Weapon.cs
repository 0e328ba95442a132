using Curbside.Engine;
using Curbside.Game.Combat;

namespace Curbside.Game.Player;

/// <summary>How a weapon wears out.</summary>
public enum WeaponDegeneration
{
    DEGENERATEONUSE = 0,
    DEGENERATEONHIT = 1,
}

/// <summary>
/// A weapon, edited inside its pickup and handed to the player by reference. Once equipped,
/// <see cref="playerHandTemplate"/> holds the copy in the player's hand rather than the template.
/// </summary>
[Serializable]
public sealed class Weapon
{
    // Wear never drops below 0 nor, after a use, stays above this.
    private const int MaxUses = 1000;

    public string? weaponName;
    public GameObject? playerHandTemplate;
    public GameObject? WeaponEndState;
    public int timesToUse = 1;
    public WeaponDegeneration degenerateType = WeaponDegeneration.DEGENERATEONUSE;
    public DamageObject? damageObject;
    public string useSound = "";
    public string breakSound = "";

    public void UseWeapon() => timesToUse = Math.Clamp(timesToUse - 1, 0, MaxUses);

    /// <summary>One hit test of a swing found a target.</summary>
    public void OnWeaponHit()
    {
        if (degenerateType == WeaponDegeneration.DEGENERATEONHIT)
            timesToUse = Math.Clamp(timesToUse - 1, 0, MaxUses);
        // From the last use on, what the weapon hits sounds as it breaking; the record keeps the change.
        if (timesToUse == 1 && damageObject is not null)
            damageObject.hitSFX = breakSound;
    }

    /// <summary>Leaves the broken remains where the hand object is.</summary>
    public void BreakWeapon()
    {
        if (WeaponEndState.Exists() && playerHandTemplate is not null)
            EngineObject.Instantiate(WeaponEndState, playerHandTemplate.transform.position, WeaponEndState.transform.rotation);
    }
}
