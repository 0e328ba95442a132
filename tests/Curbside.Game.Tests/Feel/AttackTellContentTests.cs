using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Content;

namespace Curbside.Game.Tests.Feel;

public sealed class AttackTellContentTests : HostTest
{
    [Theory]
    [InlineData("Enemy_Throw", 0.2f, 0.3f)]
    [InlineData("Boss_Slam", 0.25f, 0.35f)]
    public void Every_enemy_attack_opens_with_a_tell_that_ends_before_the_blow(string clipName, float shortest, float longest)
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        var clip = Resources.Load<AnimationClip>(clipName);
        Assert.NotNull(clip);

        var tell = Assert.Single(clip.events, e => e.functionName == "AttackTell");
        var blow = clip.events.First(e => e.functionName is "Check4Hit" or "SpawnProjectile");
        Assert.Equal(0f, tell.time);
        Assert.InRange(tell.floatParameter, shortest, longest);
        Assert.True(tell.floatParameter <= blow.time + 1e-4f, $"{clipName}: the tell ({tell.floatParameter} s) outlasts the blow at {blow.time} s");
    }
}
