using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Hosting;

namespace Curbside.Bench;

/// <summary>
/// Loading content: the shipped folder and a synthetic one (120 templates of 25 objects, 40 scenes), read and parsed
/// afresh (cold) or from the process cache (warm, as the many hosts of a test run do), and one scene built live.
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBench
{
    private string _shipped = string.Empty;
    private string _synthetic = string.Empty;
    private GameHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _shipped = ShippedContentHost.ContentFolder();
        _synthetic = Path.Combine(Path.GetTempPath(), "curbside-bench-content-" + Environment.ProcessId);
        WriteSynthetic(_synthetic);
        _host = GameHost.CreateHeadless(1, Path.Combine(_synthetic, "prefs.json"));
        var report = ContentLibrary.Load(_host, _shipped);
        if (report.HasProblems)
            throw new InvalidOperationException(report.ToString());
        var synthetic = ContentLibrary.Check(_synthetic);
        if (synthetic.HasProblems)
            throw new InvalidOperationException(synthetic.ToString());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Directory.Delete(_synthetic, true);
    }

    [Benchmark]
    public int ShippedCold()
    {
        ContentFiles.ClearCache();
        return ContentLibrary.LoadInto(new AssetRegistry(), new SceneCatalog(), _shipped).Problems.Count;
    }

    [Benchmark]
    public int ShippedWarm() => ContentLibrary.LoadInto(new AssetRegistry(), new SceneCatalog(), _shipped).Problems.Count;

    [Benchmark]
    public int SyntheticCold()
    {
        ContentFiles.ClearCache();
        return ContentLibrary.LoadInto(new AssetRegistry(), new SceneCatalog(), _synthetic).Problems.Count;
    }

    [Benchmark]
    public int SyntheticWarm() => ContentLibrary.LoadInto(new AssetRegistry(), new SceneCatalog(), _synthetic).Problems.Count;

    [Benchmark]
    public int BuildSampleScene()
    {
        _host!.LoadSceneNow("Sample");
        return _host.World.Roots.Count;
    }

    private static void WriteSynthetic(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        for (int t = 0; t < 120; t++)
        {
            var sb = new System.Text.StringBuilder();
            sb.Append("name: T").Append(t).Append("\ncomponents:\n  - MeshRenderer: { mesh: Cube, color: [0.5, 0.5, 0.5] }\nchildren:\n");
            for (int c = 0; c < 24; c++)
            {
                sb.Append("  - name: Part").Append(c).Append("\n    position: [").Append(c).Append(", 0.5, 0]\n    rotation: [0, ").Append(c * 15)
                  .Append(", 0]\n    scale: [0.5, 0.5, 0.5]\n    components:\n      - MeshRenderer: { mesh: Sphere, color: \"#336699\", castShadows: false }\n");
            }
            File.WriteAllText(Path.Combine(root, "templates", $"T{t}.yaml"), sb.ToString());
        }
        for (int s = 0; s < 40; s++)
        {
            var sb = new System.Text.StringBuilder("objects:\n  - name: Main Camera\n    tag: MainCamera\n    components: [Camera]\n");
            for (int o = 0; o < 30; o++)
                sb.Append("  - name: O").Append(o).Append("\n    position: [").Append(o).Append(", 0, 0]\n    components:\n      - MeshRenderer: { mesh: Cube }\n      - Light: { type: Directional, intensity: 0.5 }\n");
            File.WriteAllText(Path.Combine(root, "scenes", $"S{s}.yaml"), sb.ToString());
        }
    }
}
