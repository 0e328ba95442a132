using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Tests.Camera;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Screens;

public sealed class ButtonFlickerTests : GameSceneTest
{
    private (ButtonFlicker flicker, Text label) Flicker(float duration)
    {
        var go = Make("Restart");
        var label = go.AddComponent<Text>();
        var flicker = go.AddComponent<ButtonFlicker>();
        flicker.buttonText = label;
        flicker.flickerDuration = duration;
        Host.Step();
        return (flicker, label);
    }

    [Fact]
    public void The_label_blinks_by_the_sine_of_game_time_and_is_shown_at_the_end()
    {
        var (flicker, label) = Flicker(1f);
        flicker.StartButtonFlicker();

        int hidden = 0;
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(MathF.Sin(Time.time * 40f) > 0f, label.enabled);
            if (!label.enabled)
                hidden++;
            Host.Step();
        }

        Assert.InRange(hidden, 15, 35);
        Host.StepSeconds(1f);
        Assert.True(label.enabled);
    }

    [Fact]
    public void No_duration_only_shows_the_label_and_disabling_shows_it_at_once()
    {
        var (flicker, label) = Flicker(0f);
        label.enabled = false;
        flicker.StartButtonFlicker();
        Assert.True(label.enabled);

        flicker.flickerDuration = 5f;
        flicker.StartButtonFlicker();
        while (label.enabled)
            Host.Step();
        flicker.gameObject.SetActive(false);
        Assert.True(label.enabled);

        // Deactivation ended the blinking: the label stays shown once the object is back.
        flicker.gameObject.SetActive(true);
        Host.StepFrames(30);
        Assert.True(label.enabled);
    }
}
