using Curbside.Engine;

namespace Curbside.Engine.Tests.Core;

public sealed class MathTests : HostTest
{
    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(-20, 180, 0)]
    [InlineData(0, 0, 75)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        Assert.True(MathUtil.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void A_quarter_turn_about_y_turns_forward_to_right()
    {
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Distance(t.forward, Vector3.UnitX) < 1e-5f);
        t.forward = new Vector3(0, 0, -1);
        Assert.True(Vector3.Distance(t.right, -Vector3.UnitX) < 1e-5f);
    }

    [Fact]
    public void Random_ranges_keep_their_bounds_and_replay_with_a_seed()
    {
        var first = Enumerable.Range(0, 200).Select(_ => Random.Range(0, 3)).ToArray();
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        Assert.Equal([0, 1, 2], first.Distinct().Order().ToArray());
        Assert.Equal(5, Random.Range(5, 5));
        Assert.All(Enumerable.Range(0, 200), _ => Assert.InRange(Random.Range(-1f, 1f), -1f, 1f));

        Random.InitState(9);
        var a = Random.Range(0, 1000);
        Random.InitState(9);
        Assert.Equal(a, Random.Range(0, 1000));
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    public void Rounding_takes_halves_to_even(float value, int expected) => Assert.Equal(expected, MathUtil.RoundToInt(value));

    [Fact]
    public void RotateTowards_turns_by_at_most_the_given_angle()
    {
        var v = MathUtil.RotateTowards(Vector3.UnitX, -Vector3.UnitX, MathF.PI / 2, 0f);
        Assert.True(MathF.Abs(Vector3.Dot(v, Vector3.UnitX)) < 1e-4f);
        Assert.Equal(1f, v.Length(), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.8f, 0f)]
    // All but opposite, as a body's facing is after float noise.
    [InlineData(0f, 0f, 1f, 1e-5f)]
    [InlineData(0f, 0f, 1f, -1e-5f)]
    public void Turning_to_face_the_other_way_turns_about_the_vertical(float x, float y, float z, float tilt)
    {
        var from = Vector3.Normalize(new Vector3(x, y + tilt, z));
        var to = -new Vector3(x, y, z);
        var v = from;
        for (int i = 0; i < 40; i++)
        {
            v = MathUtil.RotateTowards(v, to, 0.1f, 0f);
            Assert.True(MathF.Abs(v.Y) < 1e-3f, $"step {i}: {v}");
            Assert.Equal(1f, v.Length(), 4);
        }
        Assert.True(Vector3.Distance(v, to) < 1e-4f, $"ends at {v}");
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    public void A_vertical_direction_turned_to_its_opposite_still_turns_by_the_step(float x, float y, float z)
    {
        var from = new Vector3(x, y, z);
        var v = MathUtil.RotateTowards(from, -from, 0.5f, 0f);
        Assert.Equal(0.5f, MathF.Acos(Vector3.Dot(v, from)), 3);
        Assert.Equal(1f, v.Length(), 4);
    }

    [Fact]
    public void RotateTowards_changes_the_length_by_at_most_the_step()
    {
        var v = MathUtil.RotateTowards(Vector3.UnitZ, new Vector3(0f, 0f, -4f), MathF.PI, 1f);
        Assert.Equal(2f, v.Length(), 4);
        Assert.True(Vector3.Distance(v, new Vector3(0f, 0f, -2f)) < 1e-4f);
    }
}

public sealed class TransformGuardTests : HostTest
{
    [Fact]
    public void A_pose_that_is_not_a_number_is_refused_with_one_warning()
    {
        var t = new GameObject("unit").transform;
        t.position = new Vector3(1, 2, 3);
        t.rotation = MathUtil.Euler(0, 90, 0);
        t.position = new Vector3(float.NaN, 0, 0);
        t.localRotation = new Quaternion(float.PositiveInfinity, 0, 0, 1);
        t.localPosition = new Vector3(0, float.PositiveInfinity, 0);

        Assert.Equal(new Vector3(1, 2, 3), t.position);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 90, 0), t.rotation) < 0.01f);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("'unit'"));
    }
}
