using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Camera;

public sealed class CameraFollowTests : GameSceneTest
{
    private (CameraFollow follow, GameObject target) Rig(Vector3 targetAt, Action<CameraFollow>? configure = null)
    {
        var target = Make("Target", targetAt);
        var follow = Make("Follower", new Vector3(7, 7, 7)).AddComponent<CameraFollow>();
        follow.target = target.transform;
        configure?.Invoke(follow);
        return (follow, target);
    }

    /// <summary>Makes the smoothing land exactly on the target in one frame.</summary>
    private static void NoDamping(CameraFollow f)
    {
        f.DampX = 1000f;
        f.DampY = 1000f;
        f.DampZ = 1000f;
    }

    [Fact]
    public void Start_places_the_camera_at_once_and_finds_the_player_by_tag()
    {
        var player = Make("Hero", new Vector3(4, 2, -3));
        player.tag = "Player";
        var follow = Make("Follower", new Vector3(9, 9, 9)).AddComponent<CameraFollow>();
        follow.MinLeft = 100f;
        follow.MaxRight = -100f;
        follow.AdditionalOffset = new Vector3(0, 0, 1);

        // Awake and Start run within the first frame, before the first Update.
        Host.Step();

        Assert.Same(player.transform, follow.target);
        // Start places without offset; the frame's Update then adds the offset to the fixed z.
        Assert.Equal(new Vector3(4, -3, 6), follow.transform.position);
    }

    [Fact]
    public void Start_places_the_depth_relative_to_the_target_once()
    {
        // Following depth without damping keeps whatever Start chose.
        var (follow, target) = Rig(new Vector3(0, 0, -3), f =>
        {
            f.FollowZAxis = true;
            f.DampZ = 0f;
            f.MinLeft = 100f;
            f.MaxRight = -100f;
        });
        Host.StepFrames(3);
        target.transform.position = new Vector3(0, 0, 40);
        Host.StepFrames(3);

        Assert.Equal(2f, follow.transform.position.Z, 4);
    }

