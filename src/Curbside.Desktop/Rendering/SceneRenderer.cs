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
/// Draws the enabled mesh renderers from the main camera with the lit shader. Renderers are grouped by mesh and
/// texture; each group is one instanced draw call reading model matrices and colours from one buffer that is
/// uploaded once a frame.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Model;
        public Vector4 Color;
    }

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
        if (!_shaderOk || width < 1 || height < 1)
            return;
        int count = Collect(system);
        if (count == 0)
            return;

        Array.Sort(_keys, _order, 0, count);
        for (int i = 0; i < count; i++)
            _sorted[i] = _unsorted[_order[i]];
        UploadInstances(count);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        SetUniforms(system, camera, (float)width / height);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ActiveTextureSlot(0);

        int start = 0;
        while (start < count)
        {
            long key = _keys[start];
            int end = start + 1;
            while (end < count && _keys[end] == key)
                end++;
            var mesh = _meshById[(int)((key >> 32) & 0x3FFFFFFF)]!;
            if ((key & (1L << 62)) != 0)
                Rlgl.DisableDepthMask();
            Rlgl.EnableTexture(_textures[(int)(key & 0xFFFFFFFF)].Id);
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

    private int Collect(RenderSystem system)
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
            if (n == _keys.Length)
                Grow();
            int tex = _textures.Get(mr.texture);
            var c = mr.color;
            // Translucent groups sort after the opaque ones, so what lies behind them is already drawn.
            long translucent = c.a < 0.999f ? 1L << 62 : 0L;
            _keys[n] = translucent | ((long)gpu.Id << 32) | (uint)tex;
            _order[n] = n;
            _unsorted[n] = new Instance { Model = mr.transform.localToWorldMatrix, Color = new Vector4(c.r, c.g, c.b, c.a) };
            n++;
        }
        return n;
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
        if (gpu is not null)
        {
            gpu.Dispose();
            _meshById[gpu.Id] = null;
        }
        int id = _meshById.Count;
        gpu = GpuMesh.Upload(id, mesh);
        _meshById.Add(gpu);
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
