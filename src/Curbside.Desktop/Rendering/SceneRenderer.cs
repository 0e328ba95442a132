using System.Runtime.InteropServices;
using Curbside.Engine;
using Curbside.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Curbside.Engine.Rendering.Camera;
using EngineColor = Curbside.Engine.Color;
using EngineMesh = Curbside.Engine.Rendering.Mesh;
using LightType = Curbside.Engine.Rendering.LightType;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws the enabled mesh renderers from the main camera with the lit shader. Renderers the camera cannot see
/// (their bounds outside its view) are skipped. The rest are grouped by mesh and texture; each group is one
/// instanced draw call reading model matrices, normal matrices and colours from one buffer that is uploaded once
/// a frame. Within a group opaque instances go nearest first, so the depth test spares the pixels behind them.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Model;
        public Vector4 Color;

        // Columns of the matrix that carries normals (the inverse transpose of the model's 3x3), worked out
        // once here rather than at every vertex.
        public Vector4 Normal0;
        public Vector4 Normal1;
        public Vector4 Normal2;
    }

    // Sort keys: translucency, mesh and texture make the group; the low bits order by distance within it.
    private const int DepthBits = 24;
    private const long DepthMax = (1L << DepthBits) - 1;
    private const int TextureShift = DepthBits;
    private const int MeshShift = 40;
    private const long TranslucentBit = 1L << 62;

    private static readonly int InstanceStride = sizeof(Instance);

    private readonly Dictionary<EngineMesh, GpuMesh?> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<GpuMesh?> _meshById = new();
    private readonly TextureCache _textures = new();
    private readonly Shader _shader;
    private readonly bool _shaderOk;
    private readonly int _locViewProj, _locTexture, _locLightDir, _locLightColor, _locAmbient, _locCameraPos, _locFogColor, _locFogRange, _locTwoSided;

    private long[] _keys = new long[256];
    private int[] _order = new int[256];
    private Instance[] _unsorted = new Instance[256];
    private Instance[] _sorted = new Instance[256];
    private uint _instanceBuffer;
    private int _instanceCapacity;
    private readonly Plane[] _frustum = new Plane[6];
    private (RenderSystem? System, EngineCamera? Camera, float Aspect, int Count) _last;

    public SceneRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _shaderOk = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_shaderOk)
        {
            Log.Error("The 3D shader did not compile on this GPU; the 3D view stays empty (the canvas still draws).");
            return;
        }
        _locViewProj = Raylib.GetShaderLocation(_shader, "uViewProj");
        _locTexture = Raylib.GetShaderLocation(_shader, "uTexture");
        _locLightDir = Raylib.GetShaderLocation(_shader, "uLightDirection");
        _locLightColor = Raylib.GetShaderLocation(_shader, "uLightColor");
        _locAmbient = Raylib.GetShaderLocation(_shader, "uAmbient");
        _locCameraPos = Raylib.GetShaderLocation(_shader, "uCameraPosition");
        _locFogColor = Raylib.GetShaderLocation(_shader, "uFogColor");
        _locFogRange = Raylib.GetShaderLocation(_shader, "uFogRange");
        _locTwoSided = Raylib.GetShaderLocation(_shader, "uTwoSided");
    }

    public TextureCache Textures => _textures;

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public int InstancesDrawn { get; private set; }

    public long IndicesDrawn { get; private set; }

    /// <summary>Renderers left out of the last frame because the camera could not see them.</summary>
    public int Culled { get; private set; }

    /// <summary>The camera's view and a GL projection for the engine's left-handed view space (+z forward).</summary>
    public static Matrix4x4 ViewProjection(EngineCamera camera, float aspect)
    {
        var view = camera.worldToCameraMatrix;
        float near = MathF.Max(camera.nearClipPlane, 1e-3f);
        float far = MathF.Max(camera.farClipPlane, near + 1e-3f);
        float f = 1f / MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        var proj = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * near * far / (far - near), 0);
        return view * proj;
    }

    public void Draw(RenderSystem system, EngineCamera camera, int width, int height)
    {
        DrawCalls = 0;
        InstancesDrawn = 0;
        IndicesDrawn = 0;
        Culled = 0;
        if (!_shaderOk || width < 1 || height < 1)
            return;
        var ct = camera.transform;
        float near = MathF.Max(camera.nearClipPlane, 1e-3f);
        float far = MathF.Max(camera.farClipPlane, near + 1e-3f);
        GeometryUtility.CalculateFrustumPlanes(ct.position, ct.rotation, camera.fieldOfView, (float)width / height, near, far, _frustum);
        int count = Collect(system, ct.position, ct.forward, far);
        if (count == 0)
            return;

        Array.Sort(_keys, _order, 0, count);
        for (int i = 0; i < count; i++)
            _sorted[i] = _unsorted[_order[i]];
        UploadInstances(count);
        _last = (system, camera, (float)width / height, count);
        Issue(system, camera, (float)width / height, count);
    }

    /// <summary>
    /// Uploads and issues the last frame's draw calls again, as they were, without collecting, culling or sorting:
    /// what the same drawing costs without the engine, for benchmarks.
    /// </summary>
    public void Redraw()
    {
        DrawCalls = 0;
        InstancesDrawn = 0;
        IndicesDrawn = 0;
        if (_last.System is not { } system || _last.Camera is not { } camera || _last.Count == 0)
            return;
        UploadInstances(_last.Count);
        Issue(system, camera, _last.Aspect, _last.Count);
    }

    private void Issue(RenderSystem system, EngineCamera camera, float aspect, int count)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        SetUniforms(system, camera, aspect);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ActiveTextureSlot(0);

        int start = 0;
        while (start < count)
        {
            long group = _keys[start] >> TextureShift;
            int end = start + 1;
            while (end < count && _keys[end] >> TextureShift == group)
                end++;
            var mesh = _meshById[(int)((_keys[start] >> MeshShift) & 0x3FFFFF)]!;
            if ((_keys[start] & TranslucentBit) != 0)
                Rlgl.DisableDepthMask();
            Rlgl.EnableTexture(_textures[(int)((_keys[start] >> TextureShift) & 0xFFFF)].Id);
            float twoSided = mesh.TwoSided ? 1f : 0f;
            Rlgl.SetUniform(_locTwoSided, &twoSided, (int)ShaderUniformDataType.Float, 1);
            if (mesh.TwoSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                // Fronts are counter-clockwise seen from outside in the engine's left-handed space, which lands
                // clockwise on the screen, so GL's "front" is the side to cull.
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(0);
            }
            Rlgl.EnableVertexArray(mesh.Vao);
            GpuMesh.BindInstances(_instanceBuffer, start, InstanceStride);
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, end - start);
            DrawCalls++;
            InstancesDrawn += end - start;
            IndicesDrawn += (long)(end - start) * mesh.IndexCount;
            start = end;
        }

        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    private int Collect(RenderSystem system, Vector3 eye, Vector3 forward, float far)
    {
        var renderers = system.Renderers;
        int n = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer { mesh: { } mesh } mr)
                continue;
            var gpu = MeshFor(mesh);
            if (gpu is null || gpu.IsEmpty)
                continue;
            var model = mr.transform.localToWorldMatrix;
            var centre = Vector3.Transform(gpu.BoundsCentre, model);
            if (!Visible(model, centre, gpu.BoundsExtents))
            {
                Culled++;
                continue;
            }
            if (n == _keys.Length)
                Grow();
            int tex = _textures.Get(mr.texture);
            var c = mr.color;
            // Translucent groups sort after the opaque ones, so what lies behind them is already drawn; within a
            // group opaque ones go near to far, translucent ones far to near.
            bool translucent = c.a < 0.999f;
            long depth = (long)(MathUtil.Clamp01(Vector3.Dot(centre - eye, forward) / far) * DepthMax);
            _keys[n] = (translucent ? TranslucentBit : 0L) | ((long)gpu.Id << MeshShift) | ((long)(tex & 0xFFFF) << TextureShift) | (translucent ? DepthMax - depth : depth);
            _order[n] = n;
            _unsorted[n] = MakeInstance(model, c);
            n++;
        }
        return n;
    }

    /// <summary>Whether the mesh's bounds, carried into the world by <paramref name="model"/>, reach into the view.</summary>
    private bool Visible(in Matrix4x4 model, Vector3 centre, Vector3 extents)
    {
        // The world box around the turned local box: each world axis gathers the local extents it is made of.
        var e = new Vector3(
            MathF.Abs(model.M11) * extents.X + MathF.Abs(model.M21) * extents.Y + MathF.Abs(model.M31) * extents.Z,
            MathF.Abs(model.M12) * extents.X + MathF.Abs(model.M22) * extents.Y + MathF.Abs(model.M32) * extents.Z,
            MathF.Abs(model.M13) * extents.X + MathF.Abs(model.M23) * extents.Y + MathF.Abs(model.M33) * extents.Z);
        return GeometryUtility.TestPlanesAABB(_frustum, new Bounds(centre, 2f * e));
    }

    private static Instance MakeInstance(in Matrix4x4 model, EngineColor c)
    {
        // For row vectors (p' = p M) normals go by the inverse transpose of M's 3x3; the shader multiplies column
        // vectors, whose matrix is the transpose, so the columns it takes are the columns of M's inverse.
        if (!Matrix4x4.Invert(model, out var inv))
            inv = model;
        return new Instance
        {
            Model = model,
            Color = new Vector4(c.r, c.g, c.b, c.a),
            Normal0 = new Vector4(inv.M11, inv.M21, inv.M31, 0f),
            Normal1 = new Vector4(inv.M12, inv.M22, inv.M32, 0f),
            Normal2 = new Vector4(inv.M13, inv.M23, inv.M33, 0f),
        };
    }

    private void Grow()
    {
        int size = _keys.Length * 2;
        Array.Resize(ref _keys, size);
        Array.Resize(ref _order, size);
        Array.Resize(ref _unsorted, size);
        Array.Resize(ref _sorted, size);
    }

    private GpuMesh? MeshFor(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && (gpu is null || gpu.Version == mesh.version))
            return gpu;
        // A changed mesh keeps its slot, so ids stay few and fit the sort key.
        int id;
        if (gpu is not null)
        {
            gpu.Dispose();
            id = gpu.Id;
        }
        else
        {
            id = _meshById.Count;
            _meshById.Add(null);
        }
        gpu = GpuMesh.Upload(id, mesh);
        _meshById[id] = gpu;
        _meshes[mesh] = gpu;
        return gpu;
    }

    private void UploadInstances(int count)
    {
        if (count > _instanceCapacity)
        {
            if (_instanceBuffer != 0)
                Rlgl.UnloadVertexBuffer(_instanceBuffer);
            _instanceCapacity = Math.Max(count, _instanceCapacity * 2);
            _instanceBuffer = Rlgl.LoadVertexBuffer(null, _instanceCapacity * InstanceStride, true);
        }
        fixed (Instance* p = _sorted)
            Rlgl.UpdateVertexBuffer(_instanceBuffer, p, count * InstanceStride, 0);
    }

    private void SetUniforms(RenderSystem system, EngineCamera camera, float aspect)
    {
        Rlgl.SetUniformMatrix(_locViewProj, Matrix4x4.Transpose(ViewProjection(camera, aspect)));
        int slot = 0;
        Rlgl.SetUniform(_locTexture, &slot, (int)ShaderUniformDataType.Int, 1);

        var lightDir = new Vector3(0.3f, -1f, 0.4f);
        var lightColor = new Vector3(0f);
        var ambient = ToVector(RenderSettings.ambientLight);
        bool haveDirectional = false;
        var lights = system.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            var c = ToVector(l.color) * l.intensity;
            if (l.type == LightType.Ambient)
            {
                ambient = c;
            }
            else if (!haveDirectional)
            {
                haveDirectional = true;
                lightDir = l.transform.forward;
                lightColor = c;
            }
        }
        if (!haveDirectional && lights.Count == 0)
            lightColor = new Vector3(0.8f);
        lightDir = lightDir.LengthSquared() > 0 ? Vector3.Normalize(lightDir) : -Vector3.UnitY;
        var camPos = camera.transform.position;
        var fogColor = ToVector(RenderSettings.fogColor ?? camera.backgroundColor);
        var fogRange = RenderSettings.fog ? new Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance) : new Vector2(1e9f, 2e9f);
        Rlgl.SetUniform(_locLightDir, &lightDir, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_locLightColor, &lightColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_locAmbient, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_locCameraPos, &camPos, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_locFogColor, &fogColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_locFogRange, &fogRange, (int)ShaderUniformDataType.Vec2, 1);
    }

    private static Vector3 ToVector(EngineColor c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        foreach (var m in _meshById)
            m?.Dispose();
        _meshById.Clear();
        _meshes.Clear();
        _textures.Dispose();
        if (_instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        if (_shaderOk)
            Raylib.UnloadShader(_shader);
    }
}
