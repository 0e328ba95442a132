namespace Curbside.Engine.Content;

/// <summary>
/// templates/*.yaml: one object tree each, registered by its root's name (the file name when the root has none) as a
/// prototype that <see cref="EngineObject.Instantiate{T}(T)"/> copies. A template may build on another
/// (<c>inherits: Base</c>) and place others among its children (<c>template: Name</c>), so trees are built once every
/// template file is known: when first needed, or when the load finishes.
/// </summary>
internal sealed class TemplateKind : YamlContentKind
{
    public override IReadOnlyList<string> Patterns { get; } = ["templates/**/*.yaml"];

    /// <summary>After the data kinds, so layer names and the like are known.</summary>
    public override int Order => 1000;

    protected override void Read(ContentFile file, ContentNode root, YamlValueReader reader, ContentSession session)
    {
        string stem = ContentFiles.Stem(file);
        string name = root is ContentMap map && map["name"] is ContentScalar { IsNull: false } n && !n.Value.Contains('/') ? n.Value : stem;
        session.DeferTemplate(name, file.RelativePath, root.Line, reader, () =>
        {
            var builder = new ObjectTreeBuilder(reader, live: false);
            var go = builder.BuildTemplateRoot(root, stem);
            builder.Finish();
            return go;
        });
    }
}
