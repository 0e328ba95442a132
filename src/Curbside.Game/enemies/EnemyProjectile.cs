using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;

namespace Curbside.Game.Enemies;

/// <summary>
/// Something an enemy throws: flies along x at a constant speed, turning as it goes, and hits the player it passes
/// through with the thrower's attack (the player's own guard and hit handling decide what it does).
/// </summary>
public sealed class EnemyProjectile : Behaviour, IThrownProjectile
{
    public float speed = 7.0f;
    public FacingDirection direction = FacingDirection.Left;
    public bool destroyOnHit = true;

    /// <summary>Degrees a second the thrown thing tumbles about depth, for the look of it.</summary>
    public float spin = 540f;

    [Serialized] private DamageObject? projectileDamage;

    public DamageObject? Damage => projectileDamage;

    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } body)
            body.velocity = new Vector3(speed * (int)direction, 0f, 0f);
        if (GetComponent<Collider>() is { } trigger)
            trigger.isTrigger = true;
    }

    protected override void Update()
    {
        if (spin != 0f)
            transform.rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * (MathF.PI / 180f) * Time.deltaTime * -(int)direction);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.gameObject;
        if (!target.CompareTag(UnitTags.Player) || projectileDamage is null)
            return;
        if (target.GetComponent<IHitReceiver<DamageObject>>() is not { } receiver)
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
