using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Content;
using Curbside.Game.Tests.Camera;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Selection;

public sealed class SelectionPoseTests : GameSceneTest
{
    [Fact]
    public void The_fighter_shows_its_move_once_each_time_its_portrait_is_chosen()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        var fighter = Make("Fighter");
        var animator = fighter.AddComponent<Animator>();
        animator.controller = Resources.Load<AnimatorController>("PlayerAnimator");
        var portrait = Make("Portrait").AddComponent<UICharSelectionPortrait>();
        var other = Make("Other").AddComponent<UICharSelectionPortrait>();
        var pose = fighter.AddComponent<SelectionPose>();
        pose.portrait = portrait;
        pose.animator = animator;
        pose.trigger = "Kick3";
        Host.Step();

        portrait.OnClick();
        Host.StepFrames(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Kick3"));

        Host.StepSeconds(1.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // The move's events find their receivers here.
        Assert.DoesNotContain(Log.Entries, e => e.Text.Contains("has no receiver", StringComparison.Ordinal));
        other.OnClick();
        Host.Step();
        portrait.OnClick();
        Host.StepFrames(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Kick3"));
    }
}
