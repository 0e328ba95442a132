using System.Globalization;
using Curbside.Engine.Input;

namespace Curbside.Engine.Hosting;

/// <summary>
/// The player's saved replays: one file each in the replays folder beside the preferences, named after when it was
/// saved and the scene it was saved in, so that the list can be shown without opening the files.
/// </summary>
public static class ReplayLibrary
{
    public const string Extension = ".replay";
    private const string TimeFormat = "yyyy-MM-dd HH-mm-ss";

    /// <summary>One saved replay, as the list shows it.</summary>
    public sealed record Entry(string Path, DateTime SavedAt, string Scene)
    {
        /// <summary>When it was saved, as the list shows it ("30 Dec 06:03").</summary>
        public string When => SavedAt.ToString("d MMM HH:mm", CultureInfo.InvariantCulture);
    }

    /// <summary>The replays folder (created by the first save).</summary>
    public static string Folder => System.IO.Path.Combine(UserFolders.Config, "replays");

    /// <summary>Writes <paramref name="log"/> as a new replay saved now in <paramref name="scene"/>; its path.</summary>
    public static string Save(InputLog log, string scene, DateTime now, string? folder = null)
    {
        folder ??= Folder;
        string stem = now.ToString(TimeFormat, CultureInfo.InvariantCulture) + " " + SafeName(scene);
        string path = System.IO.Path.Combine(folder, stem + Extension);
        for (int n = 2; File.Exists(path); n++)
            path = System.IO.Path.Combine(folder, $"{stem} {n}{Extension}");
        log.Write(path);
        return path;
    }

    /// <summary>The saved replays, newest first; files not named as saves (copied in by hand) are listed by their date.</summary>
    public static IReadOnlyList<Entry> List(string? folder = null)
    {
        folder ??= Folder;
        var entries = new List<Entry>();
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + Extension) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replays in {folder} could not be listed: {e.Message}");
            return entries;
        }
        foreach (string file in files)
            entries.Add(Describe(file));
        entries.Sort((a, b) => b.SavedAt != a.SavedAt ? b.SavedAt.CompareTo(a.SavedAt) : string.CompareOrdinal(b.Path, a.Path));
        return entries;
    }

    /// <summary>How the list names the replay at <paramref name="file"/>.</summary>
    public static Entry Describe(string file)
    {
        string stem = System.IO.Path.GetFileNameWithoutExtension(file);
        if (stem.Length > TimeFormat.Length + 1
            && DateTime.TryParseExact(stem[..TimeFormat.Length], TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var saved))
            return new Entry(file, saved, stem[(TimeFormat.Length + 1)..]);
        DateTime written;
        try
        {
            written = File.GetLastWriteTime(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            written = DateTime.MinValue;
        }
        return new Entry(file, written, stem);
    }

    private static string SafeName(string scene)
    {
        var chars = scene.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (!char.IsLetterOrDigit(chars[i]) && chars[i] != ' ' && chars[i] != '-')
                chars[i] = '-';
        }
        return chars.Length == 0 ? "run" : new string(chars);
    }
}