    [Fact]
    public void Without_a_player_the_camera_stays_where_the_scene_put_it()
    {
        var follow = Make("Follower", new Vector3(1, 2, 3)).AddComponent<CameraFollow>();
        Host.StepFrames(5);
        Make("Late", new Vector3(50, 0, 0)).tag = "Player";
        Host.StepFrames(5);

        Assert.Null(follow.target);
        Assert.Equal(new Vector3(1, 2, 3), follow.transform.position);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(30f, 30f)]
    [InlineData(80f, 50f)]
    public void X_is_held_between_the_right_and_left_limits(float targetX, float expectedX)
    {
        var (follow, _) = Rig(new Vector3(targetX, 0, 0), f =>
        {
            NoDamping(f);
            f.MaxRight = 10f;
            f.MinLeft = 50f;
            f.AdditionalOffset = new Vector3(0.5f, 0, 0);
        });
        Host.StepFrames(3);

        Assert.Equal(expectedX + 0.5f, follow.transform.position.X, 4);
    }

    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(70f, 50f)]
    public void Right_limit_is_tested_first_when_the_limits_cross(float targetX, float expectedX)
    {
        // Start puts the camera on the target's x and no damping keeps it there; only a point right of
        // the right limit reaches the left-limit test.
        var (follow, _) = Rig(new Vector3(targetX, 0, 0), f =>
        {
            f.DampX = 0f;
            f.MaxRight = 60f;
            f.MinLeft = 50f;
        });
        Host.Step();

        Assert.Equal(expectedX, follow.transform.position.X, 4);
    }

    [Fact]
    public void Damping_moves_a_share_of_the_gap_and_a_long_frame_lands_on_the_target()
    {
        var (follow, target) = Rig(Vector3.Zero, f =>
        {
            f.MinLeft = 1000f;
            f.MaxRight = -1000f;
        });
        Host.Step();
        target.transform.position = new Vector3(10, 0, 0);

        Headless.FrameTime = 0.1f;
        Host.Step();
        // 3 per second over 0.1 s closes 30% of the gap along x, and along y towards target y - height.
        Assert.Equal(3f, follow.transform.position.X, 4);
        Assert.Equal(-5f, follow.transform.position.Y, 4);

        Time.maximumDeltaTime = 1f;
        Headless.FrameTime = 0.5f;
        target.transform.position = new Vector3(-20, 4, 0);
        Host.Step();
        Assert.Equal(new Vector3(-20, -1, 5), follow.transform.position);
    }

    [Fact]
    public void Without_follow_z_the_depth_is_a_fixed_world_z_and_with_it_the_depth_is_damped()
    {
        var (follow, target) = Rig(new Vector3(0, 0, -8), f =>
        {
            f.MinLeft = 100f;
            f.MaxRight = -100f;
            f.distanceToTarget = 6f;
            f.AdditionalOffset = new Vector3(0, 0, 2);
        });
        Host.Step();
        Assert.Equal(8f, follow.transform.position.Z, 4);
        target.transform.position = new Vector3(0, 0, 30);
        Host.StepFrames(10);
        Assert.Equal(8f, follow.transform.position.Z, 4);

        follow.FollowZAxis = true;
        follow.AdditionalOffset = Vector3.Zero;
        Headless.FrameTime = 0.1f;
        float before = follow.transform.position.Z;
        Host.Step();
        Assert.Equal(before + (36f - before) * 0.3f, follow.transform.position.Z, 3);
        Host.StepSeconds(10f);
        Assert.Equal(36f, follow.transform.position.Z, 2);
    }

    [Fact]
    public void Wave_area_sets_the_right_limit_moves_with_the_next_area_and_clears_itself_for_good()
    {
        var first = Make("Area1", new Vector3(20, 0, 0)).AddComponent<BoxCollider>();
        var second = Make("Area2", new Vector3(40, 0, 0)).AddComponent<BoxCollider>();
        var (follow, _) = Rig(Vector3.Zero, f =>
        {
            NoDamping(f);
            f.MaxRight = -100f;
            f.MinLeft = 100f;
            f.UseWaveAreaCollider = true;
            f.CurrentAreaCollider = first;
            f.AreaColliderViewOffset = 3f;
        });
        Host.StepFrames(2);
        Assert.Equal(23f, follow.transform.position.X, 4);

        follow.CurrentAreaCollider = second;
        Host.Step();
        Assert.Equal(43f, follow.transform.position.X, 4);

        follow.CurrentAreaCollider = null;
        Host.Step();
        Assert.False(follow.UseWaveAreaCollider);
        Assert.Equal(0f, follow.transform.position.X, 4);

        follow.CurrentAreaCollider = second;
        Host.Step();
        Assert.Equal(0f, follow.transform.position.X, 4);

        // A destroyed area counts as none as well.
        follow.UseWaveAreaCollider = true;
        EngineObject.Destroy(second.gameObject);
        Host.StepFrames(2);
        Assert.False(follow.UseWaveAreaCollider);
    }

    [Fact]
    public void Orientation_looks_down_negative_z_raised_by_the_view_angle_term()
    {
        var (follow, _) = Rig(Vector3.Zero);
        Host.Step();

        var forward = follow.transform.forward;
        float raised = 2f * MathF.Atan(10f / 180f);
        Assert.Equal(0f, forward.X, 4);
        Assert.Equal(MathF.Sin(raised), forward.Y, 4);
        Assert.Equal(-MathF.Cos(raised), forward.Z, 4);
        Assert.Equal(-1f, follow.transform.right.X, 3);
        Assert.Equal(6.36f, raised * MathUtil.Rad2Deg, 2);
    }

    [Fact]
    public void A_destroyed_target_freezes_the_camera_without_searching_again()
    {
        var (follow, target) = Rig(new Vector3(5, 0, 0), f => f.MinLeft = 100f);
        Make("Other", new Vector3(-30, 0, 0)).tag = "Player";
        Host.StepFrames(3);
        var held = follow.transform.position;

        EngineObject.Destroy(target);
        Host.StepFrames(10);

        Assert.Equal(held, follow.transform.position);
        Assert.Empty(Log.Entries);
    }
}
