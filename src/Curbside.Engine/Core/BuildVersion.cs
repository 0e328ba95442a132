using System.Reflection;

namespace Curbside.Engine;

/// <summary>
/// The version the build stamped on the engine: the release number from the build properties and, when the build saw
/// the repository, the commit it was made from ("0.1.0+1418748e…").
/// </summary>
public static class BuildVersion
{
    private static readonly string Informational =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The release number without the commit.</summary>
    public static string Number { get; } = Informational.Split('+')[0];

    /// <summary>The commit's first seven hex digits, or empty when the build did not know it.</summary>
    public static string Commit { get; } = ShortCommit(Informational);

    /// <summary>"0.1.0 (1418748)", or just the number.</summary>
    public static string Display => Commit.Length > 0 ? $"{Number} ({Commit})" : Number;

    private static string ShortCommit(string informational)
    {
        int plus = informational.IndexOf('+');
        if (plus < 0)
            return string.Empty;
        var commit = informational[(plus + 1)..];
        return commit.Length > 7 ? commit[..7] : commit;
    }
}
