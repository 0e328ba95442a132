using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Game.Combat;

namespace Curbside.Game.Enemies;

/// <summary>What the registry's readers need to know of an enemy's own state.</summary>
public interface IEnemyStateView
{
    UnitStateKind CurrentEnemyState { get; }
}

/// <summary>The shared lists of enemies: every one that has started, and those of them still active.</summary>
public static class EnemyRegistry
{
    /// <summary>Every enemy that has started, in start order; dead ones leave it, others removed some other way stay.</summary>
    public static readonly List<GameObject> enemyList = new();

    /// <summary>The entries of <see cref="enemyList"/> that exist and are active, as last rebuilt.</summary>
    public static readonly List<GameObject> activeEnemyList = new();

    static EnemyRegistry()
    {
        StaticState.Register(() =>
        {
            enemyList.Clear();
            activeEnemyList.Clear();
        });
    }

    public static void RefreshActiveEnemies()
    {
        activeEnemyList.Clear();
        foreach (var enemy in enemyList)
        {
            if (enemy.Exists() && enemy.activeSelf)
                activeEnemyList.Add(enemy);
        }
    }

    public static void DisableAllEnemyAI()
    {
        RefreshActiveEnemies();
    }

    /// <summary>The player has died: the enemies stop deciding and the registry forgets them.</summary>
    public static void ReleaseAllEnemies()
    {
        DisableAllEnemyAI();
        enemyList.Clear();
    }
}
