using Curbside.Engine;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.App;
using Curbside.Game.Tests.Camera;

namespace Curbside.Game.Tests.Shell;

public sealed class MenuWidgetTests : GameSceneTest
{
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(1.0f, "100%")]
    [InlineData(0.005f, "0%")]
    [InlineData(0.015f, "2%")]
    [InlineData(0f, "0%")]
    public void The_label_shows_the_value_as_a_whole_percentage_halves_going_to_even(float value, string expected)
    {
        var label = Make("Value").AddComponent<Text>();
        label.gameObject.AddComponent<ShowSliderValue>().UpdateLabel(value);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void Without_a_label_the_value_widget_does_nothing()
    {
        Make("Value").AddComponent<ShowSliderValue>().UpdateLabel(0.5f);
        Assert.Empty(Log.Entries);
    }

    [Theory]
    [InlineData(0, 0.5f, 0.2f, 0.3f, 0.4f)]
    [InlineData(1, 0.1f, 0.5f, 0.3f, 0.4f)]
    [InlineData(2, 0.1f, 0.2f, 0.5f, 0.4f)]
    [InlineData(3, 0.1f, 0.2f, 0.3f, 0.5f)]
    public void A_channel_replaces_one_component_of_the_renderers_colour(int channel, float r, float g, float b, float a)
    {
        var go = Make("Sign");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.color = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        // The renderer is preferred to a light on the same object.
        var light = go.AddComponent<Light>();
        var widget = go.AddComponent<ChangeColor>();

        widget.OnValueChanged(0.5f, channel);

        Assert.Equal(new Color(r, g, b, a), renderer.color);
        Assert.Equal(Color.white, light.color);
    }

    [Fact]
    public void A_bad_channel_raises_the_index_error_and_changes_nothing()
    {
        var renderer = Make("Sign").AddComponent<MeshRenderer>();
        renderer.color = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        var widget = renderer.gameObject.AddComponent<ChangeColor>();

        var error = Assert.Throws<IndexOutOfRangeException>(() => widget.OnValueChanged(0.5f, 4));
        Assert.Equal("Invalid Color index(4)!", error.Message);
        Assert.Throws<IndexOutOfRangeException>(() => widget.OnValueChanged(0.5f, -1));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), renderer.color);
    }

    [Fact]
    public void Sliders_tint_a_light_when_there_is_no_renderer_and_nothing_without_either()
    {
        var light = Make("Lamp").AddComponent<Light>();
        light.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        var widget = light.gameObject.AddComponent<ChangeColor>();
        widget.SetRed(0.9f);
        widget.SetGreen(0.1f);
        widget.SetBlue(0f);
        Assert.Equal(new Color(0.9f, 0.1f, 0f, 1f), light.color);

        var bare = Make("Bare").AddComponent<ChangeColor>();
        bare.SetRed(0.2f);
        Assert.Throws<IndexOutOfRangeException>(() => bare.OnValueChanged(0.2f, 7));
    }

    [Fact]
    public void A_click_draws_an_opaque_colour_at_random()
    {
        var renderer = Make("Sign").AddComponent<MeshRenderer>();
        renderer.color = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        var widget = renderer.gameObject.AddComponent<ChangeColor>();

        var seen = new HashSet<Color>();
        for (int i = 0; i < 5; i++)
        {
            widget.OnPointerClick(new PointerEventData(PointerEventData.MousePointerId));
            var c = renderer.color;
            Assert.Equal(1f, c.a);
            Assert.InRange(c.r, 0f, 1f);
            Assert.InRange(c.g, 0f, 1f);
            Assert.InRange(c.b, 0f, 1f);
            seen.Add(c);
        }
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void The_toggler_flips_its_own_object()
    {
        var panel = Make("Panel");
        var toggler = panel.AddComponent<ActiveStateToggler>();

        toggler.ToggleActive();
        Assert.False(panel.activeSelf);
        toggler.ToggleActive();
        Assert.True(panel.activeSelf);
    }

    [Fact]
    public void The_loading_bar_fills_over_its_time_and_at_once_with_no_time()
    {
        var instant = Make("Instant bar");
        instant.transform.localScale = new Vector3(0f, 1f, 1f);
        var loader = Make("Loader").AddComponent<BarLoading>();
        loader.Bar = instant;
        loader.Animatebar();
        Assert.Equal(1f, instant.transform.localScale.X);

        var slow = Make("Slow bar");
        slow.transform.localScale = new Vector3(0.25f, 1f, 1f);
        var timed = Make("Timed loader").AddComponent<BarLoading>();
        timed.Bar = slow;
        timed.time = 2;
        timed.Animatebar();

        Host.StepSeconds(1f);
        Assert.InRange(slow.transform.localScale.X, 0.3f, 0.99f);
        Host.StepSeconds(1.05f);
        Assert.Equal(new Vector3(1f, 1f, 1f), slow.transform.localScale);

        // No bar: nothing to do.
        Make("Empty loader").AddComponent<BarLoading>().Animatebar();
        Assert.Empty(Log.Entries);
    }
}
