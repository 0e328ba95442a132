using Curbside.Engine.Input;

namespace Curbside.Desktop.Tests;

/// <summary>--record and --replay through the real program: a run and its replay end on one state hash, and bad replays get their exit code.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-tests", Guid.NewGuid().ToString("N"));

    public ReplayCommandTests()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Script, "20 down RightArrow\n90 up RightArrow\n100 tap Z\n120 tap X\n150 down LeftArrow\n200 up LeftArrow\n");
    }

    private string Script => Path.Combine(_folder, "walk.txt");

    public void Dispose() => Directory.Delete(_folder, true);

    private DesktopProgram.Result Run(params string[] args)
        => DesktopProgram.Run(args, psi => psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(_folder, "config"));

    private static string LastHash(DesktopProgram.Result run)
    {
        var last = run.Output.TrimEnd().Split('\n')[^1].Trim();
        Assert.StartsWith("state hash: ", last);
        return last;
    }

    private void RecordedRunReplaysHeadlessToItsHash(bool window, int players = 1)
    {
        string replay = Path.Combine(_folder, "run.replay");
        string[] record = ["--scene", "Game", "--seed", "5", "--players", players.ToString(System.Globalization.CultureInfo.InvariantCulture), "--play", Script, "--frames", "300", "--record", replay];
        var recorded = Run(window ? record : [.. record, "--headless"]);
        Assert.True(recorded.ExitCode == 0, recorded.Error);

        var replayed = Run("--headless", "--replay", replay);
        Assert.True(replayed.ExitCode == 0, replayed.Error);
        Assert.Equal(LastHash(recorded), LastHash(replayed));
    }

    [Fact]
    public void A_headless_run_and_its_replay_end_on_the_same_state_hash() => RecordedRunReplaysHeadlessToItsHash(window: false);

    // The replay knows it had two players; the program replaying it is not told.
    [Fact]
    public void A_two_player_run_replays_with_its_two_players() => RecordedRunReplaysHeadlessToItsHash(window: false, players: 2);

    [DisplayFact]
    public void A_run_recorded_in_the_window_replays_headless_to_the_same_state_hash() => RecordedRunReplaysHeadlessToItsHash(window: true);

    [Fact]
    public void A_missing_replay_and_one_from_other_content_are_refused_with_their_exit_codes()
    {
        var missing = Run("--headless", "--replay", Path.Combine(_folder, "nothing.replay"));
        Assert.Equal(5, missing.ExitCode);
        Assert.Contains("does not exist", missing.Error);

        string other = Path.Combine(_folder, "other.replay");
        new InputLog { BuildVersion = Curbside.Engine.BuildVersion.Number, ContentHash = "0000000000000000", StartScene = "Game" }.Write(other);
        var refused = Run("--headless", "--replay", other);
        Assert.Equal(6, refused.ExitCode);
        Assert.Contains("recorded on other content", refused.Error);
        Assert.DoesNotContain("Unhandled", refused.Error);
    }
}
