using Curbside.Engine.Hosting;

namespace Curbside.Engine;

/// <summary>Named assets: templates, settings, texts, clips.</summary>
public static class Resources
{
    public static T? Load<T>(string name) where T : EngineObject
        => GameHost.RequireCurrent().Assets.Find(name) as T;

    public static EngineObject? Load(string name) => GameHost.RequireCurrent().Assets.Find(name);
}

/// <summary>The host's table of named assets.</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, EngineObject> _byName = new(StringComparer.Ordinal);

    public void Register(string name, EngineObject asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (string.IsNullOrEmpty(asset.name))
            asset.name = name;
        _byName[name] = asset;
    }

    public EngineObject? Find(string? name) => name is not null && _byName.TryGetValue(name, out var a) ? a : null;

    public bool Contains(string name) => _byName.ContainsKey(name);

    public IEnumerable<KeyValuePair<string, EngineObject>> All => _byName;
}
