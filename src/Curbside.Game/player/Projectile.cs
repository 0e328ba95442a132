using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;

namespace Curbside.Game.Player;

/// <summary>A thrown object: flies along x at a constant speed and hits the enemies it passes through.</summary>
public sealed class Projectile : Behaviour, IThrownProjectile
{
    public float speed = 10.0f;
    public FacingDirection direction;
    public bool destroyOnHit;
    public GameObject? EffectOnSpawn;

    // The spawner gives it the held weapon's attack; a template may carry its own.
    [Serialized] private DamageObject? projectileDamage;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body is not null)
            body.velocity = new Vector3(speed * (int)direction, 0f, 0f);
        var trigger = GetComponent<Collider>();
        if (trigger is not null)
            trigger.isTrigger = true;
        if (EffectOnSpawn.Exists())
            Instantiate(EffectOnSpawn, transform.position, EffectOnSpawn.transform.rotation);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.gameObject;
        if (!target.CompareTag(UnitTags.Enemy))
            return;
        var receiver = target.GetComponent<IHitReceiver<DamageObject>>();
        // Without an attack record there is nothing to deliver.
        if (receiver is null || projectileDamage is null)
            return;
        receiver.Hit(projectileDamage);
        if (destroyOnHit)
            Destroy(gameObject);
    }

    FacingDirection IThrownProjectile.direction
    {
        get => direction;
        set => direction = value;
    }

    public void SetDamage(DamageObject d) => projectileDamage = d;
}
