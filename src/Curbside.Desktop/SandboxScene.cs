using Curbside.Engine;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop;

/// <summary>
/// A scene built in code that shows what the window draws: a textured street, boxes of several sizes and
/// colours, a figure made of primitives, one directional light. Red sits on +x, blue on −x, so a look at the
/// picture tells whether left and right are the right way round.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    public static void Build() => Build(0);

    /// <summary>Builds the scene; <paramref name="extraCubes"/> adds a field of cubes behind it (for the frame-time benchmark).</summary>
    public static void Build(int extraCubes)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = 200f;
        cam.backgroundColor = new Color(0.55f, 0.66f, 0.8f);
        camera.transform.position = new Vector3(0, 3.2f, -11f);
        camera.transform.rotation = MathUtil.Euler(12f, 0, 0);

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.9f;
        sun.transform.rotation = MathUtil.Euler(50f, -35f, 0);

        var street = ProceduralTextures.Street();
        for (int i = -3; i < 3; i++)
            Box($"Street {i}", PrimitiveType.Plane, new Vector3(i * 10f + 5f, 0, 0), Vector3.One, Color.white, street);

        var crate = ProceduralTextures.Checker(new Color(0.75f, 0.55f, 0.3f), new Color(0.6f, 0.42f, 0.22f), 64, 4);
        Box("Red box (+x)", PrimitiveType.Cube, new Vector3(4f, 0.75f, 0f), new Vector3(1.5f), new Color(0.85f, 0.2f, 0.2f), null);
        Box("Blue box (-x)", PrimitiveType.Cube, new Vector3(-4f, 0.5f, 0.5f), new Vector3(1f), new Color(0.2f, 0.35f, 0.9f), null);
        Box("Crate", PrimitiveType.Cube, new Vector3(1.6f, 0.5f, 2.5f), Vector3.One, Color.white, crate);
        Box("Crate 2", PrimitiveType.Cube, new Vector3(2.4f, 0.4f, 3.2f), new Vector3(0.8f), Color.white, crate);
        Box("Long box", PrimitiveType.Cube, new Vector3(-7f, 0.4f, 3f), new Vector3(3f, 0.8f, 1f), new Color(0.3f, 0.7f, 0.35f), null);
        Box("Ball", PrimitiveType.Sphere, new Vector3(-2f, 0.4f, -1.5f), new Vector3(0.8f), new Color(0.95f, 0.8f, 0.2f), null);
        Box("Bin", PrimitiveType.Cylinder, new Vector3(6.5f, 0.6f, 2.5f), new Vector3(0.8f, 0.6f, 0.8f), new Color(0.4f, 0.45f, 0.45f), null);
        Figure(new Vector3(0, 0, 0));

        for (int i = 0; i < extraCubes; i++)
        {
            int col = i % 50, row = i / 50;
            var c = new Color(0.3f + 0.7f * (col / 49f), 0.4f + 0.05f * (row % 10), 1f - 0.7f * (col / 49f));
            Box($"Cube {i}", PrimitiveType.Cube, new Vector3((col - 24.5f) * 1.2f, 0.3f + (row % 2) * 0.6f, 6f + row * 1.2f), new Vector3(0.5f), c, null);
        }
    }

    /// <summary>A standing figure of primitives: body capsule, head, arms and legs.</summary>
    private static void Figure(Vector3 at)
    {
        var root = new GameObject("Figure");
        root.transform.position = at;
        var skin = new Color(0.9f, 0.72f, 0.6f);
        var shirt = new Color(0.8f, 0.3f, 0.15f);
        var trousers = new Color(0.15f, 0.2f, 0.35f);
        Part(root, "Body", PrimitiveType.Capsule, new Vector3(0, 1.35f, 0), new Vector3(0.55f, 0.4f, 0.35f), shirt);
        Part(root, "Head", PrimitiveType.Sphere, new Vector3(0, 2.0f, 0), new Vector3(0.38f), skin);
        Part(root, "Left leg", PrimitiveType.Capsule, new Vector3(-0.15f, 0.45f, 0), new Vector3(0.2f, 0.45f, 0.2f), trousers);
        Part(root, "Right leg", PrimitiveType.Capsule, new Vector3(0.15f, 0.45f, 0), new Vector3(0.2f, 0.45f, 0.2f), trousers);
        Part(root, "Left arm", PrimitiveType.Capsule, new Vector3(-0.4f, 1.35f, 0), new Vector3(0.15f, 0.35f, 0.15f), skin);
        Part(root, "Right arm", PrimitiveType.Capsule, new Vector3(0.4f, 1.35f, 0), new Vector3(0.15f, 0.35f, 0.15f), skin);
    }

    private static void Part(GameObject parent, string name, PrimitiveType type, Vector3 localPosition, Vector3 scale, Color color)
    {
        var go = Box(name, type, localPosition, scale, color, null);
        go.transform.SetParent(parent.transform, false);
    }

    private static GameObject Box(string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color, Texture2D? texture)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(type);
        r.color = color;
        r.texture = texture;
        return go;
    }
}
