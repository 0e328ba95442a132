using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Content;
using Curbside.Game.Enemies;

namespace Curbside.Game.Tests.Feel;

public sealed class AttackTellContentTests : HostTest
{
    [Theory]
    [InlineData("Enemy_Punch1", 0.2f, 0.25f)]
    [InlineData("Enemy_Punch2", 0.2f, 0.25f)]
    [InlineData("Enemy_Kick1", 0.2f, 0.27f)]
    [InlineData("Enemy_Kick2", 0.26f, 0.35f)]
    [InlineData("Enemy_Punch3", 0.3f, 0.35f)] // heavier blows wind up longer
    [InlineData("Enemy_Kick3", 0.3f, 0.35f)]
    [InlineData("Darter_Lunge", 0.2f, 0.25f)]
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

    // An attack's recovery (its Ready after duration) sends the enemy back to idle: a blow scheduled after it would
    // land from a unit that has already stopped attacking, or not at all.
    [Theory]
    [InlineData("EnemyThug")]
    [InlineData("EnemyBruiser")]
    [InlineData("EnemyDarter")]
    [InlineData("EnemyThrower")]
    [InlineData("BossHarbour")]
    [InlineData("BossMarket")]
    [InlineData("BossRoadworks")]
    public void Every_enemy_attack_lands_its_blow_inside_its_duration(string template)
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        var ai = Resources.Load<GameObject>(template)!.GetComponent<EnemyAI>()!;
        var controller = Resources.Load<AnimatorController>("EnemyAnimator")!;

        Assert.All(ai.AttackList, attack =>
        {
            var into = Assert.Single(controller.anyStateTransitions, t => t.conditions.Exists(c => c.parameter == attack.animTrigger));
            var clip = controller.FindState(into.destinationState)!.motion!;
            var blow = clip.events.First(e => e.functionName is "Check4Hit" or "SpawnProjectile");
            Assert.True(blow.time + into.duration < attack.duration, $"{template} {attack.animTrigger}: the blow at {blow.time} s comes after the attack's {attack.duration} s");
        });
    }
}
