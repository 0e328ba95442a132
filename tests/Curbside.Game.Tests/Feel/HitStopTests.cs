using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Physics;
using Curbside.Game.App;
using Curbside.Game.Combat;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Feel;

public sealed class HitStopTests : HostTest
{
    private sealed class Ticker : Behaviour
    {
        public int updates;

        protected internal override void Update() => updates++;
    }

    private readonly GameSettings settings = new() { hitStop = true };

    public HitStopTests()
    {
        Headless.FrameTime = 1f / 60f;
        Host.Assets.Register(GameSettings.ResourceName, settings);
    }

    private static (GameObject unit, Ticker ticker, Rigidbody body) Unit(string name, float x)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 5f, 0f);
        var body = go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>();
        return (go, go.AddComponent<Ticker>(), body);
    }

    [Theory]
    [InlineData(1, false, HitOutcome.Staggered, 3)] // a jab
    [InlineData(2, false, HitOutcome.Staggered, 3)]
    [InlineData(3, false, HitOutcome.Staggered, 4)]
    [InlineData(5, false, HitOutcome.Staggered, 6)] // a finisher
    [InlineData(2, true, HitOutcome.KnockedDown, 8)]
    [InlineData(9, true, HitOutcome.Killed, 8)]
    [InlineData(0, false, HitOutcome.Staggered, 0)] // no damage, no freeze
    [InlineData(5, false, HitOutcome.Blocked, 0)] // a block is not a landed hit
    public void Attacker_and_victim_freeze_for_the_tables_frames_while_the_rest_goes_on(int damage, bool knockDown, HitOutcome outcome, int frames)
    {
        new GameObject("Feel").AddComponent<HitStop>();
        var attacker = Unit("Attacker", 0f);
        var victim = Unit("Victim", 1f);
        var bystander = Unit("Bystander", 3f);
        Host.StepFrames(3);
        float victimY = victim.unit.transform.position.Y;
        int victimUpdates = victim.ticker.updates, attackerUpdates = attacker.ticker.updates, bystanderUpdates = bystander.ticker.updates;
        float bystanderY = bystander.unit.transform.position.Y;

        HitResults.Report(victim.unit, new DamageObject(damage, attacker.unit) { knockDown = knockDown }, outcome);
        Host.Step();
        float heldY = victim.unit.transform.position.Y; // the step under way when the hold began may still land
        Assert.InRange(victimY - heldY, 0f, 0.01f);
        if (frames > 1)
            Host.StepFrames(frames - 1);

        Assert.Equal(victimUpdates + (frames == 0 ? 1 : 0), victim.ticker.updates);
        Assert.Equal(attackerUpdates + (frames == 0 ? 1 : 0), attacker.ticker.updates);
        if (frames > 0)
            Assert.Equal(heldY, victim.unit.transform.position.Y);
        Assert.Equal(bystanderUpdates + Math.Max(frames, 1), bystander.ticker.updates);
        if (frames > 0)
            Assert.True(bystander.unit.transform.position.Y < bystanderY, "the bystander keeps falling");

        Host.Step();
        int extra = frames == 0 ? 1 : 0;
        Assert.Equal(victimUpdates + 1 + extra, victim.ticker.updates);
        Assert.Equal(attackerUpdates + 1 + extra, attacker.ticker.updates);
        Assert.True(victim.body.useGravity);
        Host.Step();
        Assert.True(victim.unit.transform.position.Y < victimY || frames == 0, "the victim falls again once let go");
    }

    [Fact]
    public void Off_in_the_settings_nothing_freezes_and_the_time_scale_is_never_touched()
    {
        settings.hitStop = false;
        var stop = new GameObject("Feel").AddComponent<HitStop>();
        var attacker = Unit("Attacker", 0f);
        var victim = Unit("Victim", 1f);
        Host.Step();
        int updates = victim.ticker.updates;
        Time.timeScale = 0.2f;

        HitResults.Report(victim.unit, new DamageObject(5, attacker.unit) { knockDown = true }, HitOutcome.KnockedDown);
        Host.Step();

        Assert.Equal(0, stop.heldCount);
        Assert.Equal(updates + 1, victim.ticker.updates);
        Assert.Equal(0.2f, Time.timeScale);
    }

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(1000, 15)] // held no longer than a quarter second of 60 Hz frames
    public void A_table_out_of_range_never_freezes_for_long(int frames, int heldFrames)
    {
        settings.hitStopSteps = [new HitStopStep(1, frames)];
        new GameObject("Feel").AddComponent<HitStop>();
        var victim = Unit("Victim", 1f);
        Host.Step();
        int updates = victim.ticker.updates;

        HitResults.Report(victim.unit, new DamageObject(2, null), HitOutcome.Staggered);
        Host.StepFrames(40);

        Assert.InRange(victim.ticker.updates, updates + 40 - heldFrames - 1, updates + 40 - heldFrames + 1);
    }

    [Fact]
    public void A_unit_destroyed_while_held_is_let_go_and_the_others_stay_held()
    {
        var stop = new GameObject("Feel").AddComponent<HitStop>();
        var attacker = Unit("Attacker", 0f);
        var victim = Unit("Victim", 1f);
        Host.Step();
        HitResults.Report(victim.unit, new DamageObject(5, attacker.unit), HitOutcome.Staggered);
        EngineObject.Destroy(victim.unit);
        Host.StepFrames(2);

        Assert.Equal(1, stop.heldCount);
        Assert.True(attacker.unit.isHeld);
        Host.StepFrames(4);
        Assert.Equal(0, stop.heldCount);
        Assert.False(attacker.unit.isHeld);
    }

    [Theory]
    [InlineData(false, null, false)] // unset: the settings asset decides
    [InlineData(true, null, true)]
    [InlineData(false, 1, true)] // the player's choice wins either way
    [InlineData(true, 0, false)]
    public void The_players_option_wins_over_the_settings_asset(bool asset, int? stored, bool holds)
    {
        settings.hitStop = asset;
        if (stored is { } v)
            GameOptions.Set(GameOptions.HitStop, v);
        var stop = new GameObject("Feel").AddComponent<HitStop>();
        var victim = Unit("Victim", 1f);
        Host.Step();

        HitResults.Report(victim.unit, new DamageObject(5, null), HitOutcome.Staggered);

        Assert.Equal(holds, stop.heldCount == 1);
    }

    [Theory]
    [InlineData("  - { damage: 1, frames: -4 }\n", "frames", "-4 is out of range: 0 to 30")]
    [InlineData("  - { damage: 1, frames: 1000 }\n", "frames", "1000 is out of range: 0 to 30")]
    [InlineData("  - { damage: 1, frames: .nan }\n", "frames", "")]
    public void A_hit_stop_table_out_of_range_is_refused_by_the_check_with_its_line(string row, string field, string message)
    {
        string root = Path.Combine(Path.GetTempPath(), "curbside-hitstop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "assets"));
        File.WriteAllText(Path.Combine(root, "assets", "GameSettings.yaml"), "type: GameSettings\nhitStopSteps:\n" + row);
        try
        {
            var problem = Assert.Single(ContentLibrary.Check(root).Problems);
            Assert.Equal(("assets/GameSettings.yaml", 3), (problem.File, problem.Line));
            Assert.Contains(field, problem.Field);
            Assert.Contains(message, problem.Message);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
