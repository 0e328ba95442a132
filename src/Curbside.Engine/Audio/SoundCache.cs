using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Curbside.Engine.Audio;

/// <summary>
/// Synthesised clips kept in the user's cache folder by a hash of their recipe, so that every start after the
/// first reads the samples instead of working them out again. The hash also covers this build of the engine, so
/// a changed synthesiser never plays stale samples. The cache is only an aid: a file that cannot be read or
/// written is passed over and the recipe rendered as before, with the same samples.
/// </summary>
public static class SoundCache
{
    private const uint Magic = 0x444E5343; // "CSND"
    private const int HeaderBytes = 16;
    private static readonly TimeSpan KeepOtherBuilds = TimeSpan.FromDays(7);
    private static readonly string Build = typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");
    private static int _pruned;

    /// <summary>Where clips are kept; null turns the cache off.</summary>
    public static string? Folder { get; set; } = Path.Combine(UserFolders.Cache, "sounds");

    /// <summary>The recipe's clip, from the cache when it holds it, else rendered (and stored for next time).</summary>
    public static AudioClip Render(SoundRecipe recipe)
    {
        if (Folder is not { } root)
            return recipe.Render();
        string folder = Path.Combine(root, Build);
        string path = Path.Combine(folder, Key(recipe) + ".pcm");
        if (TryRead(path, recipe.name) is { } cached)
            return cached;
        var clip = recipe.Render();
        TryWrite(folder, path, clip);
        PruneOtherBuilds(root);
        return clip;
    }

    /// <summary>A hash of everything that decides the samples (not the name).</summary>
    public static string Key(SoundRecipe r)
    {
        var text = new StringBuilder();
        text.Append(FormattableString.Invariant($"{r.rate}|{r.length:R}|{r.volume:R}|{r.seed}|{r.layers.Count}"));
        foreach (var l in r.layers)
        {
            var e = l.envelope;
            text.Append(FormattableString.Invariant($"|{l.wave},{l.frequency:R},{l.frequencyEnd:R},{l.filter},{l.cutoff:R},{l.cutoffEnd:R},{l.resonance:R},{l.gain:R},{l.start:R},{l.duration:R},{e.attack:R},{e.decay:R},{e.sustain:R},{e.release:R},{l.step:R}"));
            if (l.notes is not null)
                text.Append(",notes:").Append(string.Join(' ', l.notes));
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    private static AudioClip? TryRead(string path, string name)
    {
        try
        {
            if (!File.Exists(path))
                return null;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length < HeaderBytes)
                return null;
            var header = MemoryMarshal.Cast<byte, int>(bytes.AsSpan(0, HeaderBytes));
            int channels = header[1], frequency = header[2], count = header[3];
            if ((uint)header[0] != Magic || channels is < 1 or > 2 || frequency <= 0 || count < 0 || bytes.Length != HeaderBytes + count * sizeof(float))
                return null;
            var samples = MemoryMarshal.Cast<byte, float>(bytes.AsSpan(HeaderBytes)).ToArray();
            return new AudioClip(name, samples, channels, frequency);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryWrite(string folder, string path, AudioClip clip)
    {
        string temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = File.Create(temp))
            {
                Span<int> header = [unchecked((int)Magic), clip.channels, clip.frequency, clip.samples.Length];
                file.Write(MemoryMarshal.AsBytes(header));
                file.Write(MemoryMarshal.AsBytes(clip.samples.AsSpan()));
            }
            // A whole file or none: another process may be reading or writing the same clip.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
        }
    }

    /// <summary>Once a run, removes the clips of builds that have not been used for a week.</summary>
    private static void PruneOtherBuilds(string root)
    {
        if (Interlocked.Exchange(ref _pruned, 1) == 1)
            return;
        try
        {
            foreach (var dir in Directory.EnumerateDirectories(root))
            {
                if (Path.GetFileName(dir) != Build && DateTime.UtcNow - Directory.GetLastWriteTimeUtc(dir) > KeepOtherBuilds)
                    Directory.Delete(dir, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
