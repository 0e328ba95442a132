using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Bots;

/// <summary>The shipped streets played from the keyboard by <see cref="StreetBot"/> on many seeds.</summary>
public sealed class StreetStallTests : HostTest
{
    public static TheoryData<string, int> Runs()
    {
        var data = new TheoryData<string, int>();
        for (int seed = 1; seed <= 8; seed++)
            data.Add("Game", seed);
        for (int seed = 1; seed <= 3; seed++)
        {
            data.Add("Harbour", seed);
            data.Add("Market", seed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_street_played_from_the_keyboard_never_stalls_and_keeps_every_unit_on_the_street_and_the_fighter_in_view(string scene, int seed)
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Host.Reseed(seed);
        Headless.FrameTime = 1f / 60f;
        Host.LoadSceneNow(scene);
        var band = EngineObject.FindObjectOfType<WalkableBand>();
        Assert.NotNull(band);

        // The bosses can beat the bot's plain combos: the fighter takes no damage (it is still hit and knocked
        // down), so that every run goes on until the street is won or stalls.
        var bot = new StreetBot(Host) { Invulnerable = true };
        var result = bot.Play(maxGameSeconds: 400f);

        string how = $"{result.Outcome} after {result.GameSeconds:F0} s with {result.WavesBeaten} waves beaten: {result.Detail}";
        Assert.True(result.Outcome != StreetOutcome.Stalled, how);
        // The bot wins the first street; the later ones' bosses can outlast its plain combos, which is no stall.
        if (scene == "Game")
            Assert.True(result.Outcome == StreetOutcome.Completed, how);
        // A physics step may carry a unit a little past the edge (a lunge, a push) before the next one puts it back.
        var (unit, z) = bot.FurthestInDepth;
        Assert.True(z >= band.back - 0.15f && z <= band.front + 0.15f, $"{unit} reached z = {z}");
        Assert.False(string.IsNullOrEmpty(unit));
        // No hit, knockdown or step at the edge carries the fighter's middle out of the picture.
        var (vx, at) = bot.FurthestFromViewCentre;
        Assert.True(vx > 0f && vx < 1f, $"the fighter's middle reached viewport x = {vx:F2} at {at:F2}");
    }
}
