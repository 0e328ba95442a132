using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Tests.Camera;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Screens;

public sealed class UIFaderTests : GameSceneTest
{
    private (UIFader fader, Image img) Fader(Color start)
    {
        var go = Make("Fader");
        var img = go.AddComponent<Image>();
        img.color = start;
        var fader = go.AddComponent<UIFader>();
        fader.img = img;
        // Frames of 1/16 s make the progress steps exact.
        Headless.FrameTime = 1f / 16f;
        Host.Step();
        return (fader, img);
    }

    [Fact]
    public void Fade_in_waits_its_delay_runs_from_opaque_to_clear_and_switches_the_image_off()
    {
        var (fader, img) = Fader(new Color(0.1f, 0.2f, 0.3f, 0f));
        img.enabled = false;

        fader.Fade(FadeKind.FadeIn, 0.5f, 0.25f);
        Host.StepFrames(3);
        Assert.False(img.enabled);
        Assert.Equal(0f, img.color.a);

        // After the 0.25 s delay the image is on and opaque; each frame takes a step of 1/8 s of a 0.5 s fade.
        var alphas = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            Host.Step();
            alphas.Add(img.color.a);
        }

        Assert.Equal([1f, 0.875f, 0.75f, 0.625f, 0.5f, 0.375f, 0.25f, 0.125f, 0f], alphas);
        Assert.False(img.enabled);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), img.color);
    }

    [Fact]
    public void Fade_out_with_no_delay_starts_on_the_next_frame_and_ends_on_and_opaque()
    {
        var (fader, img) = Fader(new Color(0, 0, 0, 0.6f));

        fader.Fade(FadeKind.FadeOut, 0.25f, 0f);
        Assert.Equal(0.6f, img.color.a);
        Host.Step();
        Assert.Equal(0f, img.color.a);
        Host.StepFrames(4);
        Assert.True(img.enabled);
        Assert.Equal(1f, img.color.a);
    }

    [Fact]
    public void Fades_run_side_by_side_each_writing_every_frame()
    {
        var (fader, img) = Fader(Color.black);
        fader.Fade(FadeKind.FadeOut, 1f, 0f);
        Host.StepFrames(5);
        fader.Fade(FadeKind.FadeIn, 1f, 0f);

        // The fade-in started later runs after the fade-out in each frame, so its opacity shows.
        Host.Step();
        Assert.Equal(1f, img.color.a);
        Host.Step();
        Assert.Equal(0.9375f, img.color.a);
        Host.StepFrames(20);
        Assert.False(img.enabled);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_fade_without_a_positive_length_ends_on_the_frame_after_it_begins(float duration)
    {
        var (fader, img) = Fader(Color.black);

        fader.Fade(FadeKind.FadeIn, duration, 0f);
        Host.Step();
        Assert.Equal(1f, img.color.a);
        Host.Step();

        Assert.False(img.enabled);
        Assert.Equal(0f, img.color.a);
    }

    [Fact]
    public void A_fader_without_an_image_or_with_an_unknown_kind_does_nothing()
    {
        var (fader, img) = Fader(new Color(0, 0, 0, 0.5f));

        fader.Fade((FadeKind)7, 0.1f, 0f);
        fader.img = null;
        fader.Fade(FadeKind.FadeIn, 0.1f, 0f);
        Host.StepFrames(5);

        Assert.Equal(0.5f, img.color.a);
        Assert.True(img.enabled);
        Assert.Empty(Log.Entries);
    }
}
