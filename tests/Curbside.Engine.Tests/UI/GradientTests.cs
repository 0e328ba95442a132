using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UITests;

public sealed class GradientTests
{
    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(2f, 0f, 1f)]
    public void Blends_between_keys_given_in_any_order(float t, float red, float green)
    {
        var g = new Gradient { keys = [new GradientKey(Color.green, 0.5f), new GradientKey(Color.red, 0f)] };
        var c = g.Evaluate(t);
        Assert.Equal(red, c.r, 4);
        Assert.Equal(green, c.g, 4);
        Assert.Equal(Color.white, new Gradient().Evaluate(0.3f));
    }
}
