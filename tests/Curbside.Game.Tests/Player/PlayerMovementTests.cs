using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Game.Combat;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Player;

public sealed class PlayerMovementTests : PlayerTest
{
    [Theory]
    [InlineData(1f, 0f, -3.0f, 0f, UnitStateKind.WALK)]
    [InlineData(-1f, 0f, 3.0f, 0f, UnitStateKind.WALK)]
    [InlineData(0f, 1f, 0f, -1.5f, UnitStateKind.WALK)]
    [InlineData(0f, 0f, 0f, 0f, UnitStateKind.IDLE)]
    public void A_ground_input_becomes_a_pending_velocity_that_the_next_physics_step_applies(
        float x, float y, float vx, float vz, UnitStateKind state)
    {
        Floor();
        var p = SpawnPlayer();
        float g = p.Body.velocity.Y + Gravity;

        Move(x, y);

        Assert.Equal(new Vector3(vx, g, vz), p.Movement.PendingVelocity);
        Assert.Equal(state, p.CurrentState);
        Host.Step();
        Assert.False(p.Movement.VelocityPending);
        Assert.Equal(vx, p.Body.velocity.X, 3);
        Assert.Equal(vz, p.Body.velocity.Z, 3);
    }

    [Fact]
    public void Walking_right_turns_the_player_by_steps_to_face_right_and_moves_it_towards_minus_x()
    {
        Floor();
        var p = SpawnPlayer();
        p.Root.transform.rotation = MathUtil.LookRotation(new Vector3(0, 0, -1));

        // 15 rad/s over a 0.02 s frame: a half turn needs about 11 input events.
        Move(1, 0);
        Assert.Equal(FacingDirection.Right, p.Movement.currentDirection);
        Assert.True(p.Root.transform.forward.Z < -0.9f);
        for (int i = 0; i < 12; i++)
        {
            Host.Step();
            Move(1, 0);
        }
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), p.Root.transform.forward) < 1e-3f, $"forward {p.Root.transform.forward}");
        Assert.True(p.Root.transform.position.X < -0.5f, $"x {p.Root.transform.position.X}");

        // Depth input alone leaves the facing as it is.
        Move(0, 1);
        Assert.Equal(FacingDirection.Right, p.Movement.currentDirection);
    }

    [Fact]
    public void In_LAND_input_neither_moves_nor_turns_the_player()
    {
        Floor();
        var p = SpawnPlayer();
        var before = p.Root.transform.rotation;
        p.State.currentState = UnitStateKind.LAND;

        Move(1, 0);

        Assert.False(p.Movement.VelocityPending);
        Assert.Equal(UnitStateKind.LAND, p.CurrentState);
        Assert.Equal(before, p.Root.transform.rotation);
    }

    [Fact]
    public void A_wall_in_reach_of_the_look_ahead_stops_the_walk_but_the_player_still_turns()
    {
        Floor();
        // Walking right moves towards −x; the wall's face is 0.3 from the player's axis.
        Box("Wall", new Vector3(-0.8f, 1, 0), new Vector3(1, 2, 4), "Environment");
        var p = SpawnPlayer();
        float g = p.Body.velocity.Y + Gravity;

        Move(1, 0);

        Assert.Equal(new Vector3(0, g, 0), p.Movement.PendingVelocity);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Assert.Equal(FacingDirection.Right, p.Movement.currentDirection);
    }

    [Fact]
    public void A_jump_takes_off_lands_in_LAND_and_recovers_to_IDLE()
    {
        Floor();
        var p = SpawnPlayer();

        Press(InputAction.JUMP);
        Assert.Equal(UnitStateKind.JUMPING, p.CurrentState);
        Assert.True(p.Movement.jumpInProgress);
        Assert.True(p.Animator.GetBool("JumpInProgress"));

        float top = 0f;
        int frames = 0;
        while (p.CurrentState == UnitStateKind.JUMPING && frames++ < 200)
        {
            Host.Step();
            top = MathF.Max(top, p.Root.transform.position.Y);
        }
        // 8 units/s up under gravity: about 8² / (2 × 9.81) = 3.3 high.
        Assert.InRange(top, 2.8f, 3.6f);
        Assert.Equal(UnitStateKind.LAND, p.CurrentState);
        Assert.False(p.Movement.jumpInProgress);
        Assert.False(p.Animator.GetBool("JumpInProgress"));

        Host.StepSeconds(0.12f);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
    }

    [Fact]
    public void Jump_is_ignored_while_jumping_off_the_ground_or_dead_and_obeyed_in_LAND()
    {
        Floor();
        var p = SpawnPlayer();

        // Off the ground in a movement state.
        p.Root.transform.position = new Vector3(0, 2, 0);
        p.Body.velocity = Vector3.Zero;
        Host.Step();
        Press(InputAction.JUMP);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Host.StepSeconds(1f);

        // Landed and recovering: a new jump starts.
        p.State.currentState = UnitStateKind.LAND;
        Press(InputAction.JUMP);
        Assert.Equal(UnitStateKind.JUMPING, p.CurrentState);
        Host.StepSeconds(2f);

        // Dead.
        p.Root.SendMessage("Die");
        Press(InputAction.JUMP);
        Move(1, 0);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Assert.Equal(Vector3.Zero, p.Movement.PendingVelocity);
    }

    [Theory]
    [InlineData(1f, -0.18f)]
    [InlineData(0.4f, 0f)]
    [InlineData(-0.6f, 0.18f)]
    public void In_the_air_only_a_horizontal_input_over_half_steers(float x, float expected)
    {
        Floor();
        var p = SpawnPlayer();
        var facing = p.Movement.currentDirection;
        Press(InputAction.JUMP);
        Host.StepFrames(5);
        Assert.False(p.Movement.VelocityPending);

        Move(x, 0.9f);

        Assert.Equal(expected, p.Movement.PendingVelocity.X, 4);
        Assert.Equal(0f, p.Movement.PendingVelocity.Z);
        if (expected == 0f)
            Assert.Equal(facing, p.Movement.currentDirection);
        // A second event before the step does not overwrite the first.
        Move(-1, 0);
        Assert.Equal(expected, p.Movement.PendingVelocity.X, 4);
    }

    [Fact]
    public void Walking_defending_and_standing_allocate_nothing_once_warm()
    {
        Floor();
        new GameObject("InputManager").AddComponent<InputManager>();
        SpawnPlayer();

        long Measure(KeyCode key)
        {
            Headless.ScriptedInput.Press(key);
            Host.StepFrames(60);
            long bytes = SteadyAllocation.Measure(() => Host.StepFrames(120));
            Headless.ScriptedInput.Release(key);
            return bytes;
        }

        Assert.Equal((0L, 0L, 0L), (Measure(KeyCode.RightArrow), Measure(KeyCode.C), Measure(KeyCode.None)));
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Turning_round_on_the_ground_or_in_the_air_keeps_the_fighter_upright(bool inTheAir)
    {
        Floor();
        var p = SpawnPlayer();
        // The input manager reports the stick every frame.
        for (int i = 0; i < 20; i++)
        {
            Move(1f, 0f);
            Host.Step();
        }
        Move(0f, 0f);
        Host.StepFrames(10);
        if (inTheAir)
        {
            Press(InputAction.JUMP);
            Host.StepFrames(4);
        }

        for (int i = 0; i < 20; i++)
        {
            Move(-1f, 0f);
            Host.Step();
            var t = p.Root.transform;
            Assert.True(t.up.Y > 0.999f, $"frame {i}: up {t.up}");
            Assert.True(MathF.Abs(t.forward.Y) < 1e-3f, $"frame {i}: forward {t.forward}");
        }
        Assert.True(Vector3.Dot(p.Root.transform.forward, -Vector3.UnitZ) > 0.999f, $"{p.Root.transform.forward}");
    }
}
