using Curbside.Desktop.Platform;
using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Tests;

public sealed class CullingTests
{
    [DisplayFact]
    public void Only_what_the_camera_can_see_is_drawn_and_a_long_thing_reaching_into_the_view_counts()
    {
        var desktop = DesktopPlatform.Open(new DesktopOptions { VSync = false }, out string error);
        Assert.True(desktop is not null, error);
        string prefs = Path.Combine(Path.GetTempPath(), $"curbside-prefs-{Guid.NewGuid():N}.json");
        using var host = new GameHost(desktop, new HostOptions { PreferencesPath = prefs });
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 100f;
        void Cube(string name, Vector3 at, Vector3 scale)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.transform.localScale = scale;
            go.AddComponent<MeshRenderer>().mesh = Mesh.Primitive(PrimitiveType.Cube);
        }
        Cube("ahead", new Vector3(0, 0, 10), Vector3.One);
        Cube("behind", new Vector3(0, 0, -10), Vector3.One);
        Cube("far aside", new Vector3(200, 0, 10), Vector3.One);
        Cube("beyond the far plane", new Vector3(0, 0, 150), Vector3.One);
        // Its centre is off to the side, but it is long enough to cross the view.
        Cube("long wall", new Vector3(60, 0, 20), new Vector3(130, 1, 1));

        host.StepFrames(2);

        Assert.Equal(2, desktop.LastSceneLoad.Instances);
    }
}
