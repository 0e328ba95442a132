using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;

namespace Curbside.Game.Player;

/// <summary>
/// Rides on a thrown enemy while it flies: every other unit its body passes through is hit once with the impact
/// (a knockdown, away from the thrown body). It removes itself when the flight ends, after a time limit, or when
/// the thrown enemy is gone (a pit).
/// </summary>
public sealed class ThrownBody : Behaviour
{
    public DamageObject? impact;
    public float maxFlightTime = 1.5f;
    public Vector3 halfSize = new(0.55f, 0.6f, 0.5f);

    private readonly Collider[] found = new Collider[16];
    private readonly List<GameObject> hit = new();
    private float started;
    private Func<bool>? flying;

    /// <summary>Starts the flight; <paramref name="stillFlying"/> says whether the body is still in the air.</summary>
    public void Launch(DamageObject impactData, Func<bool> stillFlying)
    {
        impact = impactData;
        flying = stillFlying;
        started = Time.time;
        hit.Clear();
    }

    protected override void FixedUpdate()
    {
        if (impact is null || flying is null || !flying() || Time.time > started + maxFlightTime)
        {
            Destroy(this);
            return;
        }
        impact.inflictor = gameObject;
        int count = Physics.OverlapBoxNonAlloc(transform.position + new Vector3(0f, halfSize.Y, 0f), halfSize, found, Quaternion.Identity, LayerMask.GetMask(UnitLayers.Enemy));
        for (int i = 0; i < count; i++)
        {
            var other = found[i].gameObject;
            if (other == gameObject || hit.Contains(other))
                continue;
            hit.Add(other);
            AttackBox.ReceiverOf(other)?.Hit(impact);
        }
    }
}
