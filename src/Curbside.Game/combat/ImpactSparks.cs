using Curbside.Engine;

namespace Curbside.Game.Combat;

/// <summary>
/// Puts a spark where a blow meets its victim: on the victim's side that faces the attacker, at the height of the
/// attack's box and a little towards the camera so the body does not hide it. Landed hits and blocked ones get
/// sparks of their own. This is beside the units' own hit effect, which stays where the units put it.
/// </summary>
public sealed class ImpactSparks : Behaviour
{
    public string hitSpark = "ImpactSpark";
    public string blockSpark = "BlockSpark";

    /// <summary>How far in front of the victim's centre, towards the attacker, the spark sits.</summary>
    public float bodyRadius = 0.3f;

    /// <summary>How far towards the camera (+z) the spark sits.</summary>
    public float towardsCamera = 0.35f;

    private GameObject? hitTemplate;
    private GameObject? blockTemplate;
    private HitResultHandler? onHit;

    protected override void Awake()
    {
        hitTemplate = Resources.Load<GameObject>(hitSpark);
        blockTemplate = Resources.Load<GameObject>(blockSpark);
    }

    protected override void OnEnable()
    {
        onHit ??= OnHitResolved;
        HitResults.onHitResolved += onHit;
    }

    protected override void OnDisable() => HitResults.onHitResolved -= onHit;

    private void OnHitResolved(HitResult result)
    {
        if (result.attacker is not { } attacker || !result.target.Exists())
            return;
        CombatEffects.Spawn(result.outcome == HitOutcome.Blocked ? blockTemplate : hitTemplate,
            ContactPoint(attacker.transform.position, result.target.transform.position, result.attack));
    }

    /// <summary>Where a blow of <paramref name="attack"/> from <paramref name="attacker"/> meets a body at <paramref name="victim"/>.</summary>
    public Vector3 ContactPoint(Vector3 attacker, Vector3 victim, DamageObject attack)
    {
        float side = attacker.X > victim.X ? 1f : -1f;
        return new Vector3(victim.X + side * bodyRadius, attacker.Y + attack.collHeight, victim.Z + towardsCamera);
    }
}
