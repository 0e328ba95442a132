using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Combat;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Feel;

public sealed class ComboCounterTests : HostTest
{
    private readonly GameObject player;
    private readonly GameObject enemy;
    private readonly ComboCounter counter;
    private readonly Text label;

    public ComboCounterTests()
    {
        Headless.FrameTime = 0.02f;
        player = new GameObject("Player") { tag = "Player" };
        enemy = new GameObject("Enemy") { tag = "Enemy" };
        var go = new GameObject("Combo");
        label = go.AddComponent<Text>();
        counter = go.AddComponent<ComboCounter>();
        counter.label = label;
        Host.Step();
    }

    private void PlayerLands(HitOutcome outcome = HitOutcome.Staggered) => HitResults.Report(enemy, new DamageObject(1, player), outcome);

    [Fact]
    public void Hits_within_the_window_chain_and_show_from_the_second()
    {
        PlayerLands();
        Host.Step();
        Assert.Equal(1, counter.count);
        Assert.False(label.enabled);

        Host.StepSeconds(0.5f);
        PlayerLands(HitOutcome.KnockedDown);
        Host.Step();
        Assert.Equal(2, counter.count);
        Assert.True(label.enabled);
        Assert.Equal("2 HITS", label.text);
        Assert.True(label.transform.localScale.X > 1f, "the count pops on a hit");

        PlayerLands(HitOutcome.Blocked); // a guard neither counts nor breaks the chain
        HitResults.Report(enemy, new DamageObject(1, enemy), HitOutcome.Staggered); // nor does someone else's hit
        PlayerLands(HitOutcome.Killed);
        Host.Step();
        Assert.Equal(3, counter.count);
        Assert.Equal(3, counter.best);
    }

    [Theory]
    [InlineData(0.96f, 2)] // just inside the window: the chain goes on
    [InlineData(1.04f, 1)] // just past it: a new chain starts
    public void The_chain_ends_at_the_windows_edge(float gap, int expected)
    {
        PlayerLands();
        Host.StepSeconds(gap);
        PlayerLands();

        Assert.Equal(expected, counter.count);
    }

    [Fact]
    public void A_hit_on_the_player_breaks_the_chain_and_the_count_fades_after_the_window()
    {
        PlayerLands();
        PlayerLands();
        HitResults.Report(player, new DamageObject(2, enemy), HitOutcome.Staggered);
        Assert.Equal(0, counter.count);
        Assert.Equal(2, counter.best);

        PlayerLands();
        PlayerLands();
        Host.StepSeconds(1.2f);
        Assert.True(label.enabled);
        Assert.True(label.color.a < 1f, "fading once the chain is over");
        Host.StepSeconds(0.5f);
        Assert.False(label.enabled);
        Assert.Equal(0, counter.count);
    }
}
