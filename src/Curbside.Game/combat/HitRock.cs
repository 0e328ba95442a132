using Curbside.Engine;

namespace Curbside.Game.Combat;

/// <summary>
/// Rocks a struck prop on a spring: each hit reported on its object kicks <see cref="rocker"/> over, away from the
/// attacker and harder for heavier blows, and it swings back and forth to rest about its own z axis. Only the look
/// moves; the prop's collider stays where it stands.
/// </summary>
public sealed class HitRock : Behaviour
{
    /// <summary>The part that tips, turning about its own origin (the foot of the post).</summary>
    public Transform? rocker;

    /// <summary>Swing speed a blow gives, in degrees a second, and how much more each point of damage adds.</summary>
    public float kick = 110f;
    public float kickPerDamage = 25f;

    /// <summary>Swings a second, and how quickly the swing dies away (0 never, 1 without a swing back).</summary>
    public float frequency = 1.6f;
    public float damping = 0.16f;

    /// <summary>The furthest it tips, in degrees.</summary>
    public float maxAngle = 26f;

    private const float MaxStep = 1f / 60f;

    private HitResultHandler? onHit;
    private Quaternion rest;
    private float angle;
    private float speed;

    /// <summary>How far it leans now, in degrees (positive tips its top towards −x).</summary>
    public float lean => angle;

    protected override void Awake()
    {
        if (rocker is not null)
            rest = rocker.localRotation;
    }

    protected override void OnEnable()
    {
        onHit ??= OnHitResolved;
        HitResults.onHitResolved += onHit;
    }

    protected override void OnDisable() => HitResults.onHitResolved -= onHit;

    private void OnHitResolved(HitResult result)
    {
        if (result.target != gameObject || result.outcome == HitOutcome.Blocked)
            return;
        // Away from the blow: struck from smaller x, the top tips towards +x.
        float from = result.attacker is { } attacker && attacker.transform.position.X > transform.position.X ? 1f : -1f;
        float blow = kick + kickPerDamage * Math.Max(0, result.attack.damage);
        speed = from * blow;
    }

    protected override void Update()
    {
        if (rocker is null || (angle == 0f && speed == 0f))
            return;
        float omega = 2f * MathF.PI * frequency;
        // Small fixed steps keep the spring steady at any frame time.
        for (float left = Time.deltaTime; left > 0f; left -= MaxStep)
        {
            float dt = Math.Min(left, MaxStep);
            speed += (-omega * omega * angle - 2f * damping * omega * speed) * dt;
            angle = Math.Clamp(angle + speed * dt, -maxAngle, maxAngle);
        }
        if (MathF.Abs(angle) < 0.05f && MathF.Abs(speed) < 0.5f)
        {
            angle = 0f;
            speed = 0f;
        }
        rocker.localRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }
}
