using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Level;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Stages;

/// <summary>The stage flow's bad input: names that open nothing send the player to the menu, with a log line.</summary>
public sealed class StageFlowTests : HostTest
{
    private void LoadContent()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Headless.FrameTime = 1f / 60f;
    }

    [Fact]
    public void A_street_whose_next_level_names_no_scene_keeps_its_progress_and_opens_the_menu()
    {
        LoadContent();
        Host.Scenes.Register("Street", () =>
        {
            // One empty wave: the street is complete as soon as it starts.
            var waves = new GameObject("Waves").AddComponent<EnemyWaveSystem>();
            waves.EnemyWaves = [new EnemyWave()];
            waves.loadNewLevel = true;
            waves.levelName = "Nowhere";
        });
        Host.LoadSceneNow("Street");
        Host.StepSeconds(2f);

        Assert.Equal("Menu 3D", SceneManager.GetActiveScene().name);
        Assert.True(Log.Contains("EnemyWaveSystem 'Waves' names the scene 'Nowhere', which does not exist; back to the menu."));
        Assert.True(PlayerPrefs.HasKey(EnemyWaveSystem.LastLevelKey));
    }

    [Theory]
    [InlineData("", "Stage card 'Stage2' names no scene to open next; back to the menu.")]
    [InlineData("Nowhere", "Stage card 'Stage2' names the scene 'Nowhere', which does not exist; back to the menu.")]
    public void A_stage_card_with_no_next_scene_opens_the_menu(string next, string logged)
    {
        LoadContent();
        Host.LoadSceneNow("Stage2");
        EngineObject.FindObjectOfType<StageCard>()!.nextScene = next;
        Host.StepSeconds(5f);

        Assert.Equal("Menu 3D", SceneManager.GetActiveScene().name);
        Assert.True(Log.Contains(logged));
    }

    [Fact]
    public void A_card_goes_on_at_a_press_once_it_has_been_up_a_moment_and_by_itself_after_its_hold()
    {
        LoadContent();
        Host.LoadSceneNow("Stage2");
        var card = EngineObject.FindObjectOfType<StageCard>()!;
        Headless.ScriptedInput.Tap(Curbside.Engine.Input.KeyCode.Z);
        Host.StepFrames(3);
        Assert.False(card.Leaving);

        Host.StepSeconds(1f);
        Headless.ScriptedInput.Tap(Curbside.Engine.Input.KeyCode.Z);
        Host.StepFrames(3);
        Assert.True(card.Leaving);
        Host.StepSeconds(0.6f);
        Assert.Equal("Harbour", SceneManager.GetActiveScene().name);
    }
}
