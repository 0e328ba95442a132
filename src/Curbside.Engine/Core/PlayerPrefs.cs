using System.Text.Json;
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

/// <summary>The preferences file: one JSON object of whole numbers, numbers and texts, written atomically.</summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public PreferenceStore(string path)
    {
        Path = path;
        Load();
    }

    public string Path { get; }

    public static string DefaultPath => System.IO.Path.Combine(UserFolders.Config, "prefs.json");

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
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int whole))
                    _values[property.Name] = new PreferenceValue(PreferenceKind.Int, whole, 0f, null);
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number))
                    _values[property.Name] = new PreferenceValue(PreferenceKind.Float, 0, number, null);
                else if (value.ValueKind == JsonValueKind.String)
                    _values[property.Name] = new PreferenceValue(PreferenceKind.String, 0, 0f, value.GetString()!);
                else
                    Log.Warning($"Preferences: '{property.Name}' in {Path} is not a number or a text and was ignored.");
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
                {
                    switch (value.Kind)
                    {
                        case PreferenceKind.Int:
                            writer.WriteNumber(key, value.Int);
                            break;
                        case PreferenceKind.Float:
                            writer.WriteNumber(key, value.Float);
                            break;
                        default:
                            writer.WriteString(key, value.String);
                            break;
                    }
                }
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

internal enum PreferenceKind
{
    Int,
    Float,
    String,
}

internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? String);
