using Curbside.Engine.Audio;

namespace Curbside.Engine.Tests.Audio;

public sealed class SoundCacheTests : IDisposable
{
    private readonly string? _saved = SoundCache.Folder;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-tests", "sound-cache-" + Guid.NewGuid().ToString("N"));

    public SoundCacheTests() => SoundCache.Folder = _folder;

    public void Dispose()
    {
        SoundCache.Folder = _saved;
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private static SoundRecipe Recipe(string name, float frequency = 300f) => new()
    {
        name = name,
        length = 0.2f,
        seed = 7,
        layers = [new SoundLayer { wave = Waveform.Noise, filter = SoundFilter.Lowpass, cutoff = 900f, duration = 0.15f }, new SoundLayer { frequency = frequency, notes = ["C4", "-", "x"], step = 0.05f }],
    };

    private static string[] Files(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.pcm", SearchOption.AllDirectories) : [];

    [Fact]
    public void A_clip_read_back_is_the_rendered_one_sample_for_sample_under_its_own_name_and_a_changed_recipe_is_not_mistaken_for_it()
    {
        var rendered = Recipe("Punch").Render();
        var first = SoundCache.Render(Recipe("Punch"));
        Assert.Single(Files(_folder));
        var again = SoundCache.Render(Recipe("Jab"));

        Assert.Equal(rendered.samples, first.samples);
        Assert.Equal(rendered.samples, again.samples);
        Assert.Equal(("Jab", rendered.frequency, rendered.channels), (again.name, again.frequency, again.channels));
        Assert.Single(Files(_folder));
        Assert.NotEqual(SoundCache.Key(Recipe("Punch")), SoundCache.Key(Recipe("Punch", 301f)));
        Assert.NotEqual(SoundCache.Key(Recipe("Punch")), SoundCache.Key(Recipe("Punch") with { seed = 8 }));
    }

    [Fact]
    public void A_damaged_file_or_a_folder_that_cannot_be_made_falls_back_to_rendering()
    {
        var expected = Recipe("Kick").Render().samples;
        SoundCache.Render(Recipe("Kick"));
        File.WriteAllBytes(Assert.Single(Files(_folder)), [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19]);
        Assert.Equal(expected, SoundCache.Render(Recipe("Kick")).samples);

        Directory.CreateDirectory(_folder);
        string blocker = Path.Combine(_folder, "a file, not a folder");
        File.WriteAllText(blocker, "");
        SoundCache.Folder = blocker;
        Assert.Equal(expected, SoundCache.Render(Recipe("Kick")).samples);
    }
}
