using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Curbside.Engine.Content;

namespace Curbside.Engine.Animation;

/// <summary>
/// Reads the animation and sound content files: typed values from YAML nodes, with every problem reported
/// against the file, the node's line and the field's path. Readers return a fallback after reporting, so one
/// bad value does not hide the file's other problems.
/// </summary>
internal sealed class AssetYamlReader
{
    private readonly ContentFile _file;
    private readonly ContentReport _report;

    public AssetYamlReader(ContentFile file, ContentReport report)
    {
        _file = file;
        _report = report;
    }

    public int ErrorCount { get; private set; }

    /// <summary>
    /// Opens a file for one of the animation or sound kinds: false when these assets already hold it (loaders whose
    /// patterns overlap) or when it has no top mapping (reported).
    /// </summary>
    public static bool TryOpen(ContentFile file, AssetRegistry assets, ContentReport report,
        [NotNullWhen(true)] out AssetYamlReader? reader, [NotNullWhen(true)] out ContentMap? root)
    {
        reader = null;
        root = null;
        if (AssetOrigins.AlreadyLoaded(assets, file.RelativePath))
            return false;
        reader = new AssetYamlReader(file, report);
        root = reader.Root();
        return root is not null;
    }

    /// <summary>
    /// The file's top mapping, or null after reporting why there is none. The parse is the content loader's, so these
    /// files get its limits (size, nesting depth, node count, no aliases, no repeated keys) and its per-file cache.
    /// </summary>
    private ContentMap? Root()
    {
        var parsed = new ContentReport();
        var root = ContentYaml.Parse(_file, parsed);
        foreach (var p in parsed.Problems)
            Error(p.Line, p.Field, p.Message.StartsWith(NotYaml, StringComparison.Ordinal) ? "malformed YAML: " + p.Message[NotYaml.Length..] : p.Message);
        if (parsed.HasProblems)
            return null;
        if (root is null)
        {
            Error(1, string.Empty, "the file is empty");
            return null;
        }
        if (root is not ContentMap map)
        {
            Error(root, string.Empty, "expected a mapping at the top of the file");
            return null;
        }
        return map;
    }

    private const string NotYaml = "not valid YAML: ";

    public string FileStem => Path.GetFileNameWithoutExtension(_file.RelativePath);

    public void Error(ContentNode node, string field, string message) => Error(node.Line, field, message);

    public void Error(int line, string field, string message)
    {
        ErrorCount++;
        _report.Error(_file.RelativePath, line, field, message);
    }

    public static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;

    public static ContentNode? Get(ContentMap map, string key) => map[key];

    /// <summary>Reports keys other than the allowed ones (typos would otherwise be silently ignored).</summary>
    public void CheckKeys(ContentMap map, string path, params string[] allowed)
    {
        foreach (var (k, _) in map.Entries)
        {
            var key = k.Value;
            if (Array.IndexOf(allowed, key) < 0)
                Error(k, Join(path, key), $"unknown field (expected one of: {string.Join(", ", allowed)})");
        }
    }

    public ContentMap? Mapping(ContentNode? node, string path)
    {
        if (node is null)
            return null;
        if (node is ContentMap m)
            return m;
        Error(node, path, "expected a mapping");
        return null;
    }

    public ContentList? Sequence(ContentNode? node, string path)
    {
        if (node is null)
            return null;
        if (node is ContentList s)
            return s;
        Error(node, path, "expected a list");
        return null;
    }

    public string? Scalar(ContentNode? node, string path)
    {
        if (node is null)
            return null;
        if (node is ContentScalar s)
            return s.Value;
        Error(node, path, "expected a single value");
        return null;
    }

    public string String(ContentMap map, string key, string path, string fallback)
        => Scalar(Get(map, key), Join(path, key)) ?? fallback;

    public string? RequiredString(ContentMap map, string key, string path)
    {
        var node = Get(map, key);
        if (node is null)
        {
            Error(map, Join(path, key), "is required");
            return null;
        }
        var text = Scalar(node, Join(path, key));
        if (text is not null && text.Length == 0)
        {
            Error(node, Join(path, key), "must not be empty");
            return null;
        }
        return text;
    }

