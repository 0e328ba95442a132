using System.Text.Json;

namespace Curbside.Engine.Platform;

/// <summary>
/// The configuration document, as a local file or a server holds it:
/// <code>
/// { "app": { "AdmobBannerID": "house-banner", "appbool1": true, "retries": 3 } }
/// </code>
/// "app" is the application part. Its values must be strings, bools or numbers; they are kept as data.
/// </summary>
public static class RemoteConfigJson
{
    /// <summary>Larger documents are refused rather than read.</summary>
    public const int MaxBytes = 256 * 1024;

    public const string AppSection = "app";

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 };

    /// <summary>The application part, or null with <paramref name="error"/> (and its 1-based line, 0 when none) set.</summary>
    public static RuntimeConfig? Parse(ReadOnlySpan<byte> utf8, out string? error, out int line)
    {
        error = null;
        line = 0;
        if (utf8.Length > MaxBytes)
        {
            error = $"the document is {utf8.Length} bytes; at most {MaxBytes} are read";
            return null;
        }
        try
        {
            // A byte order mark is how some editors and servers start UTF-8; it is not part of the document.
            if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
                utf8 = utf8[3..];
            using var doc = JsonDocument.Parse(utf8.ToArray(), Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the document must be an object";
                return null;
            }
            if (!doc.RootElement.TryGetProperty(AppSection, out var app))
                return new RuntimeConfig();
            if (app.ValueKind != JsonValueKind.Object)
            {
                error = $"\"{AppSection}\" must be an object of keys and values";
                return null;
            }
            var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
            foreach (var p in app.EnumerateObject())
            {
                ConfigValue? value = p.Value.ValueKind switch
                {
                    JsonValueKind.String => new ConfigValue(ConfigValueKind.String, p.Value.GetString() ?? string.Empty),
                    JsonValueKind.True => new ConfigValue(ConfigValueKind.Bool, "true"),
                    JsonValueKind.False => new ConfigValue(ConfigValueKind.Bool, "false"),
                    JsonValueKind.Number => new ConfigValue(ConfigValueKind.Number, p.Value.GetRawText()),
                    _ => null,
                };
                if (value is null)
                {
                    error = $"\"{AppSection}.{p.Name}\" is {Describe(p.Value.ValueKind)}; values must be strings, bools or numbers";
                    return null;
                }
                values[p.Name] = value.Value;
            }
            return new RuntimeConfig(values);
        }
        catch (JsonException e)
        {
            error = $"not valid JSON: {e.Message}";
            line = (int)(e.LineNumber ?? -1) + 1;
            return null;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
