namespace Curbside.Engine.Content;

/// <summary>
/// What a <see cref="IContentCheck"/> sees: the loaded assets, every content file read with its parsed tree, and the
/// report. Helpers find the objects and components the scenes and templates write, with their lines.
/// </summary>
public sealed class ContentCheckContext
{
    private readonly List<ContentFile> _files;
    private readonly Dictionary<string, ContentNode?> _roots = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _definedBy;

    internal ContentCheckContext(AssetRegistry assets, ContentReport report, List<ContentFile> files)
    {
        Assets = assets;
        Report = report;
        _files = files;
    }

    public AssetRegistry Assets { get; }
    public ContentReport Report { get; }

    /// <summary>Every file the load read, in path order.</summary>
    public IReadOnlyList<ContentFile> Files => _files;

    public void Error(string file, int line, string field, string message) => Report.Error(file, line, field, message);

    /// <summary>The parsed tree of a YAML file (null for others and for files that do not parse).</summary>
    public ContentNode? Root(ContentFile file)
    {
        if (_roots.TryGetValue(file.RelativePath, out var root))
            return root;
        root = file.RelativePath.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase) ? ContentYaml.Parse(file, new ContentReport()) : null;
        _roots[file.RelativePath] = root;
        return root;
    }

    /// <summary>The files under a folder of the content root ("scenes/", "templates/").</summary>
    public IEnumerable<ContentFile> FilesUnder(string folder)
    {
        foreach (var f in _files)
        {
            if (f.RelativePath.StartsWith(folder, StringComparison.Ordinal))
                yield return f;
        }
    }

    /// <summary>The file whose top-level <c>name</c> (or, without one, whose file name) is <paramref name="assetName"/>.</summary>
    public ContentFile? FileDefining(string assetName)
    {
        if (_definedBy is null)
        {
            _definedBy = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var f in _files)
            {
                string name = Root(f) is ContentMap map && map["name"] is ContentScalar { IsNull: false } n ? n.Value : ContentFiles.Stem(f);
                _definedBy.TryAdd(name, f.RelativePath);
            }
        }
        if (!_definedBy.TryGetValue(assetName, out var path))
            return null;
        return _files.Find(f => f.RelativePath == path);
    }

    /// <summary>
    /// Every component entry of the scenes' and templates' object trees: the file, the object's map, the component's
    /// type name as written and its fields (null when it sets none).
    /// </summary>
    public IEnumerable<ContentComponentEntry> Components()
    {
        foreach (var file in _files)
        {
            foreach (var entry in ComponentsIn(file))
                yield return entry;
        }
    }

    // Parsed trees are shared by every load of an unchanged file, and so are these lists of what they hold.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ContentFile, List<ContentComponentEntry>> ComponentCache = new();
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ContentFile, List<(ContentScalar Key, ContentNode Value)>> EntryCache = new();

    /// <summary>The component entries of one scene or template file (none for other files).</summary>
    public IReadOnlyList<ContentComponentEntry> ComponentsIn(ContentFile file)
    {
        if (ComponentCache.TryGetValue(file, out var cached))
            return cached;
        var list = new List<ContentComponentEntry>();
        var path = file.RelativePath;
        var root = Root(file);
        if (path.StartsWith("scenes/", StringComparison.Ordinal))
        {
            if (root is ContentMap map && map["objects"] is ContentList objects)
            {
                foreach (var o in objects.Items)
                    list.AddRange(ComponentsOf(file, o, o));
            }
        }
        else if (path.StartsWith("templates/", StringComparison.Ordinal) && root is not null)
        {
            list.AddRange(ComponentsOf(file, root, root));
        }
        ComponentCache.AddOrUpdate(file, list);
        return list;
    }

    /// <summary>Every key and value of a file, depth first (see <see cref="ContentWalk.Entries"/>).</summary>
    public IReadOnlyList<(ContentScalar Key, ContentNode Value)> EntriesIn(ContentFile file)
    {
        if (EntryCache.TryGetValue(file, out var cached))
            return cached;
        var list = ContentWalk.Entries(Root(file)).ToList();
        EntryCache.AddOrUpdate(file, list);
        return list;
    }

    private static IEnumerable<ContentComponentEntry> ComponentsOf(ContentFile file, ContentNode top, ContentNode node)
    {
        if (node is not ContentMap obj || top is not ContentMap topMap)
            yield break;
        if (obj["components"] is ContentList components)
        {
            foreach (var c in components.Items)
            {
                if (Split(c, out var type, out var fields))
                    yield return new ContentComponentEntry(file, topMap, obj, type, fields);
            }
        }
        if (obj["children"] is ContentList children)
        {
            foreach (var child in children.Items)
            {
                foreach (var entry in ComponentsOf(file, top, child))
                    yield return entry;
            }
        }
    }

    private static bool Split(ContentNode entry, out ContentScalar type, out ContentMap? fields)
    {
        fields = null;
        type = null!;
        switch (entry)
        {
            case ContentScalar { IsNull: false } s:
                type = s;
                return true;
            case ContentMap map when map["type"] is ContentScalar { IsNull: false } t:
                type = t;
                fields = map;
                return true;
            case ContentMap { Count: 1 } single:
                type = single.Entries[0].Key;
                fields = single.Entries[0].Value as ContentMap;
                return true;
            default:
                return false;
        }
    }
}
