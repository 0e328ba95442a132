using Curbside.Engine.Animation;

namespace Curbside.Engine.Tests.Animation;

public sealed class TweenTests : HostTest
{
    private static GameObject Bar(float x = 0f)
    {
        var go = new GameObject("Bar");
        go.transform.localScale = new Vector3(x, 2f, 3f);
        return go;
    }

    [Fact]
    public void Scale_moves_from_where_it_stands_to_the_target_on_the_curve_and_ends_exactly_there()
    {
        var bar = Bar(0.2f);
        Tween.ScaleX(bar, 1f, 1f, TweenEase.Linear);

        Host.StepSeconds(0.5f);
        Assert.Equal(0.6f, bar.transform.localScale.X, 2);
        Host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(1f, 2f, 3f), bar.transform.localScale);
        Assert.Equal(0, Host.GetSystem<TweenSystem>().Count);
    }

    [Fact]
    public void No_duration_sets_the_scale_at_once_and_a_new_tween_replaces_the_running_one()
    {
        var bar = Bar();
        Assert.Equal(0, Tween.ScaleX(bar, 1f, 0f));
        Assert.Equal(1f, bar.transform.localScale.X);

        int first = Tween.ScaleX(bar, 0f, 10f);
        int second = Tween.ScaleX(bar, 2f, 1f, TweenEase.Linear);
        Assert.False(Tween.IsRunning(first));
        Assert.True(Tween.IsRunning(second));
        Host.StepSeconds(1.01f);
        Assert.Equal(2f, bar.transform.localScale.X);
    }

    [Fact]
    public void Game_time_tweens_stop_with_the_time_scale_while_real_time_ones_go_on()
    {
        Headless.RealTimePerFrame = 1f / 60f;
        var game = Bar();
        var real = Bar();
        Tween.ScaleX(game, 1f, 0.5f);
        Tween.ScaleX(real, 1f, 0.5f, realTime: true);

        Time.timeScale = 0f;
        Host.StepFrames(40);

        Assert.Equal(0f, game.transform.localScale.X);
        Assert.Equal(1f, real.transform.localScale.X);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_ends_quietly()
    {
        var bar = Bar();
        int id = Tween.ScaleX(bar, 1f, 1f);
        EngineObject.Destroy(bar);
        Host.StepFrames(3);

        Assert.False(Tween.IsRunning(id));
        Assert.Empty(Log.Entries);
    }

    [Theory]
    [InlineData(TweenEase.Linear, 0.25f, 0.25f)]
    [InlineData(TweenEase.InQuad, 0.5f, 0.25f)]
    [InlineData(TweenEase.OutQuad, 0.5f, 0.75f)]
    [InlineData(TweenEase.InOutQuad, 0.25f, 0.125f)]
    [InlineData(TweenEase.InOutQuad, 0.75f, 0.875f)]
    [InlineData(TweenEase.OutQuad, 1.5f, 1f)]
    [InlineData(TweenEase.InQuad, float.NaN, 1f)]
    public void Curves_run_from_0_to_1(TweenEase ease, float t, float expected)
    {
        Assert.Equal(expected, TweenEasing.Evaluate(ease, t), 4);
    }
}
