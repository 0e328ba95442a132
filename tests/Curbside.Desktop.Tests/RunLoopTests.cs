using Curbside.Engine.Input;

namespace Curbside.Desktop.Tests;

/// <summary>What the program does between runs: F9 keeps the last minute as a replay, and an idle menu gives way to a demo.</summary>
public sealed class RunLoopTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-tests", Guid.NewGuid().ToString("N"));

    public RunLoopTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    private string Replays => Path.Combine(_folder, "config", "Curbside", "replays");

    private DesktopProgram.Result Run(params string[] args)
        => DesktopProgram.Run(args, psi => psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(_folder, "config"));

    private static string LastLine(DesktopProgram.Result run)
    {
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        return run.Output.TrimEnd().Split('\n')[^1].Trim();
    }

    [Fact]
    public void F9_saves_the_run_so_far_as_a_replay_that_shows_its_last_minute_and_ends_where_the_run_was()
    {
        // Walking and fighting on the first street for 70 s, then F9 in the run's last frame (frames count from 0).
        string script = Path.Combine(_folder, "fight.txt");
        var lines = new List<string>();
        for (int f = 30; f < 4100; f += 300)
            lines.AddRange([$"{f} down RightArrow", $"{f + 60} up RightArrow", $"{f + 80} tap Z", $"{f + 100} tap Z", $"{f + 120} tap X"]);
        lines.Add("4200 tap F9");
        File.WriteAllLines(script, lines);

        var run = Run("--headless", "--scene", "Game", "--seed", "4", "--play", script, "--frames", "4201");
        string ranTo = LastLine(run);
        string saved = Assert.Single(Directory.GetFiles(Replays, "*.replay"));
        Assert.EndsWith(" Game.replay", saved);
        Assert.Contains("Replay saved to " + saved, run.Error);

        var log = InputLog.Read(saved, out string error);
        Assert.True(log is not null, error);
        Assert.Equal(4201, log.FrameCount);
        Assert.Equal(4201 - 3600, log.ShowFromFrame);
        Assert.Equal(ranTo, LastLine(Run("--headless", "--replay", saved)));
    }

    [Fact]
    public void Left_alone_on_the_menu_the_game_hands_over_to_the_bot_and_a_scripted_run_never_does()
    {
        var idle = Run("--headless", "--scene", "Menu 3D", "--frames", "2000");
        Assert.StartsWith("state hash: ", LastLine(idle));
        Assert.Contains("Attract mode: the bot plays Game", idle.Error);

        string script = Path.Combine(_folder, "nothing.txt");
        File.WriteAllText(script, "1 tap LeftShift\n");
        var scripted = Run("--headless", "--scene", "Menu 3D", "--play", script, "--frames", "2000");
        Assert.DoesNotContain("Attract mode", scripted.Error);
    }
}
