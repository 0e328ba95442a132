using Curbside.Engine;

namespace Curbside.Game.Combat;

/// <summary>The player's present state, shared by its movement and combat.</summary>
public sealed class UnitState : Behaviour
{
    public UnitStateKind currentState = UnitStateKind.IDLE;

    public void SetState(UnitStateKind state) => currentState = state;
}
