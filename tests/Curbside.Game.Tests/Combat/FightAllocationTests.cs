using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Game.Tests.Combat;

public sealed class FightAllocationTests : ScenePlayTest
{
    [Fact]
    public void A_fight_with_blows_landing_both_ways_allocates_nothing_once_warm()
    {
        PlayScene("EnemyYard", new InputScript(), []);
        Host.Step();
        var fighter = GameObject.FindWithTag("Player")!;
        var player = fighter.GetComponent<HealthSystem>()!;
        var thugs = new List<HealthSystem>();
        foreach (var enemy in EngineObject.FindObjectsOfType<EnemyAI>())
            thugs.Add(enemy.GetComponent<HealthSystem>()!);
        int frame = 0, blowsLanded = 0, blowsTaken = 0;

        // Two-blow punch and kick chains where the player stands while the near thugs come and fight back; nobody dies.
        void Fight(int frames)
        {
            var input = Headless.ScriptedInput;
            for (int i = 0; i < frames; i++, frame++)
            {
                int f = frame % 360;
                if (f % 180 is 0 or 10)
                    input.Tap(f < 180 ? KeyCode.Z : KeyCode.X);
                foreach (var thug in thugs)
                {
                    if (thug.CurrentHp < thug.MaxHp)
                        blowsLanded++;
                    thug.CurrentHp = thug.MaxHp;
                }
                if (player.CurrentHp < player.MaxHp)
                    blowsTaken++;
                player.CurrentHp = player.MaxHp;
                Host.Step();
            }
        }

        Fight(60 * 30);
        int landedBefore = blowsLanded, takenBefore = blowsTaken;
        long bytes = SteadyAllocation.Measure(() => Fight(60 * 10));

        Assert.True(blowsLanded - landedBefore >= 5, $"only {blowsLanded - landedBefore} blows landed while measuring");
        Assert.True(blowsTaken > takenBefore, $"the thugs landed no blow while measuring ({takenBefore} before, {blowsLanded - landedBefore} landed by the player, {bytes} B)");
        Assert.Equal(0L, bytes);
    }
}
