using System.Diagnostics;
using System.Text.Json;

namespace Curbside.Engine.Tests.Core;

/// <summary>The preferences file as other programs and other instances of the game leave it.</summary>
public sealed class PreferenceFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-tests", Guid.NewGuid().ToString("N"));

    public PreferenceFileTests()
    {
        Log.WriteToConsole = false;
        Log.Clear();
        Directory.CreateDirectory(_folder);
    }

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    private string[] Aside => Directory.GetFiles(_folder, "prefs.json.damaged-*");

    public void Dispose() => Directory.Delete(_folder, true);

    [Theory]
    [InlineData("\uFEFF{ \"Level\": 2 }")]
    [InlineData("{\n  // the street I reached\n  \"Level\": 2\n}")]
    [InlineData("{ \"Level\": 2, }")]
    [InlineData("{ /* hand edit */ \"Level\": 2,\n}\n")]
    public void Common_hand_edits_are_read(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var store = new PreferenceStore(PrefsPath);
        Assert.True(store.TryGet("Level", out int level));
        Assert.Equal(2, level);
        Assert.Empty(Aside);
    }

    [Fact]
    public void A_file_over_the_size_cap_is_kept_aside()
    {
        using (var f = File.Create(PrefsPath))
            f.SetLength(PreferenceFile.MaxBytes + 1);
        var store = new PreferenceStore(PrefsPath);
        Assert.False(store.HasKey("Level"));
        Assert.Single(Aside);
    }

    public static TheoryData<string> SpecialFiles => ["link to /dev/zero", "fifo"];

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task A_special_file_is_not_read_and_a_save_puts_a_real_file_in_its_place(string kind)
    {
        if (OperatingSystem.IsWindows())
            return;
        if (kind == "fifo")
            await Process.Start("mkfifo", PrefsPath).WaitForExitAsync();
        else
            File.CreateSymbolicLink(PrefsPath, "/dev/zero");

        // Bounded: reading a FIFO would wait for a writer, /dev/zero would fill memory.
        var store = await Task.Run(() => new PreferenceStore(PrefsPath)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains(Log.Entries, e => e.Text.Contains("not a regular file"));
        store.Set("Level", 4);
        store.Save();

        Assert.False(new FileInfo(PrefsPath).LinkTarget is not null);
        Assert.True(new PreferenceStore(PrefsPath).TryGet("Level", out int level) && level == 4);
    }

    [Fact]
    public void Saves_merge_by_key_and_keep_values_they_do_not_know()
    {
        File.WriteAllText(PrefsPath, "{ \"Shared\": 1, \"Name\": \"Ann\", \"Later\": [1, 2] }");
        var a = new PreferenceStore(PrefsPath);
        var b = new PreferenceStore(PrefsPath);
        a.Set("OnlyA", 1);
        a.Delete("Shared");
        a.Save();
        b.Set("OnlyB", 2);
        b.Save();

        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("OnlyA").GetInt32());
        Assert.Equal(2, root.GetProperty("OnlyB").GetInt32());
        Assert.Equal("Ann", root.GetProperty("Name").GetString());
        Assert.Equal(2, root.GetProperty("Later").GetArrayLength());
        Assert.False(root.TryGetProperty("Shared", out _));
        // A save brings in what the others wrote.
        Assert.True(b.HasKey("OnlyA"));
    }

    [Fact]
    public void Two_stores_saving_at_once_keep_every_key_of_both()
    {
        var stop = DateTime.UtcNow + TimeSpan.FromSeconds(2);
        var written = new[] { 0, 0 };
        var failures = new List<string>();

        void Writer(int id)
        {
            var store = new PreferenceStore(PrefsPath);
            while (DateTime.UtcNow < stop)
            {
                store.Set($"w{id}-{written[id]}", written[id]);
                written[id]++;
                store.Save();
            }
        }

        void Reader()
        {
            // An instance starting during the saves reads every key saved so far, never a damaged file.
            while (DateTime.UtcNow < stop)
            {
                int before = Directory.GetFiles(_folder, "prefs.json.damaged-*").Length;
                var store = new PreferenceStore(PrefsPath);
                if (Directory.GetFiles(_folder, "prefs.json.damaged-*").Length != before)
                    lock (failures)
                        failures.Add("a reader moved the file aside");
            }
        }

        var threads = new[] { new Thread(() => Writer(0)), new Thread(() => Writer(1)), new Thread(Reader) };
        foreach (var t in threads)
            t.Start();
        foreach (var t in threads)
            t.Join();

        Assert.Empty(failures);
        Assert.Empty(Aside);
        Assert.True(written[0] > 10 && written[1] > 10, $"saves: {written[0]}, {written[1]}");
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        for (int id = 0; id < 2; id++)
        {
            for (int i = 0; i < written[id]; i++)
                Assert.Equal(i, doc.RootElement.GetProperty($"w{id}-{i}").GetInt32());
        }
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public async Task Two_game_processes_saving_at_once_keep_every_key_of_both()
    {
        string assembly = typeof(PreferenceFileTests).Assembly.Location;
        string dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        Process Writer(string prefix)
        {
            var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { "exec", assembly, "--prefs-writer", PrefsPath, prefix, "2" })
                start.ArgumentList.Add(a);
            return Process.Start(start)!;
        }

        using var first = Writer("a");
        using var second = Writer("b");
        var counts = await Task.WhenAll(first.StandardOutput.ReadToEndAsync(), second.StandardOutput.ReadToEndAsync()).WaitAsync(TimeSpan.FromSeconds(60));
        await Task.WhenAll(first.WaitForExitAsync(), second.WaitForExitAsync());
        Assert.Equal((0, 0), (first.ExitCode, second.ExitCode));

        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        foreach (var (prefix, count) in new[] { ("a", int.Parse(counts[0].Trim())), ("b", int.Parse(counts[1].Trim())) })
        {
            Assert.True(count > 5, $"{prefix} saved {count} times");
            for (int i = 0; i < count; i++)
                Assert.Equal(i, doc.RootElement.GetProperty($"{prefix}-{i}").GetInt32());
        }
        Assert.Empty(Aside);
    }
}
