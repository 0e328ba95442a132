using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Combat;
using Curbside.Game.Player;
using Curbside.Game.Tests.Combat;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Player;

public sealed class PlayerDefenceTests : PlayerTest
{
    private GameObject attacker = null!;

    /// <summary>A player facing +x (Left) with an attacker at x = 1, past the start-up threshold.</summary>
    private PlayerParts Ready(Action<PlayerCombat>? configure = null)
    {
        Floor();
        new GameObject("InputManager").AddComponent<InputManager>();
        var p = SpawnPlayer(configure: configure);
        attacker = new GameObject("Attacker") { tag = "Enemy" };
        attacker.transform.position = new Vector3(1, 0, 0);
        Move(-1, 0);
        Move(0, 0);
        // Fully turned to +x: defence keeps the facing the player looks along.
        p.Root.transform.rotation = MathUtil.LookRotation(new Vector3(0, 0, -1));
        Host.StepSeconds(0.5f);
        return p;
    }

    private DamageObject Blow(int damage = 2) => new(damage, attacker) { hitSFX = "Smack" };

    /// <summary>The push the animation control gives, seen on the body after the next physics step.</summary>
    private float PushAfterStep(PlayerParts p)
    {
        Host.Step();
        return p.Body.velocity.X;
    }

    [Fact]
    public void Defending_towards_the_attacker_blocks_and_costs_nothing_while_a_blow_from_behind_lands()
    {
        var p = Ready();
        Headless.ScriptedInput.Press(KeyCode.C);
        Host.Step();
        Assert.Equal(UnitStateKind.DEFEND, p.CurrentState);

        p.Combat.Hit(Blow());
        Assert.Equal(20, p.Health.CurrentHp);
        Assert.Equal(UnitStateKind.DEFEND, p.CurrentState);
        Assert.Equal(0, p.Combat.HitCounter);
        // Backwards along the facing (+x), away from the attacker.
        Assert.Equal(-1.5f, PushAfterStep(p), 3);

        attacker.transform.position = new Vector3(-1, 0, 0);
        Host.StepSeconds(0.3f);
        p.Combat.Hit(Blow());
        Assert.Equal(18, p.Health.CurrentHp);
        Assert.Equal(UnitStateKind.HIT, p.CurrentState);
        Assert.Equal(1.5f, PushAfterStep(p), 3);
    }

    [Theory]
    [InlineData(180f, FacingDirection.Left)]
    [InlineData(256.4f, FacingDirection.Left)]
    [InlineData(256.6f, FacingDirection.Right)]
    [InlineData(0f, FacingDirection.Right)]
    public void Defending_keeps_the_facing_the_player_already_looks_along(float yaw, FacingDirection expected)
    {
        var p = Ready();
        p.Combat.currentDirection = FacingDirection.Right;
        p.Root.transform.rotation = MathUtil.Euler(0, yaw, 0);

        p.Combat.Defend(true);

        Assert.Equal(expected, p.Combat.currentDirection);
        Assert.Equal(UnitStateKind.DEFEND, p.CurrentState);
    }

    [Fact]
    public void A_blow_that_overrides_defence_is_never_blocked()
    {
        var p = Ready(c => c.blockAttacksFromBehind = true);
        Headless.ScriptedInput.Press(KeyCode.C);
        Host.Step();

        var blow = Blow();
        blow.DefenceOverride = true;
        p.Combat.Hit(blow);

        Assert.Equal(UnitStateKind.HIT, p.CurrentState);
        Assert.Equal(18, p.Health.CurrentHp);
    }

    [Fact]
    public void Hits_a_second_apart_stagger_twice_then_knock_down_and_the_player_gets_up_again()
    {
        var p = Ready();
        var states = new List<UnitStateKind>();
        for (int i = 0; i < 3; i++)
        {
            p.Combat.Hit(Blow(1));
            states.Add(p.CurrentState);
            if (i < 2)
                Host.StepSeconds(1f);
        }

        Assert.Equal([UnitStateKind.HIT, UnitStateKind.HIT, UnitStateKind.KNOCKDOWN], states);
        Assert.Equal(0, p.Combat.HitCounter);
        Assert.True(p.Animator.GetTrigger("Hit1") || p.Animator.GetTrigger("Hit2"));

        // The attacker stands at greater x: the player turns to it and flies off towards smaller x.
        float x0 = p.Root.transform.position.X;
        Host.StepSeconds(0.4f);
        Assert.Equal(FacingDirection.Left, p.Combat.currentDirection);
        Assert.True(p.Root.transform.position.X < x0 - 0.5f, $"x {p.Root.transform.position.X}");
        Assert.True(p.Root.transform.position.Y > 0.3f);

        // Knocked down the player takes no hits.
        p.Combat.Hit(Blow(1));
        Assert.Equal(17, p.Health.CurrentHp);

        Host.StepSeconds(3f);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
    }

