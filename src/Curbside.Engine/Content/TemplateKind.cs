namespace Curbside.Engine.Content;

/// <summary>
/// templates/*.yaml: one object tree each, registered by its root's name (the file name when the root has none) as a
/// prototype that <see cref="EngineObject.Instantiate{T}(T)"/> copies.
/// </summary>
internal sealed class TemplateKind : YamlContentKind
{
    public override IReadOnlyList<string> Patterns { get; } = ["templates/**/*.yaml"];

    /// <summary>After the data kinds, so layer names and the like are known.</summary>
    public override int Order => 1000;

    protected override void Read(ContentFile file, ContentNode root, YamlValueReader reader, ContentSession session)
    {
        var builder = new ObjectTreeBuilder(reader, live: false, placesTemplates: false);
        var go = builder.BuildRoot(root, ContentFiles.Stem(file));
        builder.Finish();
        if (go is not null)
            session.RegisterAsset(go.name, go, file.RelativePath, root.Line);
    }
}
