using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>A mesh uploaded once: interleaved position, normal and uv, 16-bit indices, in its own vertex array.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int FloatsPerVertex = 8;

    private uint _vbo;
    private uint _ebo;

    private GpuMesh(int id, uint vao, uint vbo, uint ebo, int indexCount, bool twoSided, int version, Vector3 boundsCentre = default, Vector3 boundsExtents = default)
    {
        BoundsCentre = boundsCentre;
        BoundsExtents = boundsExtents;
        Id = id;
        Vao = vao;
        _vbo = vbo;
        _ebo = ebo;
        IndexCount = indexCount;
        TwoSided = twoSided;
        Version = version;
    }

    public int Id { get; }
    public uint Vao { get; private set; }
    public int IndexCount { get; }

    /// <summary>Explicit geometry may be wound either way, so it is drawn from both sides.</summary>
    public bool TwoSided { get; }

    public int Version { get; }

    /// <summary>The box around the vertices, in the mesh's own space: what the camera's view is tested against.</summary>
    public Vector3 BoundsCentre { get; }

    public Vector3 BoundsExtents { get; }
    public bool IsEmpty => IndexCount == 0;

    /// <summary>Uploads the geometry; null (with a log line) when it is unusable.</summary>
    public static GpuMesh? Upload(int id, Engine.Rendering.Mesh mesh)
    {
        var g = PrimitiveGeometry.Of(mesh);
        int vertexCount = g.vertices.Length;
        int[] tris = g.triangles;
        if (vertexCount == 0 || tris.Length < 3)
            return new GpuMesh(id, 0, 0, 0, 0, false, mesh.version);
        if (tris.Length % 3 != 0 || vertexCount > ushort.MaxValue + 1)
        {
            Engine.Log.Error($"Mesh '{mesh.name}' cannot be drawn: it needs whole triangles and at most 65536 vertices (it has {vertexCount} vertices, {tris.Length} indices).");
            return null;
        }
        var indices = new ushort[tris.Length];
        for (int i = 0; i < tris.Length; i++)
        {
            if ((uint)tris[i] >= (uint)vertexCount)
            {
                Engine.Log.Error($"Mesh '{mesh.name}' cannot be drawn: triangle index {tris[i]} is outside its {vertexCount} vertices.");
                return null;
            }
            indices[i] = (ushort)tris[i];
        }
        var normals = g.normals.Length == vertexCount ? g.normals : DeriveNormals(g.vertices, tris);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in g.vertices)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var data = new float[vertexCount * FloatsPerVertex];
        for (int i = 0; i < vertexCount; i++)
        {
            int o = i * FloatsPerVertex;
            var p = g.vertices[i];
            var n = normals[i];
            var uv = i < g.uv.Length ? g.uv[i] : Vector2.Zero;
            data[o] = p.X;
            data[o + 1] = p.Y;
            data[o + 2] = p.Z;
            data[o + 3] = n.X;
            data[o + 4] = n.Y;
            data[o + 5] = n.Z;
            data[o + 6] = uv.X;
            data[o + 7] = uv.Y;
        }

        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo, ebo;
        fixed (float* d = data)
            vbo = Rlgl.LoadVertexBuffer(d, data.Length * sizeof(float), false);
        const int stride = FloatsPerVertex * sizeof(float);
        Rlgl.SetVertexAttribute(LitShader.PositionLocation, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(LitShader.PositionLocation);
        Rlgl.SetVertexAttribute(LitShader.NormalLocation, 3, GlFloat, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(LitShader.NormalLocation);
        Rlgl.SetVertexAttribute(LitShader.UvLocation, 2, GlFloat, false, stride, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(LitShader.UvLocation);
        fixed (ushort* ix = indices)
            ebo = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
        for (int i = 0; i < LitShader.InstanceAttributes; i++)
        {
            Rlgl.EnableVertexAttribute((uint)(LitShader.ModelLocation + i));
            Rlgl.SetVertexAttributeDivisor((uint)(LitShader.ModelLocation + i), 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return new GpuMesh(id, vao, vbo, ebo, indices.Length, mesh.primitive == PrimitiveType.None, mesh.version, (min + max) * 0.5f, (max - min) * 0.5f);
    }

    /// <summary>Points the per-instance attributes at a run of the shared instance buffer (the vertex array must be bound).</summary>
    public static void BindInstances(uint instanceBuffer, int firstInstance, int instanceStride)
    {
        Rlgl.EnableVertexBuffer(instanceBuffer);
        int baseOffset = firstInstance * instanceStride;
        for (int i = 0; i < 4; i++)
            Rlgl.SetVertexAttribute((uint)(LitShader.ModelLocation + i), 4, GlFloat, false, instanceStride, baseOffset + i * 16);
        Rlgl.SetVertexAttribute(LitShader.ColorLocation, 4, GlFloat, false, instanceStride, baseOffset + 64);
        for (int i = 0; i < 3; i++)
            Rlgl.SetVertexAttribute((uint)(LitShader.NormalMatrixLocation + i), 3, GlFloat, false, instanceStride, baseOffset + 80 + i * 16);
    }

    private static Vector3[] DeriveNormals(Vector3[] v, int[] tris)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            n[tris[i]] += face;
            n[tris[i + 1]] += face;
            n[tris[i + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    public void Dispose()
    {
        if (Vao != 0)
            Rlgl.UnloadVertexArray(Vao);
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0)
            Rlgl.UnloadVertexBuffer(_ebo);
        Vao = 0;
        _vbo = 0;
        _ebo = 0;
    }
}
