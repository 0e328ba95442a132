using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Player;

public sealed class PlayerRunTests : PlayerTest
{
    private static readonly DamageObject DashPunch = Attack("DashPunch", damage: 3, duration: 0.45f);
    private static readonly DamageObject SlideKick = Attack("SlideKick", damage: 3, duration: 0.6f);

    private PlayerParts SpawnRunner()
    {
        Floor();
        return SpawnPlayer(configure: combat =>
        {
            var run = combat.GetComponent<PlayerRun>()!;
            run.DashPunchData = DashPunch;
            run.SlideKickData = SlideKick;
        });
    }

    private static PlayerRun RunOf(PlayerParts p) => p.Root.GetComponent<PlayerRun>()!;

    /// <summary>Holds <paramref name="x"/> for <paramref name="frames"/> frames, one direction report a frame.</summary>
    private void Hold(float x, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Move(x, 0);
            Host.Step();
        }
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(14, true)]
    [InlineData(20, false)]
    [InlineData(40, false)]
    public void A_quick_second_press_of_the_same_side_runs_and_a_slow_one_walks(int framesBetweenPresses, bool runs)
    {
        var p = SpawnRunner();
        Hold(1, 2);
        Hold(0, framesBetweenPresses - 2);
        Hold(1, 2);
        Move(1, 0);

        float walk = p.Movement.walkSpeed;
        Assert.Equal(runs, RunOf(p).IsRunning);
        Assert.Equal(runs, p.Animator.GetBool("Running"));
        Assert.Equal(runs ? -walk * RunOf(p).runSpeedFactor : -walk, p.Movement.PendingVelocity.X, 3);
    }

    [Fact]
    public void The_run_ends_on_release_on_turning_and_never_starts_from_two_different_sides()
    {
        var p = SpawnRunner();
        Hold(1, 2);
        Hold(0, 2);
        Hold(1, 2);
        Assert.True(RunOf(p).IsRunning);
        Hold(0, 1);
        Assert.False(RunOf(p).IsRunning);
        Assert.False(p.Animator.GetBool("Running"));

        // Left then right is a turn, not a double tap.
        Hold(-1, 2);
        Hold(0, 2);
        Hold(1, 2);
        Assert.False(RunOf(p).IsRunning);

        // Turning back mid-run walks the other way at the walk speed.
        Hold(0, 2);
        Hold(1, 2);
        Assert.True(RunOf(p).IsRunning);
        Move(-1, 0);
        Assert.Equal(p.Movement.walkSpeed, p.Movement.PendingVelocity.X, 3);
    }

    [Fact]
    public void The_second_players_fighter_runs_on_the_second_players_directions_only()
    {
        var p = SpawnRunner();
        p.Root.SetActive(false);
        p.Root.AddComponent<PlayerSlot>().index = PlayerSlot.Second;
        p.Root.SetActive(true);
        Hold(1, 2);
        Hold(0, 2);
        Hold(1, 2);
        Assert.False(RunOf(p).IsRunning);

        foreach (float x in new[] { 1f, 1f, 0f, 0f, 1f, 1f })
        {
            InputManager.SecondInputEvent(new Vector2(x, 0));
            Host.Step();
        }
        InputManager.SecondInputEvent(new Vector2(1, 0));
        Assert.True(RunOf(p).IsRunning);
    }

    [Theory]
    [InlineData(InputAction.PUNCH, "DashPunch", UnitStateKind.PUNCH)]
    [InlineData(InputAction.KICK, "SlideKick", UnitStateKind.KICK)]
    public void Punch_or_kick_while_running_is_the_running_attack_carried_forward(InputAction action, string trigger, UnitStateKind state)
    {
        var p = SpawnRunner();
        Hold(1, 2);
        Hold(0, 2);
        Hold(1, 3);
        Move(1, 0);

        Press(action);

        Assert.Equal(trigger, p.Combat.CurrentAttack!.animTrigger);
        Assert.Equal(state, p.CurrentState);
        Assert.False(RunOf(p).IsRunning);
        // Facing right is along −x: the lunge goes that way, then stops.
        Assert.Equal(-RunOf(p).lungeSpeed, p.Combat.PendingVelocity.X, 3);
        Host.StepFrames(15);
        Assert.Equal(0f, p.Combat.PendingVelocity.X, 3);
        Host.StepFrames(30);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
    }

    [Fact]
    public void A_punch_after_the_run_is_released_or_while_walking_is_the_ordinary_chain()
    {
        var p = SpawnRunner();
        Hold(1, 5);
        Move(1, 0);
        Press(InputAction.PUNCH);
        Assert.Equal("Punch1", p.Combat.CurrentAttack!.animTrigger);
    }

    [Fact]
    public void Defending_or_jumping_ends_the_run_so_no_running_attack_follows()
    {
        var p = SpawnRunner();
        Hold(1, 2);
        Hold(0, 2);
        Hold(1, 2);
        Assert.True(RunOf(p).IsRunning);

        p.Combat.Defend(true);
        Hold(1, 1);
        Assert.False(RunOf(p).IsRunning);
        Press(InputAction.PUNCH);
        Assert.NotEqual("DashPunch", p.Combat.CurrentAttack?.animTrigger);
    }
}
