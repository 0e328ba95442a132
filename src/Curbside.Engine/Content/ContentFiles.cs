using System.Text;
using System.Text.RegularExpressions;

namespace Curbside.Engine.Content;

/// <summary>
/// Reading content files: the size cap, UTF-8 decoding, and a per-process cache keyed by path, length and write time,
/// so the many hosts of a test run read (and <see cref="ContentYaml"/> parses) each unchanged file once.
/// </summary>
internal static class ContentFiles
{
    private static readonly Dictionary<string, (long Length, DateTime Written, ContentFile File)> Cache = new(StringComparer.Ordinal);
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>Forgets every file read, so the next load reads and parses afresh.</summary>
    public static void ClearCache()
    {
        lock (Cache)
            Cache.Clear();
    }

    /// <summary>Forgets one file, so the next load reads it again even if its size and time look unchanged.</summary>
    public static void Forget(string fullPath)
    {
        lock (Cache)
            Cache.Remove(fullPath);
    }

    /// <summary>Every file under <paramref name="root"/> (not hidden ones), as sorted relative paths with '/'.</summary>
    public static List<string> List(string root)
    {
        var found = new List<string>();
        foreach (var full in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, full).Replace('\\', '/');
            if (rel.StartsWith('.') || rel.Contains("/.", StringComparison.Ordinal))
                continue;
            found.Add(rel);
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    public static ContentFile? Read(string root, string relativePath, ContentReport report)
    {
        var full = Path.Combine(root, relativePath);
        try
        {
            var info = new FileInfo(full);
            if (info.Length > ContentYaml.MaxFileBytes)
            {
                report.Error(relativePath, 1, string.Empty, $"the file is {info.Length / (1024.0 * 1024.0):0.0} MB; content files are limited to {ContentYaml.MaxFileBytes / (1024 * 1024)} MB");
                return null;
            }
            lock (Cache)
            {
                if (Cache.TryGetValue(full, out var cached) && cached.Length == info.Length && cached.Written == info.LastWriteTimeUtc)
                    return cached.File;
            }
            var bytes = File.ReadAllBytes(full);
            var file = new ContentFile(full, relativePath, Decode(bytes)) { Bytes = bytes };
            lock (Cache)
                Cache[full] = (bytes.LongLength, info.LastWriteTimeUtc, file);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Error(relativePath, 1, string.Empty, $"the file could not be read: {e.Message}");
            return null;
        }
    }

    public static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
            span = span[3..];
        return Utf8.GetString(span);
    }

    /// <summary>The file name without folder or extension: the default name of what it defines.</summary>
    public static string Stem(ContentFile file) => Path.GetFileNameWithoutExtension(file.RelativePath);

    /// <summary>The parsed root, or null with a report line for a bad or empty file.</summary>
    public static ContentNode? ParseNonEmpty(ContentFile file, ContentReport report)
    {
        int before = report.Problems.Count;
        var root = ContentYaml.Parse(file, report);
        if (root is null && report.Problems.Count == before)
            report.Error(file.RelativePath, 1, string.Empty, "the file is empty");
        if (root is ContentScalar { IsNull: true })
        {
            report.Error(file.RelativePath, root.Line, string.Empty, "the file is empty");
            return null;
        }
        return root;
    }
}

/// <summary>File patterns of the asset kinds: '*' within a folder, '**/' across folders.</summary>
internal sealed class GlobPattern
{
    private readonly Regex[] _patterns;

    public GlobPattern(IReadOnlyList<string> patterns)
    {
        _patterns = new Regex[patterns.Count];
        for (int i = 0; i < patterns.Count; i++)
            _patterns[i] = new Regex(ToRegex(patterns[i]), RegexOptions.CultureInvariant);
    }

    public bool Matches(string relativePath)
    {
        foreach (var p in _patterns)
        {
            if (p.IsMatch(relativePath))
                return true;
        }
        return false;
    }

    private static string ToRegex(string glob)
    {
        var sb = new StringBuilder("^");
        for (int i = 0; i < glob.Length; i++)
        {
            char c = glob[i];
            if (c == '*' && i + 1 < glob.Length && glob[i + 1] == '*')
            {
                bool slash = i + 2 < glob.Length && glob[i + 2] == '/';
                sb.Append(slash ? "(?:.*/)?" : ".*");
                i += slash ? 2 : 1;
            }
            else if (c == '*')
            {
                sb.Append("[^/]*");
            }
            else if (c == '?')
            {
                sb.Append("[^/]");
            }
            else
            {
                sb.Append(Regex.Escape(c.ToString()));
            }
        }
        return sb.Append('$').ToString();
    }
}
