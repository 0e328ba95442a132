namespace Curbside.Engine.Content;

/// <summary>
/// One content load: where assets and scenes go, the report, the names defined so far (to catch duplicates) and the
/// value readers whose asset names are looked up once every kind has loaded. Kinds reach it through
/// <see cref="Current"/>; a kind called outside a load makes its own for the one file.
/// </summary>
internal sealed class ContentSession : IDisposable
{
    [ThreadStatic]
    private static ContentSession? t_current;

    private readonly ContentSession? _outer;
    private readonly List<YamlValueReader> _readers = new();
    private readonly Dictionary<string, string> _assetFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _sceneFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PendingTemplate> _templates = new(StringComparer.Ordinal);
    private readonly List<string> _templatesBuilding = new();
    private bool _finished;

    private ContentSession(AssetRegistry assets, SceneCatalog scenes, ContentReport report)
    {
        Assets = assets;
        Scenes = scenes;
        Report = report;
        _outer = t_current;
        t_current = this;
    }

    public static ContentSession? Current => t_current;

    public AssetRegistry Assets { get; }
    public SceneCatalog Scenes { get; }
    public ContentReport Report { get; }

    /// <summary>The build list read from build.yaml, applied when the load finishes.</summary>
    public List<string>? BuildList { get; set; }

    public static ContentSession Begin(AssetRegistry assets, SceneCatalog scenes, ContentReport report) => new(assets, scenes, report);

    /// <summary>The running session, or a new one for a kind called on its own (the caller finishes it).</summary>
    public static ContentSession Join(AssetRegistry assets, ContentReport report, out bool owned)
    {
        owned = t_current is null;
        return t_current ?? new ContentSession(assets, new SceneCatalog(), report);
    }

    public void Track(YamlValueReader reader) => _readers.Add(reader);

    public bool IsAssetNameFree(string name, string file, int line, string field)
    {
        if (_assetFiles.TryGetValue(name, out var other))
        {
            Report.Error(file, line, field, $"duplicate name '{name}': {other} already defines it");
            return false;
        }
        if (Assets.Contains(name))
        {
            Report.Error(file, line, field, $"duplicate name '{name}': an asset of that name is already registered");
            return false;
        }
        return true;
    }

    public bool RegisterAsset(string name, EngineObject asset, string file, int line, string field = "name")
    {
        if (!IsAssetNameFree(name, file, line, field))
            return false;
        _assetFiles[name] = file;
        Assets.Register(name, asset);
        return true;
    }

    public bool RegisterScene(string name, Action build, string file, int line)
    {
        if (_sceneFiles.TryGetValue(name, out var other))
        {
            Report.Error(file, line, "name", $"duplicate scene '{name}': {other} already defines it");
            return false;
        }
        _sceneFiles[name] = file;
        Scenes.Register(name, build);
        return true;
    }

    /// <summary>
    /// Takes a template whose tree is built when first asked for (<see cref="FindTemplate"/>) or when the load finishes,
    /// so that templates can build on templates of any file, in any order. The name is taken at once.
    /// </summary>
    public bool DeferTemplate(string name, string file, int line, YamlValueReader reader, Func<GameObject?> build)
    {
        if (!IsAssetNameFree(name, file, line, "name"))
            return false;
        _assetFiles[name] = file;
        _templates[name] = new PendingTemplate(reader, build);
        return true;
    }

    /// <summary>
    /// The template prototype of that name, built now if this load holds it unbuilt; null with a message when there is
    /// none, or when building it would need the template being built (a cycle of templates built on each other).
    /// </summary>
    public GameObject? FindTemplate(string name, out string error)
    {
        error = string.Empty;
        if (!_templates.TryGetValue(name, out var pending))
        {
            if (Assets.Find(name) is GameObject { isPrototype: true } registered)
                return registered;
            error = $"no template named '{ContentScalar.Shorten(name)}'";
            return null;
        }
        if (pending.Built)
            return pending.Result;
        int at = _templatesBuilding.IndexOf(name);
        if (at >= 0)
        {
            error = $"templates built on each other in a cycle: {string.Join(" → ", _templatesBuilding.Skip(at))} → {name}";
            return null;
        }
        _templatesBuilding.Add(name);
        try
        {
            pending.Result = pending.Build();
        }
        finally
        {
            _templatesBuilding.RemoveAt(_templatesBuilding.Count - 1);
            pending.Built = true;
        }
        if (pending.Result is not null)
            Assets.Register(name, pending.Result);
        return pending.Result;
    }

    /// <summary>The reader of a template of this load, whose unresolved names a copy of the template takes over.</summary>
    public YamlValueReader? ReaderOf(string templateName)
        => _templates.TryGetValue(templateName, out var pending) ? pending.Reader : null;

    /// <summary>Builds the templates nobody asked for, then looks up the asset names every reader of this load has read.</summary>
    public void Finish()
    {
        if (_finished)
            return;
        foreach (var name in _templates.Keys.ToArray())
            FindTemplate(name, out _);
        _finished = true;
        for (int i = 0; i < _readers.Count; i++)
            _readers[i].ResolveAssetReferences();
        _readers.Clear();
    }

    /// <summary>Ends a kind's part in the session: finishes and closes it when <see cref="Join"/> made it for that kind.</summary>
    public void Leave(bool owned)
    {
        if (!owned)
            return;
        Finish();
        Dispose();
    }

    public void Dispose()
    {
        if (t_current == this)
            t_current = _outer;
    }
}

internal sealed class PendingTemplate(YamlValueReader reader, Func<GameObject?> build)
{
    public YamlValueReader Reader { get; } = reader;
    public Func<GameObject?> Build { get; } = build;
    public bool Built { get; set; }
    public GameObject? Result { get; set; }
}
