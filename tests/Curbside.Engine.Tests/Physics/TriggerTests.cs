using Curbside.Engine.Physics;
using static Curbside.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Curbside.Engine.Tests.PhysicsTests;

public sealed class TriggerTests : HostTest
{
    private static BoxCollider Area(Vector3 position)
    {
        var area = Box("area", position, new Vector3(2, 3, 4), "Default");
        area.isTrigger = true;
        return area;
    }

    [Fact]
    public void Body_that_walks_in_and_stays_raises_one_enter_on_both_objects()
    {
        Floor();
        var area = Area(new Vector3(3, 1.5f, 0));
        var areaLog = area.gameObject.AddComponent<TriggerLog>();
        var rb = Unit("unit", new Vector3(0, 0, 0));
        var unitLog = rb.gameObject.AddComponent<TriggerLog>();
        var walker = rb.gameObject.AddComponent<Walker>();
        walker.walk = new Vector3(3, 0, 0);
        Host.StepSeconds(1f);
        walker.walk = Vector3.Zero;
        Host.StepSeconds(1f);

        Assert.InRange(rb.transform.position.X, 2.2f, 3.8f);
        Assert.Equal([rb.GetComponent<CapsuleCollider>()!], areaLog.entered);
        Assert.Equal([area], unitLog.entered);
    }

    [Fact]
    public void Static_collider_inside_a_trigger_raises_nothing_but_a_kinematic_body_does()
    {
        var area = Area(new Vector3(0, 1.5f, 0));
        var areaLog = area.gameObject.AddComponent<TriggerLog>();
        var post = Box("post", new Vector3(0, 1, 0), new Vector3(0.2f, 2, 0.2f), "Environment");
        var kinematic = Unit("ghost", new Vector3(0.5f, 0, 0));
        kinematic.isKinematic = true;
        Steps(Host, 10);
        Assert.DoesNotContain(post, areaLog.entered);
        Assert.Equal([kinematic.GetComponent<CapsuleCollider>()!], areaLog.entered);
    }

    [Fact]
    public void Objects_activated_inside_get_their_enter_and_deactivated_ones_leave_quietly()
    {
        var area = Area(new Vector3(0, 1.5f, 0));
        var areaLog = area.gameObject.AddComponent<TriggerLog>();
        var rb = Unit("unit", new Vector3(0, 0, 0), useGravity: false);
        rb.gameObject.SetActive(false);
        Steps(Host, 3);
        Assert.Empty(areaLog.entered);

        rb.gameObject.SetActive(true);
        Steps(Host, 3);
        Assert.Single(areaLog.entered);

        rb.gameObject.SetActive(false);
        Steps(Host, 3);
        rb.gameObject.SetActive(true);
        Steps(Host, 3);
        Assert.Equal(2, areaLog.entered.Count);

        // A trigger switched on around a body that stands in it reports it too.
        area.enabled = false;
        Steps(Host, 2);
        area.enabled = true;
        Steps(Host, 2);
        Assert.Equal(3, areaLog.entered.Count);

        EngineObject.Destroy(rb.gameObject);
        Host.Step();
        Steps(Host, 3);
        Assert.Equal(3, areaLog.entered.Count);
        Assert.False(LogMentions("Exception"));
    }

    [Fact]
    public void Receiver_that_destroys_the_entering_object_and_throws_does_not_stop_the_step()
    {
        var area = Area(new Vector3(0, 1.5f, 0));
        area.gameObject.AddComponent<KillOnEnter>();
        var a = Unit("first", new Vector3(0, 0, 0), useGravity: false);
        var b = Unit("second", new Vector3(0.5f, 0, 1), useGravity: false);
        Host.StepFrames(3);
        Assert.False(a.gameObject.Exists());
        Assert.False(b.gameObject.Exists());
        Assert.True(LogMentions("KillOnEnter.OnTriggerEnter"));
    }

    [Fact]
    public void Trigger_on_a_moving_body_reports_what_it_flies_into()
    {
        var target = Unit("target", new Vector3(3, 0, 0), "Enemy", useGravity: false);
        var targetLog = target.gameObject.AddComponent<TriggerLog>();
        var projectile = new GameObject("projectile");
        projectile.transform.position = new Vector3(0, 1, 0);
        var sphere = projectile.AddComponent<SphereCollider>();
        sphere.radius = 0.2f;
        sphere.isTrigger = true;
        var rb = projectile.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(6, 0, 0);
        Host.StepSeconds(1f);
        Assert.Equal([sphere], targetLog.entered);
        Assert.True(projectile.transform.position.X > 5f, "a trigger body passes through");
    }

    [Fact]
    public void Solid_box_made_a_trigger_lets_the_resting_body_through_and_reports_it()
    {
        var ledge = Box("ledge", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), "Environment");
        var ledgeLog = ledge.gameObject.AddComponent<TriggerLog>();
        var rb = Unit("unit", new Vector3(0, 0.5f, 0));
        Host.StepSeconds(1.5f);
        Assert.InRange(rb.transform.position.Y, -0.03f, 0.03f);
        Assert.Empty(ledgeLog.entered);

        ledge.isTrigger = true;
        Host.StepSeconds(1f);
        Assert.True(rb.transform.position.Y < -1f, "the body falls through the trigger");
        Assert.Single(ledgeLog.entered);
    }

    private sealed class KillOnEnter : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
            Destroy(other.gameObject);
            throw new InvalidOperationException("after the destroy");
        }
    }
}
