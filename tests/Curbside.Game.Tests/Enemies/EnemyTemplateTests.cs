using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Content;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Enemies;

public sealed class EnemyTemplateTests : HostTest
{
    [Theory]
    [InlineData("EnemyThug")]
    [InlineData("EnemyBruiser")]
    public void An_enemy_template_comes_wired_acting_and_drawn_on_the_enemy_layer(string template)
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        var enemy = EngineObject.Instantiate(Resources.Load<GameObject>(template)!);
        Host.Step();

        var ai = enemy.GetComponent<EnemyAI>()!;
        Assert.True(ai.enableAI);
        Assert.Same(enemy.GetComponent<Rigidbody>(), ai.rb);
        Assert.Same(enemy.GetComponent<CapsuleCollider>(), ai.capsule);
        Assert.Same(enemy.GetComponentInChildren<UnitAnimator>(), ai.animator);
        Assert.Equal("EnemyAnimator", ai.animator!.animator!.controller!.name);
        Assert.True(enemy.GetComponentsInChildren<Renderer>().Length > 10);
        Assert.NotEmpty(ai.AttackList);
        Assert.All(ai.AttackList, a => Assert.True(ai.animator.animator.HasParameter(a.animTrigger), a.animTrigger));
        Assert.NotEqual("", ai.enemyName);
        Assert.Equal("Enemy", enemy.tag);
        Assert.Equal(LayerMask.NameToLayer("Enemy"), enemy.layer);
        Assert.Equal(LayerMask.GetMask("Environment"), (int)ai.CollisionLayer);
        Assert.NotNull(enemy.GetComponent<HealthSystem>());
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_hit_spark_clears_itself_away()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        var spark = Resources.Load<GameObject>("HitEffect")!;
        Assert.NotNull(spark.GetComponent<TimeToLive>());
        Assert.NotEmpty(spark.GetComponentsInChildren<MeshRenderer>(true));
    }
}
