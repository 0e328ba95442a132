using Curbside.Engine;
using Curbside.Game.Combat;

namespace Curbside.Game.Tests.Combat;

public sealed class HitResultsTests : HostTest
{
    [Fact]
    public void A_report_names_the_inflictor_as_attacker_unless_told_and_costs_no_allocation()
    {
        var target = new GameObject("Target");
        var inflictor = new GameObject("Inflictor");
        var thrower = new GameObject("Thrower");
        var attack = new DamageObject(3, inflictor);
        using var log = new HitLog();
        int heard = 0;
        HitResults.onHitResolved += _ => heard++;

        HitResults.Report(target, attack, HitOutcome.Staggered);
        HitResults.Report(target, attack, HitOutcome.KnockedDown, thrower);
        HitResults.Report(target, new DamageObject(1, null), HitOutcome.Blocked);

        Assert.Equal(
            [
                new HitResult(target, attack, HitOutcome.Staggered, inflictor),
                new HitResult(target, attack, HitOutcome.KnockedDown, thrower),
            ],
            log.Results.Take(2));
        Assert.Null(log.Results[2].attacker);

        log.Dispose();
        long bytes = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 1000; i++)
                HitResults.Report(target, attack, HitOutcome.Killed);
        });
        Assert.Equal(0L, bytes);
        Assert.True(heard > 1000);
    }

    [Fact]
    public void A_new_host_drops_the_listeners_of_the_last()
    {
        int heard = 0;
        HitResults.onHitResolved += _ => heard++;
        Restart();

        HitResults.Report(new GameObject("Target"), new DamageObject(1, null), HitOutcome.Killed);

        Assert.Equal(0, heard);
    }
}
