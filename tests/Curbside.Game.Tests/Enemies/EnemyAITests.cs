using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Game.Tests.Enemies;

public sealed class EnemyAITests : EnemyTest
{
    private EnemyParts Watching(Vector3 feet, Action<EnemyAI>? configure = null)
        => SpawnEnemy(feet, ai =>
        {
            ai.sightDistance = 10f;
            configure?.Invoke(ai);
        });

    [Fact]
    public void With_its_mind_off_an_enemy_never_notices_or_attacks_and_idles_every_frame()
    {
        Floor();
        var target = Target(new Vector3(1, 0, 0));
        var e = Watching(Vector3.Zero, ai => ai.enableAI = false);

        for (int i = 0; i < 100; i++)
        {
            Host.Step();
            Assert.Equal(UnitStateKind.IDLE, e.State);
        }
        Assert.False(e.AI.targetSpotted);
        Assert.Empty(target.hits);
        Assert.Equal(0f, e.AI.lastAttackTime);
    }

    [Fact]
    public void The_target_is_noticed_within_sight_and_the_first_decision_comes_a_frame_later()
    {
        Floor();
        var target = Target(new Vector3(-12, 0, 0));
        var e = Watching(Vector3.Zero);
        Assert.False(e.AI.targetSpotted);

        target.transform.position = new Vector3(-9.9f, 0, 0);
        Host.Step();
        Assert.True(e.AI.targetSpotted);
        Assert.Equal(UnitStateKind.IDLE, e.State);
        Host.Step();
        Assert.Equal(UnitStateKind.WALK, e.State);
    }

    [Theory]
    [InlineData(1.0f, 1.2f, RangeBand.CLOSERANGE)]
    [InlineData(1.0f, 0.9f, RangeBand.ATTACKRANGE)]
    [InlineData(2.5f, 0f, RangeBand.CLOSERANGE)]
    [InlineData(3.5f, 1.9365f, RangeBand.MIDRANGE)]
    [InlineData(5f, 0f, RangeBand.FARRANGE)]
    public void Distance_bands_are_measured_along_x_with_a_depth_tolerance_for_the_attack_band(float dx, float dz, RangeBand expected)
    {
        Floor();
        Target(new Vector3(dx, 0, dz));
        var e = SpawnEnemy(Vector3.Zero);
        Host.Step();
        Assert.Equal(expected, e.AI.range);
    }

    [Fact]
    public void An_engaging_enemy_walks_up_attacks_at_its_interval_and_the_attack_reaches_the_player()
    {
        Floor();
        var target = Target(new Vector3(-4, 0, 0));
        var e = Watching(Vector3.Zero, ai => ai.attackInterval = 1.0f);

        Host.StepSeconds(3f);
        Assert.True(e.Root.transform.position.X < -2.4f, $"walked only to {e.Root.transform.position.X}");
        Assert.Equal(RangeBand.ATTACKRANGE, e.AI.range);
        float first = e.AI.lastAttackTime;
        Assert.True(first > 0f);

        // Each attack's box is tested (here by hand, as the clip's impact event would).
        var attacks = new List<float> { first };
        for (int i = 0; i < 200; i++)
        {
            Host.Step();
            if (e.AI.lastAttackTime != attacks[^1])
            {
                attacks.Add(e.AI.lastAttackTime);
                e.AI.CheckForHit();
            }
        }
        Assert.True(attacks.Count >= 3);
        for (int i = 1; i < attacks.Count; i++)
            Assert.True(attacks[i] - attacks[i - 1] > 1.0f);
        Assert.Equal(attacks.Count - 1, target.hits.Count);
    }

    [Fact]
    public void An_enemy_keeping_far_distance_attacks_a_target_that_walks_into_its_attack_band()
    {
        Floor();
        var target = Target(new Vector3(-8, 0, 0));
        var e = Watching(Vector3.Zero, ai => ai.enemyTactic = EnemyTacticKind.KEEPFARDISTANCE);
        Host.StepSeconds(3f);
        float kept = e.AI.distance;
        Assert.InRange(kept, 3.4f, 4.6f);
        Assert.Equal(0f, e.AI.lastAttackTime);

        target.transform.position = e.Root.transform.position + new Vector3(-1, 0, 0);
        Host.StepSeconds(0.1f);
        Assert.True(e.AI.lastAttackTime > 0f);
    }

