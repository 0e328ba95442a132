namespace Curbside.Engine.Content;

/// <summary>
/// templates/*.yaml: one object tree each, registered by its root's name (the file name when the root has none) as a
/// prototype that <see cref="EngineObject.Instantiate{T}(T)"/> copies.
/// </summary>
internal sealed class TemplateKind : IAssetKind
{
    public IReadOnlyList<string> Patterns { get; } = ["templates/**/*.yaml"];

    /// <summary>After the data kinds, so layer names and the like are known.</summary>
    public int Order => 1000;

    public void Load(ContentFile file, AssetRegistry assets, ContentReport report)
    {
        var session = ContentSession.Join(assets, report, out bool owned);
        try
        {
            var root = ContentFiles.ParseNonEmpty(file, report);
            if (root is null)
                return;
            var reader = new YamlValueReader(file.RelativePath, report, assets);
            var builder = new ObjectTreeBuilder(reader, live: false, placesTemplates: false);
            var go = builder.BuildRoot(root, ContentFiles.Stem(file));
            builder.Finish();
            if (go is not null)
                session.RegisterAsset(go.name, go, file.RelativePath, root.Line);
        }
        finally
        {
            if (owned)
            {
                session.Finish();
                session.Dispose();
            }
        }
    }
}
