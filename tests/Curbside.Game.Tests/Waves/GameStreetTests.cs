using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Level;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Waves;

/// <summary>The first street, as the game loads it.</summary>
public sealed class GameStreetTests : HostTest
{
    private EnemyWaveSystem Load()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Headless.FrameTime = 1f / 60f;
        Host.LoadSceneNow("Game");
        Host.Step();
        return EngineObject.FindObjectOfType<EnemyWaveSystem>()!;
    }

    [Fact]
    public void The_street_opens_on_its_first_wave_with_the_others_waiting_out_of_sight()
    {
        var waves = Load();

        Assert.Equal(5, waves.EnemyWaves.Length);
        Assert.All(waves.EnemyWaves, w => Assert.NotNull(w.AreaCollider));
        Assert.All(waves.EnemyWaves[0].EnemyList, e => Assert.True(e!.activeSelf));
        Assert.All(waves.EnemyWaves.Skip(1).SelectMany(w => w.EnemyList), e => Assert.False(e!.activeSelf));
        Assert.Equal(13, waves.EnemyWaves.Sum(w => w.EnemyList.Count));
        Assert.Same(waves.EnemyWaves[0].AreaCollider, EngineObject.FindObjectOfType<CameraFollow>()!.CurrentAreaCollider);
        Assert.NotNull(EngineObject.FindObjectOfType<HandPointer>());
        Assert.NotNull(GameObject.FindWithTag(UnitTags.Player));
        Assert.InRange(SceneManager.GetActiveScene().buildIndex, 0, SceneManager.sceneCountInBuildSettings - 1);
    }

    [Fact]
    public void Beating_every_wave_in_turn_ends_the_street_and_opens_the_card_of_the_next_one()
    {
        var waves = Load();
        var player = GameObject.FindWithTag(UnitTags.Player)!;
        var ui = EngineObject.FindObjectOfType<UIManager>()!;

        for (int k = 0; k < waves.EnemyWaves.Length; k++)
        {
            Assert.Equal(k, waves.currentWave);
            var area = waves.EnemyWaves[k].AreaCollider!;
            foreach (var enemy in waves.EnemyWaves[k].EnemyList.ToList())
                enemy!.GetComponent<HealthSystem>()!.SubstractHealth(1000);
            Host.Step();
            if (k == waves.EnemyWaves.Length - 1)
                break;

            // The way on opens: the hand shows, and walking into the cleared wave's box starts the next.
            Assert.True(area.isTrigger);
            Host.StepSeconds(1.2f);
            Assert.True(EngineObject.FindObjectOfType<HandPointer>()!.sprite!.enabled);
            player.transform.position = area.bounds.center with { Y = 0 };
            Host.StepFrames(3);
            Assert.False(area.Exists());
            Assert.All(waves.EnemyWaves[k + 1].EnemyList, e => Assert.True(e!.activeSelf));
        }

        Host.StepSeconds(6f);
        Assert.False(player.Exists());
        Assert.Equal("Stage2", SceneManager.GetActiveScene().name);
        Assert.Equal(SceneManager.GetBuildIndexByName("Game"), PlayerPrefs.GetInt(EnemyWaveSystem.LastLevelKey, -1));
        Assert.True(ui.Exists());
    }

    [Fact]
    public void Walking_into_the_roadworks_pit_starts_the_street_again()
    {
        Load();
        var player = GameObject.FindWithTag(UnitTags.Player)!;
        var pit = GameObject.Find("Pit")!.transform.position;
        player.transform.position = new Vector3(pit.X, 0.1f, pit.Z);
        Host.StepSeconds(2.5f);

        Assert.False(player.Exists());
        var again = GameObject.FindWithTag(UnitTags.Player)!;
        Assert.Equal(2f, again.transform.position.X, 3);
        Assert.Equal(0, EngineObject.FindObjectOfType<EnemyWaveSystem>()!.currentWave);
    }
}
