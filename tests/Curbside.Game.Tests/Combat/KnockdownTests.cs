using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Combat;

public sealed class KnockdownTests : UnitTest
{
    /// <summary>When one unit's knockdown passed each of its marks, in game seconds.</summary>
    private sealed class Marks
    {
        public float Landed = -1f, SlideOver = -1f, StandingUp = -1f, Ready = -1f;

        public void Note(Animator model, Vector3 pendingVelocity, UnitStateKind state)
        {
            float now = Time.time;
            if (Landed < 0f && model.GetTrigger("KnockDown_End"))
                Landed = now;
            else if (Landed >= 0f && SlideOver < 0f && pendingVelocity == Vector3.Zero)
                SlideOver = now;
            if (StandingUp < 0f && state == UnitStateKind.STANDUP)
                StandingUp = now;
            else if (StandingUp >= 0f && Ready < 0f && state == UnitStateKind.IDLE)
                Ready = now;
        }
    }

    private static DamageObject KnockDownBlow(Vector3 from)
    {
        var attacker = new GameObject("Attacker");
        attacker.transform.position = from;
        return new DamageObject(1, attacker) { knockDown = true };
    }

    /// <summary>
    /// A fighter and an enemy knocked down by the same blow at once, each through its own hit code, stepped frame by
    /// frame at <paramref name="frameTime"/> with at most <paramref name="stepsPerFrame"/> physics steps a frame. The
    /// fighter's slide to a stop is half a second of frames, the enemy's half a second of physics steps (25 steps):
    /// the same on a machine that keeps up, longer for the enemy on one that does not. Each lies and gets up by its
    /// own waits.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 8)]
    [InlineData(0.1f, 2)]
    public void The_fighter_and_the_enemy_go_down_side_by_side_each_by_its_own_clock_and_waits(float frameTime, int stepsPerFrame)
    {
        Floor();
        var fighter = FixtureContent.Spawn(FixtureContent.Fighter, Vector3.Zero);
        var enemy = FixtureContent.Spawn(FixtureContent.Enemy, new Vector3(10, 0, 0));
        var combat = fighter.GetComponent<PlayerCombat>()!;
        combat.KnockdownTimeout = 0.3f;
        combat.KnockdownStandUpTime = 0.8f;
        var ai = enemy.GetComponent<EnemyAI>()!;
        ai.KnockdownTimeout = 0.5f;
        ai.standUpTime = 0.6f;
        // Settled, and past the fighter's threshold for a first hit.
        Host.StepSeconds(0.5f);
        Headless.FrameTime = frameTime;
        Host.Clock.MaxFixedStepsPerFrame = stepsPerFrame;
        var fighterModel = fighter.GetComponentInChildren<UnitAnimator>()!.GetComponent<Animator>()!;
        var enemyModel = ai.animator!.GetComponent<Animator>()!;
        using var log = new HitLog();

        combat.Hit(KnockDownBlow(new Vector3(1, 0, 0)));
        ai.Hit(KnockDownBlow(new Vector3(11, 0, 0)));
        Assert.Equal(UnitStateKind.KNOCKDOWN, fighter.GetComponent<UnitState>()!.currentState);
        Assert.Equal(UnitStateKind.KNOCKDOWN, ai.enemyState);
        Assert.Equal([HitOutcome.KnockedDown, HitOutcome.KnockedDown], log.Outcomes);

        var f = new Marks();
        var e = new Marks();
        for (int i = 0; i < 400 && (f.Ready < 0f || e.Ready < 0f); i++)
        {
            Host.Step();
            f.Note(fighterModel, combat.PendingVelocity, fighter.GetComponent<UnitState>()!.currentState);
            e.Note(enemyModel, ai.PendingVelocity, ai.enemyState);
        }

        // Both fly away from the blow, towards smaller x.
        Assert.True(fighter.transform.position.X < -0.5f, $"fighter at {fighter.transform.position.X}");
        Assert.True(enemy.transform.position.X < 9.5f, $"enemy at {enemy.transform.position.X}");

        int stepsEachFrame = Math.Min(stepsPerFrame, (int)MathF.Round(frameTime / Time.fixedDeltaTime));
        float stepsTime = MathF.Ceiling(25f / stepsEachFrame) * frameTime;
        float slack = frameTime + 0.001f;
        Assert.Equal(0.5f, f.SlideOver - f.Landed, slack);
        Assert.Equal(stepsTime, e.SlideOver - e.Landed, slack);
        Assert.Equal(0.3f, f.StandingUp - f.SlideOver, slack);
        Assert.Equal(0.5f, e.StandingUp - e.SlideOver, slack);
        Assert.Equal(0.8f, f.Ready - f.StandingUp, slack);
        Assert.Equal(0.6f, e.Ready - e.StandingUp, slack);
    }
}
