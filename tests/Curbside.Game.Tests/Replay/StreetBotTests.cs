using System.Diagnostics;
using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Player;
using Xunit.Abstractions;

namespace Curbside.Game.Tests.Replay;

/// <summary>
/// The bot plays every street of the build list headless through the keys, on Normal, within a bound of game time,
/// and reports how each run ended (time and health). Every street must be finished; an unfinished run's replay is
/// saved and its path given.
/// </summary>
public sealed class StreetBotTests(ITestOutputHelper output) : HostTest
{
    private const float GameSecondsBound = 420f;

    private List<string> Streets()
    {
        var streets = new List<string>();
        foreach (var scene in Host.Scenes.BuildList)
        {
            Host.LoadSceneNow(scene);
            if (EngineObject.FindObjectOfType<EnemyWaveSystem>(true) is not null)
                streets.Add(scene);
        }
        return streets;
    }

    private void LoadContent()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
    }

    [Fact]
    public void The_bot_plays_every_street_of_the_build_list_on_normal()
    {
        LoadContent();
        var streets = Streets();
        Assert.NotEmpty(streets);
        string content = ContentFingerprint.Of(new ContentSources(ContentLibrary.DefaultRoot));
        var failures = new List<string>();
        foreach (var street in streets)
        {
            Restart();
            LoadContent();
            var recorder = RunReplay.StartRecording(Host);
            var bot = new StreetBot();
            Host.GetSystem<InputSystem>().Source = bot;
            Host.LoadSceneNow(street);
            var player = GameObject.FindWithTag(UnitTags.Player);
            var health = player?.GetComponent<HealthSystem>();
            int hp = health?.CurrentHp ?? 0, maxHp = health?.MaxHp ?? 0;
            var watch = Stopwatch.StartNew();
            string? failure = null;
            while (SceneManager.GetActiveScene().name == street)
            {
                Host.Step();
                if (health.Exists())
                    hp = health!.CurrentHp;
                if (health.Exists() && health!.CurrentHp <= 0)
                    failure = "the player was knocked out";
                else if (Host.Clock.GameTime > GameSecondsBound)
                    failure = $"not finished in {GameSecondsBound} s of game time";
                if (failure is not null)
                    break;
            }
            double seconds = Host.Clock.GameTime;
            bool finished = failure is null;
            int wavesBeaten = EngineObject.FindObjectOfType<EnemyWaveSystem>()?.currentWave ?? -1;
            output.WriteLine($"{street}: {(finished ? "finished" : $"not finished ({failure}, {wavesBeaten} waves beaten)")} in {seconds:0.0} s of game time with {hp}/{maxHp} health, {seconds / watch.Elapsed.TotalSeconds:0}x real time");
            if (finished)
                continue;
            string path = Path.Combine(Path.GetTempPath(), "curbside-bot", $"{street}-seed{Host.Seed}.replay");
            RunReplay.ToLog(Host, recorder, content, street, [], Headless.FrameTime).Write(path);
            output.WriteLine($"  its replay is saved at {path} (play it with --replay)");
            failures.Add($"{street}: {failure}, {wavesBeaten} waves beaten; its replay is saved at {path} (play it with --replay)");
        }
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }
}
