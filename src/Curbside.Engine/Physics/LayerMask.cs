using Curbside.Engine.Hosting;

namespace Curbside.Engine.Physics;

/// <summary>A set of physics layers as bits (bit n: layer n), with lookups by layer name.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer table of the running host: content's when loaded, else the built-in one.</summary>
    internal static PhysicsLayers Table
    {
        get
        {
            var host = GameHost.Current;
            return host is null ? PhysicsLayers.Builtin : PhysicsLayers.In(host.Assets);
        }
    }

    /// <summary>The number of the layer with this exact name, or −1 (logged) when there is none.</summary>
    public static int NameToLayer(string layerName)
    {
        int layer = Table.NameToLayer(layerName);
        if (layer < 0)
            Log.Warning($"Layer '{layerName}' is not defined in the physics layers.");
        return layer;
    }

    public static string LayerToName(int layer) => Table.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names are logged and left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var table = Table;
        int mask = 0;
        foreach (var layerName in layerNames)
        {
            int layer = table.NameToLayer(layerName);
            if (layer < 0)
                Log.Warning($"LayerMask.GetMask: layer '{layerName}' is not defined; it is left out of the mask.");
            else
                mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    public override readonly string ToString() => $"LayerMask({value})";
}
