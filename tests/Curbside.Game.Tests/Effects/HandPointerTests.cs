using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.UI;
using Curbside.Game.Audio;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Effects;

public sealed class HandPointerTests : HostTest
{
    public HandPointerTests()
    {
        Headless.FrameTime = 0.01f;
        new GameObject("Listener").AddComponent<AudioListener>();
        var audio = new GameObject("AudioPlayer");
        audio.AddComponent<AudioSource>();
        audio.AddComponent<AudioPlayer>().AudioList.Add(new AudioItem { name = "Tick", clip = [new AudioClip("Tick", new float[10], 1, 1000)] });
    }

    private static HandPointer Hand(ShakeCurve? curve = null)
    {
        var go = new GameObject("Hand");
        var image = go.AddComponent<Image>();
        image.color = new Color(1, 0, 0, 1);
        go.SetActive(false);
        var hand = go.AddComponent<HandPointer>();
        hand.sprite = image;
        hand.sfx = "Tick";
        hand.alphaCurve = curve;
        go.SetActive(true);
        return hand;
    }

    private int Ticks() => Headless.RecordingAudio.Plays.Count(p => p.ClipName == "Tick");

    [Fact]
    public void The_hand_waits_then_pulses_in_cycles_of_one_over_speed_with_a_sound_at_each_start()
    {
        var hand = Hand(new ShakeCurve(new ShakeCurveKey(0, 0), new ShakeCurveKey(1, 1)));
        Assert.False(hand.sprite!.enabled);

        hand.ActivateHandPointer();
        Host.StepSeconds(0.99f);
        Assert.False(hand.sprite.enabled);
        Assert.Equal(0, Ticks());

        // The frame that starts a cycle plays the sound and still shows nothing.
        Host.StepFrames(2);
        Assert.Equal(1, Ticks());
        Assert.False(hand.sprite.enabled);
        Host.Step();
        Assert.True(hand.sprite.enabled);
        var c = hand.sprite.color;
        Assert.Equal((1f, 1f, 1f), (c.r, c.g, c.b));
        Assert.Equal(0.008f, c.a, 4);

        // With speed 0.8 a cycle lasts 1.25 s, and the next begins in the frame that ends it.
        Host.StepSeconds(1.2f);
        Assert.Equal(1, Ticks());
        Host.StepSeconds(0.1f);
        Assert.Equal(2, Ticks());
        Host.StepSeconds(3.75f);
        Assert.Equal(5, Ticks());
        Assert.True(hand.sprite.enabled);
    }

    [Fact]
    public void Deactivating_lets_the_running_cycle_finish_and_starts_no_other()
    {
        var hand = Hand();
        hand.ActivateHandPointer();
        Host.StepSeconds(1.5f);
        Assert.Equal(1, Ticks());

        hand.DeActivateHandPointer();
        Host.StepSeconds(0.5f);
        Assert.True(hand.sprite!.enabled);
        // Without a curve the colour stays as it was.
        Assert.Equal(new Color(1, 0, 0, 1), hand.sprite.color);
        Host.StepSeconds(1f);
        Assert.False(hand.sprite.enabled);
        Host.StepSeconds(3f);
        Assert.Equal(1, Ticks());
    }

    [Fact]
    public void Activating_again_while_cycling_hides_the_hand_until_the_new_start_time()
    {
        var hand = Hand();
        hand.ActivateHandPointer();
        Host.StepSeconds(1.3f);
        Assert.True(hand.sprite!.enabled);

        hand.ActivateHandPointer();
        Host.StepSeconds(0.9f);
        Assert.False(hand.sprite.enabled);
        Host.StepSeconds(0.2f);
        Assert.True(hand.sprite.enabled);
        Assert.Equal(1, Ticks());
    }
}
