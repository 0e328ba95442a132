using Curbside.Desktop.Rendering;
using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Tests;

public sealed class ProjectionTests
{
    private static Vector3 Ndc(Camera camera, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), SceneRenderer.ViewProjection(camera, 16f / 9f));
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory]
    [InlineData(0f, 1f, 1f)] // identity camera: world +x lands on the right of the screen
    [InlineData(180f, -1f, -1f)] // turned round to look along −z: world −x is on the right
    [InlineData(90f, 0f, 1f)] // looking along +x: world −z is on the right
    public void World_axes_land_on_the_screen_as_the_left_handed_camera_sees_them(float yaw, float xOnRight, float zOnRight)
    {
        using var host = GameHost.CreateHeadless(preferencesPath: Path.Combine(Path.GetTempPath(), $"curbside-prefs-{Guid.NewGuid():N}.json"));
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.rotation = MathUtil.Euler(0, yaw, 0);
        var ahead = cam.transform.forward * 10f;
        var right = ahead + new Vector3(xOnRight, 0, yaw == 90f ? -zOnRight : 0);

        Assert.InRange(Ndc(cam, ahead).X, -1e-4f, 1e-4f);
        Assert.True(Ndc(cam, right).X > 0.01f, $"yaw {yaw}: the point meant to be on the right has NDC x {Ndc(cam, right).X}");
        Assert.True(Ndc(cam, ahead + Vector3.UnitY).Y > 0.01f, "world up is not up on the screen");
    }

    [Fact]
    public void Clip_planes_map_to_the_depth_range_and_the_camera_matches_its_own_screen_mapping()
    {
        using var host = GameHost.CreateHeadless(preferencesPath: Path.Combine(Path.GetTempPath(), $"curbside-prefs-{Guid.NewGuid():N}.json"));
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 50f;
        cam.fieldOfView = 40f;
        cam.transform.position = new Vector3(3, 2, -8);
        cam.transform.rotation = MathUtil.Euler(15, -20, 0);
        var t = cam.transform;

        Assert.Equal(-1f, Ndc(cam, t.position + t.forward * 0.5f).Z, 3);
        Assert.Equal(1f, Ndc(cam, t.position + t.forward * 50f).Z, 3);

        // The drawn picture and the engine's own WorldToScreenPoint agree (the host's screen is 1280×720, 16:9).
        var p = new Vector3(1.5f, 0.7f, 4f);
        var ndc = Ndc(cam, p);
        var screen = cam.WorldToScreenPoint(p);
        Assert.Equal(screen.X, (ndc.X * 0.5f + 0.5f) * 1280f, 1);
        Assert.Equal(screen.Y, (ndc.Y * 0.5f + 0.5f) * 720f, 1);
    }
}
