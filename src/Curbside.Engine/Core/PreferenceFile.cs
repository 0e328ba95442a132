using System.Text.Json;

namespace Curbside.Engine;

/// <summary>
/// The preferences file on disk, shared by every game instance of the user: reads tolerate the common hand edits
/// (a byte order mark, comments, trailing commas), only a regular file of a sane size is read, and every
/// read-merge-write happens under an exclusive lock on a file beside it, with a temp file of the writer's own.
/// </summary>
internal static class PreferenceFile
{
    /// <summary>Far above any real preferences; a larger file is not ours.</summary>
    public const long MaxBytes = 1024 * 1024;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>How long a writer waits for another to finish before it gives up (the next save tries again).</summary>
    internal static TimeSpan LockTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Retries of a read that fails to parse, for a writer that does not take the lock (an older build).</summary>
    private const int ParseAttempts = 4;
    private static readonly TimeSpan ParseRetryDelay = TimeSpan.FromMilliseconds(40);

    /// <summary>What a file holds: numbers and texts, and every other value kept as written so a save does not drop it.</summary>
    public sealed class Contents
    {
        public Dictionary<string, PreferenceValue> Values { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, string> Others { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// The outcome of a read: the contents, or why the file is damaged (null when it is fine or absent), or that it
    /// could not be read at all (then it must not be written over either).
    /// </summary>
    public readonly record struct ReadResult(Contents Contents, string? Damage, bool Unreadable = false);

    /// <summary>The exclusive lock of <paramref name="path"/>, or null (with a log line) when another writer holds it too long.</summary>
    public static FileStream? Lock(string path)
    {
        string lockPath = path + ".lock";
        var deadline = DateTime.UtcNow + LockTimeout;
        while (true)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(5 + System.Random.Shared.Next(10));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Preferences: could not lock {lockPath} ({e.Message}).");
                return null;
            }
        }
    }

    /// <summary>
    /// Reads the file; an absent, empty or special file (a FIFO, a device: they have no size) reads as empty. A file that
    /// fails to parse is read again briefly before it counts as damaged.
    /// </summary>
    public static ReadResult Read(string path, bool warn)
    {
        string? damage = null;
        for (int attempt = 0; attempt < ParseAttempts; attempt++)
        {
            if (attempt > 0)
                Thread.Sleep(ParseRetryDelay);
            byte[]? bytes;
            try
            {
                bytes = ReadBytes(path, warn, out damage);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Replaced or locked for a moment by another program: try again, then say so.
                if (attempt < ParseAttempts - 1)
                    continue;
                Log.Error($"Preferences file {path} could not be read ({e.Message}).");
                return new ReadResult(new Contents(), null, Unreadable: true);
            }
            if (damage is not null)
                return new ReadResult(new Contents(), damage);
            if (bytes is null)
                return new ReadResult(new Contents(), null);
            if (TryParse(bytes, path, warn, out var contents, out damage))
                return new ReadResult(contents, null);
        }
        return new ReadResult(new Contents(), damage);
    }

    private static byte[]? ReadBytes(string path, bool warn, out string? damage)
    {
        damage = null;
        var info = new FileInfo(path);
        if (!info.Exists)
            return null;
        // A link's own size is that of the name it holds: look at what it points to.
        if (info.LinkTarget is not null)
        {
            if (info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo { Exists: true } target)
                return null;
            info = target;
        }
        if (info.Length == 0)
        {
            // No size: an empty file, or not a regular file at all (opening a FIFO would wait for a writer).
            if (warn)
                Log.Warning($"Preferences file {path} is empty or not a regular file; it was not read.");
            return null;
        }
        if (info.Length > MaxBytes)
        {
            damage = $"it is {info.Length} bytes; preferences are limited to {MaxBytes}";
            return null;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096, FileOptions.SequentialScan);
        // The size can change between the look and the read: never read more than the cap.
        var buffer = new byte[(int)Math.Min(info.Length, MaxBytes) + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0)
                break;
            total += n;
        }
        if (total > MaxBytes)
        {
            damage = $"it is over {MaxBytes} bytes";
            return null;
        }
        return buffer.AsSpan(0, total).ToArray();
    }

    private static bool TryParse(byte[] bytes, string path, bool warn, out Contents contents, out string? damage)
    {
        contents = new Contents();
        damage = null;
        var memory = bytes.AsMemory();
        if (memory.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            memory = memory[3..];
        try
        {
            using var doc = JsonDocument.Parse(memory, ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                damage = "the file does not hold an object";
                return false;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int whole))
                {
                    contents.Values[property.Name] = new PreferenceValue(PreferenceKind.Int, whole, 0f, null);
                }
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number))
                {
                    contents.Values[property.Name] = new PreferenceValue(PreferenceKind.Float, 0, number, null);
                }
                else if (value.ValueKind == JsonValueKind.String)
                {
                    contents.Values[property.Name] = new PreferenceValue(PreferenceKind.String, 0, 0f, value.GetString()!);
                }
                else
                {
                    contents.Others[property.Name] = value.GetRawText();
                    if (warn)
                        Log.Warning($"Preferences: '{property.Name}' in {path} is not a number or a text and was ignored.");
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            damage = e.Message;
            return false;
        }
    }

    /// <summary>Keeps a damaged file beside the preferences and says where; the caller starts empty.</summary>
    public static void MoveAside(string path, string damage)
    {
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Error($"Preferences file {path} could not be read ({damage}); kept it as {aside} and started with empty preferences.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file {path} could not be read ({damage}) nor moved aside ({moveError.Message}); started with empty preferences.");
        }
    }

    /// <summary>Writes <paramref name="contents"/> to a temp file of this writer, then puts it in place in one rename.</summary>
    public static void Write(string path, Contents contents)
    {
        string temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var key in SortedKeys(contents))
                    {
                        if (contents.Values.TryGetValue(key, out var value))
                        {
                            WriteValue(writer, key, value);
                        }
                        else
                        {
                            writer.WritePropertyName(key);
                            writer.WriteRawValue(contents.Others[key], skipInputValidation: false);
                        }
                    }
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
                File.Delete(temp);
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, PreferenceValue value)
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

    private static List<string> SortedKeys(Contents contents)
    {
        var keys = new List<string>(contents.Values.Count + contents.Others.Count);
        keys.AddRange(contents.Values.Keys);
        foreach (var key in contents.Others.Keys)
        {
            if (!contents.Values.ContainsKey(key))
                keys.Add(key);
        }
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }
}
