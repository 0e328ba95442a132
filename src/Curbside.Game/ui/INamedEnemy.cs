namespace Curbside.Game.UI;

/// <summary>
/// The name an enemy goes by on the enemy health bar. The enemy's component implements it (explicitly, over its
/// <c>enemyName</c> field), so the bar needs no reference to the enemy code.
/// </summary>
public interface INamedEnemy
{
    string enemyName { get; }
}