    [Fact]
    public void Hits_more_than_two_seconds_apart_restart_the_count()
    {
        var p = Ready();
        p.Combat.Hit(Blow(1));
        Host.StepSeconds(2.5f);
        p.Combat.Hit(Blow(1));
        Host.StepSeconds(1f);
        p.Combat.Hit(Blow(1));

        Assert.Equal(UnitStateKind.HIT, p.CurrentState);
        Assert.Equal(2, p.Combat.HitCounter);
    }

    [Fact]
    public void A_hit_within_the_threshold_of_the_last_is_ignored_entirely()
    {
        var p = Ready();
        p.Combat.Hit(Blow());
        Host.StepSeconds(0.1f);
        p.Combat.Hit(Blow());

        Assert.Equal(18, p.Health.CurrentHp);
        Assert.Equal(1, p.Combat.HitCounter);
    }

    [Fact]
    public void A_hit_in_the_air_knocks_down_whatever_the_count()
    {
        var p = Ready();
        Press(InputAction.JUMP);
        Host.StepFrames(10);

        p.Combat.Hit(Blow());

        Assert.Equal(UnitStateKind.KNOCKDOWN, p.CurrentState);
        Host.Step();
        Assert.False(p.Movement.jumpInProgress);
        Host.StepSeconds(4f);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
    }

    [Fact]
    public void A_hit_during_a_punch_cancels_its_Ready_and_ends_HIT_after_the_recovery_time()
    {
        var p = Ready(c => c.PunchCombo[0]!.duration = 0.3f);
        Press(InputAction.PUNCH);
        p.Combat.Hit(Blow());
        Assert.Equal(UnitStateKind.HIT, p.CurrentState);

        Host.StepSeconds(0.32f);
        Assert.Equal(UnitStateKind.HIT, p.CurrentState);
        Host.StepSeconds(0.1f);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
    }

    [Fact]
    public void Each_hit_taken_is_reported_once_with_how_it_ended_and_ignored_hits_not_at_all()
    {
        var p = Ready();
        using var log = new HitLog();
        var blow = Blow(1);

        p.Combat.Defend(true);
        p.Combat.Hit(blow);
        Host.StepSeconds(0.3f);
        for (int i = 0; i < 3; i++)
        {
            p.Combat.Hit(blow);
            // Within the threshold: ignored.
            p.Combat.Hit(blow);
            Host.StepSeconds(1f);
        }
        // Knocked down: ignored.
        p.Combat.Hit(blow);
        Host.StepSeconds(4f);
        p.Health.CurrentHp = 1;
        p.Combat.Hit(blow);
        // Dead, but still standing where it can be struck: no second death.
        Host.StepSeconds(0.3f);
        p.Combat.Hit(blow);

        Assert.Equal(
            [HitOutcome.Blocked, HitOutcome.Staggered, HitOutcome.Staggered, HitOutcome.KnockedDown, HitOutcome.Killed],
            log.Outcomes);
        Assert.All(log.Results, r => Assert.Equal(new HitResult(p.Root, blow, r.outcome, attacker), r));
    }

    [Fact]
    public void The_last_point_lost_runs_Die_once_and_shows_GameOver_after_three_point_three_seconds()
    {
        var p = Ready();
        var ui = new GameObject("UI");
        ui.SetActive(false);
        var manager = ui.AddComponent<UIManager>();
        var gameOver = new GameObject("GameOver");
        gameOver.transform.SetParent(ui.transform, false);
        var fader = new GameObject("Fader");
        fader.transform.SetParent(ui.transform, false);
        var black = fader.AddComponent<Image>();
        black.color = new Color(0, 0, 0, 0);
        manager.UI_fader = fader.AddComponent<UIFader>();
        manager.UI_fader.img = black;
        manager.UIMenus = [new UI_Screen { UI_Name = "GameOver", UI_Object = gameOver }];
        ui.SetActive(true);
        Host.Step();
        int deaths = 0;
        p.Root.AddComponent<DeathCounter>().died = () => deaths++;
        p.Health.CurrentHp = 2;

        p.Combat.Hit(Blow(5));
        Assert.True(p.Combat.IsDead);
        Assert.True(p.Animator.GetBool("Death"));
        Press(InputAction.PUNCH);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);

        Host.StepSeconds(1.98f);
        Assert.Equal(0f, black.color.a);
        Host.StepSeconds(0.1f);
        Assert.True(black.color.a > 0f);
        Host.StepSeconds(1.1f);
        Assert.False(gameOver.activeSelf);
        Host.StepSeconds(0.15f);
        Assert.True(gameOver.activeSelf);
        Assert.Equal(1, deaths);
    }
}

/// <summary>Counts the Die messages its object receives.</summary>
public sealed class DeathCounter : Behaviour
{
    public Action? died;

    public void Die() => died?.Invoke();
}
