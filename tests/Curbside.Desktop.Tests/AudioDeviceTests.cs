using System.Diagnostics;
using Curbside.Desktop.Platform;
using Curbside.Engine;
using Curbside.Engine.Audio;

namespace Curbside.Desktop.Tests;

public sealed class AudioDeviceTests
{
    private static AudioClip Tone(string name, float seconds, int channels = 1)
    {
        const int rate = 22050;
        var samples = new float[(int)(seconds * rate) * channels];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = 0.2f * MathF.Sin(i * 0.05f);
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>With or without a sound card: voices overlap, one-shots end, loops go on until stopped.</summary>
    [Fact]
    public void Voices_overlap_end_and_loop_with_or_without_a_sound_device()
    {
        Log.Clear();
        double now = 0;
        using var device = new RaylibAudioDevice(() => now);
        if (!device.IsAvailable)
            Assert.Equal(1, Log.Count("No sound device could be opened: the game runs silently."));

        var blip = Tone("blip", 0.1f);
        int first = device.Play(blip, 1f, 0f, false, null);
        int second = device.Play(blip, 0.5f, -1f, false, new Vector3(1, 0, 0));
        int loop = device.Play(Tone("hum", 0.05f, 2), 0.3f, 1f, true, null);
        int empty = device.Play(new AudioClip("silence", [], 1, 22050), 1f, 0f, false, null);
        Assert.NotEqual(first, second);
        Assert.True(device.IsPlaying(first) && device.IsPlaying(second), "the same clip plays twice at once");
        Assert.True(device.IsPlaying(loop));

        now = 1.0;
        var wait = Stopwatch.StartNew();
        while ((device.IsPlaying(first) || device.IsPlaying(second)) && wait.Elapsed.TotalSeconds < 3)
        {
            Thread.Sleep(10);
            device.Update();
        }
        Assert.False(device.IsPlaying(first));
        Assert.False(device.IsPlaying(second));
        Assert.False(device.IsPlaying(empty));
        Assert.True(device.IsPlaying(loop), "a loop keeps playing past its clip's end");

        device.SetVolumeAndPan(loop, 2f, -5f); // out of range is clamped, not refused
        device.Stop(loop);
        Assert.False(device.IsPlaying(loop));
        device.Stop(loop);
        device.SetVolumeAndPan(9999, 1f, 0f);
        Assert.False(device.IsPlaying(9999));
    }
}
