using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Level;
using Curbside.Game.Tests.Camera;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.HUD;

public sealed class FPSCounterTests : GameSceneTest
{
    private (FPSCounter counter, Text? label) Counter(bool? showFPSCounter, bool withLabel = true)
    {
        if (showFPSCounter is { } show)
            Host.Assets.Register(GameSettings.ResourceName, new GameSettings { showFPSCounter = show });
        var go = Make("FPS");
        Text? label = null;
        if (withLabel)
        {
            label = go.AddComponent<Text>();
            label.enabled = false;
        }
        var counter = go.AddComponent<FPSCounter>();
        Host.Step();
        return (counter, label);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(false)]
    public void Without_settings_asking_for_it_the_counter_removes_its_object(bool? showFPSCounter)
    {
        var (counter, _) = Counter(showFPSCounter);
        Assert.False(counter.gameObject.Exists());
    }

    [Theory]
    [InlineData(1f / 60f, "FPS:60")]
    [InlineData(1f / 30f, "FPS:30")]
    public void It_shows_the_real_frame_rate_every_half_game_second(float realSecondsPerFrame, string shown)
    {
        Headless.RealTimePerFrame = realSecondsPerFrame;
        var (counter, label) = Counter(true);
        Assert.True(label!.enabled);
        Assert.Equal("", label.text);

        Host.StepSeconds(0.55f);
        Assert.Equal(shown, label.text);
        Assert.Equal(int.Parse(shown[4..]), counter.FramesPerSec);
    }

    [Fact]
    public void In_slow_motion_it_measures_every_two_and_a_half_real_seconds_and_still_shows_the_real_rate()
    {
        var (_, label) = Counter(true);
        Time.timeScale = 0.2f;
        Host.StepRealSeconds(2.4f);
        Assert.Equal("", label!.text);
        Host.StepRealSeconds(0.2f);
        Assert.Equal("FPS:60", label.text);
    }

    [Fact]
    public void Without_a_label_it_says_so_and_still_measures()
    {
        var (counter, _) = Counter(true, withLabel: false);
        Assert.True(Log.Contains("FPSCounter on 'FPS' has no Text on its object; it measures the frame rate but shows nothing."));
        Host.StepSeconds(0.55f);
        Assert.Equal(60, counter.FramesPerSec);
    }

    [Fact]
    public void A_clock_that_does_not_move_gives_no_rate_rather_than_infinity()
    {
        Headless.RealTimePerFrame = 0f;
        var (counter, label) = Counter(true);
        Host.StepSeconds(1.1f);
        Assert.Equal(0, counter.FramesPerSec);
        Assert.Equal("", label!.text);

        Headless.RealTimePerFrame = null;
        Host.StepSeconds(1.1f);
        Assert.Equal("FPS:60", label.text);
    }

    [Theory]
    [InlineData(119, 2f, 60)] // 59.5
    [InlineData(117, 2f, 58)] // 58.5
    [InlineData(121, 2f, 60)] // 60.5
    [InlineData(59, 1f, 59)]
    public void The_rate_rounds_halves_to_the_even_neighbour(int frames, float seconds, int expected)
        => Assert.Equal(expected, FPSCounter.Rate(frames, seconds));
}
