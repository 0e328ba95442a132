using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Platform;
using Curbside.Game.App;
using Curbside.Game.Enemies;
using Curbside.Game.Tests.App;

namespace Curbside.Game.Tests.Waves;

public sealed class EnemyWaveSystemTests : WaveTest
{
    [Fact]
    public void A_cleared_wave_opens_its_area_and_the_next_wave_waits_until_the_player_walks_in()
    {
        var s = Build([2, 2, 2]);

        Assert.All(s.Enemies[0], e => Assert.True(Active(e)));
        Assert.All(s.Enemies.Skip(1).SelectMany(w => w), e => Assert.False(Active(e)));
        Assert.Equal(0, s.Waves.currentWave);
        Assert.Same(s.Areas[0], s.Camera.CurrentAreaCollider);
        Assert.False(s.Hand.HandActive);

        Kill(s.Enemies[0].Take(1));
        Assert.Equal(0, s.Waves.currentWave);
        Kill(s.Enemies[0].Skip(1));

        Assert.Equal(1, s.Waves.currentWave);
        var opened = s.Areas[0]!;
        Assert.True(opened.enabled);
        Assert.True(opened.isTrigger);
        Assert.Same(s.Waves, opened.GetComponent<AreaColliderTrigger>()!.EnemyWaveSystem);
        Assert.Same(s.Areas[1], s.Camera.CurrentAreaCollider);
        Assert.True(s.Areas[1]!.gameObject.activeSelf);
        Assert.True(s.Hand.HandActive);
        Host.StepSeconds(2f);
        Assert.All(s.Enemies[1], e => Assert.False(Active(e)));

        WalkInto(s, opened);

        Assert.All(s.Enemies[1], e => Assert.True(Active(e)));
        Assert.All(s.Enemies[2], e => Assert.False(Active(e)));
        Assert.False(opened.Exists());
        Assert.False(s.Hand.HandActive);
        Assert.Contains(s.Enemies[1][0].Root, EnemyRegistry.enemyList);
    }

    [Fact]
    public void Only_the_player_opens_an_area_and_an_area_without_a_wave_system_just_goes()
    {
        var s = Build([1, 1]);
        Kill(s.Enemies[0]);
        var opened = s.Areas[0]!;

        var crate = new GameObject("Crate");
        crate.AddComponent<SphereCollider>().radius = 0.3f;
        crate.AddComponent<Rigidbody>();
        crate.transform.position = opened.transform.position;
        Host.StepFrames(3);
        Assert.True(opened.Exists());
        Assert.False(Active(s.Enemies[1][0]));

        var loose = Box("Loose area", new Vector3(10, 1, 0), new Vector3(2, 3, 8), "Default");
        loose.isTrigger = true;
        loose.gameObject.AddComponent<AreaColliderTrigger>();
        WalkInto(s, loose);
        Assert.False(loose.Exists());
        Assert.False(Active(s.Enemies[1][0]));
        Assert.Equal(1, s.Waves.currentWave);
    }

    [Fact]
    public void The_wave_system_says_how_many_enemies_engage_at_once()
    {
        var s = Build([4], w => w.MaxAttackers = 2);
        Host.StepSeconds(0.2f);

        Assert.Equal(2, EnemyRegistry.GetMaxAttackers());
        Assert.Equal(
            [EnemyTacticKind.ENGAGE, EnemyTacticKind.ENGAGE, EnemyTacticKind.KEEPMEDIUMDISTANCE, EnemyTacticKind.KEEPMEDIUMDISTANCE],
            s.Enemies[0].Select(e => e.AI.enemyTactic));
    }

