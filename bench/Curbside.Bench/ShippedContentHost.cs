using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Hosting;

namespace Curbside.Bench;

/// <summary>The game's benches start from a quiet headless host with the shipped content loaded.</summary>
internal static class ShippedContentHost
{
    public static GameHost Create(string prefsFileName)
    {
        Log.WriteToConsole = false;
        var host = GameHost.CreateHeadless(seed: 1, preferencesPath: Path.Combine(Path.GetTempPath(), prefsFileName));
        var report = ContentLibrary.Load(host, ContentFolder());
        if (report.HasProblems)
            throw new InvalidOperationException(report.ToString());
        return host;
    }

    /// <summary>$CURBSIDE_CONTENT, else the repository's content/ found above the bench's binaries.</summary>
    public static string ContentFolder()
    {
        if (Environment.GetEnvironmentVariable(ContentLibrary.RootVariable) is { Length: > 0 } root)
            return root;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.yaml")))
                return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory + "; set " + ContentLibrary.RootVariable);
    }
}