    public bool TryFloat(ContentNode node, string path, out float value)
    {
        value = 0f;
        var text = Scalar(node, path);
        if (text is null)
            return false;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value))
        {
            Error(node, path, $"'{text}' is not a number");
            return false;
        }
        if (ContentRanges.Check(value, ContentRanges.ForName(path), out string outOfRange))
            return true;
        Error(node, path, outOfRange);
        value = 0f;
        return false;
    }

    /// <summary>A number in [min, max]; out of range or not a number is reported and gives the fallback.</summary>
    public float Float(ContentMap map, string key, string path, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        var node = Get(map, key);
        if (node is null)
            return fallback;
        return Ranged(node, Join(path, key), fallback, min, max);
    }

    public float Ranged(ContentNode node, string path, float fallback, float min, float max)
    {
        if (!TryFloat(node, path, out var v))
            return fallback;
        if (v < min || v > max)
        {
            Error(node, path, $"{v.ToString(CultureInfo.InvariantCulture)} is out of range ({Show(min)} to {Show(max)})");
            return fallback;
        }
        return v;
    }

    private static string Show(float v) => v == float.MaxValue ? "any" : v == float.MinValue ? "any" : v.ToString(CultureInfo.InvariantCulture);

    public int Int(ContentMap map, string key, string path, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        var node = Get(map, key);
        if (node is null)
            return fallback;
        var text = Scalar(node, Join(path, key));
        if (text is null)
            return fallback;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
        {
            Error(node, Join(path, key), $"'{text}' is not a whole number");
            return fallback;
        }
        if (v < min || v > max)
        {
            Error(node, Join(path, key), $"{v} is out of range ({min} to {max})");
            return fallback;
        }
        return v;
    }

    public bool Bool(ContentMap map, string key, string path, bool fallback)
    {
        var node = Get(map, key);
        return node is null ? fallback : Bool(node, Join(path, key), fallback);
    }

    public bool Bool(ContentNode node, string path, bool fallback)
    {
        var text = Scalar(node, path);
        if (text is null)
            return fallback;
        switch (text)
        {
            case "true" or "True" or "yes":
                return true;
            case "false" or "False" or "no":
                return false;
            default:
                Error(node, path, $"'{text}' is not true or false");
                return fallback;
        }
    }

    /// <summary>Exactly <paramref name="count"/> numbers in a short list: [x, y, z].</summary>
    public bool TryNumbers(ContentNode node, string path, Span<float> values)
    {
        if (node is not ContentList seq || seq.Count != values.Length)
        {
            Error(node, path, $"expected a list of {values.Length} numbers");
            return false;
        }
        bool ok = true;
        for (int i = 0; i < values.Length; i++)
        {
            ok &= TryFloat(seq.Items[i], path, out var v);
            values[i] = v;
        }
        return ok;
    }

    public Vector3 Vector(ContentMap map, string key, string path, Vector3 fallback)
    {
        var node = Get(map, key);
        if (node is null)
            return fallback;
        Span<float> v = stackalloc float[3];
        return TryNumbers(node, Join(path, key), v) ? new Vector3(v[0], v[1], v[2]) : fallback;
    }

    /// <summary>[r, g, b] or [r, g, b, a] in 0..1, or a hex text "#rrggbb".</summary>
    public Color Colour(ContentMap map, string key, string path, Color fallback)
    {
        var node = Get(map, key);
        if (node is null)
            return fallback;
        var field = Join(path, key);
        if (node is ContentScalar s && s.Value is { } hex && hex.StartsWith('#') && hex.Length == 7
            && int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            return new Color(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
        }
        if (node is ContentList seq && seq.Count is 3 or 4)
        {
            Span<float> c = stackalloc float[seq.Count];
            if (!TryNumbers(node, field, c))
                return fallback;
            foreach (var x in c)
            {
                if (x is < 0f or > 1f)
                {
                    Error(node, field, "colour channels are 0 to 1");
                    return fallback;
                }
            }
            return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
        }
        Error(node, field, "expected a colour: [r, g, b], [r, g, b, a] or \"#rrggbb\"");
        return fallback;
    }

    /// <summary>Whether the node is a scalar that names one of the choices; reports otherwise.</summary>
    public int Choice(ContentNode node, string path, params string[] choices)
    {
        var text = Scalar(node, path);
        if (text is null)
            return -1;
        int i = Array.IndexOf(choices, text);
        if (i < 0)
            Error(node, path, $"'{text}' is not one of: {string.Join(", ", choices)}");
        return i;
    }
}

/// <summary>Which file registered each asset name, so a name defined twice is caught and a file fed twice is not.</summary>
internal static class AssetOrigins
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AssetRegistry, Dictionary<string, string>> Origins = new();

    /// <summary>Registers the asset, or reports the clash and returns false.</summary>
    public static bool Register(AssetYamlReader yaml, ContentNode at, string field, AssetRegistry assets, string name, EngineObject asset, string file)
    {
        var origins = Origins.GetOrCreateValue(assets);
        lock (origins)
        {
            if (origins.TryGetValue(name, out var first) && first != file)
            {
                yaml.Error(at, field, $"'{name}' is already defined in {first}");
                return false;
            }
            if (!origins.ContainsKey(name) && assets.Contains(name))
            {
                yaml.Error(at, field, $"'{name}' is already the name of another asset");
                return false;
            }
            origins[name] = file;
        }
        assets.Register(name, asset);
        return true;
    }

    /// <summary>Whether this file has already been loaded into the registry (a loader whose patterns overlap).</summary>
    public static bool AlreadyLoaded(AssetRegistry assets, string file)
    {
        var origins = Origins.GetOrCreateValue(assets);
        lock (origins)
            return origins.ContainsValue(file);
    }
}
