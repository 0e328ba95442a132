using Curbside.Game.Combat;

namespace Curbside.Game.Enemies;

// States a component beside the enemy adds to its lists at start (a boss holding a fighter can be hit off it).
public abstract partial class EnemyActions
{
    /// <summary>Hits are also taken in <paramref name="state"/>.</summary>
    internal void AlsoHittableIn(UnitStateKind state)
    {
        if (!hittableStates.Contains(state))
            hittableStates.Add(state);
    }
}
