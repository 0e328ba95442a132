using System.Text;

namespace Curbside.Engine.Input;

/// <summary>
/// A recorded run: what it needs to be played again (the build, the content, the seed, the first scene, the
/// preferences it started with, the frame step) and the devices' state frame by frame, stored as changes.
/// </summary>
public sealed class InputLog
{
    /// <summary>Replay files larger than this are refused unread (an hour of play takes well under a megabyte).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The format written; format 1 (no player count, one player) is still read.</summary>
    public const int FormatVersion = 2;
    private static readonly byte[] Magic = "CURBSIDE-REPLAY\n"u8.ToArray();
    private const int MaxTextBytes = 4096;

    public string BuildVersion { get; init; } = "";
    public string ContentHash { get; init; } = "";
    public int Seed { get; init; }
    public string StartScene { get; init; } = "";
    public float FrameStep { get; init; } = 1f / 60f;

    /// <summary>The preferences file the run started with (empty when there was none).</summary>
    public byte[] Preferences { get; init; } = [];

    /// <summary>The frame from which a viewer is shown the run (the frames before it are played unseen).</summary>
    public int ShowFromFrame { get; init; }

    /// <summary>How many players the run started with (1 or 2); a second may join later through the input.</summary>
    public int Players { get; init; } = 1;

    public int FrameCount { get; init; }

    /// <summary>The encoded frames (see <see cref="InputLogEncoder"/>).</summary>
    public byte[] Frames { get; init; } = [];

    public void Write(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        using var memory = new MemoryStream();
        using (var w = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            WriteText(w, BuildVersion);
            WriteText(w, ContentHash);
            w.Write(Seed);
            WriteText(w, StartScene);
            w.Write(FrameStep);
            w.Write(Preferences.Length);
            w.Write(Preferences);
            w.Write(ShowFromFrame);
            w.Write(Players);
            w.Write(FrameCount);
            w.Write(Frames.Length);
            w.Write(Frames);
        }
        var body = memory.ToArray();
        string temp = path + ".tmp";
        using (var file = File.Create(temp))
        {
            file.Write(body);
            file.Write(BitConverter.GetBytes(Checksum(body)));
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a replay file; null with a message naming the problem when it cannot be played.</summary>
    public static InputLog? Read(string path, out string error)
    {
        error = "";
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = $"The replay file {path} does not exist.";
                return null;
            }
            if (info.Length > MaxFileBytes)
            {
                error = $"The replay file {path} is {info.Length} bytes, more than a replay can be ({MaxFileBytes}); it is not played.";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"The replay file '{path}' could not be read: {e.Message}";
            return null;
        }
        return Parse(bytes, path, out error);
    }

    public static InputLog? Parse(byte[] bytes, string name, out string error)
    {
        error = "";
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            error = $"{name} is not a replay file.";
            return null;
        }
        if (bytes.Length < Magic.Length + 8)
        {
            error = $"The replay file {name} is truncated.";
            return null;
        }
        var body = bytes.AsSpan(0, bytes.Length - 8);
        ulong stored = BitConverter.ToUInt64(bytes, bytes.Length - 8);
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - 8), Encoding.UTF8);
            r.ReadBytes(Magic.Length);
            int format = r.ReadInt32();
            if (format is < 1 or > FormatVersion)
            {
                error = $"The replay file {name} has format {format}; this build plays format {FormatVersion}.";
                return null;
            }
            var log = new InputLog
            {
                BuildVersion = ReadText(r),
                ContentHash = ReadText(r),
                Seed = r.ReadInt32(),
                StartScene = ReadText(r),
                FrameStep = r.ReadSingle(),
                Preferences = ReadBlock(r, (int)Math.Min(int.MaxValue, PreferenceFile.MaxBytes)),
                ShowFromFrame = r.ReadInt32(),
                Players = format >= 2 ? r.ReadInt32() : 1,
                FrameCount = r.ReadInt32(),
                Frames = ReadBlock(r, (int)MaxFileBytes),
            };
            if (r.BaseStream.Position != r.BaseStream.Length || Checksum(body) != stored)
            {
                error = $"The replay file {name} is damaged: its checksum does not match (edited or cut short).";
                return null;
            }
            if (log.FrameCount < 0 || log.ShowFromFrame < 0 || log.Players is < 1 or > 2 || !(log.FrameStep > 0f && log.FrameStep <= 1f))
            {
                error = $"The replay file {name} is damaged: its frame count, step or player count is out of range.";
                return null;
            }
            return log;
        }
        catch (EndOfStreamException)
        {
            error = $"The replay file {name} is truncated.";
            return null;
        }
        catch (InvalidDataException e)
        {
            error = $"The replay file {name} is damaged: {e.Message}";
            return null;
        }
    }

    /// <summary>Why this log cannot be played on this build and content, or null when it can.</summary>
    public string? Mismatch(string buildVersion, string contentHash)
    {
        if (BuildVersion != buildVersion)
            return $"This replay was recorded by Curbside {BuildVersion}; this is {buildVersion}, which may play it differently, so it is not played.";
        if (ContentHash != contentHash)
            return $"This replay was recorded on other content (content hash {ContentHash}; this game's content is {contentHash}), so it is not played.";
        return null;
    }

    private static void WriteText(BinaryWriter w, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    private static string ReadText(BinaryReader r)
    {
        var bytes = ReadBlock(r, MaxTextBytes);
        return Encoding.UTF8.GetString(bytes);
    }

    private static byte[] ReadBlock(BinaryReader r, int max)
    {
        int length = r.ReadInt32();
        if (length < 0 || length > max)
            throw new InvalidDataException($"a field claims {length} bytes");
        if (length > r.BaseStream.Length - r.BaseStream.Position)
            throw new EndOfStreamException();
        return r.ReadBytes(length);
    }

    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in bytes)
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        return h;
    }
}
