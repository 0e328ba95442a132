using System.Text.RegularExpressions;
using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Hosting;
using Xunit.Abstractions;

namespace Curbside.Game.Tests.Content;

/// <summary>
/// Mutated copies of the shipped content (a number made extreme, half of them sizes, radii, masses, speeds, scales
/// and positions; a line dropped; a name misspelt): every mutant the check passes loads and plays the scenes that use
/// the mutated file for a few hundred frames with no exception out of the loop. Seeded; CURBSIDE_FUZZ_CASES asks for
/// more cases than the few the suite runs.
/// </summary>
public sealed partial class ContentMutationFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const string CasesVariable = "CURBSIDE_FUZZ_CASES";
    private const int DefaultCases = 24;
    private const int Frames = 240;
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");
    private static readonly string[] Extremes = ["1e9", "-1e9", "0", "-1", "1e-9", "100000", "-0.5", "3000000000", "1e38"];
    private static readonly string[] Played = ["TrainingYard", "Game", "EnemyYard", "CharacterSelection", "Menu 3D"];
    private readonly string _root = Path.Combine(Path.GetTempPath(), "curbside-fuzz", Guid.NewGuid().ToString("N"));

    private void Copy()
    {
        Log.WriteToConsole = false;
        foreach (var file in Directory.EnumerateFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_root, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(_root, true);

    [GeneratedRegex(@"(?<![\w.])-?\d+(\.\d+)?(?![\w.])")]
    private static partial Regex Number();

    // A number written right after a size, radius, mass, speed, scale or position key (the first of a vector).
    [GeneratedRegex(@"(?<=\b\w*(?:radius|size|Size|height|mass|[Ss]peed|scale|Scale|center|position)\s*:\s*\[?\s*)-?\d+(\.\d+)?(?![\w.])")]
    private static partial Regex PhysicalNumber();

    [Fact]
    public void Every_mutant_the_check_passes_plays_without_an_exception()
    {
        Copy();
        int cases = int.TryParse(Environment.GetEnvironmentVariable(CasesVariable), out int n) && n > 0 ? n : DefaultCases;
        var rng = new System.Random(18);
        var files = Directory.EnumerateFiles(_root, "*.yaml", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(_root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("config/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToArray();
        int refused = 0, played = 0;
        var failures = new List<string>();
        for (int i = 0; i < cases; i++)
        {
            string path = files[rng.Next(files.Length)];
            string full = Path.Combine(_root, path);
            string original = File.ReadAllText(full);
            string mutant = Mutate(original, rng, out string change);
            File.WriteAllText(full, mutant);
            try
            {
                if (ContentLibrary.Check(_root).HasProblems)
                {
                    refused++;
                    continue;
                }
                played++;
                string? failure = Play(path, original);
                if (failure is not null)
                    failures.Add($"case {i}: {path}: {change}: {failure}");
            }
            finally
            {
                File.WriteAllText(full, original);
            }
        }
        output.WriteLine($"{cases} mutants: {refused} refused by the check, {played} played");
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
        Assert.Equal(cases, refused + played);
    }

    private static string Mutate(string text, System.Random rng, out string change)
    {
        var lines = text.Split('\n');
        switch (rng.Next(4))
        {
            case 0:
            case 1:
                {
                    // Half of the number mutations go to what the physics and the movement read.
                    var numbers = rng.Next(2) == 0 ? Number().Matches(text) : PhysicalNumber().Matches(text);
                    if (numbers.Count == 0)
                        goto default;
                    var m = numbers[rng.Next(numbers.Count)];
                    string value = Extremes[rng.Next(Extremes.Length)];
                    change = $"'{m.Value}' at {m.Index} became {value}";
                    return string.Concat(text.AsSpan(0, m.Index), value, text.AsSpan(m.Index + m.Length));
                }
            case 2:
                {
                    int line = rng.Next(lines.Length);
                    change = $"line {line + 1} dropped ({lines[line].Trim()})";
                    return string.Join('\n', lines.Where((_, k) => k != line));
                }
            default:
                {
                    int line = rng.Next(lines.Length);
                    var words = Regex.Matches(lines[line], @"[A-Za-z]\w{2,}");
                    if (words.Count == 0)
                    {
                        change = "nothing changed";
                        return text;
                    }
                    var w = words[rng.Next(words.Count)];
                    change = $"'{w.Value}' on line {line + 1} misspelt";
                    lines[line] = string.Concat(lines[line].AsSpan(0, w.Index), w.Value + "x", lines[line].AsSpan(w.Index + w.Length));
                    return string.Join('\n', lines);
                }
        }
    }

    /// <summary>Plays the scenes that use the file: itself, or those naming what it defines (else the practice yard).</summary>
    private string? Play(string path, string original)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        var defined = Regex.Match(original, @"^name:\s*(.+)$", RegexOptions.Multiline);
        if (defined.Success)
            name = defined.Groups[1].Value.Trim();
        var scenes = path.StartsWith("scenes/", StringComparison.Ordinal)
            ? [name]
            : Played.Where(s => File.ReadAllText(Path.Combine(_root, "scenes", s + ".yaml")).Contains(name, StringComparison.Ordinal)).Take(1).DefaultIfEmpty("TrainingYard").ToArray();
        foreach (var scene in scenes)
        {
            using var host = GameHost.CreateHeadless(18, Path.Combine(_root, ".prefs", "prefs.json"));
            try
            {
                var report = ContentLibrary.Load(host, _root);
                if (report.HasProblems)
                    return "the check passed but the load did not: " + report;
                if (!host.Scenes.Contains(scene))
                    continue;
                host.Headless!.FrameTime = 1f / 60f;
                host.LoadSceneNow(scene);
                // Walk right and punch, so units meet and attacks land.
                host.Headless.ScriptedInput.Press(Curbside.Engine.Input.KeyCode.RightArrow);
                for (int f = 0; f < Frames; f++)
                {
                    if (f % 20 == 0)
                        host.Headless.ScriptedInput.Tap(Curbside.Engine.Input.KeyCode.Z);
                    host.Step();
                }
            }
            catch (Exception e)
            {
                return $"{scene}: {e.GetType().Name}: {e.Message}";
            }
        }
        return null;
    }
}
