using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Input;
using Curbside.Game.Enemies;
using Curbside.Game.Level;
using Curbside.Game.Player;
using CameraComponent = Curbside.Engine.Rendering.Camera;

namespace Curbside.Game.Tests.Camera;

/// <summary>The fighter walking into the right edge of the view, held there by the first wave's area, on the shipped street.</summary>
public sealed class ViewEdgeTests : HostTest
{
    [Theory]
    [InlineData(0.3f, true, true)]
    [InlineData(0.3f, false, true)]
    // The street keeping units in the view holds the whole body in it even without a margin.
    [InlineData(0f, true, true)]
    // With neither, only the point one unit ahead is tested, and the fighter's body reaches the edge.
    [InlineData(0f, false, false)]
    public void Walking_into_the_edge_of_a_waves_area_keeps_the_whole_fighter_in_view_when_a_margin_is_set(float margin, bool keepInReach, bool wholeInView)
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Headless.FrameTime = 1f / 60f;
        Host.LoadSceneNow("Game");
        Host.Step();
        foreach (var e in EngineObject.FindObjectsOfType<EnemyAI>())
            e.gameObject.SetActive(false);
        var fighter = GameObject.FindWithTag("Player")!;
        var movement = fighter.GetComponent<PlayerMovement>()!;
        Assert.Equal(0.3f, movement.cameraViewMargin);
        movement.cameraViewMargin = margin;
        var band = EngineObject.FindObjectOfType<WalkableBand>()!;
        Assert.True(band.keepInReach);
        band.keepInReach = keepInReach;

        Headless.ScriptedInput.Press(KeyCode.RightArrow);
        Host.StepSeconds(8f);

        var cam = CameraComponent.main!;
        var p = fighter.transform.position;
        float width = Headless.ScreenSize.X;
        // The body's leading side (towards −x, screen right) from the feet to the head.
        float side = fighter.GetComponent<Curbside.Engine.Physics.CapsuleCollider>()!.radius;
        float feet = cam.WorldToScreenPoint(p + new Vector3(-side, 0f, 0f)).X;
        float head = cam.WorldToScreenPoint(p + new Vector3(-side, 1.8f, 0f)).X;
        Assert.True(cam.WorldToScreenPoint(p).X > width * 0.7f, "the walk did not reach the edge");
        Assert.Equal(wholeInView, MathF.Max(feet, head) < width);
    }
}
