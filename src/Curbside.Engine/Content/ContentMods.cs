using Curbside.Engine.Hosting;

namespace Curbside.Engine.Content;

/// <summary>
/// The player's mods: a folder in the user's data folder laid over the shipped content. At start the mods are
/// reported; mods with problems are left out, with their report, and the game starts on the shipped content.
/// </summary>
public static class ContentMods
{
    /// <summary>The environment variable that points the game at another mods folder.</summary>
    public const string FolderVariable = "CURBSIDE_MODS";

    /// <summary>$CURBSIDE_MODS if set, else mods/ in the user's data folder.</summary>
    public static string DefaultFolder
        => Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } folder
            ? Path.GetFullPath(folder)
            : Path.Combine(UserFolders.Data, "mods");

    /// <summary>
    /// Loads the shipped content with the mods in <paramref name="modsRoot"/> laid over it, or without them when they
    /// bring problems; returns the sources used and the report of the content that was loaded.
    /// </summary>
    public static ContentReport Load(GameHost host, string root, string modsRoot, out ContentSources used)
    {
        ArgumentNullException.ThrowIfNull(host);
        var withMods = new ContentSources(root, modsRoot);
        try
        {
            withMods.List();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Mods in {modsRoot} could not be read and are left out: {e.Message}");
            used = new ContentSources(root);
            return ContentLibrary.Load(host, used);
        }
        if (!withMods.HasMods)
        {
            used = new ContentSources(root);
            return ContentLibrary.Load(host, used);
        }
        Log.Info($"Mods from {withMods.ModsRoot}: {withMods.Describe()}.");
        var check = ContentLibrary.Check(withMods);
        if (check.HasProblems)
        {
            Log.Error($"Mods in {withMods.ModsRoot} are left out: with them the content has {check.Problems.Count} problem(s):{Environment.NewLine}{check}");
            used = new ContentSources(root);
            return ContentLibrary.Load(host, used);
        }
        used = withMods;
        return ContentLibrary.Load(host, withMods);
    }
}
