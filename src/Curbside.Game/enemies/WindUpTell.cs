using Curbside.Engine;

namespace Curbside.Game.Enemies;

/// <summary>
/// The readable start of an enemy's attack: its attack clips open with a wind-up and call <see cref="AttackTell"/>
/// with the wind-up's length, which puts a glint in front of the attacker at shoulder height (an attacker winding
/// up stands its ground, so the glint need not follow it). Enemies that are winding up are listed in <see cref="active"/> so that the screen can point out those
/// it does not show.
/// </summary>
public sealed class WindUpTell : Behaviour
{
    public string glint = "TellGlint";
    public float glintHeight = 1.45f;
    public float glintForward = 0.45f;

    /// <summary>Towards the camera (+z), so the body does not hide the glint.</summary>
    public float glintTowardsCamera = 0.3f;

    private static readonly List<WindUpTell> winding = new(16);

    private GameObject? glintTemplate;
    private float endsAt = float.NegativeInfinity;

    static WindUpTell()
    {
        Engine.Hosting.StaticState.Register(winding.Clear);
    }

    /// <summary>The tells running now, in the order they started.</summary>
    public static IReadOnlyList<WindUpTell> active => winding;

    /// <summary>Whether a wind-up is running.</summary>
    public bool isWindingUp => Time.time < endsAt;

    /// <summary>Where the unit that winds up stands.</summary>
    public Vector3 unitPosition => transform.root.position;

    protected override void Awake() => glintTemplate = Resources.Load<GameObject>(glint);

    /// <summary>Animation event at the start of an attack clip: a wind-up of <paramref name="seconds"/> begins.</summary>
    public void AttackTell(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds))
            return;
        endsAt = Time.time + Math.Min(seconds, 1f);
        if (!winding.Contains(this))
            winding.Add(this);
        if (glintTemplate is null)
            return;
        // The model looks along its own +z; the glint goes in front of it.
        var forward = transform.forward;
        var at = transform.position + new Vector3(forward.X * glintForward, glintHeight, glintTowardsCamera);
        Combat.CombatEffects.Spawn(glintTemplate, at);
    }

    protected override void Update()
    {
        if (!isWindingUp)
            winding.Remove(this);
    }

    protected override void OnDisable() => winding.Remove(this);
}
