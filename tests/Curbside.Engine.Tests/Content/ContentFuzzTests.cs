using Curbside.Engine.Content;

namespace Curbside.Engine.Tests.Content;

/// <summary>Mutated copies of the shipped content files either load or report, and never throw or hang.</summary>
public sealed class ContentFuzzTests
{
    private const string Marks = ":-[]{},#&*!|>'\"%@` \t\n\r?~.0123456789";

    [Theory]
    [InlineData("scenes/Sample.yaml", 1)]
    [InlineData("templates/SampleCrate.yaml", 2)]
    [InlineData("templates/Probe.yaml", 3)]
    public async Task Mutated_files_load_or_report_within_a_time_bound(string path, int seed)
    {
        var original = path == "templates/Probe.yaml"
            ? ContentLoadTests.ProbeTemplate
            : File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", path));
        var rng = new System.Random(seed);
        int loaded = 0, reported = 0;
        for (int i = 0; i < 1000; i++)
        {
            string text = Mutate(original, rng);
            var file = new ContentFile("/fuzz/" + path, path, text);
            // A generous bound per file: it catches a hang, not a slow load.
            var report = await Task.Run(() => LoadOne(file)).WaitAsync(TimeSpan.FromSeconds(20));
            if (report.HasProblems)
            {
                reported++;
                Assert.All(report.Problems, p => Assert.True(p.File == path && p.Line >= 0 && p.Message.Length > 0, $"{p} from:\n{text}"));
            }
            else
            {
                loaded++;
            }
        }
        Assert.True(loaded > 0 && reported > 0, $"{loaded} loaded, {reported} reported");
    }

    private static ContentReport LoadOne(ContentFile file)
    {
        var report = new ContentReport();
        var assets = new AssetRegistry();
        var scenes = new SceneCatalog();
        // What the files name besides themselves.
        var other = GameObject.CreatePrototype("Other");
        other.AddComponent<ContentFixtures.ContentProbe>();
        assets.Register("Other", other);
        assets.Register("SampleCrate", GameObject.CreatePrototype("SampleCrate"));
        assets.Register("Names", new TextAsset("Ann\n"));
        using var session = ContentSession.Begin(assets, scenes, report);
        IAssetKind kind = file.RelativePath.StartsWith("scenes/", StringComparison.Ordinal) ? new SceneKind() : new TemplateKind();
        kind.Load(file, assets, report);
        session.Finish();
        if (!report.HasProblems)
            Assert.True(scenes.Contains("Sample") || assets.All.Count() > 3, "a clean load registers what the file defines");
        return report;
    }

    private static string Mutate(string text, System.Random rng)
    {
        var chars = new List<char>(text);
        int edits = 1 + rng.Next(3);
        for (int e = 0; e < edits && chars.Count > 0; e++)
        {
            int at = rng.Next(chars.Count);
            int span = Math.Min(1 + rng.Next(12), chars.Count - at);
            switch (rng.Next(6))
            {
                case 0:
                    chars[at] = Marks[rng.Next(Marks.Length)];
                    break;
                case 1:
                    chars.RemoveRange(at, span);
                    break;
                case 2:
                    chars.InsertRange(at, chars.GetRange(at, span));
                    break;
                case 3:
                    chars.RemoveRange(at, chars.Count - at); // truncated
                    break;
                case 4:
                    chars.Insert(at, (char)rng.Next(1, 0x3000));
                    break;
                default:
                    chars[at] = (char)('a' + rng.Next(26));
                    break;
            }
        }
        return new string(chars.ToArray());
    }
}
