using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;

namespace Curbside.Game.Enemies;

/// <summary>
/// Put on a cleared wave's area box: the player walking in starts the next wave, and the box goes. A player who is
/// already past the box when it opens (further along the street, towards −x, where a fight can carry them) starts it
/// too, or the next wave would wait behind them for good.
/// </summary>
public sealed class AreaColliderTrigger : Behaviour
{
    public EnemyWaveSystem? EnemyWaveSystem;

    // The box goes at the end of the frame; a second collider of the player entering before then starts nothing more.
    private bool entered;
    private BoxCollider? box;
    private GameObject? player;

    protected override void Start() => box = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(UnitTags.Player))
            Enter();
    }

    protected override void Update()
    {
        if (entered || !box.Exists())
            return;
        if (!player.Exists())
            player = GameObject.FindWithTag(UnitTags.Player);
        if (player.Exists() && player.transform.position.X < box.bounds.min.X)
            Enter();
    }

    private void Enter()
    {
        if (entered)
            return;
        entered = true;
        if (EnemyWaveSystem.Exists())
            EnemyWaveSystem.StartNewWave();
        Destroy(gameObject);
    }
}
