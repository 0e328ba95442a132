using Curbside.Engine.Hosting;

namespace Curbside.Engine;

/// <summary>Persisted settings of the running host: whole numbers, numbers and texts by key.</summary>
public static class PlayerPrefs
{
    private static PreferenceStore Store => GameHost.RequireCurrent().Preferences;

    public static int GetInt(string key, int defaultValue = 0) => Store.TryGet(key, out int v) ? v : defaultValue;
    public static void SetInt(string key, int value) => Store.Set(key, value);

    /// <summary>The number stored under the key (a whole number reads as one too), or the default.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.TryGet(key, out float v) ? v : defaultValue;
    public static void SetFloat(string key, float value) => Store.Set(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.TryGet(key, out string? v) ? v : defaultValue;
    public static void SetString(string key, string value) => Store.Set(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.Delete(key);
    public static void DeleteAll() => Store.Clear();
    public static void Save() => Store.Save();
}

/// <summary>
/// The preferences file: one JSON object of whole numbers, numbers and texts. Saving merges by key with what is on
/// disk under a lock, so instances of the game saving at once keep each other's keys; see <see cref="PreferenceFile"/>.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    // What this store changed since it last read the file: a value, or null for a deleted key.
    private readonly Dictionary<string, PreferenceValue?> _changes = new(StringComparer.Ordinal);
    private bool _cleared;

    public PreferenceStore(string path)
    {
        Path = path;
        Load();
    }

    public string Path { get; }

    public static string DefaultPath => System.IO.Path.Combine(UserFolders.Config, "prefs.json");

    private bool Dirty => _cleared || _changes.Count > 0;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool TryGet(string key, out int value)
    {
        bool found = _values.TryGetValue(key, out var stored) && stored.Kind == PreferenceKind.Int;
        value = found ? stored.Int : 0;
        return found;
    }

    public bool TryGet(string key, out float value)
    {
        bool found = _values.TryGetValue(key, out var stored) && stored.Kind is PreferenceKind.Int or PreferenceKind.Float;
        value = !found ? 0f : stored.Kind == PreferenceKind.Int ? stored.Int : stored.Float;
        return found;
    }

    public bool TryGet(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value)
    {
        bool found = _values.TryGetValue(key, out var stored) && stored.Kind == PreferenceKind.String;
        value = found ? stored.String : null;
        return found;
    }

    public void Set(string key, int value) => Put(key, new PreferenceValue(PreferenceKind.Int, value, 0f, null));

    public void Set(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Preferences: '{key}' was not stored, {value} is not a finite number.");
            return;
        }
        Put(key, new PreferenceValue(PreferenceKind.Float, 0, value, null));
    }

    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new PreferenceValue(PreferenceKind.String, 0, 0f, value));
    }

    private void Put(string key, PreferenceValue value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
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
        foreach (var (key, value) in read.Contents.Values)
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
                merged.Values.Clear();
                merged.Others.Clear();
            }
            foreach (var (key, value) in _changes)
            {
                merged.Others.Remove(key);
                if (value is { } v)
                    merged.Values[key] = v;
                else
                    merged.Values.Remove(key);
            }
            PreferenceFile.Write(Path, merged);
            _changes.Clear();
            _cleared = false;
            _values.Clear();
            foreach (var (key, value) in merged.Values)
                _values[key] = value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {Path}: {e.Message}");
        }
    }
}

internal enum PreferenceKind
{
    Int,
    Float,
    String,
}

internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? String);
