using System.Runtime.CompilerServices;

namespace Curbside.Desktop.Tests;

/// <summary>
/// Runs repeat across processes: separate runs of the program on one seed and one input end on one state hash, and the
/// committed replay still ends on its committed hash.
/// </summary>
public sealed class CrossProcessReplayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-tests", Guid.NewGuid().ToString("N"));

    public CrossProcessReplayTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    private DesktopProgram.Result Run(params string[] args)
        => DesktopProgram.Run(args, psi => psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(_folder, "config"));

    private static string FinalHash(DesktopProgram.Result run)
    {
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain("hash seed cannot be fixed", run.Error);
        string last = run.Output.TrimEnd().Split('\n')[^1].Trim();
        Assert.StartsWith("state hash: ", last);
        return last["state hash: ".Length..];
    }

    [Fact]
    public void Separate_processes_playing_one_street_fight_end_on_one_state_hash()
    {
        // A minute of the bot on the first street: walking, blows, knockdowns and bodies pushing each other, the
        // contacts whose solving order used to differ from process to process. Three runs side by side.
        string[] args = ["--headless", "--scene", "Game", "--seed", "3", "--bot", "--frames", "3600"];
        var runs = Enumerable.Range(0, 3).Select(_ => Task.Run(() => Run(args))).ToArray();
        var hashes = runs.Select(r => FinalHash(r.Result)).ToArray();
        Assert.All(hashes, h => Assert.Equal(hashes[0], h));
    }

    private static string Folder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Data");

    private static string ReplayPath => Path.Combine(Folder(), "game-bot.replay");

    private static string HashPath => Path.Combine(Folder(), "game-bot.hash");

    /// <summary>
    /// A change that alters play shows here and must re-record on purpose. Content that plays the same (a text, a
    /// colour) does not fail it: the replay is played whatever content it was made on, and only its hash is compared.
    /// </summary>
    [Fact]
    public void The_committed_replay_ends_on_its_committed_state_hash()
    {
        if (Environment.GetEnvironmentVariable("CURBSIDE_UPDATE_REPLAY") == "1")
            Record();

        var replayed = Run("--headless", "--replay", ReplayPath, "--replay-anyway");
        string actual = FinalHash(replayed);
        string expected = File.ReadAllText(HashPath).Trim();
        Assert.True(expected == actual,
            $"The committed replay {ReplayPath} now ends on state hash {actual}, not {expected}: play changed. If that is meant, "
            + "re-record it with CURBSIDE_UPDATE_REPLAY=1 dotnet test tests/Curbside.Desktop.Tests --filter CommittedReplay and say why in the commit.");
    }

    private void Record()
    {
        var recorded = Run("--headless", "--scene", "Game", "--seed", "1", "--bot", "--frames", "1800", "--record", ReplayPath);
        string hash = FinalHash(recorded);
        Assert.Equal(hash, FinalHash(Run("--headless", "--replay", ReplayPath)));
        File.WriteAllText(HashPath, hash + "\n");
    }
}
