using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Level;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Player;

public sealed class PlayerGrabTests : PlayerTest
{
    private static DamageObject Blow(string trigger, int damage, bool knockDown) => new()
    {
        animTrigger = trigger,
        damage = damage,
        duration = 0.3f,
        knockDown = knockDown,
        DefenceOverride = knockDown,
        CollSize = 1.0f,
        collHeight = 0.8f,
    };

    /// <summary>A player at 0 facing +x (Left) with the grab on, and an enemy standing 0.8 in front of it.</summary>
    private (PlayerParts Player, EnemyAI Enemy) Ready(bool thinks = false)
    {
        Floor();
        var p = SpawnPlayer(configure: combat =>
        {
            var grab = combat.GetComponent<PlayerGrab>()!;
            grab.enabled = true;
            grab.KneeData = Blow("Knee", 2, false);
            grab.FinalKneeData = Blow("Knee", 3, true);
            grab.ThrowData = Blow("Throw", 4, true);
            grab.ThrownImpactData = Blow("", 3, true);
        });
        Move(-1, 0);
        Move(0, 0);
        var enemy = Enemy(0.8f, thinks);
        Host.StepSeconds(0.3f);
        return (p, enemy);
    }

    private static EnemyAI Enemy(float x, bool thinks = false)
    {
        var unit = FixtureContent.Spawn(FixtureContent.Enemy, new Vector3(x, 0, 0));
        var ai = unit.GetComponent<EnemyAI>()!;
        // Only what the test does to it, unless it must move by itself (a thrown body flies by its own steps).
        ai.enabled = thinks;
        if (!EnemyRegistry.activeEnemyList.Contains(unit))
        {
            EnemyRegistry.enemyList.Add(unit);
            EnemyRegistry.RefreshActiveEnemies();
        }
        return ai;
    }

    private void WalkIn()
    {
        Move(-1, 0);
        Host.Step();
        Move(-1, 0);
        Host.Step();
    }

    private void Hold(PlayerParts p, EnemyAI enemy)
    {
        enemy.enemyState = UnitStateKind.HIT;
        WalkIn();
        Assert.Same(enemy, p.Combat.Held);
    }

    [Theory]
    [InlineData(UnitStateKind.HIT, -1f, true)]
    [InlineData(UnitStateKind.IDLE, 0.3f, true)]
    [InlineData(UnitStateKind.WALK, 0.3f, true)]
    [InlineData(UnitStateKind.IDLE, 0.7f, false)]
    [InlineData(UnitStateKind.IDLE, -1f, false)]
    [InlineData(UnitStateKind.KNOCKDOWNGROUNDED, 0.1f, false)]
    [InlineData(UnitStateKind.ATTACK, -1f, false)]
    public void Walking_into_a_staggered_or_just_hit_standing_enemy_grabs_it(UnitStateKind state, float hitAgo, bool grabs)
    {
        var (p, enemy) = Ready();
        if (hitAgo >= 0f)
        {
            HitResults.Report(enemy.gameObject, new DamageObject(1, p.Root), HitOutcome.Staggered);
            Host.StepSeconds(hitAgo);
        }
        enemy.enemyState = state;

        WalkIn();

        Assert.Equal(grabs, p.Combat.Held == enemy);
        Assert.Equal(grabs ? UnitStateKind.THROW : UnitStateKind.WALK, p.CurrentState);
        if (grabs)
            Assert.Equal(UnitStateKind.THROW, enemy.enemyState);
    }

    [Fact]
    public void A_staggered_boss_is_too_big_to_take_hold_of()
    {
        var (p, enemy) = Ready();
        enemy.gameObject.AddComponent<Boss>();
        enemy.enemyState = UnitStateKind.HIT;

        WalkIn();

        Assert.Null(p.Combat.Held);
        Assert.Equal(UnitStateKind.WALK, p.CurrentState);
    }

    [Fact]
    public void Walking_away_or_standing_still_next_to_a_staggered_enemy_does_not_grab()
    {
        var (p, enemy) = Ready();
        enemy.enemyState = UnitStateKind.HIT;
        Host.StepFrames(2);
        Assert.Null(p.Combat.Held);
        p.Combat.Defend(true);
        Move(-1, 0);
        Host.Step();
        Assert.Null(p.Combat.Held);
    }

    [Fact]
    public void Punches_while_holding_knee_twice_and_the_third_knee_knocks_the_enemy_away()
    {
        var (p, enemy) = Ready();
        var health = enemy.GetComponent<HealthSystem>()!;
        int hp = health.CurrentHp;
        Hold(p, enemy);

        Press(InputAction.PUNCH);
        Assert.Equal(hp - 2, health.CurrentHp);
        Assert.Equal(UnitStateKind.THROW, enemy.enemyState);
        // Its stagger clip ending (which stands it up) does not free it.
        enemy.Ready();
        Host.Step();
        Assert.Same(enemy, p.Combat.Held);
        Assert.Equal(UnitStateKind.THROW, enemy.enemyState);
        // A punch before the knee is over does nothing.
        Press(InputAction.PUNCH);
        Assert.Equal(hp - 2, health.CurrentHp);
        Host.StepSeconds(0.35f);
        Press(InputAction.PUNCH);
        Assert.Equal(hp - 4, health.CurrentHp);
        Host.StepSeconds(0.35f);
        Press(InputAction.PUNCH);

        Assert.Equal(hp - 7, health.CurrentHp);
        Assert.Equal(UnitStateKind.KNOCKDOWN, enemy.enemyState);
        Assert.Null(p.Combat.Held);
        Host.StepSeconds(0.4f);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
    }

