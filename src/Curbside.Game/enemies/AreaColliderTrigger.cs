using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;

namespace Curbside.Game.Enemies;

/// <summary>Put on a cleared wave's area box: the player walking in starts the next wave, and the box goes.</summary>
public sealed class AreaColliderTrigger : Behaviour
{
    public EnemyWaveSystem? EnemyWaveSystem;

    // The box goes at the end of the frame; a second collider of the player entering before then starts nothing more.
    private bool entered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (entered || !other.gameObject.CompareTag(UnitTags.Player))
            return;
        entered = true;
        if (EnemyWaveSystem.Exists())
            EnemyWaveSystem.StartNewWave();
        Destroy(gameObject);
    }
}
