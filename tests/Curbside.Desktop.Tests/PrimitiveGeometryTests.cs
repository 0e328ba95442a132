using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Tests;

public sealed class PrimitiveGeometryTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Capsule, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Cylinder, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Plane, 5f, 0f, 5f)]
    [InlineData(PrimitiveType.Quad, 0.5f, 0.5f, 0f)]
    public void Primitives_have_their_sizes_unit_normals_and_fronts_facing_out(PrimitiveType type, float hx, float hy, float hz)
    {
        var g = PrimitiveGeometry.Build(type);
        Assert.NotEmpty(g.triangles);
        Assert.Equal(0, g.triangles.Length % 3);
        Assert.Equal(g.vertices.Length, g.normals.Length);
        Assert.Equal(g.vertices.Length, g.uv.Length);

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in g.vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var expected = new Vector3(hx, hy, hz);
        Assert.True(Vector3.Distance(max, expected) < 1e-4f && Vector3.Distance(min, -expected) < 1e-4f, $"{type} spans {min}..{max}");

        for (int i = 0; i < g.normals.Length; i++)
            Assert.InRange(g.normals[i].Length(), 0.999f, 1.001f);
        foreach (var uv in g.uv)
            Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{type} uv {uv} outside 0..1");

        // Every triangle's front, (b − a) × (c − a), agrees with its vertices' normals; the shader culls by it.
        for (int i = 0; i < g.triangles.Length; i += 3)
        {
            int a = g.triangles[i], b = g.triangles[i + 1], c = g.triangles[i + 2];
            var front = Vector3.Cross(g.vertices[b] - g.vertices[a], g.vertices[c] - g.vertices[a]);
            Assert.True(front.LengthSquared() > 0, $"{type} has a degenerate triangle at {i / 3}");
            Assert.True(Vector3.Dot(front, g.normals[a] + g.normals[b] + g.normals[c]) > 0, $"{type} triangle {i / 3} faces inwards");
        }
    }
}
