using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Content;

namespace Curbside.Game.Tests.Feel;

/// <summary>A knocked-down fighter flies as a body, folded at the hips and knees, and bounces once on landing before it lies.</summary>
public sealed class KnockdownClipTests : HostTest
{
    private static float Bend(AnimationClip clip, string bone)
        => MathUtil.Angle(Quaternion.Identity, clip.FindTrack(bone)!.rotation!.Sample(clip.length, clip));

    [Theory]
    [InlineData("Fighter_KnockDownUp")]
    [InlineData("Fighter_KnockDownDown")]
    public void The_flight_holds_a_pose_bent_at_the_hips_and_knees(string clipName)
    {
        Assert.False(ContentLibrary.Load(Host).HasProblems);
        var clip = Resources.Load<AnimationClip>(clipName)!;

        foreach (var side in new[] { "R", "L" })
        {
            Assert.True(Bend(clip, "upperLeg." + side) >= 35f, $"{clipName}: the {side} hip bends {Bend(clip, "upperLeg." + side)} degrees");
            Assert.True(Bend(clip, "lowerLeg." + side) >= 50f, $"{clipName}: the {side} knee bends {Bend(clip, "lowerLeg." + side)} degrees");
            Assert.True(Bend(clip, "upperArm." + side) >= 40f, $"{clipName}: the {side} arm hangs at the side");
        }
    }

    [Theory]
    [InlineData("PlayerAnimator")]
    [InlineData("EnemyAnimator")]
    public void The_landing_bounces_once_and_then_lies(string controller)
    {
        Assert.False(ContentLibrary.Load(Host).HasProblems);
        Headless.FrameTime = 1f / 60f;
        var model = new GameObject("Model");
        model.AddComponent<RigBuilder>().rig = Resources.Load<Rig>("FighterRig");
        var animator = model.AddComponent<Animator>();
        animator.controller = Resources.Load<AnimatorController>(controller);
        Host.StepSeconds(0.3f);
        var hips = model.GetComponentsInChildren<Transform>().First(t => t.name == "hips");
        animator.SetTrigger("KnockDown_Up");
        Host.StepSeconds(0.3f);
        animator.SetTrigger("KnockDown_Down");
        Host.StepSeconds(0.3f);

        animator.SetTrigger("KnockDown_End");
        Host.StepFrames(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("KnockDownLand"));
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 20; i++)
        {
            Host.Step();
            lowest = Math.Min(lowest, hips.localPosition.Y);
            highest = Math.Max(highest, hips.localPosition.Y);
        }
        Assert.True(highest - lowest > 0.08f, $"the hips rise only {highest - lowest} off the ground");
        Host.StepSeconds(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("KnockDownEnd"));
    }
}
