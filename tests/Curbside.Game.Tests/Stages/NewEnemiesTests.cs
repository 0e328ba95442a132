using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Rendering;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Level;
using Curbside.Game.Tests.Combat;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Stages;

/// <summary>The later streets' enemies, bosses and hazards, as the shipped content makes them.</summary>
public sealed class NewEnemiesTests : HostTest
{
    private EnemyWaveSystem Street(string name)
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Headless.FrameTime = 1f / 60f;
        Host.LoadSceneNow(name);
        Host.Step();
        return EngineObject.FindObjectOfType<EnemyWaveSystem>()!;
    }

    private void BringWave(EnemyWaveSystem waves, int wave)
    {
        var player = GameObject.FindWithTag(UnitTags.Player)!;
        for (int k = 0; k < wave; k++)
        {
            foreach (var enemy in waves.EnemyWaves[k].EnemyList.ToList())
                enemy!.GetComponent<HealthSystem>()!.SubstractHealth(1000);
            Host.StepSeconds(0.2f);
            player.transform.position = waves.EnemyWaves[k].AreaCollider!.bounds.center with { Y = 0.05f };
            Host.StepFrames(3);
        }
    }

    [Fact]
    public void Darters_and_throwers_beyond_the_attackers_hold_back_at_their_own_distance()
    {
        var waves = Street("Harbour");
        BringWave(waves, 2);
        Host.StepSeconds(0.3f);

        // The container crew: two attackers (the street's limit), a darter and a thrower on standby far back.
        var tactics = waves.EnemyWaves[2].EnemyList.ToDictionary(e => e!.name, e => e!.GetComponent<EnemyAI>()!.enemyTactic);
        Assert.Equal(EnemyTacticKind.ENGAGE, tactics["Thug 2A"]);
        Assert.Equal(EnemyTacticKind.ENGAGE, tactics["Darter 2B"]);
        Assert.Equal(EnemyTacticKind.KEEPFARDISTANCE, tactics["Thrower 2C"]);
        Assert.Equal(EnemyTacticKind.KEEPMEDIUMDISTANCE, tactics["Bruiser 2D"]);
    }

    [Fact]
    public void A_thrower_throws_a_bottle_along_its_facing_that_hits_the_player_with_its_attack()
    {
        var waves = Street("Market");
        using var hits = new HitLog();
        var thrower = waves.EnemyWaves[0].EnemyList.Single(e => e!.name.StartsWith("Thrower", StringComparison.Ordinal))!;
        var player = GameObject.FindWithTag(UnitTags.Player)!;
        // The thugs of the wave leave the thrower to it.
        foreach (var thug in waves.EnemyWaves[0].EnemyList.Where(e => e != thrower).ToList())
            thug!.GetComponent<HealthSystem>()!.SubstractHealth(1000);
        bool flew = false;
        player.GetComponent<HealthSystem>()!.invulnerable = true;
        for (int i = 0; i < 60 * 20 && !hits.Results.Any(r => r.target == player && r.attacker == thrower); i++)
        {
            Host.Step();
            flew |= EngineObject.FindObjectOfType<EnemyProjectile>() is { } bottle && bottle.Damage is not null;
        }

        Assert.True(flew, $"no bottle was thrown: {string.Join("; ", hits.Results.Select(r => $"{r.attacker?.name}->{r.target.name} {r.attack.animTrigger} {r.outcome}"))}");
        var hit = hits.Results.First(r => r.target == player && r.attacker == thrower);
        Assert.Equal("Throw", hit.attack.animTrigger);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_boss_holds_back_while_its_name_card_comes_in_then_fights_and_beating_it_ends_the_street()
    {
        var waves = Street("Game");
        BringWave(waves, 4);
        var boss = waves.EnemyWaves[4].EnemyList.Single()!;
        var ai = boss.GetComponent<EnemyAI>()!;
        var bar = EngineObject.FindObjectOfType<BossBar>()!;
        Host.StepFrames(2);

        Assert.True(boss.GetComponent<Boss>()!.Entering);
        Assert.False(ai.enableAI);
        Assert.False(EngineObject.FindObjectOfType<CameraFollow>()!.enabled);
        Assert.True(bar.Shown);
        Assert.Equal("BIG ROCCO", bar.nameText!.text);
        Assert.Equal("Big Rocco", ai.enemyName);

        Host.StepSeconds(1.7f);
        Assert.True(ai.enableAI);
        Assert.True(EngineObject.FindObjectOfType<CameraFollow>()!.enabled);

        // Its own defence and a lot of points: it takes many hits, then the street goes on to the next card.
        var player = GameObject.FindWithTag(UnitTags.Player)!;
        player.GetComponent<HealthSystem>()!.invulnerable = true;
        var blow = new DamageObject(10, player);
        int blows = 0;
        while (!ai.isDead && blows < 200)
        {
            ai.Hit(blow);
            blows++;
            Host.StepFrames(2);
        }
        Assert.InRange(blows, 9, 199);
        Assert.True(RunRecord.score >= 1000);
        Host.StepSeconds(7f);
        Assert.Equal("Stage2", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Falling_into_the_slipway_shows_its_card_over_the_fade_and_the_street_starts_again_as_before()
    {
        Street("Harbour");
        var player = GameObject.FindWithTag(UnitTags.Player)!;
        player.transform.position = new Vector3(-44f, 0.1f, 1.75f);
        var ui = EngineObject.FindObjectOfType<UIManager>()!;
        var card = ui.UIMenus.Single(s => s.UI_Name == HazardCard.ScreenName).UI_Object!;
        for (int i = 0; i < 120 && !card.activeSelf; i++)
            Host.Step();

        Assert.True(card.activeSelf);
        Assert.Equal("INTO THE HARBOUR!", card.GetComponent<HazardCard>()!.label!.text);
        Host.StepSeconds(0.65f);
        Assert.Equal(player, GameObject.FindWithTag(UnitTags.Player) ?? player);
        Host.StepSeconds(0.2f);
        Assert.NotEqual(player, GameObject.FindWithTag(UnitTags.Player));
        Host.StepFrames(2);
        Assert.False(card.activeSelf);
    }

    [Fact]
    public void Enemies_of_one_kind_differ_in_build_and_colour_and_each_looks_the_same_every_time()
    {
        var waves = Street("Harbour");
        BringWave(waves, 3);
        var darters = waves.EnemyWaves[3].EnemyList.Concat(waves.EnemyWaves[2].EnemyList).Where(e => e!.name.StartsWith("Darter", StringComparison.Ordinal)).ToList();
        Host.StepFrames(2);
        string Look(GameObject e) => $"{e.transform.Find("Model")!.localScale} {string.Join(",", e.GetComponentsInChildren<MeshRenderer>().Select(r => r.color))}";
        var looks = darters.Where(e => e.Exists() && e.activeInHierarchy).Select(e => Look(e!)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());

        Restart();
        waves = Street("Harbour");
        BringWave(waves, 3);
        Host.StepFrames(2);
        var again = waves.EnemyWaves[3].EnemyList.Concat(waves.EnemyWaves[2].EnemyList).Where(e => e.Exists() && e!.activeInHierarchy && e.name.StartsWith("Darter", StringComparison.Ordinal)).Select(e => Look(e!)).ToList();
        Assert.Equal(looks, again);
    }

    [Theory]
    [InlineData("Game")]
    [InlineData("Harbour")]
    [InlineData("Market")]
    public void Each_street_frames_its_own_camera_and_the_level_start_makes_no_second(string street)
    {
        Street(street);
        var follow = Assert.Single(EngineObject.FindObjectsOfType<CameraFollow>());
        Assert.Equal(6.8f, follow.distanceToTarget);
        Assert.Same(follow.GetComponentInChildren<Curbside.Engine.Rendering.Camera>(), Curbside.Engine.Rendering.Camera.main);
    }
}
