using System.Diagnostics;
using Curbside.Desktop.Platform;
using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Curbside.Engine.Rendering.Camera;
using Texture2D = Raylib_cs.Texture2D;

namespace Curbside.Desktop;

/// <summary>
/// Frame time of the engine's drawing against raw drawing in one window and one run: 500 cubes through the
/// engine (scene, host loop, lit instanced drawing) next to the same 500 cubes with raylib's DrawCube (batched by
/// raylib as the engine batches them), then the content's sandbox topped up with cubes to 500 renderers next to
/// the very same draw calls issued again with nothing of the engine around them (no game, no collecting, culling
/// or sorting, no canvas): like with like, so the ratio is the engine's own cost. Rounds alternate so that drift
/// hits both sides alike.
/// </summary>
public static class RenderBenchmark
{
    private const int Cubes = 500;
    private const int Warmup = 60;
    private const int Rounds = 5;

    public static int Run(CommandLine options)
    {
        int frames = options.Frames > 0 ? options.Frames : 300;
        var desktop = DesktopPlatform.Open(new DesktopOptions { VSync = false, Verbose = options.Verbose }, out string error);
        if (desktop is null)
        {
            Console.Error.WriteLine(error);
            return 3;
        }
        using var host = new GameHost(desktop, new HostOptions
        {
            Seed = options.Seed,
            Setup = h =>
            {
                ContentLibrary.Load(h);
                h.Scenes.Register("cubes", () => CubeField(true));
            },
        });
        host.TargetFrameRate = -1;

        host.LoadSceneNow("cubes");
        host.StepFrames(Warmup);
        var cubes = FindCubes();
        var camera = EngineCamera.main!;
        var engineRounds = new double[Rounds];
        var rawRounds = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            engineRounds[r] = Time(frames, () => host.Step());
            rawRounds[r] = Time(frames, () => DrawRaw(cubes, camera));
        }
        int drawCalls = desktop.LastDrawCalls;
        int renderers = host.GetSystem<RenderSystem>().Renderers.Count;

        if (!host.Scenes.Contains("sandbox"))
        {
            Console.Error.WriteLine("The content has no sandbox scene.");
            return 4;
        }
        host.LoadSceneNow("sandbox");
        host.Step();
        TopUp(Cubes - host.GetSystem<RenderSystem>().Renderers.Count);
        host.StepFrames(Warmup);
        int sandboxRenderers = host.GetSystem<RenderSystem>().Renderers.Count;
        var sandboxRounds = new double[Rounds];
        var rawSandboxRounds = new double[Rounds];
        int sandboxDrawCalls = 0, sandboxDrawn = 0;
        for (int r = 0; r < Rounds; r++)
        {
            sandboxRounds[r] = Time(frames, () => host.Step());
            sandboxDrawCalls = desktop.LastDrawCalls;
            sandboxDrawn = desktop.LastSceneLoad.Instances;
            rawSandboxRounds[r] = Time(frames, desktop.RedrawLastScene);
        }

        double engine = Median(engineRounds), raw = Median(rawRounds), sandbox = Median(sandboxRounds), rawScene = Median(rawSandboxRounds);
        Console.WriteLine($"Frame time, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, median of {Rounds} rounds of {frames} frames:");
        Console.WriteLine($"  engine, {renderers} cube renderers ({drawCalls} draw calls): {engine:0.000} ms");
        Console.WriteLine($"  raw raylib, {cubes.Count} DrawCube calls:            {raw:0.000} ms");
        Console.WriteLine($"  ratio engine / raw: {engine / raw:0.00}");
        Console.WriteLine($"  sandbox through the engine, {sandboxRenderers} renderers ({sandboxDrawn} in view, {sandboxDrawCalls} draw calls with the canvas), with its rig, canvas and sound: {sandbox:0.000} ms");
        Console.WriteLine($"  the same {sandboxDrawn} renderers in the same 3D draw calls, issued again with no engine around them: {rawScene:0.000} ms");
        Console.WriteLine($"  ratio sandbox / raw: {sandbox / rawScene:0.00}");
        return 0;
    }

    /// <summary>The camera, a light and 500 cubes in rows, as the raw loop draws them too.</summary>
    private static void CubeField(bool withLight)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<EngineCamera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = 200f;
        camera.transform.position = new Vector3(0, 6f, -16f);
        camera.transform.rotation = MathUtil.Euler(18f, 0, 0);
        if (withLight)
        {
            var sun = new GameObject("Sun");
            sun.AddComponent<Light>();
            sun.transform.rotation = MathUtil.Euler(50f, -35f, 0);
        }
        for (int i = 0; i < Cubes; i++)
        {
            int col = i % 25, row = i / 25;
            var go = new GameObject($"Cube {i}");
            go.transform.position = new Vector3((col - 12f) * 1.1f, 0.5f + (row % 3) * 0.7f, row * 1.1f);
            go.transform.localScale = new Vector3(0.6f);
            var mr = go.AddComponent<MeshRenderer>();
            mr.mesh = Engine.Rendering.Mesh.Primitive(PrimitiveType.Cube);
            mr.color = new Engine.Color(0.3f + 0.7f * col / 24f, 0.5f, 1f - 0.7f * row / 19f);
        }
    }

    /// <summary>Adds a field of small cubes behind the sandbox's street.</summary>
    private static void TopUp(int count)
    {
        for (int i = 0; i < count; i++)
        {
            int col = i % 40, row = i / 40;
            var go = new GameObject($"Extra cube {i}");
            go.transform.position = new Vector3((col - 19.5f) * 1.3f, 0.25f, 7f + row * 1.3f);
            go.transform.localScale = new Vector3(0.5f);
            var mr = go.AddComponent<MeshRenderer>();
            mr.mesh = Engine.Rendering.Mesh.Primitive(PrimitiveType.Cube);
            mr.color = new Engine.Color(0.5f + 0.5f * col / 39f, 0.55f, 0.6f);
        }
    }

    private static List<MeshRenderer> FindCubes()
    {
        var list = new List<MeshRenderer>();
        foreach (var r in GameHost.Current!.GetSystem<RenderSystem>().Renderers)
        {
            if (r is MeshRenderer mr)
                list.Add(mr);
        }
        return list;
    }

    private static void DrawRaw(List<MeshRenderer> cubes, EngineCamera camera)
    {
        var t = camera.transform;
        var cam = new Camera3D(t.position, t.position + t.forward, t.up, camera.fieldOfView, CameraProjection.Perspective);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
        Raylib.BeginMode3D(cam);
        for (int i = 0; i < cubes.Count; i++)
        {
            var tr = cubes[i].transform;
            var c = cubes[i].color;
            Raylib.DrawCubeV(tr.position, tr.lossyScale, new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255));
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    private static double Time(int frames, Action frame)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            frame();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
