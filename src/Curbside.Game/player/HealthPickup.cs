using Curbside.Engine;
using Curbside.Game.Audio;
using Curbside.Game.Combat;

namespace Curbside.Game.Player;

/// <summary>A health item, taken by walking into its range.</summary>
public sealed class HealthPickup : Behaviour
{
    public int RestoreHP = 1;
    public string pickupSFX = "";
    public GameObject? pickupEffect;
    public float pickUpRange = 1.0f;

    // Taken once at start: players that appear later are not seen.
    private GameObject[] players = [];

    protected override void Start() => players = GameObject.FindGameObjectsWithTag(UnitTags.Player);

    protected override void LateUpdate()
    {
        var here = transform.position;
        foreach (var p in players)
        {
            if (p.Exists() && Vector3.Distance(p.transform.position, here) < pickUpRange)
                PickUp(p);
        }
    }

    internal void PickUp(GameObject player)
    {
        var health = player.GetComponent<HealthSystem>();
        if (health is not null)
            health.AddHealth(RestoreHP);
        else
            Log.Info("no health system found on GameObject '" + player.name + "'.");
        if (pickupEffect.Exists())
            Instantiate(pickupEffect, transform.position, pickupEffect.transform.rotation);
        if (!string.IsNullOrEmpty(pickupSFX))
            GlobalAudioPlayer.PlaySFXAtPosition(pickupSFX, transform.position);
        // Removal waits for the end of the frame, so the rest of this frame's range test still runs.
        Destroy(gameObject);
    }
}
