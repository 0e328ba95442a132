using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Level;

public sealed class SharedHelperTests : HostTest
{
    [Theory]
    [InlineData(0.5f, 0.29289323f, 0.70710677f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(-0.5f, 0.29289323f, 0f, 1f)] // cosine is even; the smooth-step polynomial gives 1 at -0.5
    [InlineData(2f, 1f, 0f, 0f)] // sin(pi) is just below zero; 1 - cos(pi) is 2
    [InlineData(3f, 1f, 0f, 0f)]
    public void Easings_clamp_the_factor_not_the_time(float t, float easeIn, float easeOut, float smooth)
    {
        Assert.Equal(easeIn, Easing.EaseIn(0f, 1f, t), 6);
        Assert.Equal(easeOut, Easing.EaseOut(0f, 1f, t), 6);
        Assert.Equal(smooth, Easing.SmoothStep(0f, 1f, t), 6);
    }

    [Fact]
    public void Easings_blend_any_range_in_single_precision()
    {
        Assert.Equal(10f + 10f * (1f - MathF.Cos(0.5f * 3.1415927f * 0.5f)), Easing.EaseIn(10f, 20f, 0.5f));
        Assert.Equal(3f, Easing.SmoothStep(5f, 1f, 0.5f));
        Assert.Equal(-4f, Easing.EaseOut(-4f, 4f, -1f));
    }

    [Fact]
    public void A_zero_lifetime_removes_the_object_at_the_end_of_its_first_frame()
    {
        var go = new GameObject("spark");
        go.AddComponent<TimeToLive>().LifeTime = 0f;

        Host.Step();

        Assert.False(go.Exists());
    }

    [Fact]
    public void The_lifetime_is_game_time_so_slow_motion_lengthens_it()
    {
        var go = new GameObject("sound");
        go.AddComponent<TimeToLive>().LifeTime = 1.0f;
        Time.timeScale = 0.5f;

        Host.StepRealSeconds(1.9f);
        Assert.True(go.Exists());
        Host.StepRealSeconds(0.2f);
        Assert.False(go.Exists());
    }

    [Fact]
    public void Settings_are_found_by_name_and_only_of_their_own_kind()
    {
        Assert.Null(GameSettings.Load());

        Host.Assets.Register("GameSettings", new TextAsset("not settings"));
        Assert.Null(GameSettings.Load());

        var stored = new GameSettings { MusicVolume = 0.25f };
        Host.Assets.Register("GameSettings", stored);
        Assert.Same(stored, GameSettings.Load());

        var fresh = new GameSettings();
        Assert.Equal((1.0f, 60, false, 0.7f, 0.9f), (fresh.timeScale, fresh.framerate, fresh.showFPSCounter, fresh.MusicVolume, fresh.SFXVolume));
    }
}