    [Fact]
    public void A_punch_with_the_direction_away_throws_the_enemy_behind_into_another_which_goes_down()
    {
        var (p, enemy) = Ready(thinks: true);
        var other = Enemy(-1.6f);
        var otherHealth = other.GetComponent<HealthSystem>()!;
        int otherHp = otherHealth.CurrentHp;
        Host.Step();
        Hold(p, enemy);

        Move(1, 0);
        Press(InputAction.PUNCH);

        Assert.Equal(UnitStateKind.KNOCKDOWN, enemy.enemyState);
        Assert.True(enemy.transform.position.X < 0f, "thrown behind");
        for (int i = 0; i < 60 && other.enemyState == UnitStateKind.IDLE; i++)
            Host.Step();
        Assert.Equal(UnitStateKind.KNOCKDOWN, other.enemyState);
        Assert.Equal(otherHp - 3, otherHealth.CurrentHp);
        Host.StepSeconds(0.6f);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
    }

    [Theory]
    [InlineData(2.4f, false)] // a wall some way behind: the body flies into it
    [InlineData(0.5f, false)] // the thrower's back to the wall: no room to put the body behind
    [InlineData(2.4f, true)] // the street's end
    [InlineData(0.5f, true)]
    public void A_thrown_enemy_downs_those_it_hits_and_stops_at_a_wall_or_the_streets_end_never_past_it(float behind, bool streetEnd)
    {
        var (p, enemy) = Ready(thinks: true);
        float limit = -behind;
        if (streetEnd)
        {
            var band = new GameObject("Band").AddComponent<WalkableBand>();
            (band.keepEnds, band.rightEnd, band.leftEnd) = (true, limit, 30f);
        }
        else
            Box("Wall", new Vector3(limit - 0.5f, 1f, 0f), new Vector3(1f, 2f, 6f), "Environment");
        var others = behind > 1f ? new[] { Enemy(-0.9f, thinks: true), Enemy(-1.3f, thinks: true) } : [];
        Host.Step();
        Hold(p, enemy);

        Move(1, 0);
        Press(InputAction.PUNCH);
        float least = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            Host.Step();
            least = MathF.Min(least, enemy.transform.position.X);
        }

        // Its middle never goes past the limit (a body's width of it may touch the wall).
        float radius = enemy.GetComponent<Engine.Physics.CapsuleCollider>()!.radius;
        Assert.True(least >= limit - 0.02f, $"thrown to {least}, the limit at {limit}");
        if (!streetEnd)
            Assert.True(least >= limit + radius - 0.05f, $"into the wall: {least}");
        Assert.All(others, o => Assert.NotEqual(UnitStateKind.IDLE, o.enemyState));
        Assert.All(others, o => Assert.True(o.GetComponent<HealthSystem>()!.CurrentHp < o.GetComponent<HealthSystem>()!.MaxHp));
        Host.StepSeconds(3f);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Assert.NotEqual(UnitStateKind.THROW, enemy.enemyState);
    }

    [Fact]
    public void Holding_too_long_being_hit_or_losing_the_target_lets_go_and_nothing_stays_stuck()
    {
        // Too long: the enemy struggles free.
        var (p, enemy) = Ready();
        Hold(p, enemy);
        Host.StepSeconds(1.7f);
        Assert.Null(p.Combat.Held);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Assert.Equal(UnitStateKind.IDLE, enemy.enemyState);

        // Hit while holding: the enemy is freed, the fighter staggers.
        Host.StepSeconds(0.5f);
        Hold(p, enemy);
        p.Combat.Hit(new DamageObject(1, enemy.gameObject));
        Host.Step();
        Assert.Null(p.Combat.Held);
        Assert.Equal(UnitStateKind.IDLE, enemy.enemyState);
        Host.StepSeconds(0.6f);

        // The held enemy destroyed: the fighter stands again at once.
        Hold(p, enemy);
        EngineObject.Destroy(enemy.gameObject);
        // Gone at the end of this frame; the next frame finds it so.
        Host.StepFrames(2);
        Assert.Null(p.Combat.Held);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Press(InputAction.PUNCH);
        Assert.Equal(UnitStateKind.PUNCH, p.CurrentState);
    }

    [Fact]
    public void A_thrown_enemy_that_is_gone_mid_flight_leaves_the_thrower_free()
    {
        var (p, enemy) = Ready();
        Hold(p, enemy);
        Move(1, 0);
        Press(InputAction.PUNCH);
        Host.Step();
        // Into a pit: the body is removed while it flies.
        EngineObject.Destroy(enemy.gameObject);
        Host.StepSeconds(0.7f);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Press(InputAction.PUNCH);
        Assert.Equal(UnitStateKind.PUNCH, p.CurrentState);
    }
}
