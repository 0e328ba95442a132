using Curbside.Engine;
using Curbside.Engine.Hosting;

namespace Curbside.Game.Combat;

/// <summary>The player's present state, shared by its movement and combat.</summary>
public sealed class UnitState : Behaviour, IStateHashed
{
    public UnitStateKind currentState = UnitStateKind.IDLE;

    public void SetState(UnitStateKind state) => currentState = state;

    public void AddState(ref StateHasher hasher) => hasher.Add((int)currentState);
}