    [Fact]
    public void After_the_last_wave_the_screen_fades_out_the_player_goes_and_the_level_complete_screen_shows()
    {
        var s = Build([1, 1], withUI: true);
        Kill(s.Enemies[0]);
        WalkInto(s, s.Areas[0]!);
        Kill(s.Enemies[1]);
        Assert.Equal(2, s.Waves.currentWave);
        Assert.False(s.Hand.HandActive);

        Host.StepSeconds(2.9f);
        Assert.True(s.Player.Exists());
        Assert.False(s.LevelComplete!.activeSelf);
        Assert.True(s.UI!.UI_fader!.img!.enabled);

        Host.StepSeconds(0.2f);
        Assert.False(s.Player.Exists());
        Assert.True(s.LevelComplete.activeSelf);
        Assert.False(PlayerPrefs.HasKey(EnemyWaveSystem.LastLevelKey));
        Assert.Equal("Street", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(true, "Next street", "Next street", true)]
    [InlineData(false, "Next street", "Street", false)]
    [InlineData(true, "", "Street", false)]
    public void Completing_the_level_loads_the_next_one_only_when_asked_and_named(bool loadNewLevel, string levelName, string sceneAfter, bool stored)
    {
        var s = Build([1], w =>
        {
            w.loadNewLevel = loadNewLevel;
            w.levelName = levelName;
        }, withUI: true);
        Kill(s.Enemies[0]);
        Host.StepSeconds(3.2f);

        Assert.Equal(sceneAfter, SceneManager.GetActiveScene().name);
        Assert.Equal(stored, PlayerPrefs.HasKey(EnemyWaveSystem.LastLevelKey));
        if (stored)
            Assert.Equal(1, PlayerPrefs.GetInt(EnemyWaveSystem.LastLevelKey));
        else
            Assert.True(s.LevelComplete!.activeSelf);
        Assert.Equal(loadNewLevel && levelName.Length == 0, Log.Contains("EnemyWaveSystem 'Waves': loadNewLevel is set but levelName is empty; showing the level-complete screen instead."));
    }

    [Fact]
    public void A_slow_motion_on_the_last_kill_slows_the_game_and_lengthens_the_wait_before_the_screen()
    {
        var s = Build([1], w => w.activateSlowMotionOnLastHit = true, withUI: true);
        Kill(s.Enemies[0]);
        Assert.Equal(0.2f, Time.timeScale);

        // 1.5 real seconds at a fifth of the speed, the rest of the 1.5 s wait, then 1 s and the 2 s fade.
        Host.StepRealSeconds(5.5f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(s.LevelComplete!.activeSelf);
        Host.StepRealSeconds(0.4f);
        Assert.True(s.LevelComplete.activeSelf);
    }

    [Fact]
    public void An_empty_wave_counts_as_cleared_when_its_turn_comes_instead_of_holding_the_way_shut()
    {
        var s = Build([1, 0, 1]);
        Kill(s.Enemies[0]);
        WalkInto(s, s.Areas[0]!);

        Assert.Equal(2, s.Waves.currentWave);
        Assert.True(s.Areas[1]!.isTrigger);
        Assert.Same(s.Areas[2], s.Camera.CurrentAreaCollider);
        Assert.True(s.Hand.HandActive);

        WalkInto(s, s.Areas[1]!);
        Assert.True(Active(s.Enemies[2][0]));
    }

    [Fact]
    public void An_enemy_that_dies_before_its_wave_comes_leaves_that_wave()
    {
        var s = Build([1, 2]);
        Kill(s.Enemies[1].Take(1));
        Assert.Single(s.Waves.EnemyWaves[1].EnemyList);

        Kill(s.Enemies[0]);
        WalkInto(s, s.Areas[0]!);
        Kill(s.Enemies[1].Skip(1));
        Assert.Equal(2, s.Waves.currentWave);
    }

    [Fact]
    public void Entries_of_no_object_are_dropped_and_an_enemy_lost_in_a_kill_box_still_clears_its_wave()
    {
        var s = Build([1, 1], w => w.EnemyWaves[0].EnemyList.Add(null));
        Assert.Single(s.Waves.EnemyWaves[0].EnemyList);

        var pit = Box("Pit", new Vector3(20, 1, 0), new Vector3(2, 3, 8), "Default");
        pit.isTrigger = true;
        pit.gameObject.AddComponent<KillBox>();
        s.Enemies[0][0].Root.transform.position = new Vector3(20, 0, 0);
        Host.StepFrames(3);

        Assert.False(s.Enemies[0][0].Root.Exists());
        Assert.Equal(1, s.Waves.currentWave);
        Assert.True(s.Areas[0]!.isTrigger);
    }

    [Fact]
    public void An_enemy_removed_without_dying_before_its_wave_is_dropped_when_the_wave_starts_so_the_wave_still_clears()
    {
        var s = Build([1, 2]);
        // Gone without a death, so no removal was ever announced for it.
        EngineObject.Destroy(s.Enemies[1][1].Root);
        Host.Step();
        Assert.Equal(2, s.Waves.EnemyWaves[1].EnemyList.Count);

        Kill(s.Enemies[0]);
        WalkInto(s, s.Areas[0]!);
        Assert.Single(s.Waves.EnemyWaves[1].EnemyList);
        Kill(s.Enemies[1].Take(1));

        Assert.Equal(2, s.Waves.currentWave);
    }

    [Theory]
    [InlineData(-1.5f, true)]
    [InlineData(3f, false)]
    public void A_player_already_past_the_opened_area_starts_the_next_wave_and_one_short_of_it_waits(float pastBy, bool starts)
    {
        var s = Build([1, 1]);
        var area = s.Areas[0]!;
        // The way on is −x: past the box is beyond its smaller-x side.
        float edge = area.bounds.min.X;
        s.Player.transform.position = new Vector3(starts ? edge + pastBy : area.bounds.max.X + pastBy, 0, 0);
        Host.Step();

        Kill(s.Enemies[0]);
        Host.StepFrames(3);

        Assert.Equal(starts, Active(s.Enemies[1][0]));
        Assert.Equal(!starts, area.Exists());
    }

    [Fact]
    public void Waves_without_areas_still_run_one_after_another_once_started()
    {
        var s = Build([1, 1], withAreas: false);
        Kill(s.Enemies[0]);
        Assert.Equal(1, s.Waves.currentWave);
        Assert.Null(s.Camera.CurrentAreaCollider);
        Assert.False(Active(s.Enemies[1][0]));

        s.Waves.StartNewWave();
        Host.Step();
        Assert.True(Active(s.Enemies[1][0]));
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    public void The_level_hides_the_banner_and_its_end_asks_for_at_most_one_rewarded_video(bool slowMotion, bool loadNewLevel, int videos)
    {
        var ads = new RecordingAdvertising();
        Advertising.platform = ads;
        RemoteConfig.client = new MemoryRemoteConfig();
        new GameObject("Adverts").AddComponent<AdMAnagerRemote>();

        var s = Build([1], w =>
        {
            w.activateSlowMotionOnLastHit = slowMotion;
            w.loadNewLevel = loadNewLevel;
            w.levelName = "Next street";
        }, withUI: true);
        Assert.Equal(["HideBanner"], ads.Calls.Where(c => c != "Initialize"));

        Kill(s.Enemies[0]);
        Host.StepRealSeconds(7f);

        Assert.Equal(videos, ads.Calls.Count(c => c == "ShowRewardedVideo"));
        Assert.Equal(loadNewLevel ? "Next street" : "Street", SceneManager.GetActiveScene().name);
    }
}
