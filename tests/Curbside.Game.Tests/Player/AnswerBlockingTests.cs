using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Input;
using Curbside.Game.App;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Level;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Player;

/// <summary>Blocking under the blocking rules (Hard, or the option) and, on Normal without the option, as before.</summary>
public sealed class AnswerBlockingTests : PlayerTest
{
    private readonly BlockingRules rules = new();

    public AnswerBlockingTests()
    {
        Host.Assets.Register(BlockingRules.ResourceName, rules);
    }

    private static void Choose(DifficultyLevel level, bool option)
    {
        Difficulty.Set(level);
        GameOptions.Set(GameOptions.AnswerBlocking, option ? 1f : 0f);
    }

    /// <summary>A player holding defence, facing +x, with <paramref name="attacker"/> in front of it at x = 1.2.</summary>
    private PlayerParts Guarding(GameObject? attacker = null)
    {
        Floor();
        new GameObject("InputManager").AddComponent<InputManager>();
        var p = SpawnPlayer();
        Move(-1, 0);
        Move(0, 0);
        p.Root.transform.rotation = MathUtil.LookRotation(new Vector3(0, 0, -1));
        Host.StepSeconds(0.5f);
        if (attacker is not null)
            attacker.transform.position = new Vector3(1.2f, 0, 0);
        Headless.ScriptedInput.Press(KeyCode.C);
        Host.Step();
        Assert.Equal(UnitStateKind.DEFEND, p.CurrentState);
        return p;
    }

    [Theory]
    [InlineData(DifficultyLevel.Normal, false, false)]
    [InlineData(DifficultyLevel.Easy, false, false)]
    [InlineData(DifficultyLevel.Normal, true, true)]
    [InlineData(DifficultyLevel.Easy, true, true)]
    [InlineData(DifficultyLevel.Hard, false, true)]
    public void Four_blocks_in_two_seconds_break_the_guard_and_each_chips_only_where_the_rules_hold(DifficultyLevel level, bool option, bool answered)
    {
        Choose(level, option);
        var attacker = new GameObject("Attacker") { tag = "Enemy" };
        var p = Guarding(attacker);
        var states = new List<UnitStateKind>();
        for (int i = 0; i < 4; i++)
        {
            p.Combat.Hit(new DamageObject(2, attacker));
            states.Add(p.CurrentState);
            Host.StepSeconds(0.4f);
        }

        Assert.Equal(answered ? 16 : 20, p.Health.CurrentHp);
        Assert.Equal(answered ? UnitStateKind.HIT : UnitStateKind.DEFEND, states[3]);
        Assert.All(states.Take(3), s => Assert.Equal(UnitStateKind.DEFEND, s));
        Assert.Equal(0, p.Combat.HitCounter);
        if (!answered)
            return;
        Assert.True(p.Animator.GetTrigger("GuardBreak"));
        // Open for the stagger: the next blow lands in full; then, defend still held, the guard is back.
        p.Combat.Hit(new DamageObject(2, attacker));
        Assert.Equal(14, p.Health.CurrentHp);
        Host.StepSeconds(1.2f);
        Assert.Equal(UnitStateKind.DEFEND, p.CurrentState);
    }

    [Fact]
    public void Blocks_spread_over_more_than_the_window_never_break_the_guard()
    {
        Choose(DifficultyLevel.Hard, false);
        var attacker = new GameObject("Attacker") { tag = "Enemy" };
        var p = Guarding(attacker);
        for (int i = 0; i < 6; i++)
        {
            p.Combat.Hit(new DamageObject(1, attacker));
            Assert.Equal(UnitStateKind.DEFEND, p.CurrentState);
            Host.StepSeconds(0.7f);
        }
        Assert.Equal(14, p.Health.CurrentHp);
    }

    [Theory]
    [InlineData(2, 20, 1)]
    [InlineData(6, 20, 2)] // a quarter of 6 is 1.5: to the even 2
    [InlineData(10, 20, 2)]
    [InlineData(12, 20, 3)]
    [InlineData(9, 2, 1)]
    [InlineData(2, 1, 0)] // never the last point
    [InlineData(0, 20, 0)]
    public void A_chip_is_a_quarter_of_the_blow_at_least_one_and_never_the_last_point(int damage, int hp, int chip)
    {
        Assert.Equal(chip, rules.ChipFor(damage, hp));
    }

