using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Player;
using Curbside.Game.Tests.Player;

namespace Curbside.Game.Tests.Combat;

public sealed class AttackBoxTests : PlayerTest
{
    [Fact]
    public void The_fighters_punch_and_the_enemys_answer_land_through_the_one_box_and_report_who_hit_whom()
    {
        Floor();
        new GameObject("InputManager").AddComponent<InputManager>();
        var enemy = FixtureContent.Spawn(FixtureContent.Enemy, new Vector3(-1, 0, 0));
        var ai = enemy.GetComponent<EnemyAI>()!;
        var p = SpawnPlayer();
        Host.StepSeconds(0.5f);
        using var log = new HitLog();

        // Facing right (towards −x), the punch's box reaches the enemy in front.
        Move(1, 0);
        Move(0, 0);
        Press(InputAction.PUNCH);
        p.Combat.CheckForHit();
        Assert.True(p.Combat.targetHit);
        Host.StepSeconds(1f);

        // The enemy turns to the fighter and its punch's box reaches back.
        ai.ATTACK();
        ai.CheckForHit();

        Assert.Equal(
            [
                new HitResult(enemy, p.Combat.PunchCombo[0]!, HitOutcome.Staggered, p.Root),
                new HitResult(p.Root, ai.AttackList[0], HitOutcome.Staggered, enemy),
            ],
            log.Results);
    }
}
