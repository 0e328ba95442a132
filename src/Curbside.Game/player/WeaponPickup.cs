using Curbside.Engine;
using Curbside.Game.Audio;
using Curbside.Game.Combat;

namespace Curbside.Game.Player;

/// <summary>A weapon lying in the level: tells the player when it is within reach and gives itself on "OnPickup".</summary>
public sealed class WeaponPickup : Behaviour
{
    public Weapon? weapon;
    public string SFX = "";
    public GameObject? pickupEffect;
    public float pickUpRange = 1.0f;

    // Taken once at start: players that appear later are not seen.
    private GameObject[] players = [];
    private GameObject? playerInRange;

    protected override void Start() => players = GameObject.FindGameObjectsWithTag(UnitTags.Player);

    protected override void LateUpdate()
    {
        var here = transform.position;
        foreach (var p in players)
        {
            if (!p.Exists())
                continue;
            float d = Vector3.Distance(p.transform.position, here);
            if (d < pickUpRange && playerInRange is null)
            {
                playerInRange = p;
                p.SendMessage(UnitMessages.ItemInRange, gameObject);
                return;
            }
            if (d > pickUpRange && playerInRange is not null)
            {
                p.SendMessage(UnitMessages.ItemOutOfRange, gameObject);
                playerInRange = null;
            }
        }
    }

    public void OnPickup(GameObject player)
    {
        if (pickupEffect.Exists())
            Instantiate(pickupEffect, transform.position, pickupEffect.transform.rotation);
        if (!string.IsNullOrEmpty(SFX))
            GlobalAudioPlayer.PlaySFX(SFX);
        GiveWeaponToPlayer(player);
        Destroy(gameObject);
    }

    public void GiveWeaponToPlayer(GameObject player)
    {
        if (weapon is null)
        {
            Log.Error($"Weapon pickup '{name}' holds no weapon to give.");
            return;
        }
        player.GetComponent<PlayerCombat>()?.equipWeapon(weapon);
    }
}
