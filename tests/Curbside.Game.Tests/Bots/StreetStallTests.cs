using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Bots;

/// <summary>The shipped streets played to the end from the keyboard by <see cref="StreetBot"/> on many seeds.</summary>
public sealed class StreetStallTests : HostTest
{
    public static TheoryData<string, int> Runs()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in new[] { "Game", "Harbour", "Market" })
        {
            for (int seed = 1; seed <= 6; seed++)
                data.Add(scene, seed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_street_played_from_the_keyboard_is_won_with_no_stall_and_no_unit_off_the_street(string scene, int seed)
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Host.Reseed(seed);
        Headless.FrameTime = 1f / 60f;
        Host.LoadSceneNow(scene);
        var band = EngineObject.FindObjectOfType<WalkableBand>();
        Assert.NotNull(band);

        var bot = new StreetBot(Host);
        var result = bot.Play(maxGameSeconds: 400f);

        Assert.True(result.Outcome == StreetOutcome.Completed,
            $"{result.Outcome} after {result.GameSeconds:F0} s with {result.WavesBeaten} waves beaten: {result.Detail}");
        // A physics step may carry a unit a little past the edge before the next one puts it back.
        var (unit, z) = bot.FurthestInDepth;
        Assert.InRange(z, band.back - 0.05f, band.front + 0.05f);
        Assert.False(string.IsNullOrEmpty(unit));
    }
}
