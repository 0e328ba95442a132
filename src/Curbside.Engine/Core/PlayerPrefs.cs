using Curbside.Engine.Hosting;

namespace Curbside.Engine;

/// <summary>Persisted whole-number settings of the running host.</summary>
public static class PlayerPrefs
{
    private static PreferenceStore Store => GameHost.RequireCurrent().Preferences;

    public static int GetInt(string key, int defaultValue = 0) => Store.TryGet(key, out int v) ? v : defaultValue;
    public static void SetInt(string key, int value) => Store.Set(key, value);
    public static bool HasKey(string key) => Store.TryGet(key, out _);
    public static void DeleteKey(string key) => Store.Delete(key);
    public static void DeleteAll() => Store.Clear();
    public static void Save() => Store.Save();
}

/// <summary>
/// The preferences file: one JSON object of integers. Saving merges by key with what is on disk under a lock, so
/// instances of the game saving at once keep each other's keys; see <see cref="PreferenceFile"/>.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    // What this store changed since it last read the file: a value, or null for a deleted key.
    private readonly Dictionary<string, int?> _changes = new(StringComparer.Ordinal);
    private bool _cleared;

    public PreferenceStore(string path)
    {
        Path = path;
        Load();
    }

    public string Path { get; }

    public static string DefaultPath => System.IO.Path.Combine(UserFolders.Config, "prefs.json");

    private bool Dirty => _cleared || _changes.Count > 0;

    public bool TryGet(string key, out int value) => _values.TryGetValue(key, out value);

    public void Set(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value)
            return;
        _values[key] = value;
        _changes[key] = value;
    }

    public void Delete(string key)
    {
        if (_values.Remove(key))
            _changes[key] = null;
    }

    public void Clear()
    {
        _values.Clear();
        _changes.Clear();
        _cleared = true;
    }

    private void Load()
    {
        using var gate = PreferenceFile.Lock(Path);
        var read = PreferenceFile.Read(Path, warn: true);
        if (read.Damage is not null)
            PreferenceFile.MoveAside(Path, read.Damage);
        foreach (var (key, value) in read.Contents.Numbers)
            _values[key] = value;
    }

    /// <summary>Writes the changes of this store over the file as it is now; keys others wrote stay.</summary>
    public void Save()
    {
        if (!Dirty && File.Exists(Path))
            return;
        try
        {
            using var gate = PreferenceFile.Lock(Path);
            if (gate is null)
                return;
            var read = PreferenceFile.Read(Path, warn: false);
            if (read.Unreadable)
                return;
            if (read.Damage is not null)
                PreferenceFile.MoveAside(Path, read.Damage);
            var merged = read.Contents;
            if (_cleared)
            {
                merged.Numbers.Clear();
                merged.Others.Clear();
            }
            foreach (var (key, value) in _changes)
            {
                merged.Others.Remove(key);
                if (value is int v)
                    merged.Numbers[key] = v;
                else
                    merged.Numbers.Remove(key);
            }
            PreferenceFile.Write(Path, merged);
            _changes.Clear();
            _cleared = false;
            _values.Clear();
            foreach (var (key, value) in merged.Numbers)
                _values[key] = value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {Path}: {e.Message}");
        }
    }
}
