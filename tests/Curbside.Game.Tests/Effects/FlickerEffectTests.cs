using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Effects;

public sealed class FlickerEffectTests : HostTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_group_is_left_alone_for_the_pause_blinks_for_the_duration_and_ends_hidden(bool destroyOnFinish)
    {
        Headless.FrameTime = 0.01f;
        var parts = new[] { new GameObject("Sign"), new GameObject("Glow") };
        parts[1].SetActive(false);
        var go = new GameObject("Flicker");
        go.SetActive(false);
        var flicker = go.AddComponent<FlickerEffect>();
        flicker.GFX = parts;
        flicker.DestroyOnFinish = destroyOnFinish;
        go.SetActive(true);

        Host.StepSeconds(1.29f);
        Assert.True(parts[0].activeSelf);
        Assert.False(parts[1].activeSelf);

        Host.StepSeconds(0.03f);
        int changes = 0;
        bool last = parts[0].activeSelf;
        for (int i = 0; i < 190; i++)
        {
            Host.Step();
            Assert.Equal(parts[0].activeSelf, parts[1].activeSelf);
            if (parts[0].activeSelf != last)
                changes++;
            last = parts[0].activeSelf;
        }
        // About fifteen blinks at rates from 15 to 35 over two seconds.
        Assert.InRange(changes, 10, 60);
        Assert.True(go.Exists());

        Host.StepSeconds(0.1f);
        Assert.All(parts, p => Assert.False(p.activeSelf));
        Assert.Equal(!destroyOnFinish, go.Exists());
    }
}
