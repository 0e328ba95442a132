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

    /// <summary>Looks up the asset names every reader of this load has read.</summary>
    public void Finish()
    {
        if (_finished)
            return;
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
