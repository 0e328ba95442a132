using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Enemies;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Enemies;

public sealed class KillBoxTests : EnemyTest
{
    private int builds;

    /// <summary>A scene "Pit" holding only a kill box below the origin; things dropped at the origin fall into it.</summary>
    private KillBox Pit(bool restartOnPlayer = false, bool restartOnEnemy = false)
    {
        Host.Scenes.Register("Pit", () =>
        {
            builds++;
            var box = Box("Pit", new Vector3(0, -3, 0), new Vector3(10, 2, 10), "Default");
            box.isTrigger = true;
            var kill = box.gameObject.AddComponent<KillBox>();
            kill.RestartOnPlayerKill = restartOnPlayer;
            kill.RestartOnEnemyKill = restartOnEnemy;
        });
        SceneManager.LoadScene("Pit");
        Host.Step();
        Assert.Equal(1, builds);
        return EngineObject.FindObjectOfType<KillBox>()!;
    }

    private static GameObject Faller(string name, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        go.AddComponent<SphereCollider>().radius = 0.2f;
        go.AddComponent<Rigidbody>();
        return go;
    }

    private void Fall() => Host.StepSeconds(1.0f);

    /// <summary>Somewhere far off for the enemies to watch: an enemy without a target idles, and idling holds it up.</summary>
    private static void FarTarget() => Target(new Vector3(50, 0, 0));

    [Theory]
    [InlineData("Player")]
    [InlineData("Untagged")]
    public void Whatever_falls_in_is_removed_and_with_no_restart_asked_for_the_level_goes_on(string tag)
    {
        Pit();
        var thing = Faller("Thing", tag);

        Fall();

        Assert.False(thing.Exists());
        Assert.Equal(1, builds);
    }

    [Fact]
    public void An_enemy_that_falls_in_leaves_its_wave_and_the_lists_without_dying()
    {
        Pit();
        var removed = new List<GameObject>();
        EnemyActions.OnUnitDestroy += removed.Add;
        FarTarget();
        var e = SpawnEnemy(Vector3.Zero);
        Assert.Contains(e.Root, EnemyRegistry.enemyList);

        Fall();

        Assert.False(e.Root.Exists());
        Assert.Equal([e.Root], removed);
        Assert.Empty(EnemyRegistry.enemyList);
        Assert.DoesNotContain("EnemyDeath", Played());
        Assert.False(e.AI.isDead);
    }

    [Fact]
    public void An_enemy_falling_in_restarts_the_level_at_once_without_an_interface()
    {
        Pit(restartOnEnemy: true);
        var removed = new List<GameObject>();
        EnemyActions.OnUnitDestroy += removed.Add;
        FarTarget();
        MakeEnemy(Vector3.Zero);

        Fall();

        Assert.Equal(2, builds);
        Assert.Empty(removed);
    }

    [Fact]
    public void The_player_falling_in_restarts_the_level_after_the_interfaces_fade()
    {
        Pit(restartOnPlayer: true);
        var ui = new GameObject("UI").AddComponent<UIManager>();
        Faller("Player", "Player");

        float entered = -1f;
        for (int i = 0; i < 100 && builds == 1; i++)
        {
            Host.Step();
            if (entered < 0f && !GameObject.FindWithTag("Player").Exists())
                entered = Time.time;
        }

        Assert.Equal(2, builds);
        Assert.InRange(Time.time - entered, 0.68f, 0.76f);
        Assert.True(ui.Exists());
    }
}
