namespace Curbside.Engine.Content;

/// <summary>
/// assets/*.yaml: one <see cref="DataAsset"/> each, written <c>{ type: GameSettings, name: Optional, field: value }</c>
/// or <c>{ GameSettings: { field: value } }</c>; the name defaults to the file name.
/// </summary>
internal sealed class DataAssetKind : YamlContentKind
{
    private static readonly string[] Reserved = ["type", "name"];

    public override IReadOnlyList<string> Patterns { get; } = ["assets/**/*.yaml"];

    public override int Order => 900;

    protected override void Read(ContentFile file, ContentNode root, YamlValueReader reader, ContentSession session)
    {
        if (root is not ContentMap || !TypedEntry.Split(root, reader, string.Empty, out var typeNode, out var fields, out bool longForm))
        {
            if (root is not ContentMap)
                reader.Error(root, string.Empty, $"expected a data asset ({{ type: TypeName, field: value }}), found {root.Describe()}");
            return;
        }
        var type = ContentTypes.Find(typeNode.Value, typeof(DataAsset), "data asset", out string error);
        if (type is null)
        {
            reader.Error(typeNode, "type", error);
            return;
        }
        DataAsset asset;
        try
        {
            asset = (DataAsset)Activator.CreateInstance(type)!;
        }
        catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException or MemberAccessException)
        {
            reader.Error(typeNode, "type", $"a {type.Name} could not be made: {(e.InnerException ?? e).Message}");
            return;
        }
        string name = ContentFiles.Stem(file);
        if (longForm && fields!.TryGet("name", out var nameNode))
        {
            if (nameNode is ContentScalar { IsNull: false } n)
                name = n.Value;
            else
                reader.Error(nameNode, "name", $"expected an asset name, found {nameNode.Describe()}");
        }
        asset.name = name;
        if (fields is not null)
            reader.ReadFields(asset, fields, type.Name, longForm ? Reserved : null);
        session.RegisterAsset(name, asset, file.RelativePath, root.Line);
    }
}
