using Curbside.Engine;
using Curbside.Game.Combat;

namespace Curbside.Game.Player;

/// <summary>
/// The fighter's special move, as data: an all-round attack, started by punch and kick pressed together or by the
/// special key, that costs health (never the last point) and keeps the fighter out of reach of hits for a moment.
/// Its attack's box is centred on the fighter (collDistance 0), <see cref="DamageObject.CollSize"/> across, so that
/// it reaches as far behind as in front. The combat runs it.
/// </summary>
public sealed class PlayerSpecial : Behaviour
{
    public DamageObject? SpecialData;
    /// <summary>The longest time between the punch and the kick that still makes the pair.</summary>
    public float pairWindow = 0.05f;
    public int healthCost = 3;
    /// <summary>From the start; a little longer than the move, so that the fighter is not hit as it recovers.</summary>
    public float invulnerableTime = 1.0f;
    /// <summary>When, from the start, the attack lands on everything around.</summary>
    public float hitTime = 0.3f;
    /// <summary>The depth of the box, along z.</summary>
    public float depth = 2.0f;
    public string voiceSFX = "";

    /// <summary>What the special takes from <paramref name="hp"/> health: the cost, leaving at least 1.</summary>
    public int CostAt(int hp) => Math.Clamp(hp - 1, 0, healthCost);
}
