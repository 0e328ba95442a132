using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Player;

public sealed class BossGrabTests : PlayerTest
{
    /// <summary>A fighter at 0 and a thinking "boss" (the fixture enemy with a grab) standing 1.0 away at +x.</summary>
    private (PlayerParts Player, EnemyAI Boss, BossGrab Grab) Ready()
    {
        Floor();
        new GameObject("InputManager").AddComponent<InputManager>();
        var p = SpawnPlayer();
        Move(-1, 0);
        Move(0, 0);
        var unit = FixtureContent.Spawn(FixtureContent.Enemy, new Vector3(1.0f, 0, 0), "Boss");
        var ai = unit.GetComponent<EnemyAI>()!;
        ai.sightDistance = 10f;
        ai.attackInterval = 100f;
        var grab = unit.AddComponent<BossGrab>();
        grab.firstGrabAfter = 0.3f;
        grab.ThrowData = new DamageObject { damage = 4, knockDown = true, DefenceOverride = true, duration = 0.5f };
        return (p, ai, grab);
    }

    private void UntilHeld(PlayerParts p, float seconds = 2f)
    {
        for (int i = 0; i < seconds / Step && p.Combat.HeldBy is null; i++)
            Host.Step();
        Assert.NotNull(p.Combat.HeldBy);
    }

    [Fact]
    public void The_boss_takes_a_guarding_fighter_holds_it_up_and_throws_it_over_its_shoulder_for_a_knockdown()
    {
        var (p, boss, grab) = Ready();
        Headless.ScriptedInput.Press(KeyCode.C);
        Host.StepFrames(3);
        Assert.Equal(UnitStateKind.DEFEND, p.CurrentState);

        UntilHeld(p);
        Assert.Same(boss.gameObject, p.Combat.HeldBy);
        Assert.Same(p.Combat, grab.Holding);
        Assert.Equal((UnitStateKind.THROW, UnitStateKind.THROW), (p.CurrentState, boss.enemyState));
        Assert.True(p.Animator.GetBool("Held"));
        // Neither defence, held down, nor walking gets the fighter out of the hands.
        Move(-1, 0);
        Host.StepSeconds(0.5f);
        Assert.Equal(UnitStateKind.THROW, p.CurrentState);
        Assert.Equal(boss.transform.position.X - grab.holdDistance, p.Root.transform.position.X, 2);

        Host.StepSeconds(0.7f);
        Assert.Null(p.Combat.HeldBy);
        Assert.Equal(UnitStateKind.KNOCKDOWN, p.CurrentState);
        Assert.Equal(16, p.Health.CurrentHp);
        Assert.True(p.Root.transform.position.X > boss.transform.position.X, "thrown behind the boss");
        Host.StepSeconds(0.6f);
        Assert.NotEqual(UnitStateKind.THROW, boss.enemyState);
        Assert.False(p.Animator.GetBool("Held"));
    }

    [Fact]
    public void Enough_punches_and_kicks_while_held_break_free_and_the_boss_waits_its_interval()
    {
        var (p, boss, grab) = Ready();
        UntilHeld(p);
        for (int i = 0; i < grab.strugglesToBreak - 1; i++)
            Press(i % 2 == 0 ? InputAction.PUNCH : InputAction.KICK);
        Host.Step();
        Assert.Equal(UnitStateKind.THROW, p.CurrentState);

        Press(InputAction.PUNCH);
        Host.Step();
        Assert.Null(p.Combat.HeldBy);
        Assert.Equal(20, p.Health.CurrentHp);
        Assert.NotEqual(UnitStateKind.THROW, boss.enemyState);
        Assert.Null(grab.Holding);
        // No new grab at once, though the fighter still stands in reach.
        Host.StepSeconds(2f);
        Assert.Null(p.Combat.HeldBy);
    }

    [Fact]
    public void A_hit_on_either_the_boss_dying_or_gone_frees_the_fighter_and_nothing_stays_stuck()
    {
        var (p, boss, grab) = Ready();
        grab.interval = 0.5f;
        UntilHeld(p);
        // Another enemy's blow: the fighter staggers out of the hands.
        p.Combat.Hit(new DamageObject(1, boss.gameObject));
        Host.Step();
        Assert.Null(p.Combat.HeldBy);
        Assert.Null(grab.Holding);
        Assert.Equal(UnitStateKind.HIT, p.CurrentState);

        // A partner's blow on the boss breaks its hold.
        Host.StepSeconds(0.6f);
        UntilHeld(p);
        var partner = new GameObject("Partner") { tag = "Player" };
        boss.Hit(new DamageObject(2, partner));
        Host.Step();
        Assert.Null(p.Combat.HeldBy);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Assert.Equal(UnitStateKind.HIT, boss.enemyState);

        // The boss dies in the middle of its hold (a hazard, say): the fighter drops free.
        Host.StepSeconds(0.6f);
        UntilHeld(p);
        var bossHealth = boss.GetComponent<HealthSystem>()!;
        bossHealth.SubstractHealth(bossHealth.CurrentHp);
        Host.Step();
        Assert.Null(p.Combat.HeldBy);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);

        // A boss removed outright while it holds.
        var second = FixtureContent.Spawn(FixtureContent.Enemy, new Vector3(1.0f, 0, 0), "Second boss").GetComponent<EnemyAI>()!;
        second.sightDistance = 10f;
        second.attackInterval = 100f;
        var secondGrab = second.gameObject.AddComponent<BossGrab>();
        secondGrab.firstGrabAfter = 0f;
        secondGrab.ThrowData = grab.ThrowData;
        UntilHeld(p);
        Assert.Same(second.gameObject, p.Combat.HeldBy);
        EngineObject.Destroy(second.gameObject);
        Host.StepFrames(2);
        Assert.Null(p.Combat.HeldBy);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Press(InputAction.PUNCH);
        Assert.Equal(UnitStateKind.PUNCH, p.CurrentState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fighter_knocked_down_or_in_the_air_is_not_taken(bool jumping)
    {
        var (p, boss, grab) = Ready();
        // Past the start's hit threshold.
        Host.StepFrames(3);
        if (jumping)
            Press(InputAction.JUMP);
        else
            p.Combat.Hit(new DamageObject(1, boss.gameObject) { knockDown = true });
        for (int i = 0; i < 40; i++)
        {
            Host.Step();
            Assert.True(p.Combat.HeldBy is null, $"held at step {i} in {p.CurrentState}");
        }
        Assert.NotEqual(UnitStateKind.IDLE, p.CurrentState);
    }
}