    [Fact]
    public void After_a_hit_the_next_attack_waits_a_full_interval()
    {
        Floor();
        var target = Target(new Vector3(-1, 0, 0));
        var e = Watching(Vector3.Zero, ai => ai.attackInterval = 1.0f);
        Host.StepSeconds(1.2f);
        Assert.True(e.AI.lastAttackTime > 0f);
        Host.StepSeconds(0.6f);

        e.AI.Hit(Blow(target.gameObject, 1));
        float hitAt = Time.time;
        Host.StepSeconds(0.95f);
        Assert.Equal(hitAt, e.AI.lastAttackTime);
        Host.StepSeconds(0.2f);
        Assert.True(e.AI.lastAttackTime > hitAt + 1.0f);
    }

    [Fact]
    public void Enemies_starting_together_spread_in_depth_and_engaging_ones_keep_a_non_negative_offset()
    {
        Floor();
        Target(new Vector3(-6, 0, 0));
        var enemies = Enumerable.Range(0, 4).Select(i => MakeEnemy(new Vector3(i * 1.5f, 0, 0), ai => ai.capsule!.radius = 0.5f)).ToList();
        Host.StepSeconds(0.2f);

        Assert.Equal([-3f, -1f, 1f, 1.3f], enemies.Select(e => MathF.Round(e.AI.ZSpread, 4)));
    }

    [Fact]
    public void The_first_three_enemies_engage_and_the_next_in_line_takes_over_when_one_dies()
    {
        Floor();
        Target(new Vector3(-6, 0, 0));
        var enemies = Enumerable.Range(0, 5).Select(i => MakeEnemy(new Vector3(i * 1.5f, 0, 0))).ToList();
        Host.Step();

        EnemyRegistry.AssignTactics();
        Assert.Equal(
            [EnemyTacticKind.ENGAGE, EnemyTacticKind.ENGAGE, EnemyTacticKind.ENGAGE, EnemyTacticKind.KEEPMEDIUMDISTANCE, EnemyTacticKind.KEEPMEDIUMDISTANCE],
            enemies.Select(e => e.AI.enemyTactic));

        enemies[1].Health.SubstractHealth(100);
        Assert.Equal(EnemyTacticKind.ENGAGE, enemies[3].AI.enemyTactic);
        Assert.Equal(EnemyTacticKind.KEEPMEDIUMDISTANCE, enemies[4].AI.enemyTactic);
        Assert.DoesNotContain(enemies[1].Root, EnemyRegistry.enemyList);
    }

    [Fact]
    public void Death_plays_out_announces_the_removal_and_removes_the_body_about_four_seconds_later()
    {
        Floor();
        var target = Target(new Vector3(-1, 0, 0));
        var e = Watching(Vector3.Zero);
        var removed = new List<GameObject>();
        EnemyActions.OnUnitDestroy += removed.Add;
        Host.StepSeconds(0.3f);

        e.AI.Hit(Blow(target.gameObject, 100));

        Assert.True(e.AI.isDead);
        Assert.False(e.AI.enableAI);
        Assert.Equal(UnitStateKind.DEATH, e.State);
        Assert.True(e.Animator.GetBool("isDead"));
        Assert.True(e.Triggered("Death"));
        Assert.Equal(0, e.Root.layer);
        Assert.Equal([e.Root], removed);
        Assert.Equal("EnemyDeath", Played()[^1]);
        Assert.Empty(EnemyRegistry.enemyList);

        Host.StepSeconds(3.8f);
        Assert.True(e.Root.Exists());
        // A dead enemy stays dead: no idling back into a state that takes hits (a thrown bottle finds it by tag).
        Assert.Equal(UnitStateKind.DEATH, e.State);
        e.AI.Hit(Blow(target.gameObject));
        Assert.Single(removed);
        Host.StepSeconds(0.4f);
        Assert.False(e.Root.Exists());
    }

