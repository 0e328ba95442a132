using Curbside.Engine.Content;

namespace Curbside.Engine.Physics;

/// <summary>
/// Reads layers.yaml: <c>layers</c> maps layer numbers (0..31) to names, and <c>ignoreCollisions</c> lists pairs of
/// layer names whose colliders pass through each other. Every other pair collides.
/// </summary>
public sealed class PhysicsLayersKind : IAssetKind
{
    public IReadOnlyList<string> Patterns { get; } = ["layers.yaml"];

    // Before scenes and templates, which name layers.
    public int Order => -100;

    public void Load(ContentFile file, AssetRegistry assets, ContentReport report)
    {
        var layers = Parse(file.RelativePath, file.Text, report);
        if (layers is not null)
            assets.Register(PhysicsLayers.AssetName, layers);
    }

    /// <summary>The table a file describes, or null when it cannot be read at all; problems go to the report.</summary>
    public static PhysicsLayers? Parse(string path, string text, ContentReport report)
    {
        int before = report.Problems.Count;
        var parsed = ContentYaml.Parse(path, text, report);
        if (report.Problems.Count > before)
            return null;
        if (parsed is not ContentMap root)
        {
            report.Error(path, parsed?.Line ?? 1, string.Empty, "expected a mapping with 'layers' and 'ignoreCollisions'");
            return null;
        }

        var table = new PhysicsLayers();
        bool hasLayers = false;
        foreach (var (keyNode, valueNode) in root.Entries)
        {
            string key = keyNode.Value;
            switch (key)
            {
                case "layers":
                    hasLayers = true;
                    ReadNames(path, valueNode, table, report);
                    break;
                case "ignoreCollisions":
                    ReadIgnores(path, valueNode, table, report);
                    break;
                default:
                    report.Error(path, Line(keyNode), key, "unknown field; expected 'layers' or 'ignoreCollisions'");
                    break;
            }
        }
        if (!hasLayers)
            report.Error(path, 1, "layers", "missing");
        return table;
    }

    private static void ReadNames(string path, ContentNode node, PhysicsLayers table, ContentReport report)
    {
        if (node is not ContentMap map)
        {
            report.Error(path, Line(node), "layers", "expected a mapping of layer numbers to names");
            return;
        }
        table.ClearNames();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (keyNode, valueNode) in map.Entries)
        {
            string key = keyNode.Value;
            string field = "layers." + key;
            if (!int.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index)
                || index >= PhysicsLayers.Count)
            {
                report.Error(path, Line(keyNode), field, "a layer number must be 0..31");
                continue;
            }
            string layerName = (valueNode as ContentScalar)?.Value?.Trim() ?? string.Empty;
            if (layerName.Length == 0)
            {
                report.Error(path, Line(valueNode), field, "a layer needs a name");
                continue;
            }
            if (!seen.Add(layerName))
            {
                report.Error(path, Line(valueNode), field, $"the name '{layerName}' is used by another layer");
                continue;
            }
            table.SetName(index, layerName);
        }
    }

    private static void ReadIgnores(string path, ContentNode node, PhysicsLayers table, ContentReport report)
    {
        if (node is not ContentList list)
        {
            report.Error(path, Line(node), "ignoreCollisions", "expected a list of [layer, layer] pairs");
            return;
        }
        foreach (var item in list.Items)
        {
            if (item is not ContentList pair || pair.Count != 2)
            {
                report.Error(path, Line(item), "ignoreCollisions", "each entry is a pair of layer names: [A, B]");
                continue;
            }
            int a = table.NameToLayer((pair.Items[0] as ContentScalar)?.Value);
            int b = table.NameToLayer((pair.Items[1] as ContentScalar)?.Value);
            if (a < 0 || b < 0)
            {
                var bad = a < 0 ? pair.Items[0] : pair.Items[1];
                report.Error(path, Line(bad), "ignoreCollisions", $"unknown layer '{(bad as ContentScalar)?.Value}'");
                continue;
            }
            table.IgnoreCollision(a, b);
        }
    }

    private static int Line(ContentNode node) => node.Line;
}
