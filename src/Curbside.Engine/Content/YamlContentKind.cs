namespace Curbside.Engine.Content;

/// <summary>
/// A kind whose files are YAML read with <see cref="YamlValueReader"/>: joins the running content session (or makes
/// one for a file loaded on its own), parses the file, and hands a non-empty root to <see cref="Read"/>.
/// </summary>
internal abstract class YamlContentKind : IAssetKind
{
    public abstract IReadOnlyList<string> Patterns { get; }

    public abstract int Order { get; }

    public void Load(ContentFile file, AssetRegistry assets, ContentReport report)
    {
        var session = ContentSession.Join(assets, report, out bool owned);
        try
        {
            var root = ContentFiles.ParseNonEmpty(file, report);
            if (root is not null)
                Read(file, root, new YamlValueReader(file.RelativePath, report, assets), session);
        }
        finally
        {
            session.Leave(owned);
        }
    }

    protected abstract void Read(ContentFile file, ContentNode root, YamlValueReader reader, ContentSession session);
}
