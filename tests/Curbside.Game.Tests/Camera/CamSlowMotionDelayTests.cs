using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Camera;

public sealed class CamSlowMotionDelayTests : GameSceneTest
{
    private CamSlowMotionDelay SlowMotion()
    {
        var slow = Make("Main Camera").AddComponent<CamSlowMotionDelay>();
        Host.Step();
        return slow;
    }

    [Fact]
    public void Slow_motion_lasts_its_span_of_unscaled_time_then_restores_the_time_scale()
    {
        var slow = SlowMotion();
        // Each frame takes 0.05 s of wall time but 1/60 s unscaled: the span follows the game's unscaled clock (so a
        // replay slows down exactly where its recording did), and not the slowed game time either.
        Headless.RealTimePerFrame = 0.05f;

        slow.StartSlowMotionDelay(0.2f);
        Assert.Equal(0.2f, Time.timeScale);

        Host.StepFrames(10);
        Assert.Equal(0.2f, Time.timeScale);
        Host.StepFrames(3);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_second_call_restarts_the_span_from_itself()
    {
        var slow = SlowMotion();
        slow.slowMotionTimeScale = 0.5f;

        slow.StartSlowMotionDelay(0.3f);
        Host.StepFrames(12);
        slow.StartSlowMotionDelay(0.3f);
        Host.StepFrames(12);
        Assert.Equal(0.5f, Time.timeScale);
        Host.StepFrames(8);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_end_of_slow_motion_returns_to_the_settings_time_scale()
    {
        var settings = new GameSettings { timeScale = 0.8f };
        Host.Assets.Register(GameSettings.ResourceName, settings);
        var slow = SlowMotion();

        slow.StartSlowMotionDelay(0.1f);
        Host.StepRealSeconds(0.2f);

        Assert.Equal(0.8f, Time.timeScale);
    }
}
