using Curbside.Engine.Content;
using YamlDotNet.RepresentationModel;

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
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlDotNet.Core.YamlException e)
        {
            report.Error(path, (int)e.Start.Line, string.Empty, e.Message);
            return null;
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            report.Error(path, 1, string.Empty, "expected a mapping with 'layers' and 'ignoreCollisions'");
            return null;
        }

        var table = new PhysicsLayers();
        bool hasLayers = false;
        foreach (var (keyNode, valueNode) in root.Children)
        {
            string key = (keyNode as YamlScalarNode)?.Value ?? string.Empty;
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

    private static void ReadNames(string path, YamlNode node, PhysicsLayers table, ContentReport report)
    {
        if (node is not YamlMappingNode map)
        {
            report.Error(path, Line(node), "layers", "expected a mapping of layer numbers to names");
            return;
        }
        table.ClearNames();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (keyNode, valueNode) in map.Children)
        {
            string key = (keyNode as YamlScalarNode)?.Value ?? string.Empty;
            string field = "layers." + key;
            if (!int.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index)
                || index >= PhysicsLayers.Count)
            {
                report.Error(path, Line(keyNode), field, "a layer number must be 0..31");
                continue;
            }
            string layerName = (valueNode as YamlScalarNode)?.Value?.Trim() ?? string.Empty;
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

    private static void ReadIgnores(string path, YamlNode node, PhysicsLayers table, ContentReport report)
    {
        if (node is not YamlSequenceNode list)
        {
            report.Error(path, Line(node), "ignoreCollisions", "expected a list of [layer, layer] pairs");
            return;
        }
        foreach (var item in list.Children)
        {
            if (item is not YamlSequenceNode pair || pair.Children.Count != 2)
            {
                report.Error(path, Line(item), "ignoreCollisions", "each entry is a pair of layer names: [A, B]");
                continue;
            }
            int a = table.NameToLayer((pair.Children[0] as YamlScalarNode)?.Value);
            int b = table.NameToLayer((pair.Children[1] as YamlScalarNode)?.Value);
            if (a < 0 || b < 0)
            {
                var bad = a < 0 ? pair.Children[0] : pair.Children[1];
                report.Error(path, Line(bad), "ignoreCollisions", $"unknown layer '{(bad as YamlScalarNode)?.Value}'");
                continue;
            }
            table.IgnoreCollision(a, b);
        }
    }

    private static int Line(YamlNode node) => (int)node.Start.Line;
}
