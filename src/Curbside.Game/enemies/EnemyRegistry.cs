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
        foreach (var enemy in activeEnemyList)
        {
            if (enemy.GetComponent<EnemyAI>() is { } ai)
                ai.enableAI = false;
        }
    }

    // Tactics: the first attackers in start order engage, all others take their standby tactic (medium distance
    // unless the enemy's data says otherwise).

    /// <summary>How many enemies engage at once: the level's wave system says; levels without one use 3.</summary>
    public static int GetMaxAttackers() => EngineObject.FindObjectOfType<EnemyWaveSystem>() is { } waves ? waves.MaxAttackers : 3;

    public static void AssignTactics()
    {
        RefreshActiveEnemies();
        int max = GetMaxAttackers();
        for (int i = 0; i < activeEnemyList.Count; i++)
        {
            if (activeEnemyList[i].GetComponent<EnemyAI>() is { } ai)
                ai.SetEnemyTactic(i < max ? EnemyTacticKind.ENGAGE : ai.standbyTactic);
        }
    }

    /// <summary>A dying enemy leaves the list and the next one in line takes its place.</summary>
    public static void RemoveEnemy(GameObject unit)
    {
        enemyList.Remove(unit);
        AssignTactics();
    }

    /// <summary>A hit enemy engages and the first other active enemy steps back in its place.</summary>
    public static void MakeAttacker(GameObject unit)
    {
        unit.GetComponent<EnemyAI>()?.SetEnemyTactic(EnemyTacticKind.ENGAGE);
        foreach (var enemy in activeEnemyList)
        {
            if (enemy == unit)
                continue;
            if (enemy.GetComponent<EnemyAI>() is { } ai)
                ai.SetEnemyTactic(ai.standbyTactic);
            break;
        }
    }

    /// <summary>The player has died: the enemies stop deciding and the registry forgets them.</summary>
    public static void ReleaseAllEnemies()
    {
        DisableAllEnemyAI();
        enemyList.Clear();
    }
}
