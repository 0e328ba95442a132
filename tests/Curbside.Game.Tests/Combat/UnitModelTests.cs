using Curbside.Engine;
using Curbside.Game.Combat;

namespace Curbside.Game.Tests.Combat;

public sealed class UnitModelTests : HostTest
{
    [Fact]
    public void A_new_record_has_its_arguments_and_every_default()
    {
        var attacker = new GameObject("attacker");
        var d = new DamageObject(5, attacker);

        Assert.Equal(5, d.damage);
        Assert.Same(attacker, d.inflictor);
        Assert.Equal(1.0f, d.duration);
        Assert.Equal(0.5f, d.comboResetTime);
        Assert.Equal("", d.animTrigger);
        Assert.Equal("", d.hitSFX);
        Assert.False(d.knockDown || d.slowMotionEffect || d.DefenceOverride || d.isGroundAttack);
        Assert.Equal((0f, 0f, 0f), (d.CollSize, d.collDistance, d.collHeight));
        // Content holds arrays of records and each copy of an attacker gets its own.
        Assert.True(FieldCatalog.IsPlainRecord(typeof(DamageObject)));
    }

    [Fact]
    public void A_copied_attacker_gets_its_own_records_pointing_at_the_copy()
    {
        var template = GameObject.CreatePrototype("fighter");
        var holder = template.AddComponent<RecordHolder>();
        holder.attacks = [new DamageObject(3, template), new DamageObject(7, template)];

        var copy = EngineObject.Instantiate(template);
        var copied = copy.GetComponent<RecordHolder>()!.attacks;

        Assert.NotSame(holder.attacks[0], copied[0]);
        Assert.Equal([3, 7], [copied[0].damage, copied[1].damage]);
        Assert.Same(copy, copied[0].inflictor);
    }

    [Fact]
    public void A_message_with_no_receiver_does_nothing_and_reports_nothing()
    {
        var go = new GameObject("unit");
        go.AddComponent<UnitState>();
        Host.Step();

        go.SendMessage(UnitMessages.Die);
        go.SendMessage(UnitMessages.ItemInRange, go);

        Assert.Empty(Log.Entries);
    }

    private sealed class RecordHolder : Behaviour
    {
        public DamageObject[] attacks = [];
    }
}
