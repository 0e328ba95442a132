using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Level;
using Curbside.Game.Tests.Enemies;

namespace Curbside.Game.Tests.Feel;

/// <summary>A frozen enemy's timing: its attack interval runs on its own clock, so a hold delays its next attack by just the held frames.</summary>
public sealed class HitStopEnemyTimingTests : EnemyTest
{
    private int FramesFromAHitToTheNextAttack(bool hitStop)
    {
        Host.Assets.Register(GameSettings.ResourceName, new GameSettings { hitStop = hitStop });
        new GameObject("Feel").AddComponent<HitStop>();
        Floor();
        var target = Target(new Vector3(-1, 0, 0));
        var e = SpawnEnemy(Vector3.Zero, ai =>
        {
            ai.sightDistance = 10f;
            ai.attackInterval = 1.01f; // off the frames' grid, so rounding cannot move the edge
        });
        Host.StepSeconds(1.8f);
        Assert.True(e.AI.lastAttackTime > 0f);

        e.AI.Hit(new DamageObject(1, target.gameObject)); // three frames of hit-stop when it is on
        float hitAt = e.AI.lastAttackTime;
        for (int frames = 1; frames < 200; frames++)
        {
            Host.Step();
            if (e.AI.lastAttackTime != hitAt)
                return frames;
        }
        return -1;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void A_held_enemy_attacks_again_a_full_interval_of_its_own_time_after_the_hit(bool hitStop, int heldFrames)
    {
        // 51 frames of 0.02 s: the first frame past 1.01 s
        Assert.Equal(51 + heldFrames, FramesFromAHitToTheNextAttack(hitStop));
    }
}
