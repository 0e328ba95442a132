using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Hosting;
using Curbside.Game.Tests.Stages;

namespace Curbside.Game.Tests.Replay;

/// <summary>One seed and one input give one run: the state hash, second by second, agrees between two hosts in one process.</summary>
public sealed class DeterminismTests : HostTest
{
    private List<ulong> PlayAndHash(string street, float seconds)
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Host.LoadSceneNow(street);
        var hashes = new List<ulong>();
        var bot = new RunBot(Host);
        double next = 1;
        while (Host.Clock.GameTime < seconds && SceneManager.GetActiveScene().name == street)
        {
            bot.StepFor(street);
            if (Host.Clock.GameTime >= next)
            {
                hashes.Add(StateHash.Compute(Host));
                next += 1;
            }
        }
        hashes.Add(StateHash.Compute(Host));
        return hashes;
    }

    [Theory]
    [InlineData("Game")]
    public void Two_runs_of_a_street_from_one_seed_and_one_input_agree_every_second(string street)
    {
        var first = PlayAndHash(street, 120f);
        Restart();
        var second = PlayAndHash(street, 120f);
        for (int i = 0; i < Math.Min(first.Count, second.Count); i++)
            Assert.True(first[i] == second[i], $"the runs part at second {i + 1}");
        Assert.Equal(first.Count, second.Count);
    }

    [Fact]
    public void A_run_that_lost_the_window_s_focus_replays_to_the_same_state_whatever_the_viewer_s_window_does()
    {
        void Load()
        {
            var report = ContentLibrary.Load(Host);
            Assert.False(report.HasProblems, report.ToString());
        }
        Load();
        var recorder = RunReplay.StartRecording(Host);
        Host.LoadSceneNow("TrainingYard");
        Headless.ScriptedInput.Press(Engine.Input.KeyCode.RightArrow);
        Host.StepSeconds(0.5f);
        // Losing the focus pauses the fight; Escape resumes it.
        Headless.IsFocused = false;
        Host.StepFrames(3);
        Headless.IsFocused = true;
        Host.StepFrames(20);
        Assert.True(Host.Clock.Paused);
        Headless.ScriptedInput.Tap(Engine.Input.KeyCode.Escape);
        Host.StepSeconds(1f);
        Assert.False(Host.Clock.Paused);
        ulong recorded = StateHash.Compute(Host);
        var log = RunReplay.ToLog(Host, recorder, "", "TrainingYard", [], Headless.FrameTime);

        Restart();
        Load();
        Host.Reseed(log.Seed);
        Host.LoadSceneNow(log.StartScene);
        var replay = RunReplay.Play(Host, log);
        Headless.IsFocused = false;
        while (!replay.Finished)
            Host.Step();
        Assert.Equal(StateHash.Format(recorded), StateHash.Format(StateHash.Compute(Host)));
    }
}
