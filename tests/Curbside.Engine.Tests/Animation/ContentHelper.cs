using Curbside.Engine.Animation;
using Curbside.Engine.Audio;
using Curbside.Engine.Content;

namespace Curbside.Engine.Tests.Animation;

/// <summary>Feeds content files to the animation and sound kinds the way the content loader does: by pattern, in order.</summary>
internal static class ContentHelper
{
    public static readonly IAssetKind[] Kinds = [new SoundAssetKind(), new RigAssetKind(), new ClipAssetKind(), new AnimatorAssetKind()];

    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "rigs", "fighter.yaml")))
                    return candidate;
            }
            throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Loads every shipped file of these kinds.</summary>
    public static ContentReport LoadShipped(AssetRegistry assets)
    {
        var report = new ContentReport();
        foreach (var kind in Kinds.OrderBy(k => k.Order))
        {
            foreach (var pattern in kind.Patterns)
            {
                var folder = Path.Combine(Root, pattern.Split('/')[0]);
                if (!Directory.Exists(folder))
                    continue;
                foreach (var path in Directory.GetFiles(folder, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                {
                    var rel = Path.GetRelativePath(Root, path).Replace('\\', '/');
                    kind.Load(new ContentFile(path, rel, File.ReadAllText(path)), assets, report);
                }
            }
        }
        return report;
    }

    /// <summary>Loads one text as if it were the file <paramref name="relativePath"/>.</summary>
    public static ContentReport LoadText(AssetRegistry assets, string relativePath, string text)
    {
        var report = new ContentReport();
        var kind = Kinds.First(k => k.Patterns.Any(p => p.StartsWith(relativePath.Split('/')[0] + "/", StringComparison.Ordinal)));
        kind.Load(new ContentFile("/virtual/" + relativePath, relativePath, text), assets, report);
        return report;
    }
}
