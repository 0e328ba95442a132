using Curbside.Engine;
using Curbside.Game.Tests.Waves;

namespace Curbside.Game.Tests.Options;

public sealed class LevelEndPauseTests : WaveTest
{
    [Fact]
    public void Paused_through_the_end_of_the_level_s_slow_motion_the_game_goes_on_at_full_speed_and_the_screen_follows()
    {
        var s = Build([1], w => w.activateSlowMotionOnLastHit = true, withUI: true);
        Kill(s.Enemies[0]);
        Host.StepRealSeconds(0.5f);
        Assert.Equal(0.2f, Time.timeScale);

        Time.paused = true;
        Host.StepRealSeconds(3f);
        Assert.Equal(0.2f, Time.timeScale);
        Assert.False(s.LevelComplete!.activeSelf);

        Time.paused = false;
        Host.StepFrames(2);
        Assert.Equal(1f, Time.timeScale);
        // The rest of the 1.5 s wait (1.4 s at full speed), then 1 s and the 2 s fade.
        Host.StepRealSeconds(4.2f);
        Assert.False(s.LevelComplete.activeSelf);
        Host.StepRealSeconds(0.5f);
        Assert.True(s.LevelComplete.activeSelf);
    }

    [Fact]
    public void Paused_briefly_in_the_level_s_slow_motion_it_resumes_slowed_and_ends_on_time()
    {
        var s = Build([1], w => w.activateSlowMotionOnLastHit = true, withUI: true);
        Kill(s.Enemies[0]);
        Host.StepRealSeconds(0.5f);
        Time.paused = true;
        Host.StepRealSeconds(0.3f);
        Time.paused = false;
        Host.StepFrames(2);
        Assert.Equal(0.2f, Time.timeScale);
        Host.StepRealSeconds(1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(s.LevelComplete!.activeSelf);
    }
}
