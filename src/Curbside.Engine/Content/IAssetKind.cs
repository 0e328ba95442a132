using Curbside.Engine.Hosting;

namespace Curbside.Engine.Content;

/// <summary>
/// One file of content, read whole. <see cref="Text"/> is the UTF-8 text without a byte order mark;
/// <see cref="Bytes"/>, when the loader read the file from disk, holds it exactly as stored.
/// </summary>
public sealed record ContentFile(string FullPath, string RelativePath, string Text)
{
    public byte[]? Bytes { get; init; }
}

/// <summary>
/// A kind of content file (clips, rigs, animators, sound recipes, layers, input axes…). The content loader finds
/// every non-abstract implementation with a parameterless constructor in the Curbside assemblies, loads kinds in
/// <see cref="Order"/>, and hands each the files that match its patterns.
/// </summary>
public interface IAssetKind
{
    /// <summary>Paths relative to the content root, with '/' separators: "clips/*.yaml" or "layers.yaml".</summary>
    IReadOnlyList<string> Patterns { get; }

    /// <summary>Lower loads first; kinds that refer to others by name load after them.</summary>
    int Order { get; }

    /// <summary>Parses one file and registers what it defines; every problem goes to the report with its line.</summary>
    void Load(ContentFile file, AssetRegistry assets, ContentReport report);
}

/// <summary>A problem in a content file.</summary>
public sealed record ContentProblem(string File, int Line, string Field, string Message)
{
    public override string ToString() => $"{File}:{Line}: {(Field.Length > 0 ? Field + ": " : string.Empty)}{Message}";
}

/// <summary>Collects every problem found while loading, so a file's problems are reported together.</summary>
public sealed class ContentReport
{
    private readonly List<ContentProblem> _problems = new();

    public IReadOnlyList<ContentProblem> Problems => _problems;
    public bool HasProblems => _problems.Count > 0;

    public void Error(string file, int line, string field, string message) => _problems.Add(new ContentProblem(file, line, field, message));

    /// <summary>
    /// Puts each file's problems together, files in the order their first problem was found, each file's in the order
    /// found (a template built while another file was being read reports in the middle of that file's problems).
    /// </summary>
    public void GroupByFile()
    {
        var firstSeen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in _problems)
            firstSeen.TryAdd(p.File, firstSeen.Count);
        var grouped = _problems.Select((p, i) => (p, i)).OrderBy(x => firstSeen[x.p.File]).ThenBy(x => x.i).Select(x => x.p).ToList();
        _problems.Clear();
        _problems.AddRange(grouped);
    }

    public override string ToString() => string.Join(Environment.NewLine, _problems);
}
