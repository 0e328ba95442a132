using Curbside.Engine.Audio;
using Curbside.Engine.Tests.Animation;

namespace Curbside.Engine.Tests.Audio;

public sealed class SynthesizerTests : HostTest
{
    [Fact]
    public void A_recipe_renders_the_same_samples_twice_and_stays_within_full_scale()
    {
        ContentHelper.LoadShipped(Host.Assets);
        var first = (AudioClip)Host.Assets.Find("PunchThud")!;
        Restart();
        ContentHelper.LoadShipped(Host.Assets);
        var second = (AudioClip)Host.Assets.Find("PunchThud")!;
        Assert.NotSame(first, second);
        Assert.Equal(first.samples, second.samples);
        foreach (var name in new[] { "PunchThud", "Whoosh", "MusicLoop" })
        {
            var clip = (AudioClip)Host.Assets.Find(name)!;
            float peak = clip.samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.05f, 1f);
        }
    }

    [Fact]
    public void Notes_sweeps_and_filters_shape_the_sound()
    {
        var tone = new SoundRecipe
        {
            name = "a4",
            rate = 8000,
            length = 1f,
            layers = [new SoundLayer { wave = Waveform.Sine, frequency = 440 }],
        }.Render();
        Assert.Equal(8000, tone.samples.Length);
        Assert.InRange(ZeroCrossings(tone.samples), 870, 890); // 440 Hz: two crossings per cycle

        var sweep = new SoundRecipe
        {
            name = "down",
            rate = 8000,
            length = 1f,
            layers = [new SoundLayer { wave = Waveform.Sine, frequency = 800, frequencyEnd = 100 }],
        }.Render();
        Assert.True(ZeroCrossings(sweep.samples[..4000]) > 2 * ZeroCrossings(sweep.samples[4000..]));

        var melody = new SoundRecipe
        {
            name = "melody",
            rate = 8000,
            layers = [new SoundLayer { wave = Waveform.Square, step = 0.25f, notes = ["A4", "-", ".", "A5"] }],
        }.Render();
        Assert.Equal(1f, melody.length, 3);
        Assert.True(melody.samples[4100..5900].All(x => x == 0f)); // the rest
        Assert.InRange(ZeroCrossings(melody.samples[6100..]), 400, 460); // A5 for a quarter second

        float Energy(float[] s) => s.Sum(x => x * x);
        var noise = new SoundLayer { wave = Waveform.Noise };
        var raw = new SoundRecipe { name = "n", rate = 8000, length = 0.5f, layers = [noise] }.Render();
        var low = new SoundRecipe { name = "n", rate = 8000, length = 0.5f, layers = [noise with { filter = SoundFilter.Lowpass, cutoff = 200 }] }.Render();
        Assert.True(ZeroCrossings(low.samples) < ZeroCrossings(raw.samples) / 4);
        Assert.True(Energy(low.samples) > 0f);
    }

    private static int ZeroCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if ((s[i - 1] < 0f) != (s[i] < 0f))
                n++;
        }
        return n;
    }
}
