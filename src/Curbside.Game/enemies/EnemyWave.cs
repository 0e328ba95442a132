using Curbside.Engine;
using Curbside.Engine.Physics;

namespace Curbside.Game.Enemies;

/// <summary>One wave of a level: its enemies, counted down as they die, and the area box that ends it.</summary>
[Serializable]
public class EnemyWave
{
    /// <summary>A label for level designers; nothing reads it.</summary>
    public string WaveName = "Wave";

    /// <summary>The box past which the next wave waits; may be empty.</summary>
    public BoxCollider? AreaCollider;

    public List<GameObject?> EnemyList = new();

    public bool IsEmpty() => EnemyList is null || EnemyList.Count == 0;

    public void RemoveEnemy(GameObject unit) => EnemyList?.Remove(unit);
}
