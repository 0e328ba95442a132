using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests.PhysicsTests;

public sealed class FrustumTests : HostTest
{
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)]   // behind the camera
    [InlineData(0f, 0f, 0.1f, 0.05f, false)] // before the near plane
    [InlineData(0f, 0f, 1001f, 0.5f, false)] // beyond the far plane
    [InlineData(0f, 0f, 1000f, 0.5f, true)]  // crossing the far plane
    [InlineData(10.5f, 0f, 10f, 0.5f, true)] // crossing the right edge (16:9 at 60° reaches x ≈ 10.26 at depth 10)
    [InlineData(12f, 0f, 10f, 0.5f, false)]  // right of the view
    [InlineData(-10.5f, 0f, 10f, 0.5f, true)] // crossing the left edge
    [InlineData(0f, 7f, 10f, 0.5f, false)] // above the view (the top edge is at y ≈ 5.77)
    [InlineData(0f, -6f, 10f, 0.5f, true)]   // crossing the bottom edge
    public void Box_inside_crossing_or_outside_the_view(float x, float y, float z, float half, bool expected)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        var planes = new Plane[6];
        GeometryUtility.CalculateFrustumPlanes(camera, planes);
        Assert.Equal(expected, GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(x, y, z), new Vector3(half * 2f))));
    }

    [Fact]
    public void Planes_follow_the_camera_pose_and_point_into_the_view()
    {
        // A side-scroller camera: back along +z, looking along −z at the level.
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(5, 2, 10);
        camera.transform.rotation = MathUtil.Euler(0, 180, 0);
        var planes = GeometryUtility.CalculateFrustumPlanes(camera);
        Assert.Equal(6, planes.Length);
        var ahead = new Vector3(5, 2, 0);
        foreach (var plane in planes)
            Assert.True(plane.GetDistanceToPoint(ahead) > 0f);
        Assert.True(GeometryUtility.TestPlanesAABB(planes, new Bounds(ahead, Vector3.One)));
        Assert.False(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(5, 2, 20), Vector3.One)));
        // The screen's right is world −x for this camera: a point well to world +x of the view is outside the left plane.
        Assert.True(planes[0].GetDistanceToPoint(new Vector3(20, 2, 0)) < 0f);
    }
}
