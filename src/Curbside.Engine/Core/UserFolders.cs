namespace Curbside.Engine;

/// <summary>Where the game keeps the player's files.</summary>
public static class UserFolders
{
    /// <summary>The per-user configuration folder for the game (created on demand by writers).</summary>
    public static string Config
    {
        get
        {
            string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(baseDir))
                baseDir = Path.Combine(Path.GetTempPath(), "curbside-user");
            return Path.Combine(baseDir, "Curbside");
        }
    }

    /// <summary>
    /// The per-user folder for files the game can make again (synthesised sounds): the platform's cache folder
    /// (XDG_CACHE_HOME or ~/.cache on Linux, the local application data on Windows).
    /// </summary>
    public static string Cache
    {
        get
        {
            string? baseDir = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(baseDir) || !Path.IsPathRooted(baseDir))
            {
                string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
                baseDir = OperatingSystem.IsWindows() || string.IsNullOrEmpty(home)
                    ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify)
                    : Path.Combine(home, ".cache");
            }
            if (string.IsNullOrEmpty(baseDir))
                baseDir = Path.Combine(Path.GetTempPath(), "curbside-user");
            return Path.Combine(baseDir, OperatingSystem.IsWindows() ? Path.Combine("Curbside", "Cache") : "curbside");
        }
    }

    /// <summary>The per-user data folder for the game (~/.local/share/Curbside, %LOCALAPPDATA%\Curbside): mods live here.</summary>
    public static string Data
    {
        get
        {
            string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(baseDir) ? Config : Path.Combine(baseDir, "Curbside");
        }
    }

    /// <summary>The folder for screenshots: the user's pictures folder when it exists, else the config folder.</summary>
    public static string Pictures
    {
        get
        {
            string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures) ? Path.Combine(pictures, "Curbside") : Path.Combine(Config, "screenshots");
        }
    }
}
