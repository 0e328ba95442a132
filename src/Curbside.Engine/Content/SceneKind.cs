using Curbside.Engine.Hosting;

namespace Curbside.Engine.Content;

/// <summary>
/// scenes/*.yaml: <c>{ name: Optional, objects: [ ...object trees... ] }</c>, registered by name (the file name by
/// default). An object written <c>template: Name</c> is a copy of that template, with the keys beside it applied on
/// top (see <see cref="ObjectTreeBuilder"/>). The file is checked at load by building it once as prototypes; each load
/// of the scene builds it afresh in the running world.
/// </summary>
internal sealed class SceneKind : YamlContentKind
{
    public override IReadOnlyList<string> Patterns { get; } = ["scenes/**/*.yaml"];

    public override int Order => 1100;

    protected override void Read(ContentFile file, ContentNode root, YamlValueReader reader, ContentSession session)
    {
        if (root is not ContentMap map)
        {
            reader.Error(root, string.Empty, $"expected a scene (a map with name and objects), found {root.Describe()}");
            return;
        }
        string name = ContentFiles.Stem(file);
        ContentList? objects = null;
        foreach (var (key, value) in map.Entries)
        {
            switch (key.Value)
            {
                case "name":
                    if (value is ContentScalar { IsNull: false } n)
                        name = n.Value;
                    else
                        reader.Error(value, "name", $"expected a scene name, found {value.Describe()}");
                    break;
                case "objects":
                    objects = value as ContentList;
                    if (objects is null && !(value is ContentScalar { IsNull: true }))
                        reader.Error(value, "objects", $"expected a list of objects, found {value.Describe()}");
                    break;
                default:
                    reader.Error(key, key.Value, $"unknown key '{ContentScalar.Shorten(key.Value)}' in a scene (keys: name, objects)");
                    break;
            }
        }
        // Checking builds the scene once, away from any world.
        Build(objects, reader, live: false);
        string fileName = file.RelativePath;
        session.RegisterScene(name, () => BuildLive(objects, fileName), fileName, root.Line);
    }

    private static void Build(ContentList? objects, YamlValueReader reader, bool live)
    {
        var builder = new ObjectTreeBuilder(reader, live);
        if (objects is not null)
        {
            foreach (var node in objects.Items)
                builder.BuildRoot(node, "GameObject");
        }
        builder.Finish();
    }

    private static void BuildLive(ContentList? objects, string file)
    {
        var report = new ContentReport();
        var reader = new YamlValueReader(file, report, GameHost.RequireCurrent().Assets);
        Build(objects, reader, live: true);
        reader.ResolveAssetReferences();
        foreach (var p in report.Problems)
            Log.Error($"Scene {p}");
    }
}
