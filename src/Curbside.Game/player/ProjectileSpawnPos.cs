using Curbside.Engine;
using Curbside.Game.Combat;

namespace Curbside.Game.Player;

/// <summary>Marks where projectiles leave the hand; looked for among the children of the weapon bone.</summary>
public sealed class ProjectileSpawnPos : Behaviour, IProjectileSpawnPoint
{
}
