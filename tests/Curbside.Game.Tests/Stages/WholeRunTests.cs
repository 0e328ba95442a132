using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.App;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Level;
using Curbside.Game.Tests.Combat;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Stages;

/// <summary>A whole run through the shipped scenes: the selection, three streets with their cards, the ending.</summary>
public sealed class WholeRunTests : HostTest
{
    private static readonly string[] Streets = ["Game", "Harbour", "Market"];
    private static readonly string[] After = ["Stage2", "Stage3", "Ending"];

    private void LoadContent()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Headless.FrameTime = 1f / 60f;
    }

    [Fact]
    public void A_run_from_the_selection_through_three_streets_and_their_cards_ends_on_the_ending_with_the_score_saved()
    {
        LoadContent();
        using var hits = new HitLog();
        Host.LoadSceneNow("CharacterSelection");
        Host.StepFrames(3);
        var selection = EngineObject.FindObjectOfType<CharSelection>()!;
        selection.Portraits[1].OnClick();
        selection.OnContinueButtonClick();
        Host.StepSeconds(1f);

        var bot = new RunBot(Host);
        int scoreBefore = 0;
        for (int k = 0; k < Streets.Length; k++)
        {
            Assert.Equal(Streets[k], SceneManager.GetActiveScene().name);
            Host.StepFrames(2);
            Assert.Equal(scoreBefore, RunRecord.score);
            Assert.Equal("Striker", RunRecord.fighter);
            bot.PlayStreet(Streets[k]);

            // Completing the street stores its place, and continue (two on) opens the next street itself.
            Assert.Equal(After[k], SceneManager.GetActiveScene().name);
            int stored = PlayerPrefs.GetInt(EnemyWaveSystem.LastLevelKey, -1);
            Assert.Equal(SceneManager.GetBuildIndexByName(Streets[k]), stored);
            string continued = SceneManager.GetSceneNameByBuildIndex(stored + ApplicationManager.ContinueOffset);
            Assert.Equal(k + 1 < Streets.Length ? Streets[k + 1] : "TrainingYard", continued);

            Assert.True(RunRecord.score > scoreBefore, $"{Streets[k]} scored nothing");
            scoreBefore = RunRecord.score;
            Host.StepFrames(2);
            if (k + 1 < Streets.Length)
            {
                var card = EngineObject.FindObjectOfType<StageCard>()!;
                Assert.Equal($"SCORE  {RunRecord.Points(RunRecord.score)}", card.scoreText!.text);
                Host.StepSeconds(5f);
            }
        }

        // Every point came from a resolved hit of the player's on an enemy: the counts add up to the hits that landed
        // (props report their hits too, and score nothing).
        var landed = hits.Results.Where(r => r.attacker?.CompareTag(UnitTags.Player) == true && r.target.CompareTag(UnitTags.Enemy) && r.outcome != HitOutcome.Blocked).ToList();
        Assert.Equal(landed.Count, RunRecord.hits);
        Assert.Equal(landed.Count(r => r.outcome == HitOutcome.Killed), RunRecord.knockouts);
        Assert.Equal(landed.Count(r => r.outcome == HitOutcome.KnockedDown), RunRecord.knockdowns);
        Assert.InRange(RunRecord.score, 10 * RunRecord.hits + 100 * RunRecord.knockouts, int.MaxValue);

        var ending = EngineObject.FindObjectOfType<EndingScreen>()!;
        Assert.Equal(0, ending.place);
        Assert.Equal(RunRecord.Points(scoreBefore), ending.scoreText!.text);
        Assert.Equal("NEW!", ending.markText!.text.Split('\n')[0]);
        Assert.Equal(RunRecord.Points(scoreBefore), ending.tableText!.text.Split('\n')[0]);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);

        // A press goes back to the menu, whose best scores show the run; the table outlives the game.
        Host.StepSeconds(2f);
        Headless.ScriptedInput.Tap(KeyCode.Return);
        Host.StepFrames(3);
        Assert.Equal("Menu 3D", SceneManager.GetActiveScene().name);
        Assert.Null(EngineObject.FindObjectOfType<UIManager>());
        Assert.False(RunRecord.active);
        Assert.Contains($"STRIKER   {RunRecord.Points(scoreBefore)}", EngineObject.FindObjectOfType<BestScoresPanel>()!.label!.text);
        Restart();
        LoadContent();
        Assert.Equal([scoreBefore], BestScores.Load("Striker"));
    }

    [Theory]
    [InlineData(null, "CharacterSelection", false)]
    [InlineData("Game", "Harbour", false)]
    [InlineData("Harbour", "Market", false)]
    [InlineData("Market", "CharacterSelection", true)]
    public void Continue_after_each_street_opens_the_next_street_and_after_the_last_the_selection(string? completed, string opens, bool logged)
    {
        LoadContent();
        if (completed is not null)
            PlayerPrefs.SetInt(EnemyWaveSystem.LastLevelKey, SceneManager.GetBuildIndexByName(completed));
        Host.LoadSceneNow("Menu 3D");
        Host.Step();

        EngineObject.FindObjectOfType<ApplicationManager>()!.Continue();
        Host.Step();

        Assert.Equal(opens, SceneManager.GetActiveScene().name);
        Assert.Equal(logged, Log.Entries.Any(e => e.Text.EndsWith("to continue in; opening CharacterSelection", StringComparison.Ordinal)));
    }
}
