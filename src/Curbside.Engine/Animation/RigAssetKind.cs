using Curbside.Engine.Content;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Animation;

/// <summary>
/// content/rigs/*.yaml: a figure's bones, parents first, each with its place in the parent's frame and the
/// primitive shapes that draw it.
/// </summary>
public sealed class RigAssetKind : IAssetKind
{
    public IReadOnlyList<string> Patterns { get; } = ["rigs/**/*.yaml"];

    public int Order => 100;

    private static readonly string[] Shapes = ["box", "capsule", "sphere", "cylinder"];
    private static readonly PrimitiveType[] ShapeTypes = [PrimitiveType.Cube, PrimitiveType.Capsule, PrimitiveType.Sphere, PrimitiveType.Cylinder];

    public void Load(ContentFile file, AssetRegistry assets, ContentReport report)
    {
        if (!AssetYamlReader.TryOpen(file, assets, report, out var y, out var root))
            return;
        y.CheckKeys(root, string.Empty, "name", "bones");
        var name = y.String(root, "name", string.Empty, y.FileStem);
        var rig = new Rig(name);
        var bones = y.Sequence(AssetYamlReader.Get(root, "bones"), "bones");
        if (bones is null || bones.Count == 0)
        {
            y.Error(bones ?? (ContentNode)root, "bones", "a rig needs at least one bone");
            return;
        }
        for (int i = 0; i < bones.Count; i++)
        {
            var path = $"bones[{i}]";
            var map = y.Mapping(bones.Items[i], path);
            if (map is null)
                continue;
            y.CheckKeys(map, path, "name", "parent", "position", "rotation", "parts");
            var boneName = y.RequiredString(map, "name", path);
            if (boneName is null)
                continue;
            path = $"bones.{boneName}";
            var parentNode = AssetYamlReader.Get(map, "parent");
            var parent = y.Scalar(parentNode, path + ".parent");
            if (rig.Find(boneName) is not null)
            {
                y.Error(map, path, $"bone '{boneName}' is defined twice");
                continue;
            }
            if (rig.bones.Count == 0 && parent is not null)
            {
                y.Error(parentNode!, path + ".parent", "the first bone is the root and has no parent");
                parent = null;
            }
            else if (rig.bones.Count > 0 && parent is null)
            {
                y.Error(map, path + ".parent", "every bone after the root needs a parent");
                continue;
            }
            else if (parent is not null && rig.Find(parent) is null)
            {
                y.Error(parentNode!, path + ".parent", $"'{parent}' is not a bone defined above");
                continue;
            }
            var bone = new RigBone(boneName, parent, y.Vector(map, "position", path, Vector3.Zero), MathUtil.Euler(y.Vector(map, "rotation", path, Vector3.Zero)));
            var parts = y.Sequence(AssetYamlReader.Get(map, "parts"), path + ".parts");
            if (parts is not null)
            {
                for (int j = 0; j < parts.Count; j++)
                {
                    var ppath = $"{path}.parts[{j}]";
                    var pm = y.Mapping(parts.Items[j], ppath);
                    if (pm is null)
                        continue;
                    y.CheckKeys(pm, ppath, "shape", "size", "color", "offset", "rotation");
                    var shapeNode = AssetYamlReader.Get(pm, "shape");
                    int shape = shapeNode is null ? 0 : y.Choice(shapeNode, ppath + ".shape", Shapes);
                    if (shape < 0)
                        continue;
                    var size = y.Vector(pm, "size", ppath, new Vector3(0.1f));
                    if (size.X <= 0 || size.Y <= 0 || size.Z <= 0 || size.X > 100 || size.Y > 100 || size.Z > 100)
                    {
                        y.Error(AssetYamlReader.Get(pm, "size") ?? pm, ppath + ".size", "sizes are positive and at most 100");
                        continue;
                    }
                    bone.parts.Add(new RigPart(ShapeTypes[shape], size, y.Colour(pm, "color", ppath, Color.white))
                    {
                        offset = y.Vector(pm, "offset", ppath, Vector3.Zero),
                        rotation = MathUtil.Euler(y.Vector(pm, "rotation", ppath, Vector3.Zero)),
                    });
                }
            }
            rig.AddBone(bone);
        }
        if (rig.bones.Count > 0)
            AssetOrigins.Register(y, root, "name", assets, name, rig, file.RelativePath);
    }
}
