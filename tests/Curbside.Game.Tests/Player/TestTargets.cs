using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Game.Tests.Player;

/// <summary>Counts the hits it takes; stands in for an enemy or a prop.</summary>
public sealed class HitCounter : Behaviour, IHitReceiver<DamageObject>
{
    public readonly List<DamageObject> hits = new();

    public void Hit(DamageObject d) => hits.Add(d);
}

/// <summary>An enemy as the ground attacks see it: registered, with a state of its own.</summary>
public sealed class StubEnemy : Behaviour, IEnemyStateView, IHitReceiver<DamageObject>
{
    public UnitStateKind enemyState = UnitStateKind.IDLE;
    public readonly List<DamageObject> hits = new();

    public UnitStateKind CurrentEnemyState => enemyState;

    public void Hit(DamageObject d) => hits.Add(d);
}

/// <summary>Records the pickup messages a player object receives.</summary>
public sealed class PickupMessages : Behaviour
{
    public int inRange;
    public int outOfRange;

    public void ItemInRange(GameObject item) => inRange++;

    public void ItemOutOfRange(GameObject item) => outOfRange++;
}
