using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Camera;

public sealed class CamShakeTests : GameSceneTest
{
    private static ShakeCurve Constant(float v) => new(new ShakeCurveKey(0f, v), new ShakeCurveKey(1f, v));

    private CamShake Shaker(Action<CamShake>? configure = null)
    {
        var follower = Make("Follower", new Vector3(3, 4, 5));
        var shake = Make("Main Camera", Vector3.Zero, follower.transform).AddComponent<CamShake>();
        shake.camShakeX = Constant(1f);
        shake.camShakeY = Constant(2f);
        shake.camShakeZ = Constant(3f);
        configure?.Invoke(shake);
        // Frames of 1/64 s make the progress steps exact.
        Headless.FrameTime = 1f / 64f;
        Host.Step();
        return shake;
    }

    [Fact]
    public void A_shake_applies_at_once_lasts_time_squared_and_returns_to_the_local_origin()
    {
        var shake = Shaker(s => s.multiplier = 2f);

        shake.Shake(0.5f);
        Assert.Equal(new Vector3(1, 2, 3), shake.transform.localPosition);

        // time 0.5: progress grows by 1/32 per frame and stops at 0.5, after 16 frames = 0.25 s.
        Host.StepFrames(15);
        Assert.Equal(new Vector3(1, 2, 3), shake.transform.localPosition);
        Host.Step();
        Assert.Equal(Vector3.Zero, shake.transform.localPosition);
    }

    [Fact]
    public void Curves_are_read_over_zero_to_time()
    {
        var seen = new List<float>();
        var shake = Shaker(s =>
        {
            s.camShakeX = new ShakeCurve(new ShakeCurveKey(0f, 0f), new ShakeCurveKey(1f, 1f));
            s.time = 0.5f;
        });
        shake.Shake(1f);
        for (int i = 0; i < 20; i++)
        {
            seen.Add(shake.transform.localPosition.X);
            Host.Step();
        }

        Assert.Equal(0f, seen[0]);
        Assert.True(seen.Max() < 0.5f, $"max progress read {seen.Max()}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_shake_without_time_only_puts_the_camera_back(float time)
    {
        var shake = Shaker(s => s.time = time);
        shake.transform.localPosition = new Vector3(9, 9, 9);

        shake.Shake(1f);

        Assert.Equal(Vector3.Zero, shake.transform.localPosition);
    }

    [Fact]
    public void Shakes_run_side_by_side_and_the_first_to_end_resets_while_the_other_goes_on()
    {
        var shake = Shaker();
        shake.Shake(1f);
        Host.StepFrames(8);
        shake.Shake(3f);
        Assert.Equal(new Vector3(3, 6, 9), shake.transform.localPosition);

        // The first ends after 16 frames; the second, started later, is still running and sets its offset again.
        Host.StepFrames(8);
        Assert.Equal(new Vector3(3, 6, 9), shake.transform.localPosition);
        Host.StepFrames(8);
        Assert.Equal(Vector3.Zero, shake.transform.localPosition);
    }

    [Fact]
    public void Randomize_gives_each_axis_its_own_sign_per_shake()
    {
        var shake = Shaker(s => s.randomize = true);
        var signs = new HashSet<(float, float, float)>();
        for (int i = 0; i < 40; i++)
        {
            shake.Shake(1f);
            var p = shake.transform.localPosition;
            Assert.Equal(new Vector3(1, 2, 3), Vector3.Abs(p));
            signs.Add((MathF.Sign(p.X), MathF.Sign(p.Y), MathF.Sign(p.Z)));
            Host.StepFrames(20);
        }

        Assert.True(signs.Count >= 6, $"only {signs.Count} sign patterns in 40 shakes");
    }

    [Fact]
    public void A_shake_with_a_missing_curve_does_nothing()
    {
        var shake = Shaker(s => s.camShakeZ = null);

        shake.Shake(1f);
        Host.StepFrames(3);

        Assert.Equal(Vector3.Zero, shake.transform.localPosition);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Curve_interpolates_smoothly_between_keys_and_holds_beyond_them()
    {
        var curve = new ShakeCurve(new ShakeCurveKey(0f, 0f), new ShakeCurveKey(0.5f, 1f), new ShakeCurveKey(1f, 0f));

        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(1f, curve.Evaluate(0.5f));
        Assert.Equal(0f, curve.Evaluate(2f));
        Assert.InRange(curve.Evaluate(0.25f), 0.3f, 0.8f);
        Assert.Equal(curve.Evaluate(0.25f), curve.Evaluate(0.75f), 5);
        Assert.Equal(0f, new ShakeCurve().Evaluate(0.3f));
    }
}
