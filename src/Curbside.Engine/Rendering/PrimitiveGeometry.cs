namespace Curbside.Engine.Rendering;

/// <summary>
/// Vertices, normals, texture coordinates and triangles of the primitive meshes: unit cube, sphere of diameter 1,
/// capsule of height 2 and radius 0.5 along y, cylinder of height 2 and diameter 1, a 10×10 plane in x-z facing +y
/// and a 1×1 quad in x-y facing −z, all centred on the origin. A triangle's front is the side its
/// (b − a) × (c − a) points to; texture v runs from the bottom (0) to the top (1).
/// </summary>
public static class PrimitiveGeometry
{
    private const int Segments = 24;
    private const int Rings = 16;

    /// <summary>The geometry of a mesh: a primitive's generated one, or its own explicit arrays.</summary>
    public static MeshGeometry Of(Mesh mesh)
    {
        if (mesh.primitive != PrimitiveType.None)
            return Build(mesh.primitive);
        return new MeshGeometry(mesh.vertices, mesh.normals, mesh.uv, mesh.triangles);
    }

    public static MeshGeometry Build(PrimitiveType type)
    {
        var b = new Builder();
        switch (type)
        {
            case PrimitiveType.Cube:
                Cube(b);
                break;
            case PrimitiveType.Sphere:
                Sphere(b, 0.5f, 0f);
                break;
            case PrimitiveType.Capsule:
                Sphere(b, 0.5f, 0.5f);
                break;
            case PrimitiveType.Cylinder:
                Cylinder(b);
                break;
            case PrimitiveType.Plane:
                Grid(b, 10f, 10);
                break;
            case PrimitiveType.Quad:
                b.Quad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), -Vector3.UnitZ);
                break;
            case PrimitiveType.None:
                break;
        }
        return b.ToGeometry();
    }

    private static void Cube(Builder b)
    {
        // Each face: its normal and two in-plane axes; corners go counter-clockwise seen from outside.
        Face(b, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
    }

    private static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v)
    {
        var c = n * 0.5f;
        u *= 0.5f;
        v *= 0.5f;
        b.Quad(c - u - v, c + u - v, c + u + v, c - u + v, n);
    }

    private static void Grid(Builder b, float size, int cells)
    {
        int start = b.Count;
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                float fx = x / (float)cells, fz = z / (float)cells;
                b.Vertex(new((fx - 0.5f) * size, 0, (fz - 0.5f) * size), Vector3.UnitY, new(fx, fz));
            }
        }
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int i = start + z * (cells + 1) + x;
                b.Triangle(i, i + cells + 1, i + 1, Vector3.UnitY);
                b.Triangle(i + 1, i + cells + 1, i + cells + 2, Vector3.UnitY);
            }
        }
    }

    /// <summary>A latitude-longitude sphere; a positive <paramref name="stretch"/> pulls the hemispheres apart into a capsule.</summary>
    private static void Sphere(Builder b, float radius, float stretch)
    {
        int start = b.Count;
        int rings = Rings + (stretch > 0 ? 1 : 0);
        for (int r = 0; r <= rings; r++)
        {
            // With a stretch, the equator is doubled so the straight middle has its own row of vertices.
            int ring = stretch > 0 && r > Rings / 2 ? r - 1 : r;
            float lat = MathF.PI * ring / Rings;
            float y = MathF.Cos(lat), s = MathF.Sin(lat);
            float offset = stretch > 0 ? (r <= Rings / 2 ? stretch : -stretch) : 0f;
            float height = 2 * (radius + stretch);
            for (int seg = 0; seg <= Segments; seg++)
            {
                float lon = MathF.Tau * seg / Segments;
                var n = new Vector3(s * MathF.Sin(lon), y, s * MathF.Cos(lon));
                var p = n * radius + new Vector3(0, offset, 0);
                b.Vertex(p, n, new(seg / (float)Segments, (p.Y + radius + stretch) / height));
            }
        }
        int row = Segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int seg = 0; seg < Segments; seg++)
            {
                int i = start + r * row + seg;
                b.TriangleFacingOut(i, i + row, i + 1);
                b.TriangleFacingOut(i + 1, i + row, i + row + 1);
            }
        }
    }

    private static void Cylinder(Builder b)
    {
        const float r = 0.5f, h = 1f;
        int start = b.Count;
        for (int seg = 0; seg <= Segments; seg++)
        {
            float lon = MathF.Tau * seg / Segments;
            var n = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
            b.Vertex(n * r + new Vector3(0, h, 0), n, new(seg / (float)Segments, 1));
            b.Vertex(n * r - new Vector3(0, h, 0), n, new(seg / (float)Segments, 0));
        }
        for (int seg = 0; seg < Segments; seg++)
        {
            int i = start + seg * 2;
            b.TriangleFacingOut(i, i + 1, i + 2);
            b.TriangleFacingOut(i + 2, i + 1, i + 3);
        }
        foreach (float side in stackalloc float[] { 1f, -1f })
        {
            var n = new Vector3(0, side, 0);
            int centre = b.Count;
            b.Vertex(n * h, n, new(0.5f, 0.5f));
            for (int seg = 0; seg <= Segments; seg++)
            {
                float lon = MathF.Tau * seg / Segments;
                float sx = MathF.Sin(lon), cz = MathF.Cos(lon);
                b.Vertex(new(sx * r, side * h, cz * r), n, new(0.5f + sx * 0.5f, 0.5f + cz * 0.5f));
            }
            for (int seg = 0; seg < Segments; seg++)
                b.Triangle(centre, centre + 1 + seg, centre + 2 + seg, n);
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();

        public int Count => _positions.Count;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(n);
            _uvs.Add(uv);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            int i = Count;
            Vertex(a, n, new(0, 0));
            Vertex(b, n, new(1, 0));
            Vertex(c, n, new(1, 1));
            Vertex(d, n, new(0, 1));
            Triangle(i, i + 1, i + 2, n);
            Triangle(i, i + 2, i + 3, n);
        }

        /// <summary>Adds a triangle, turned so that its front faces along <paramref name="facing"/>.</summary>
        public void Triangle(int a, int b, int c, Vector3 facing)
        {
            var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (Vector3.Dot(cross, facing) < 0)
                (b, c) = (c, b);
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>Adds a triangle whose front faces the way its vertices' normals point (degenerate ones are dropped).</summary>
        public void TriangleFacingOut(int a, int b, int c)
        {
            var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (cross.LengthSquared() < 1e-12f)
                return;
            Triangle(a, b, c, _normals[a] + _normals[b] + _normals[c]);
        }

        public MeshGeometry ToGeometry() => new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
    }
}

/// <summary>Triangle geometry as arrays; normals and texture coordinates may be empty (they are then derived or zero).</summary>
public sealed record MeshGeometry(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles);