    /// <summary>A thinking fixture enemy in front of the guard; its blows land when its attack starts (it has no clips).</summary>
    private (PlayerParts Player, EnemyAI Enemy, List<HitOutcome> Outcomes) Duel()
    {
        var p = Guarding();
        var unit = FixtureContent.Spawn(FixtureContent.Enemy, new Vector3(1.2f, 0, 0));
        var ai = unit.GetComponent<EnemyAI>()!;
        ai.sightDistance = 10f;
        var outcomes = new List<HitOutcome>();
        HitResults.onHitResolved += r =>
        {
            if (r.attacker == unit)
                outcomes.Add(r.outcome);
        };
        return (p, ai, outcomes);
    }

    private bool attacking;

    /// <summary>Plays on until <paramref name="done"/> or the time is up, the enemy's blows landing as each attack starts.</summary>
    private void Fight(EnemyAI enemy, float seconds, Func<bool> done)
    {
        for (int i = 0; i < seconds / Step && !done(); i++)
        {
            Host.Step();
            bool now = enemy.enemyState == UnitStateKind.ATTACK;
            if (now && !attacking)
                enemy.CheckForHit();
            attacking = now;
        }
    }

    [Fact]
    public void Blocked_three_times_in_a_row_an_enemy_steps_round_to_the_players_back_and_hits_it_there()
    {
        Choose(DifficultyLevel.Normal, true);
        rules.stepRoundChance = 1f;
        var (p, enemy, outcomes) = Duel();

        Fight(enemy, 8f, () => outcomes.Count == 3);
        Assert.Equal([HitOutcome.Blocked, HitOutcome.Blocked, HitOutcome.Blocked], outcomes);
        var answer = enemy.GetComponent<BlockAnswer>()!;
        Fight(enemy, 0.2f, () => false);
        Assert.Equal(BlockAnswerKind.StepRound, answer.answer);

        // Round the guard (out of its line, not through the fighter) and at its back, where the next blow lands.
        float widest = 0f;
        Fight(enemy, 5f, () =>
        {
            widest = MathF.Max(widest, MathF.Abs(enemy.transform.position.Z - p.Root.transform.position.Z));
            return outcomes.Count == 4;
        });
        Assert.True(enemy.transform.position.X < p.Root.transform.position.X, $"enemy at {enemy.transform.position.X}, player at {p.Root.transform.position.X}");
        Assert.True(widest > 0.8f, $"passed {widest} off the line");
        Assert.Equal(HitOutcome.Staggered, outcomes[3]);
        Assert.Equal(UnitStateKind.HIT, p.CurrentState);
    }

    [Fact]
    public void Blocked_three_times_in_a_row_an_enemy_may_back_off_and_wait_before_it_tries_again()
    {
        Choose(DifficultyLevel.Hard, false);
        rules.stepRoundChance = 0f;
        var (p, enemy, outcomes) = Duel();

        Fight(enemy, 8f, () => outcomes.Count == 3);
        float blockedAt = Time.time;
        Fight(enemy, rules.waitTime - 0.1f, () => outcomes.Count > 3);
        Assert.Equal(BlockAnswerKind.Wait, enemy.GetComponent<BlockAnswer>()!.answer);
        Assert.Equal(3, outcomes.Count);
        Assert.True(enemy.distance > enemy.attackRangeDistance, $"waits at {enemy.distance}");

        Fight(enemy, 4f, () => outcomes.Count > 3);
        Assert.Equal(4, outcomes.Count);
        Assert.True(Time.time - blockedAt >= rules.waitTime);
    }

    [Fact]
    public void Without_the_rules_an_enemy_keeps_hitting_the_guard_from_the_front_and_it_costs_nothing()
    {
        Choose(DifficultyLevel.Normal, false);
        var (p, enemy, outcomes) = Duel();

        Fight(enemy, 10f, () => outcomes.Count == 5);

        Assert.Equal(Enumerable.Repeat(HitOutcome.Blocked, 5), outcomes);
        Assert.Equal(BlockAnswerKind.None, enemy.GetComponent<BlockAnswer>()!.answer);
        Assert.True(enemy.transform.position.X > p.Root.transform.position.X);
        Assert.Equal(20, p.Health.CurrentHp);
        Assert.Equal(UnitStateKind.DEFEND, p.CurrentState);
    }

    [Fact]
    public void The_shipped_rules_hold_on_hard_only_unless_the_option_is_on()
    {
        Restart();
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        var shipped = Resources.Load<BlockingRules>(BlockingRules.ResourceName)!;

        Assert.Equal([false, false, true], Enum.GetValues<DifficultyLevel>().Select(l => shipped.HoldAt(l, false)));
        Assert.All(Enum.GetValues<DifficultyLevel>(), l => Assert.True(shipped.HoldAt(l, true)));
        Assert.Equal((4, 2f, 3), (shipped.guardBreakBlocks, shipped.guardBreakWindow, shipped.blockedInARow));
    }
}
