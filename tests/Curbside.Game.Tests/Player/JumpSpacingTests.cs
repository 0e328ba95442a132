using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Player;

/// <summary>The jump's take-off and flight, step by step, at two frame rates.</summary>
public sealed class JumpSpacingTests : PlayerTest
{
    /// <summary>Made after the fighter: each physics step it sees the velocity the movement gave the body for it.</summary>
    private sealed class StepWatcher : Behaviour
    {
        public Rigidbody? body;
        public readonly List<float> vy = new();

        protected internal override void FixedUpdate() => vy.Add(body!.velocity.Y);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    public void The_take_off_comes_on_the_second_physics_step_and_gravity_acts_on_every_step_after(float frameTime)
    {
        Floor();
        var p = SpawnPlayer();
        var watcher = new GameObject("Watcher").AddComponent<StepWatcher>();
        watcher.body = p.Body;
        Headless.FrameTime = frameTime;
        Host.Step();
        watcher.vy.Clear();

        Press(InputAction.JUMP);
        Host.StepSeconds(0.6f);

        var vy = watcher.vy;
        float force = p.Movement.JumpForce;
        // The sequence waits one step, asks for the take-off, and the step after gives it.
        Assert.True(MathF.Abs(vy[0]) < 0.5f, $"{vy[0]}");
        Assert.Equal(force, vy[1], 3);
        // Off the ground, each step's velocity is the last one less one step of gravity: no step is skipped or doubled.
        int airborne = vy.FindIndex(2, v => v < force - 0.01f);
        Assert.True(airborne > 1);
        for (int i = airborne + 1; i < vy.Count && vy[i] > 0f; i++)
            Assert.Equal(vy[i - 1] + Physics.gravity.Y * Step, vy[i], 2);
    }
}
