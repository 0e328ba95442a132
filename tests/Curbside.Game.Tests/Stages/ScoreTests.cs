using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.App;
using Curbside.Game.Combat;
using Curbside.Game.Level;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Stages;

/// <summary>Points from the hit stream, the run carried across a restart, and the saved best-score tables.</summary>
public sealed class ScoreTests : HostTest
{
    private GameObject player = null!;
    private GameObject enemy = null!;
    private UnitState state = null!;
    private ScoreDisplay display = null!;

    private void Street()
    {
        Host.Scenes.Register("Street", () => { });
        Host.LoadSceneNow("Street");
        player = new GameObject("Brawler") { tag = UnitTags.Player };
        state = player.AddComponent<UnitState>();
        enemy = new GameObject("Thug") { tag = UnitTags.Enemy };
        new GameObject("Score").AddComponent<ScoreKeeper>();
        display = new GameObject("HUD score").AddComponent<ScoreDisplay>();
        display.digits = Enumerable.Range(0, 7).Select(i => new GameObject($"Digit {i}").AddComponent<Text>()).ToArray();
        Host.Step();
    }

    private void Hit(HitOutcome outcome, GameObject? by = null) => HitResults.Report(enemy, new DamageObject(2, by ?? player), outcome);

    [Fact]
    public void Hits_knockdowns_and_knockouts_score_more_in_a_chain_and_with_a_weapon_and_a_guard_breaks_the_chain()
    {
        Street();
        Assert.True(RunRecord.active);
        Assert.Equal("Brawler", RunRecord.fighter);

        Hit(HitOutcome.Staggered);           // 10
        Hit(HitOutcome.Staggered);           // 10 + 5 (second in the chain)
        Hit(HitOutcome.KnockedDown);         // 10 + 10 + 40
        Assert.Equal(85, RunRecord.score);

        Hit(HitOutcome.Blocked);             // nothing, and the chain starts again
        Hit(HitOutcome.Killed);              // 10 + 100
        Assert.Equal(195, RunRecord.score);

        Host.StepSeconds(1.5f);
        state.SetState(UnitStateKind.USEWEAPON);
        Hit(HitOutcome.Staggered);           // (10) x 2, the chain timed out
        Assert.Equal(215, RunRecord.score);

        // An enemy hitting an enemy, or the player being hit, scores nothing.
        Hit(HitOutcome.Killed, by: new GameObject("Other") { tag = UnitTags.Enemy });
        HitResults.Report(player, new DamageObject(2, enemy), HitOutcome.Staggered);
        Assert.Equal(215, RunRecord.score);
        Assert.Equal((5, 1, 1, 3), (RunRecord.hits, RunRecord.knockdowns, RunRecord.knockouts, RunRecord.longestChain));
        Host.Step();
        Assert.Equal("0000215", display.ShownDigits());
    }

    [Fact]
    public void A_street_started_again_goes_back_to_the_score_it_was_entered_with_and_a_new_street_keeps_the_run()
    {
        RunRecord.EnterStreet("Game", "Striker");
        RunRecord.score = 500;
        RunRecord.LeaveStreet();
        RunRecord.EnterStreet("Harbour", "Striker");
        RunRecord.score = 900;
        RunRecord.knockouts = 4;

        RunRecord.EnterStreet("Harbour", "Striker");
        Assert.Equal((500, 0), (RunRecord.score, RunRecord.knockouts));
        RunRecord.LeaveStreet();
        RunRecord.EnterStreet("Market", "Striker");
        Assert.Equal(500, RunRecord.score);
    }

    [Fact]
    public void The_table_keeps_the_five_best_in_order_and_new_entries_take_their_place()
    {
        int[] scores = [300, 900, 100, 500, 700, 50, 800];
        int[] places = [0, 0, 2, 1, 1, -1, 1];
        for (int i = 0; i < scores.Length; i++)
            Assert.Equal(places[i], BestScores.Submit("Brawler", scores[i]));

        Assert.Equal([900, 800, 700, 500, 300], BestScores.Load("Brawler"));
        Assert.Empty(BestScores.Load("Striker"));
        Restart();
        Assert.Equal(900, BestScores.Best("Brawler"));
    }

    [Fact]
    public void A_hand_edited_table_is_read_in_order_without_its_bad_entries_said_so_and_written_back_clean()
    {
        PlayerPrefs.SetInt(BestScores.Key("Brawler", 0), 50);
        PlayerPrefs.SetInt(BestScores.Key("Brawler", 1), 900);
        PlayerPrefs.SetInt(BestScores.Key("Brawler", 3), -40);

        Assert.Equal([900, 50], BestScores.Load("Brawler"));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Best scores of 'Brawler'", StringComparison.Ordinal));

        Assert.Equal(1, BestScores.Submit("Brawler", 100));
        Assert.Equal(100, PlayerPrefs.GetInt(BestScores.Key("Brawler", 1)));
        Assert.False(PlayerPrefs.HasKey(BestScores.Key("Brawler", 3)));
        Log.Clear();
        Assert.Equal([900, 100, 50], BestScores.Load("Brawler"));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_damaged_preferences_file_loses_the_table_with_a_log_line_and_the_game_goes_on()
    {
        BestScores.Submit("Brawler", 400);
        Host.Dispose();
        File.WriteAllText(PrefsPath, "{ \"BestScore.Brawler.0\": 4");
        Restart();

        Assert.Empty(BestScores.Load("Brawler"));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("could not be read"));
        Assert.Equal(0, BestScores.Submit("Brawler", 120));
    }
}