    [Fact]
    public void An_enemy_dying_on_the_ground_takes_the_ground_hit_and_never_stands_up()
    {
        Floor();
        var target = Target(new Vector3(-1, 0, 0));
        var e = Watching(Vector3.Zero, ai =>
        {
            ai.KnockdownTimeout = 0.3f;
            ai.standUpTime = 0.3f;
        });
        var knock = Blow(target.gameObject);
        knock.knockDown = true;
        e.AI.Hit(knock);
        for (int i = 0; i < 200 && e.State != UnitStateKind.KNOCKDOWNGROUNDED; i++)
            Host.Step();
        e.ClearTriggers();

        var finish = Blow(target.gameObject, 100);
        finish.isGroundAttack = true;
        e.AI.Hit(finish);

        Assert.True(e.Triggered("GroundHit"));
        Assert.False(e.Triggered("Death"));
        Host.StepSeconds(1f);
        Assert.False(e.Triggered("StandUp"));
        Assert.Equal(UnitStateKind.DEATH, e.State);
    }

    [Fact]
    public void When_the_player_dies_every_enemy_stops_acting()
    {
        Floor();
        Target(new Vector3(-1, 0, 0));
        var enemies = new[] { Watching(Vector3.Zero), Watching(new Vector3(0, 0, 1)) };
        Host.StepSeconds(0.5f);

        EnemyRegistry.ReleaseAllEnemies();
        Host.Step();

        Assert.All(enemies, e => Assert.False(e.AI.enableAI));
        Assert.Empty(EnemyRegistry.enemyList);
        float last = enemies[0].AI.lastAttackTime;
        Host.StepSeconds(3f);
        Assert.All(enemies, e => Assert.Equal(UnitStateKind.IDLE, e.State));
        Assert.Equal(last, enemies[0].AI.lastAttackTime);
    }
    [Theory]
    // The thug's band (0.8 either side) and the default one (1.0), with offsets up to the largest spread.
    [InlineData(1.6f, 1.3f)]
    [InlineData(1.6f, 0.9f)]
    [InlineData(2.0f, 1.3f)]
    [InlineData(2.0f, 0.3f)]
    [InlineData(1.6f, -1.3f)]
    public void An_engaging_enemy_keeps_its_depth_offset_inside_its_attack_band_and_attacks(float hitZRange, float spread)
    {
        Floor();
        var target = Target(new Vector3(-4, 0, 0));
        var e = SpawnEnemy(Vector3.Zero, ai =>
        {
            ai.hitZRange = hitZRange;
            ai.sightDistance = 20f;
        });
        e.AI.ZSpread = spread;
        e.AI.enemyTactic = EnemyTacticKind.ENGAGE;

        Assert.InRange(e.AI.EngageDepthOffset(), 0f, hitZRange * 0.5f - 0.2f);
        bool attacked = false;
        for (int i = 0; i < 400 && !attacked; i++)
        {
            Host.Step();
            attacked = e.State == UnitStateKind.ATTACK;
        }
        Assert.True(attacked, $"never attacked: {e.State}/{e.AI.range} at {e.Root.transform.position}");
        Assert.True(MathF.Abs(e.Root.transform.position.Z - target.transform.position.Z) < hitZRange * 0.5f);
    }
    [Theory]
    // Along x within the attack distance (1.4) the depth gap decides: under half of hitZRange (2.0) is in reach.
    [InlineData(1.4f, 0f, RangeBand.ATTACKRANGE)]
    [InlineData(1.4f, 0.99f, RangeBand.ATTACKRANGE)]
    [InlineData(1.4f, 1.0f, RangeBand.CLOSERANGE)]
    [InlineData(-1.4f, -1.0f, RangeBand.CLOSERANGE)]
    [InlineData(1.41f, 0f, RangeBand.CLOSERANGE)]
    [InlineData(2.99f, 0f, RangeBand.CLOSERANGE)]
    [InlineData(3.0f, 0f, RangeBand.MIDRANGE)]
    [InlineData(4.49f, 0f, RangeBand.MIDRANGE)]
    [InlineData(4.5f, 0f, RangeBand.FARRANGE)]
    public void The_distance_band_changes_exactly_at_each_limit(float dx, float dz, RangeBand expected)
    {
        Floor();
        var target = Target(new Vector3(10, 0, 0));
        var e = SpawnEnemy(Vector3.Zero);
        var own = e.Root.transform.position;
        target.transform.position = own + new Vector3(dx, 0, dz);
        Host.Step();
        Assert.Equal(expected, e.AI.range);
    }
}
