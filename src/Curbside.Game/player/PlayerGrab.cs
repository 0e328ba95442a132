using Curbside.Engine;
using Curbside.Game.Combat;

namespace Curbside.Game.Player;

/// <summary>
/// The grab, as data: walking into a standing enemy who staggers, or was hit a moment ago, takes hold of it. A punch
/// knees it (the last knee of <see cref="kneesToRelease"/> knocks it away), a punch with the direction away throws it
/// behind, and a thrown enemy knocks down the enemies it flies into. The combat runs it.
/// </summary>
public sealed class PlayerGrab : Behaviour
{
    /// <summary>How close, along x and along the depth, an enemy must be to be taken.</summary>
    public float grabReach = 0.9f;
    public float grabDepth = 0.6f;
    /// <summary>How long after a hit an enemy that no longer staggers can still be taken.</summary>
    public float recentHitTime = 0.5f;
    /// <summary>Where the held enemy is kept, in front of the fighter.</summary>
    public float holdDistance = 0.65f;
    /// <summary>The longest hold: then the enemy struggles free.</summary>
    public float holdTime = 1.6f;
    public int kneesToRelease = 3;
    public DamageObject? KneeData;
    public DamageObject? FinalKneeData;
    public DamageObject? ThrowData;
    /// <summary>What the thrown enemy does to each enemy it flies into.</summary>
    public DamageObject? ThrownImpactData;
}
