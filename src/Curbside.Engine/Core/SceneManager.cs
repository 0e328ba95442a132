using Curbside.Engine.Hosting;

namespace Curbside.Engine;

/// <summary>A loaded scene: its name and its place in the build list (−1 when not listed).</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public bool IsValid() => !string.IsNullOrEmpty(name);
}

/// <summary>Scene loading by name or build index; a load takes effect at the end of the frame.</summary>
public static class SceneManager
{
    private static SceneCatalog Catalog => GameHost.RequireCurrent().Scenes;

    public static void LoadScene(string sceneName) => Catalog.RequestLoad(sceneName);
    public static void LoadScene(int buildIndex) => Catalog.RequestLoad(buildIndex);
    public static Scene GetActiveScene() => Catalog.Active;
    public static int sceneCountInBuildSettings => Catalog.BuildCount;

    /// <summary>Whether a scene of this name is known (listed in the build list or not).</summary>
    public static bool HasScene(string sceneName) => Catalog.Contains(sceneName);

    /// <summary>The name of the scene at <paramref name="buildIndex"/>, or "" when the build list has no such place.</summary>
    public static string GetSceneNameByBuildIndex(int buildIndex) => Catalog.NameAt(buildIndex);

    /// <summary>The build-list index of the named scene, or −1 when it is not listed.</summary>
    public static int GetBuildIndexByName(string sceneName) => Catalog.BuildIndexOf(sceneName);

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => Catalog.SceneLoaded += value;
        remove => Catalog.SceneLoaded -= value;
    }
}

/// <summary>The scenes a host knows, the build list, and the pending load.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _buildList = new();
    private string? _pending;

    public Scene Active { get; private set; } = new("Untitled", -1);
    public int BuildCount => _buildList.Count;
    public IReadOnlyList<string> BuildList => _buildList;
    public event Action<Scene>? SceneLoaded;

    /// <summary>Adds a scene; <paramref name="build"/> creates its objects in the running world.</summary>
    public void Register(string name, Action build) => _builders[name] = build;

    /// <summary>Sets the build list; names not registered are reported when loaded.</summary>
    public void SetBuildList(IEnumerable<string> names)
    {
        _buildList.Clear();
        _buildList.AddRange(names);
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>Every scene registered, by name.</summary>
    public IEnumerable<string> Names => _builders.Keys;

    internal Action BuilderOf(string name) => _builders[name];

    public int BuildIndexOf(string name) => _buildList.IndexOf(name);

    public string NameAt(int buildIndex) => buildIndex >= 0 && buildIndex < _buildList.Count ? _buildList[buildIndex] : string.Empty;

    public void RequestLoad(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not known. Known scenes: {string.Join(", ", _builders.Keys)}.");
            return;
        }
        _pending = name;
    }

    public void RequestLoad(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build list holds {_buildList.Count} scenes.");
            return;
        }
        RequestLoad(_buildList[buildIndex]);
    }

    internal bool TakePending(out string name)
    {
        name = _pending ?? string.Empty;
        _pending = null;
        return name.Length > 0;
    }

    internal void Build(string name, World world)
    {
        Active = new Scene(name, _buildList.IndexOf(name));
        using (world.DeferAwake())
        {
            try
            {
                _builders[name]();
            }
            catch (Exception e)
            {
                Log.Error($"Scene '{name}' failed while building: {e}");
            }
        }
        SceneLoaded?.Invoke(Active);
    }
}
