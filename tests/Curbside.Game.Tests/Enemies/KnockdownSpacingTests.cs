using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Game.Tests.Enemies;

/// <summary>Which physics steps an enemy's knockdown asks a velocity on, step by step, at two frame rates.</summary>
public sealed class KnockdownSpacingTests : EnemyTest
{
    /// <summary>Made before the enemy, so each physics step it sees what the enemy asked for since the last one.</summary>
    private sealed class StepWatcher : Behaviour
    {
        public EnemyAI? enemy;
        public readonly List<(bool pending, UnitStateKind state, float vx)> steps = new();

        protected internal override void FixedUpdate()
        {
            if (enemy is not null)
                steps.Add((enemy.VelocityPending, enemy.enemyState, enemy.PendingVelocity.X));
        }
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    public void The_launch_and_the_half_second_slide_ask_a_velocity_on_every_physics_step_in_a_row(float frameTime)
    {
        Floor();
        Target(new Vector3(3, 0, 0));
        var watcher = new GameObject("Watcher").AddComponent<StepWatcher>();
        var e = SpawnEnemy(Vector3.Zero, ai => ai.KnockdownTimeout = 1f);
        watcher.enemy = e.AI;
        Headless.FrameTime = frameTime;
        var attacker = Attacker(new Vector3(1, 0.5f, 0));
        Host.Step();
        watcher.steps.Clear();

        var blow = Blow(attacker);
        blow.knockDown = true;
        e.AI.Hit(blow);
        Host.StepSeconds(1.6f);

        var s = watcher.steps;
        // The hit's own stop, then one step of waiting: the launch is asked on the step after.
        int launch = s.FindIndex(x => x.pending && x.vx < -1f);
        Assert.InRange(launch, 1, 2);
        int landed = s.FindIndex(x => x.state == UnitStateKind.KNOCKDOWNGROUNDED);
        Assert.True(landed > launch, "never landed");
        // From the landing on, the slide asks a velocity on 25 steps in a row (t = 0, 0.04, … 0.96) and the stop on
        // the next: half a second of physics steps with no gap, then rest.
        var slide = s.Skip(landed).TakeWhile(x => x.pending).Count();
        Assert.Equal(26, slide);
        Assert.All(s.Skip(landed + slide).Take(10), x => Assert.False(x.pending));
        Assert.Equal(UnitStateKind.KNOCKDOWNGROUNDED, e.State);
    }
}
