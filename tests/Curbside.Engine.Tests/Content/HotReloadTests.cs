using Curbside.Engine.Animation;
using Curbside.Engine.Content;

namespace Curbside.Engine.Tests.Content;

/// <summary>Content changed on disk while the game runs (--watch), and mods laid over the shipped content.</summary>
public sealed class HotReloadTests : HostTest
{
    private const string Clip = "name: Swing\nlength: 1\nloop: true\ntracks:\n  arm:\n    rotation: [[0, 0, 0, 0], [0.5, 40, 0, 0]]\n";
    private const string Thing = "name: Thing\ntag: Old\n";
    private const string Yard = "objects:\n  - { name: Box, template: Thing }\n";

    private readonly TempContent _shipped = new(("clips/swing.yaml", Clip), ("templates/Thing.yaml", Thing), ("scenes/Yard.yaml", Yard), ("build.yaml", "scenes: [Yard]\n"));
    private readonly TempContent _mods = new();

    public override void Dispose()
    {
        base.Dispose();
        _shipped.Dispose();
        _mods.Dispose();
    }

    [Fact]
    public void A_changed_clip_applies_to_the_loaded_clip_without_a_restart_and_a_changed_template_reloads_the_scene()
    {
        using var watcher = Start();
        var clip = Resources.Load<AnimationClip>("Swing")!;
        Assert.Equal(1f, clip.length);

        _shipped.Write("clips/swing.yaml", Clip.Replace("length: 1", "length: 2.5", StringComparison.Ordinal));
        StepUntil(() => watcher.Reloads == 1);

        Assert.Same(clip, Resources.Load<AnimationClip>("Swing"));
        Assert.Equal(2.5f, clip.length);
        Assert.NotNull(GameObject.FindWithTag("Old"));

        _shipped.Write("templates/Thing.yaml", Thing.Replace("Old", "New", StringComparison.Ordinal));
        StepUntil(() => watcher.Reloads == 2);
        Host.Step();

        Assert.NotNull(GameObject.FindWithTag("New"));
        Assert.Null(GameObject.FindWithTag("Old"));
        Assert.Contains(Log.Entries, e => e.Text.StartsWith("Content reloaded (templates/Thing.yaml)", StringComparison.Ordinal) && e.Text.EndsWith("scene 'Yard' loaded again.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_file_keeps_the_old_content_and_shows_the_report_until_it_is_fixed()
    {
        using var watcher = Start();
        var clip = Resources.Load<AnimationClip>("Swing")!;

        _shipped.Write("clips/swing.yaml", Clip.Replace("length: 1", "length: -3\nspeed: fast", StringComparison.Ordinal));
        StepUntil(() => watcher.Problems is not null);

        Assert.Equal(0, watcher.Reloads);
        Assert.Equal(1f, clip.length);
        Assert.NotNull(watcher.Overlay);
        Assert.Contains("clips/swing.yaml", watcher.Overlay!.shownText, StringComparison.Ordinal);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("Content reload: ", StringComparison.Ordinal));
        Host.Step();
        Assert.Equal(1f, clip.length);

        _shipped.Write("clips/swing.yaml", Clip.Replace("length: 1", "length: 3", StringComparison.Ordinal));
        StepUntil(() => watcher.Reloads == 1);

        Assert.Null(watcher.Problems);
        Assert.Null(watcher.Overlay);
        Assert.Equal(3f, clip.length);
    }

    [Fact]
    public void A_file_caught_half_written_is_read_again_before_anything_is_reported()
    {
        using var watcher = Start();
        var clip = Resources.Load<AnimationClip>("Swing")!;
        string full = Clip.Replace("length: 1", "length: 4", StringComparison.Ordinal);

        _shipped.Write("clips/swing.yaml", full[..(full.Length / 2)]);
        StepUntil(() => watcher.Attempts >= 1);
        File.AppendAllText(Path.Combine(_shipped.Root, "clips/swing.yaml"), full[(full.Length / 2)..]);
        StepUntil(() => watcher.Reloads == 1);

        Assert.Equal(4f, clip.length);
        Assert.Null(watcher.Overlay);
        Assert.DoesNotContain(Log.Entries, e => e.Text.StartsWith("Content reload: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_mod_file_replaces_the_shipped_file_of_its_path_and_is_reported_at_start()
    {
        _mods.Write("clips/swing.yaml", Clip.Replace("length: 1", "length: 7", StringComparison.Ordinal));
        _mods.Write("templates/Extra.yaml", "name: Extra\n");

        var report = ContentMods.Load(Host, _shipped.Root, _mods.Root, out var used);

        Assert.False(report.HasProblems, report.ToString());
        Assert.Equal(_mods.Root, used.ModsRoot);
        Assert.Equal(7f, Resources.Load<AnimationClip>("Swing")!.length);
        Assert.NotNull(Resources.Load<GameObject>("Extra"));
        Assert.Contains(Log.Entries, e => e.Text == $"Mods from {_mods.Root}: replaces clips/swing.yaml; adds templates/Extra.yaml.");
    }

    [Fact]
    public void A_mod_folder_with_a_broken_file_is_left_out_with_its_report_and_the_shipped_content_loads()
    {
        _mods.Write("clips/swing.yaml", "length: [oops\n");

        var report = ContentMods.Load(Host, _shipped.Root, _mods.Root, out var used);

        Assert.False(report.HasProblems, report.ToString());
        Assert.Null(used.ModsRoot);
        Assert.Equal(1f, Resources.Load<AnimationClip>("Swing")!.length);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith($"Mods in {_mods.Root} are left out", StringComparison.Ordinal) && e.Text.Contains("clips/swing.yaml", StringComparison.Ordinal));
    }

    [Fact]
    public void A_mod_left_out_at_start_goes_in_once_it_is_fixed_while_watching()
    {
        _mods.Write("clips/swing.yaml", "length: [oops\n");
        ContentMods.Load(Host, _shipped.Root, _mods.Root, out _);
        Host.LoadSceneNow("Yard");
        using var watcher = new ContentWatcher(Host, new ContentSources(_shipped.Root, _mods.Root), TimeSpan.FromMilliseconds(60));
        var clip = Resources.Load<AnimationClip>("Swing")!;
        Assert.Equal(1f, clip.length);

        _mods.Write("clips/swing.yaml", Clip.Replace("length: 1", "length: 5", StringComparison.Ordinal));
        StepUntil(() => watcher.Reloads == 1);

        Assert.Equal(5f, clip.length);
    }

    private ContentWatcher Start()
    {
        var report = ContentMods.Load(Host, _shipped.Root, _mods.Root, out var sources);
        Assert.False(report.HasProblems, report.ToString());
        Host.LoadSceneNow("Yard");
        return new ContentWatcher(Host, sources, TimeSpan.FromMilliseconds(60));
    }

    private void StepUntil(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "the watcher did not get there within 15 s");
            Thread.Sleep(10);
            Host.Step();
        }
    }
}
