using System.Text.Json;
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

/// <summary>The preferences file: one JSON object of integers, written atomically.</summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public PreferenceStore(string path)
    {
        Path = path;
        Load();
    }

    public string Path { get; }

    public static string DefaultPath => System.IO.Path.Combine(UserFolders.Config, "prefs.json");

    public bool TryGet(string key, out int value) => _values.TryGetValue(key, out value);

    public void Set(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value)
            return;
        _values[key] = value;
        _dirty = true;
    }

    public void Delete(string key) => _dirty |= _values.Remove(key);

    public void Clear()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    private void Load()
    {
        if (!File.Exists(Path))
            return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file does not hold an object");
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int v))
                    _values[property.Name] = v;
                else
                    Log.Warning($"Preferences: '{property.Name}' in {Path} is not a whole number and was ignored.");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            _values.Clear();
            string aside = Path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            try
            {
                File.Move(Path, aside, overwrite: true);
                Log.Error($"Preferences file {Path} could not be read ({e.Message}); kept it as {aside} and started with empty preferences.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Preferences file {Path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); started with empty preferences.");
            }
        }
    }

    public void Save()
    {
        if (!_dirty && File.Exists(Path))
            return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            string temp = Path + ".tmp";
            using (var stream = File.Create(temp))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (var (key, value) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                    writer.WriteNumber(key, value);
                writer.WriteEndObject();
            }
            File.Move(temp, Path, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {Path}: {e.Message}");
        }
    }
}
