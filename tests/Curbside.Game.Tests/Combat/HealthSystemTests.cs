using Curbside.Engine;
using Curbside.Game.Combat;

namespace Curbside.Game.Tests.Combat;

public sealed class HealthSystemTests : HostTest
{
    private readonly List<string> _events = new();
    private readonly List<float> _reports = new();

    private sealed class DieRecorder : Behaviour
    {
        public List<string>? events;

        public void Die() => events?.Add("Die");
    }

    private HealthSystem Unit(int current, int max, bool invulnerable = false, bool listen = true)
    {
        var go = new GameObject("unit");
        var health = go.AddComponent<HealthSystem>();
        health.MaxHp = max;
        health.CurrentHp = current;
        health.invulnerable = invulnerable;
        go.AddComponent<DieRecorder>().events = _events;
        Host.Step(); // the start report
        _events.Clear();
        _reports.Clear();
        if (listen)
            HealthSystem.onHealthChange += Record;
        return health;
    }

    private void Record(float fraction, GameObject unit)
    {
        _events.Add("report");
        _reports.Add(fraction);
    }

    [Theory]
    [InlineData(20, 20, 25, 0, 1)] // overkill stops at zero
    [InlineData(18, 20, -5, 20, 0)] // negative damage heals, up to the maximum
    [InlineData(20, 20, 5, 15, 0)]
    [InlineData(25, 20, 1, 20, 0)] // a start above the maximum is clamped at the first change
    [InlineData(1, 20, 1, 0, 1)]
    [InlineData(18, 20, int.MinValue, 20, 0)] // the largest heal does not wrap round
    [InlineData(-5, 20, int.MaxValue, 0, 1)] // nor does the largest blow on a unit the scene started below zero
    public void Damage_clamps_and_sends_die_at_zero(int current, int max, int damage, int expectedHp, int dies)
    {
        var health = Unit(current, max);
        health.SubstractHealth(damage);

        Assert.Equal(expectedHp, health.CurrentHp);
        Assert.Equal(dies, _events.Count(e => e == "Die"));
        Assert.Equal([expectedHp / (float)max], _reports);
    }

    [Fact]
    public void Die_reaches_the_unit_before_listeners_hear_and_again_on_every_hit_at_zero()
    {
        var health = Unit(20, 20);

        health.SubstractHealth(25);
        health.SubstractHealth(0);

        Assert.Equal(["Die", "report", "Die", "report"], _events);
        Assert.Equal([0f, 0f], _reports);
    }

    [Fact]
    public void An_invulnerable_unit_keeps_its_points_and_still_reports()
    {
        var health = Unit(10, 20, invulnerable: true);

        health.SubstractHealth(5);
        health.SubstractHealth(100);

        Assert.Equal(10, health.CurrentHp);
        Assert.Equal(["report", "report"], _events);
        Assert.Equal([0.5f, 0.5f], _reports);
    }

    [Theory]
    [InlineData(15, 10, 20)]
    [InlineData(15, -30, 0)]
    [InlineData(0, 5, 5)]
    [InlineData(15, int.MaxValue, 20)] // "heal everything" does not wrap round to nothing
    public void Healing_clamps_to_zero_and_the_maximum_and_never_sends_die(int current, int amount, int expectedHp)
    {
        var health = Unit(current, 20, invulnerable: true);

        health.AddHealth(amount);

        Assert.Equal(expectedHp, health.CurrentHp);
        Assert.Equal(["report"], _events);
    }

    [Fact]
    public void Without_listeners_points_still_change()
    {
        var health = Unit(15, 20, listen: false);

        health.SubstractHealth(5);
        health.AddHealth(2);
        health.SubstractHealth(50);

        Assert.Equal(0, health.CurrentHp);
        Assert.Equal(["Die"], _events);
        Assert.Empty(_reports);
    }

    [Theory]
    [InlineData(10, 20)]
    [InlineData(1, 3)]
    [InlineData(9, 10)] // the product is 0.90000004 where the quotient would be 0.9
    public void The_fraction_is_the_single_precision_reciprocal_times_the_points(int current, int max)
    {
        var health = Unit(current, max, invulnerable: true);
        health.SubstractHealth(1);

        float expected = (1.0f / max) * current;
        Assert.Equal(expected, _reports.Single());
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(_reports[0]));
    }

    [Fact]
    public void The_start_reports_the_starting_health_with_the_unit()
    {
        var seen = new List<(float, GameObject)>();
        HealthSystem.onHealthChange += (f, u) => seen.Add((f, u));
        var go = new GameObject("unit");
        go.AddComponent<HealthSystem>().CurrentHp = 5;

        Host.StepFrames(3);

        Assert.Equal([(0.25f, go)], seen);
    }

    [Fact]
    public void Listeners_do_not_outlive_the_host()
    {
        HealthSystem.onHealthChange += Record;
        Restart();
        var go = new GameObject("unit");
        go.AddComponent<HealthSystem>();
        Host.Step();

        Assert.Empty(_reports);
    }
}
