using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Tests.Combat;

namespace Curbside.Game.Tests.Enemies;

public sealed class EnemyHitTests : EnemyTest
{
    /// <summary>An enemy on the floor at the origin with an attacker at x = 1 (at greater x, so it is hit from its Left).</summary>
    private (EnemyParts Enemy, GameObject Attacker) Scene(Action<EnemyAI>? configure = null)
    {
        Floor();
        Target(new Vector3(3, 0, 0));
        var e = SpawnEnemy(Vector3.Zero, configure);
        return (e, Attacker(new Vector3(1, 0.5f, 0)));
    }


    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(100f, false, true)]
    [InlineData(100f, true, false)]
    public void Defence_by_chance_blocks_every_hit_or_none_and_an_override_always_lands(float chance, bool overrideDefence, bool defended)
    {
        var (e, attacker) = Scene(ai => ai.defendChance = chance);

        for (int i = 0; i < 3; i++)
        {
            var blow = Blow(attacker);
            blow.DefenceOverride = overrideDefence;
            e.AI.Hit(blow);
            Assert.Equal(defended ? UnitStateKind.DEFEND : UnitStateKind.HIT, e.State);
            Host.StepSeconds(0.5f);
        }

        Assert.Equal(defended ? 20 : 14, e.Health.CurrentHp);
        Assert.Equal(defended, e.Triggered("Defend"));
        Assert.Equal(defended ? ["DefendHit", "DefendHit", "DefendHit"] : ["PunchHit", "PunchHit", "PunchHit"], Played());
    }

    [Fact]
    public void An_ordinary_hit_sounds_sparks_staggers_pushes_back_and_recovers_cancelling_the_attack_under_way()
    {
        var (e, attacker) = Scene(ai => ai.KnockbackForce = 4f);
        var spark = GameObject.CreatePrototype("HitEffect");
        Host.Assets.Register("HitEffect", spark);
        e.AI.ATTACK();
        e.ClearTriggers();

        Host.StepSeconds(0.3f);
        float hitTime = Time.time;
        e.AI.Hit(Blow(attacker, 3));

        Assert.Equal(UnitStateKind.HIT, e.State);
        Assert.Equal(17, e.Health.CurrentHp);
        Assert.True(e.Triggered("Hit1") ^ e.Triggered("Hit2"));
        Assert.Equal(hitTime, e.AI.lastAttackTime);
        Assert.Equal(FacingDirection.Left, e.AI.currentDirection);
        var play = Assert.Single(Headless.RecordingAudio.Plays);
        Assert.Equal("PunchHit", play.ClipName);
        // At the enemy's x and z, at the inflictor's height plus the attack's.
        var copies = Host.World.Roots.Where(r => r.name.StartsWith("HitEffect", StringComparison.Ordinal) && r != spark).ToList();
        Assert.Equal(new Vector3(0, 1.7f, 0), Assert.Single(copies).transform.position);

        // Pushed away from the attacker (towards −x) by the animation control.
        Host.Step();
        Assert.Equal(-4f, e.Body.velocity.X, 2);

        // The attack's Ready (due 0.2 s after the hit) was dropped; the hit's own comes after 0.4 s.
        Host.StepSeconds(0.35f);
        Assert.Equal(UnitStateKind.HIT, e.State);
        Host.StepSeconds(0.1f);
        Assert.Equal(UnitStateKind.IDLE, e.State);
    }

    [Fact]
    public void A_lethal_hit_ends_after_the_damage_with_no_stagger_push_or_knockdown()
    {
        var (e, attacker) = Scene();
        e.Health.CurrentHp = 2;
        var blow = Blow(attacker);
        blow.knockDown = true;

        e.AI.Hit(blow);

        Assert.Equal(UnitStateKind.DEATH, e.State);
        Assert.False(e.Triggered("Hit1") || e.Triggered("Hit2") || e.Triggered("KnockDown_Up"));
        Assert.True(e.Triggered("Death"));
        Host.StepFrames(3);
        Assert.Equal(0f, e.Body.velocity.X, 3);
        Assert.Equal(UnitStateKind.DEATH, e.State);
    }

    [Fact]
    public void A_knockdown_flies_away_from_the_inflictor_lands_slides_to_rest_lies_and_stands_up()
    {
        var (e, attacker) = Scene(ai =>
        {
            ai.KnockdownTimeout = 0.5f;
            ai.standUpTime = 0.6f;
        });
        var blow = Blow(attacker);
        blow.knockDown = true;

        e.AI.Hit(blow);
        Assert.Equal(UnitStateKind.KNOCKDOWN, e.State);

        // Launched towards smaller x at the knockback speed and upwards at the knockdown speed.
        Host.Step();
        Host.Step();
        Assert.True(e.Triggered("KnockDown_Up"));
        Assert.Equal(-4f, e.Body.velocity.X, 2);
        Assert.True(e.Body.velocity.Y > 4f);
        Assert.Equal(FacingDirection.Left, e.AI.currentDirection);

        // Flying: every hit is ignored.
        e.AI.Hit(Blow(attacker));
        Assert.Equal(18, e.Health.CurrentHp);

        float landed = -1f;
        for (int i = 0; i < 200 && landed < 0f; i++)
        {
            Host.Step();
            if (e.State == UnitStateKind.KNOCKDOWNGROUNDED)
                landed = Time.time;
        }
        Assert.True(landed > 0f, "never landed");
        Assert.True(e.Triggered("KnockDown_Down") && e.Triggered("KnockDown_End"));
        Assert.Contains("Drop", Played());
        Assert.True(e.Root.transform.position.X < -0.5f);

        // Half a second of sliding to a stop, then 0.5 s lying, then the stand-up and 0.6 s to ready.
        Host.StepSeconds(0.52f);
        Assert.Equal(0f, e.Body.velocity.X, 2);
        Assert.Equal(UnitStateKind.KNOCKDOWNGROUNDED, e.State);
        Host.StepSeconds(0.52f);
        Assert.Equal(UnitStateKind.STANDUP, e.State);
        Assert.True(e.Triggered("StandUp"));
        Host.StepSeconds(0.62f);
        Assert.Equal(UnitStateKind.IDLE, e.State);
    }

    [Fact]
    public void A_lying_enemy_ignores_ordinary_hits_entirely_and_a_ground_attack_hits_it_where_it_lies()
    {
        var (e, attacker) = Scene(ai =>
        {
            ai.KnockdownTimeout = 0.5f;
            ai.standUpTime = 0.6f;
        });
        var knock = Blow(attacker);
        knock.knockDown = true;
        e.AI.Hit(knock);
        for (int i = 0; i < 200 && e.State != UnitStateKind.KNOCKDOWNGROUNDED; i++)
            Host.Step();
        Host.StepSeconds(0.6f);
        int sounds = Played().Count;

        e.AI.Hit(Blow(attacker));
        Assert.Equal(18, e.Health.CurrentHp);
        Assert.Equal(sounds, Played().Count);
        // The stand-up that was due goes on.
        Host.StepSeconds(0.45f);
        Assert.Equal(UnitStateKind.STANDUP, e.State);

        // Knocked down again and hit on the ground.
        e.AI.Hit(knock);
        for (int i = 0; i < 200 && e.State != UnitStateKind.KNOCKDOWNGROUNDED; i++)
            Host.Step();
        var ground = Blow(attacker);
        ground.isGroundAttack = true;
        e.AI.Hit(ground);
        Assert.Equal(UnitStateKind.GROUNDHIT, e.State);
        Assert.True(e.Triggered("GroundHit"));
        Assert.Equal("EnemyGroundPunchHit", Played()[^1]);
        Assert.Equal(14, e.Health.CurrentHp);
        e.ClearTriggers();

        // A ground hit is not hittable either; it stands up after the timeout and is ready standUpTime later.
        e.AI.Hit(ground);
        Assert.Equal(14, e.Health.CurrentHp);
        Host.StepSeconds(0.52f);
        Assert.True(e.Triggered("StandUp"));
        Host.StepSeconds(0.62f);
        Assert.Equal(UnitStateKind.IDLE, e.State);
    }

    [Fact]
    public void Each_hit_taken_is_reported_once_with_how_it_ended_and_ignored_hits_not_at_all()
    {
        var (e, attacker) = Scene(ai => ai.defendChance = 100f);
        using var log = new HitLog();
        var blow = Blow(attacker, 1);
        var knock = Blow(attacker, 1);
        knock.knockDown = true;
        var ground = Blow(attacker, 1);
        ground.isGroundAttack = true;

        e.AI.Hit(blow);
        e.AI.defendChance = 0f;
        e.AI.Hit(blow);
        e.AI.Hit(knock);
        // Flying: ignored.
        e.AI.Hit(blow);
        for (int i = 0; i < 200 && e.State != UnitStateKind.KNOCKDOWNGROUNDED; i++)
            Host.Step();
        // Lying: only a ground attack lands.
        e.AI.Hit(blow);
        e.AI.Hit(ground);
        Host.StepSeconds(3f);
        e.Health.CurrentHp = 1;
        e.AI.Hit(blow);

        Assert.Equal(
            [HitOutcome.Blocked, HitOutcome.Staggered, HitOutcome.KnockedDown, HitOutcome.KnockedDown, HitOutcome.Killed],
            log.Outcomes);
        Assert.All(log.Results, r => Assert.Equal(e.Root, r.target));
        Assert.All(log.Results, r => Assert.Same(attacker, r.attacker));
        Assert.Equal([blow, blow, knock, ground, blow], log.Results.Select(r => r.attack));
    }

    [Fact]
    public void A_hit_on_an_enemy_that_keeps_its_distance_makes_it_engage_and_sends_another_back()
    {
        Floor();
        Target(new Vector3(5, 0, 0));
        var first = MakeEnemy(new Vector3(0, 0, -1));
        var second = MakeEnemy(new Vector3(0, 0, 1));
        Host.StepFrames(3);
        first.AI.enemyTactic = EnemyTacticKind.ENGAGE;
        second.AI.enemyTactic = EnemyTacticKind.KEEPMEDIUMDISTANCE;

        second.AI.Hit(Blow(Attacker(new Vector3(1, 0, 1))));

        Assert.Equal(EnemyTacticKind.ENGAGE, second.AI.enemyTactic);
        Assert.Equal(EnemyTacticKind.KEEPMEDIUMDISTANCE, first.AI.enemyTactic);
    }
}
