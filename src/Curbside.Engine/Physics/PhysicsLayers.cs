namespace Curbside.Engine.Physics;

/// <summary>
/// The 32 physics layers by name and which pairs of them collide. Content registers one under
/// <see cref="AssetName"/> (from layers.yaml); without it the built-in table applies.
/// </summary>
public sealed class PhysicsLayers : EngineObject
{
    public const string AssetName = "Layers";
    public const int Count = 32;

    private readonly string[] _names = new string[Count];
    private readonly int[] _collides = new int[Count];

    /// <summary>The built-in table: the usual engine layers and the game's own, every pair colliding.</summary>
    public PhysicsLayers()
    {
        name = AssetName;
        Array.Fill(_names, string.Empty);
        Array.Fill(_collides, -1);
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
        _names[8] = "Player";
        _names[9] = "Enemy";
        _names[10] = "DestroyableObject";
        _names[11] = "Environment";
    }

    internal static PhysicsLayers Builtin { get; } = new();

    /// <summary>The table registered in <paramref name="assets"/>, or the built-in one; for loaders that resolve layer names.</summary>
    public static PhysicsLayers In(AssetRegistry assets)
        => assets.Find(AssetName) as PhysicsLayers ?? Builtin;

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] : string.Empty;

    /// <summary>The number of a named layer, or −1.</summary>
    public int NameToLayer(string? layerName)
    {
        if (string.IsNullOrEmpty(layerName))
            return -1;
        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(_names[i], layerName, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    public bool Collide(int layerA, int layerB)
        => layerA is >= 0 and < Count && layerB is >= 0 and < Count && (_collides[layerA] & (1 << layerB)) != 0;

    /// <summary>Rows of the collision matrix: bit b of row a is set when layers a and b collide.</summary>
    internal int[] CollisionRows => _collides;

    public void SetName(int layer, string layerName)
    {
        if (layer is >= 0 and < Count)
            _names[layer] = layerName ?? string.Empty;
    }

    /// <summary>Names every layer afresh; unnamed ones become free.</summary>
    internal void ClearNames() => Array.Fill(_names, string.Empty);

    public void IgnoreCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or >= Count || layerB is < 0 or >= Count)
            return;
        if (ignore)
        {
            _collides[layerA] &= ~(1 << layerB);
            _collides[layerB] &= ~(1 << layerA);
        }
        else
        {
            _collides[layerA] |= 1 << layerB;
            _collides[layerB] |= 1 << layerA;
        }
    }
}
