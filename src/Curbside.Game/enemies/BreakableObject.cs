using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Audio;
using Curbside.Game.Combat;

namespace Curbside.Game.Enemies;

/// <summary>
/// A prop that can be struck: every hit may sound, leave a broken copy, drop an item and remove the prop. Each hit is
/// reported on <see cref="HitResults"/> like a unit's, so the flash, the sparks and the combo count show on props too:
/// a prop that goes with the hit as taken out, one that stays as staggered.
/// </summary>
public sealed class BreakableObject : Behaviour, IHitReceiver<DamageObject>
{
    // A dropped item pops up at this speed.
    private static readonly Vector3 DropVelocity = new(0f, 8.0f, 0f);

    public string hitSFX = "";
    public GameObject? destroyedGO;
    public bool orientToImpactDir;
    public GameObject? spawnItem;
    public float spawnChance = 100.0f;
    public bool destroyOnHit;

    protected override void Start()
    {
        // Attacks find breakables on this layer.
        int layer = LayerMask.NameToLayer(UnitLayers.DestroyableObject);
        if (layer >= 0)
            gameObject.layer = layer;
        else
            Log.Error($"No layer named \"{UnitLayers.DestroyableObject}\": '{name}' cannot be hit by attacks.");
    }

    public void Hit(DamageObject d)
    {
        var here = transform.position;
        if (!string.IsNullOrEmpty(hitSFX))
            GlobalAudioPlayer.PlaySFXAtPosition(hitSFX, here);

        if (destroyedGO.Exists())
        {
            var broken = Instantiate(destroyedGO, here, destroyedGO.transform.rotation);
            if (orientToImpactDir && d.inflictor.Exists())
            {
                float s = d.inflictor.transform.position.X - here.X < 0f ? -1f : 1f;
                broken.transform.rotation = MathUtil.LookRotation(new Vector3(0f, 0f, s));
            }
        }

        if (spawnItem.Exists() && Random.Range(0, 100) < spawnChance)
        {
            var item = Instantiate(spawnItem, here, spawnItem.transform.rotation);
            var body = item.GetComponent<Rigidbody>();
            if (body is not null)
                body.velocity = DropVelocity;
        }

        HitResults.Report(gameObject, d, destroyOnHit ? HitOutcome.Killed : HitOutcome.Staggered);
        if (destroyOnHit)
            Destroy(gameObject);
    }
}
