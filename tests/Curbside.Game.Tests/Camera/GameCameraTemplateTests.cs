using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Camera;

public sealed class GameCameraTemplateTests : GameSceneTest
{
    [Fact]
    public void The_template_follows_the_player_and_its_main_camera_shakes_and_slows()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        var player = Make("Player", new Vector3(-4, 0, 1));
        player.tag = "Player";

        var rig = EngineObject.Instantiate(Resources.Load<GameObject>("GameCamera")!);
        Host.StepSeconds(0.5f);

        var follow = rig.GetComponent<CameraFollow>()!;
        var cam = Curbside.Engine.Rendering.Camera.main!;
        Assert.Same(rig.transform, cam.transform.parent);
        Assert.Equal(-4f, follow.transform.position.X, 3);
        // In front of the fighter, above it, looking back down the street at it.
        Assert.True(cam.transform.position.Z > 5f && cam.transform.position.Y > 1.5f);
        var toPlayer = Vector3.Normalize(player.transform.position + Vector3.UnitY - cam.transform.position);
        Assert.True(Vector3.Dot(toPlayer, cam.transform.forward) > 0.99f);

        var shake = cam.GetComponent<CamShake>()!;
        shake.Shake(0.3f);
        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            largest = MathF.Max(largest, cam.transform.localPosition.Length());
            Host.Step();
        }
        Assert.InRange(largest, 0.1f, 0.5f);
        Assert.Equal(Vector3.Zero, cam.transform.localPosition);

        cam.GetComponent<CamSlowMotionDelay>()!.StartSlowMotionDelay(0.2f);
        Assert.Equal(0.2f, Time.timeScale);
        Host.StepRealSeconds(0.25f);
        Assert.Equal(1f, Time.timeScale);
    }
}
