namespace Curbside.Engine.Content;

/// <summary>
/// Where content files come from: the shipped content folder and, laid over it, an optional mods folder, in which a
/// file replaces the shipped file of the same relative path and any other file is added.
/// </summary>
public sealed class ContentSources
{
    private readonly Dictionary<string, string> _fromMods = new(StringComparer.Ordinal);

    public ContentSources(string root, string? modsRoot = null)
    {
        Root = root;
        ModsRoot = modsRoot is { Length: > 0 } ? Path.GetFullPath(modsRoot) : null;
    }

    /// <summary>The shipped content folder.</summary>
    public string Root { get; }

    /// <summary>The mods folder laid over <see cref="Root"/>, or null.</summary>
    public string? ModsRoot { get; }

    /// <summary>Mod files that replace shipped ones, after <see cref="List"/>.</summary>
    public List<string> Replaced { get; } = new();

    /// <summary>Mod files with no shipped file of their path, after <see cref="List"/>.</summary>
    public List<string> Added { get; } = new();

    /// <summary>True when the mods folder exists and holds at least one file, after <see cref="List"/>.</summary>
    public bool HasMods => Replaced.Count + Added.Count > 0;

    /// <summary>Every content file as a sorted relative path with '/'; a mod file stands in for a shipped one.</summary>
    public List<string> List()
    {
        _fromMods.Clear();
        Replaced.Clear();
        Added.Clear();
        var files = ContentFiles.List(Root);
        if (ModsRoot is null || !Directory.Exists(ModsRoot))
            return files;
        var shipped = new HashSet<string>(files, StringComparer.Ordinal);
        foreach (var rel in ContentFiles.List(ModsRoot))
        {
            _fromMods[rel] = ModsRoot;
            if (shipped.Contains(rel))
            {
                Replaced.Add(rel);
            }
            else
            {
                Added.Add(rel);
                files.Add(rel);
            }
        }
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>The folder that <paramref name="relativePath"/> is read from.</summary>
    public string RootOf(string relativePath) => _fromMods.TryGetValue(relativePath, out var mods) ? mods : Root;

    /// <summary>The full path of a content file, in the folder it is read from.</summary>
    public string FullPath(string relativePath) => Path.Combine(RootOf(relativePath), relativePath);

    /// <summary>"replaces scenes/Game.yaml; adds clips/new.yaml", for the log.</summary>
    public string Describe()
    {
        var parts = new List<string>(2);
        if (Replaced.Count > 0)
            parts.Add("replaces " + string.Join(", ", Replaced));
        if (Added.Count > 0)
            parts.Add("adds " + string.Join(", ", Added));
        return string.Join("; ", parts);
    }
}
