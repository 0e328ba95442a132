namespace Curbside.Engine.Content;

/// <summary>Layer names that object trees may use until the physics layer table is in place; numbers always work.</summary>
internal static class ContentLayers
{
    private static readonly Dictionary<string, int> Names = new(StringComparer.Ordinal)
    {
        ["Default"] = 0,
        ["TransparentFX"] = 1,
        ["Ignore Raycast"] = 2,
        ["Water"] = 4,
        ["UI"] = 5,
    };

    public static string Known => string.Join(", ", Names.Keys);

    public static bool TryResolve(string name, out int layer) => Names.TryGetValue(name, out layer);
}
