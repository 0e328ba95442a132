using System.Text;
using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Game.Tests.Enemies;

/// <summary>The enemy yard played headless at 60 frames a second: the thugs come, fight, and go down.</summary>
public sealed class EnemyYardPlayTests : ScenePlayTest
{
    private static string FightScript()
    {
        // Punch chains and a kick chain at the thugs as they come, standing where the player starts.
        var text = new StringBuilder();
        int f = 90;
        for (int i = 0; i < 30; i++)
        {
            string key = i % 3 == 2 ? "X" : "Z";
            text.AppendLine($"{f} tap {key}").AppendLine($"{f + 6} tap {key}").AppendLine($"{f + 24} tap {key}");
            f += 60;
        }
        return text.ToString();
    }

    [Fact]
    public void The_near_thugs_walk_up_hit_the_player_and_go_down_to_its_chains_with_sparks_while_the_far_ones_wait()
    {
        var script = InputScript.Parse(FightScript(), out var errors);
        PlayScene("EnemyYard", script, errors);

        var player = GameObject.FindWithTag("Player")!;
        var health = player.GetComponent<HealthSystem>()!;
        var near = new[] { GameObject.Find("Thug 1")!, GameObject.Find("Thug 2")! };
        var far = GameObject.Find("Thug 5")!.GetComponent<EnemyAI>()!;
        var removed = new List<GameObject>();
        EnemyActions.OnUnitDestroy += removed.Add;
        var seen = new HashSet<UnitStateKind>();
        bool sparked = false;

        for (int i = 0; i < 60 * 32; i++)
        {
            Host.Step();
            sparked |= GameObject.Find("HitEffect") is not null;
            foreach (var e in near)
            {
                if (e.Exists())
                    seen.Add(e.GetComponent<EnemyAI>()!.enemyState);
            }
        }

        Assert.All(near, e => Assert.Contains(e, removed));
        Assert.All(near, e => Assert.False(e.Exists()));
        Assert.True(health.CurrentHp < health.MaxHp, "the thugs never landed a blow");
        Assert.True(sparked, "no hit spark was shown");
        Assert.Superset(new HashSet<UnitStateKind> { UnitStateKind.WALK, UnitStateKind.ATTACK, UnitStateKind.HIT, UnitStateKind.KNOCKDOWNGROUNDED }, seen);
        Assert.False(far.targetSpotted);
        // A name drawn from the names text, as the enemy health bar reads it.
        Assert.Contains(far.enemyName, Resources.Load<TextAsset>("EnemyNames")!.text.Split('\n'));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }
}
