using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Level;
using Curbside.Game.Player;
using Curbside.Game.Tests.Player;

namespace Curbside.Game.Tests.Feel;

/// <summary>A frozen player's chain: hit-stop takes nothing from the combo window, which runs on the player's own clock.</summary>
public sealed class HitStopComboTests : PlayerTest
{
    /// <summary>Takes every hit as a stagger and says so on the hit stream, as an enemy does.</summary>
    private sealed class Staggers : Behaviour, IHitReceiver<DamageObject>
    {
        public void Hit(DamageObject d) => HitResults.Report(gameObject, d, HitOutcome.Staggered);
    }

    [Theory]
    [InlineData(false, 11.44f, "Punch2")]
    [InlineData(false, 11.52f, "Punch1")]
    [InlineData(true, 11.44f, "Punch2")] // 11.50 s of game time, three frames of it held: still inside the window
    [InlineData(true, 11.52f, "Punch1")]
    public void A_press_continues_the_chain_by_the_players_own_clock_with_hit_stop_on_or_off(bool hitStop, float pressAt, string expected)
    {
        Host.Assets.Register(GameSettings.ResourceName, new GameSettings { hitStop = hitStop });
        new GameObject("Feel").AddComponent<HitStop>();
        Floor();
        var p = SpawnPlayer(configure: c => c.PunchCombo[0]!.duration = 1.0f);
        Move(-1, 0);
        Move(0, 0);
        Box("Enemy", new Vector3(0.8f, 1, 0), new Vector3(0.5f, 1.8f, 0.5f), "Enemy").gameObject.AddComponent<Staggers>();
        Host.StepSeconds(10f - Time.time);

        Press(InputAction.PUNCH); // at 10.0, lasting 1.0 s with 0.5 s to continue: a chain up to 11.5 of the player's time
        p.Combat.CheckForHit();
        while (TimeHold.TimeOf(p.Root) < pressAt - 0.001f)
            Host.Step();
        Assert.Equal(hitStop ? 3 * Step : 0f, Time.time - TimeHold.TimeOf(p.Root), 4);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Press(InputAction.PUNCH);

        Assert.Equal(expected, p.Combat.CurrentAttack!.animTrigger);
    }
}
