namespace Curbside.Desktop;

/// <summary>Where a screenshot named on the command line goes: a PNG file, or a new file inside a named folder.</summary>
public static class ScreenshotFile
{
    /// <summary>
    /// The full path of the PNG to write: <paramref name="given"/> itself (with ".png" added when it has no such
    /// ending), or a file named by the time inside it when it is a folder (existing, or written with a trailing slash).
    /// </summary>
    public static string Resolve(string given, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(given);
        string full = Path.GetFullPath(given);
        bool folder = Directory.Exists(full) || given.EndsWith('/') || given.EndsWith(Path.DirectorySeparatorChar);
        if (folder)
            return Path.Combine(full, $"curbside-{now:yyyyMMdd-HHmmss}.png");
        return full.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? full : full + ".png";
    }
}
