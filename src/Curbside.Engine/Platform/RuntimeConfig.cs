using System.Globalization;

namespace Curbside.Engine.Platform;

/// <summary>
/// One part of a fetched configuration: plain values by key. Values are data only; nothing here is ever run.
/// A read of a missing key, or of a value of another kind, returns the caller's default.
/// </summary>
public sealed class RuntimeConfig
{
    private readonly Dictionary<string, ConfigValue> _values;

    public RuntimeConfig()
        : this(new Dictionary<string, ConfigValue>(StringComparer.Ordinal))
    {
    }

    internal RuntimeConfig(Dictionary<string, ConfigValue> values) => _values = values;

    public static RuntimeConfig Empty { get; } = new();

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>A text value, or a number or bool as its text.</summary>
    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(key, out var v) ? v.Text : defaultValue;

    /// <summary>A bool, or the texts "true" and "false" in any case.</summary>
    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!_values.TryGetValue(key, out var v))
            return defaultValue;
        if (v.Kind == ConfigValueKind.Bool || v.Kind == ConfigValueKind.String)
            return bool.TryParse(v.Text, out bool b) ? b : defaultValue;
        return defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out var v) && v.Kind == ConfigValueKind.Number && int.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(key, out var v) && v.Kind == ConfigValueKind.Number && float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : defaultValue;

    /// <summary>A configuration of the given values (strings, bools and numbers), as tests and offline builds need.</summary>
    public static RuntimeConfig From(IEnumerable<KeyValuePair<string, object>> values)
    {
        var map = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            map[key] = value switch
            {
                bool b => new ConfigValue(ConfigValueKind.Bool, b ? "true" : "false"),
                string s => new ConfigValue(ConfigValueKind.String, s),
                IFormattable n => new ConfigValue(ConfigValueKind.Number, n.ToString(null, CultureInfo.InvariantCulture)),
                _ => throw new ArgumentException($"configuration value '{key}' must be a string, a bool or a number", nameof(values)),
            };
        }
        return new RuntimeConfig(map);
    }
}

internal enum ConfigValueKind
{
    String,
    Bool,
    Number,
}

internal readonly record struct ConfigValue(ConfigValueKind Kind, string Text);
