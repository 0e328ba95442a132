using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Game.Tests.Enemies;

/// <summary>A hundred thugs engaging the fighter at once in the enemy yard.</summary>
public sealed class CrowdTests : ScenePlayTest
{
    [Fact]
    public void A_hundred_engaged_thugs_keep_their_feet_and_the_fighters_on_the_street_and_still_land_blows()
    {
        PlayScene("EnemyYard", new InputScript(), []);
        Host.Step();
        foreach (var yardThug in EngineObject.FindObjectsOfType<EnemyAI>())
            EngineObject.Destroy(yardThug.gameObject);
        Host.Step();
        var fighter = GameObject.FindWithTag("Player")!;
        var player = fighter.GetComponent<HealthSystem>()!;
        var start = fighter.transform.position;
        var template = Resources.Load<GameObject>("EnemyThug")!;
        var crowd = new List<EnemyAI>();
        for (int i = 0; i < 100; i++)
        {
            var place = start + new Vector3(-1.5f - 0.7f * (i / 8), 0f, -2.1f + 0.6f * (i % 8));
            var ai = EngineObject.Instantiate(template, place, template.transform.rotation).GetComponent<EnemyAI>()!;
            ai.targetSpotted = true;
            ai.SetEnemyTactic(EnemyTacticKind.ENGAGE);
            crowd.Add(ai);
        }

        int blowsTaken = 0, fighterUp = 0, longestFighterUp = 0;
        float highestThug = 0f;
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            if (frame % 20 == 0)
                Headless.ScriptedInput.Tap(frame % 120 < 60 ? KeyCode.Z : KeyCode.X);
            foreach (var ai in crowd)
            {
                var hp = ai.GetComponent<HealthSystem>()!;
                hp.CurrentHp = hp.MaxHp;
            }
            if (player.CurrentHp < player.MaxHp)
                blowsTaken++;
            player.CurrentHp = player.MaxHp;
            Host.Step();
            // A knock-down throws the fighter up for a moment; riding on heads keeps it up.
            fighterUp = fighter.transform.position.Y > 0.3f ? fighterUp + 1 : 0;
            longestFighterUp = Math.Max(longestFighterUp, fighterUp);
            // Knocked-down thugs fly; standing ones must not ride on one another.
            foreach (var ai in crowd)
            {
                if (ai.CurrentEnemyState is UnitStateKind.IDLE or UnitStateKind.WALK or UnitStateKind.ATTACK)
                    highestThug = MathF.Max(highestThug, ai.transform.position.Y);
            }
        }

        Assert.True(longestFighterUp < 90, $"the fighter was off the street for {longestFighterUp} frames at a stretch");
        Assert.True(highestThug < 0.5f, $"a standing thug was lifted to y = {highestThug:0.00}");
        Assert.True(blowsTaken > 0, "the crowd landed no blow");
    }
}
