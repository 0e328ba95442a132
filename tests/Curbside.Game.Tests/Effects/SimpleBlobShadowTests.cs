using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Effects;

public sealed class SimpleBlobShadowTests : HostTest
{
    private static BoxCollider Ground(Vector3 centre, Quaternion rotation)
    {
        var go = new GameObject("Ground") { layer = LayerMask.NameToLayer("Environment") };
        go.transform.position = centre;
        go.transform.rotation = rotation;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(20, 1, 20);
        return box;
    }

    private static (SimpleBlobShadow Shadow, MeshRenderer Renderer, Transform Bone) Shadow(Vector3 bone, Action<SimpleBlobShadow>? configure = null)
    {
        var b = new GameObject("Hips").transform;
        b.position = bone;
        var go = new GameObject("Shadow");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(PrimitiveType.Plane);
        var shadow = go.AddComponent<SimpleBlobShadow>();
        shadow.FollowBone = b;
        shadow.GroundLayerMask = LayerMask.GetMask("Environment");
        configure?.Invoke(shadow);
        return (shadow, renderer, b);
    }

    [Theory]
    [InlineData(0.5f, 1.25f)]
    [InlineData(2.5f, 2.25f)]
    public void The_shadow_lies_on_the_ground_under_the_bone_and_grows_with_its_height(float height, float scale)
    {
        Ground(new Vector3(0, -0.5f, 0), Quaternion.Identity);
        var (shadow, renderer, _) = Shadow(new Vector3(3, height, 1), s => s.Yoffset = 0.02f);
        Host.StepFrames(2);

        Assert.True(renderer.enabled);
        Assert.Equal(3f, shadow.transform.position.X, 4);
        Assert.Equal(0.02f, shadow.transform.position.Y, 4);
        Assert.Equal(1f, shadow.transform.position.Z, 4);
        Assert.Equal(new Vector3(scale), shadow.transform.localScale);
    }

    [Fact]
    public void With_no_ground_within_reach_the_shadow_is_hidden_and_shows_again_over_ground()
    {
        Ground(new Vector3(0, -0.5f, 0), Quaternion.Identity);
        var (_, renderer, bone) = Shadow(new Vector3(0, 10.5f, 0));
        Host.StepFrames(2);
        Assert.False(renderer.enabled);

        bone.position = new Vector3(0, 9.5f, 0);
        Host.Step();
        Assert.True(renderer.enabled);
    }

    [Fact]
    public void On_a_slope_the_shadow_tilts_to_the_surface_unless_told_not_to()
    {
        var tilt = MathUtil.Euler(0, 0, 20);
        Ground(new Vector3(0, -0.5f, 0), tilt);
        var (tilted, _, _) = Shadow(new Vector3(0, 2, 0));
        var (flat, _, _) = Shadow(new Vector3(0, 2, 0), s => s.followTerrainRotation = false);
        Host.StepFrames(2);

        var normal = Vector3.Transform(Vector3.UnitY, tilt);
        Assert.True(Vector3.Distance(normal, Vector3.Transform(Vector3.UnitY, tilted.transform.rotation)) < 1e-3f);
        Assert.Equal(Quaternion.Identity, flat.transform.rotation);
    }
}
