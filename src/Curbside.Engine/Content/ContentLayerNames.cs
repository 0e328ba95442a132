using Curbside.Engine.Physics;

namespace Curbside.Engine.Content;

/// <summary>The layer table content names layers from: the one layers.yaml registered, else the built-in one.</summary>
internal static class ContentLayerNames
{
    public static PhysicsLayers Table(AssetRegistry? assets)
        => assets?.Find(PhysicsLayers.AssetName) as PhysicsLayers ?? PhysicsLayers.Builtin;

    public static string Known(PhysicsLayers table)
    {
        var names = new List<string>();
        for (int i = 0; i < PhysicsLayers.Count; i++)
        {
            if (table.LayerToName(i) is { Length: > 0 } n)
                names.Add(n);
        }
        return string.Join(", ", names);
    }
}
