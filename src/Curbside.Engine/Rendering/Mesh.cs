namespace Curbside.Engine.Rendering;

public enum PrimitiveType
{
    None,
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
}

/// <summary>
/// Geometry: one of the primitives (unit sized, centred on the origin; the plane is 10×10 in x-z) or explicit
/// vertices, normals, texture coordinates and triangle indices.
/// </summary>
public sealed class Mesh : EngineObject
{
    private static readonly Dictionary<PrimitiveType, Mesh> Primitives = new();

    public PrimitiveType primitive { get; private init; }
    public Vector3[] vertices { get; set; } = [];
    public Vector3[] normals { get; set; } = [];
    public Vector2[] uv { get; set; } = [];
    public int[] triangles { get; set; } = [];

    /// <summary>Bumped when the geometry changes, so a backend re-uploads it.</summary>
    public int version { get; private set; }

    public void MarkChanged() => version++;

    public static Mesh Primitive(PrimitiveType type)
    {
        lock (Primitives)
        {
            if (!Primitives.TryGetValue(type, out var mesh))
            {
                mesh = new Mesh { primitive = type, name = type.ToString() };
                Primitives[type] = mesh;
            }
            return mesh;
        }
    }
}
