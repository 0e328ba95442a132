using Curbside.Engine.Physics;
using static Curbside.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Curbside.Engine.Tests.PhysicsTests;

using Physics = Curbside.Engine.Physics.Physics;

public sealed class BodyTests : HostTest
{
    [Fact]
    public void Capsule_falls_onto_the_floor_and_rests_upright_on_it()
    {
        Floor();
        var rb = Unit("unit", new Vector3(0, 3, 0));
        Host.StepSeconds(2f);
        Assert.InRange(rb.transform.position.Y, -0.03f, 0.03f);
        Assert.InRange(rb.velocity.Length(), 0f, 0.05f);
        Assert.Equal(Quaternion.Identity, rb.transform.rotation);
    }

    [Fact]
    public void Body_driven_into_a_wall_stops_at_it()
    {
        Floor();
        Box("wall", new Vector3(3, 2, 0), new Vector3(1, 4, 4));
        var rb = Unit("unit", new Vector3(0, 0.01f, 0));
        rb.gameObject.AddComponent<Walker>().walk = new Vector3(5, 0, 0);
        Host.StepSeconds(2f);
        // The wall's face is at x = 2.5 and the capsule's radius is 0.3.
        Assert.InRange(rb.transform.position.X, 2.1f, 2.22f);
        Assert.InRange(rb.transform.position.Y, -0.03f, 0.05f);
        Assert.Equal(Quaternion.Identity, rb.transform.rotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_velocity_set_before_a_step_is_the_one_that_step_moves_by(bool onTheFloor)
    {
        if (onTheFloor)
            Floor();
        var rb = Unit("unit", new Vector3(0, onTheFloor ? 0f : 5f, 0), useGravity: onTheFloor);
        Steps(Host, 30);
        var before = rb.transform.position;
        rb.velocity = new Vector3(3, 0, -1);
        Assert.Equal(new Vector3(3, 0, -1), rb.velocity);
        Steps(Host, 1);
        var moved = rb.transform.position - before;
        Assert.Equal(3f * Step, moved.X, 4);
        Assert.Equal(-1f * Step, moved.Z, 4);
        Assert.Equal(0f, moved.Y, 3);
    }

    [Fact]
    public void Velocity_set_in_fixed_update_is_applied_by_the_same_physics_step()
    {
        var rb = Unit("unit", new Vector3(0, 5, 0), useGravity: false);
        rb.gameObject.AddComponent<Walker>().walk = new Vector3(-2, 0, 0);
        Host.StepSeconds(1f);
        int steps = (int)MathF.Round((float)Host.Clock.FixedTime / Step);
        Assert.Equal(-2f * Step * steps, rb.transform.position.X, 3);
    }

    [Fact]
    public void Body_without_gravity_floats()
    {
        var rb = Unit("unit", new Vector3(1, 4, 2), useGravity: false);
        Host.StepSeconds(1f);
        Assert.Equal(new Vector3(1, 4, 2), rb.transform.position);
    }

    [Fact]
    public void Transform_moved_by_game_code_moves_the_body()
    {
        Floor();
        var rb = Unit("unit", new Vector3(0, 0, 0));
        Steps(Host, 10);
        rb.transform.position = new Vector3(5, 0, 1);
        rb.transform.rotation = MathUtil.Euler(0, 90, 0);
        Steps(Host, 5);
        Assert.Equal(5f, rb.transform.position.X, 3);
        Assert.Equal(1f, rb.transform.position.Z, 3);
        Assert.Equal(90f, rb.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void Body_added_after_its_collider_takes_it_over_and_gives_it_back_when_removed()
    {
        var box = Box("crate", new Vector3(0, 3, 0), Vector3.One, "Default");
        Assert.Null(box.attachedRigidbody);
        var rb = box.gameObject.AddComponent<Rigidbody>();
        Assert.Same(rb, box.attachedRigidbody);
        Steps(Host, 10);
        Assert.True(box.transform.position.Y < 3f);
        EngineObject.Destroy(rb);
        Host.Step();
        Assert.Null(box.attachedRigidbody);
        float y = box.transform.position.Y;
        Steps(Host, 10);
        Assert.Equal(y, box.transform.position.Y);
        Assert.Single(Physics.OverlapBox(box.transform.position, new Vector3(0.1f)));
    }

    [Fact]
    public void Collider_on_a_child_moves_with_the_parent_body()
    {
        var rb = Unit("unit", new Vector3(0, 5, 0), useGravity: false);
        var fist = new GameObject("fist");
        fist.transform.SetParent(rb.transform, false);
        fist.transform.localPosition = new Vector3(1, 1, 0);
        var sphere = fist.AddComponent<SphereCollider>();
        sphere.radius = 0.2f;
        Assert.Same(rb, sphere.attachedRigidbody);
        rb.velocity = new Vector3(0, 0, 2);
        Steps(Host, 10);
        var hits = Physics.OverlapSphere(new Vector3(1, 6, 0.4f), 0.05f);
        Assert.Equal([sphere], hits);
    }

    [Fact]
    public void Copies_of_a_template_carry_their_physics_settings_and_simulate()
    {
        Floor();
        var template = GameObject.CreatePrototype("enemy template");
        var capsule = template.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 0.9f, 0);
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        var templateBody = template.AddComponent<Rigidbody>();
        templateBody.freezeRotation = true;
        templateBody.mass = 70f;

        var copy = EngineObject.Instantiate(template, new Vector3(2, 3, 0), Quaternion.Identity);
        Host.StepSeconds(2f);

        var rb = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(70f, rb.mass);
        Assert.Same(rb, copy.GetComponent<CapsuleCollider>()!.attachedRigidbody);
        Assert.InRange(copy.transform.position.Y, -0.03f, 0.03f);
        var centre = copy.GetComponent<CapsuleCollider>()!.bounds.center;
        Assert.Equal(2f, centre.X, 2);
        Assert.Equal(0.9f, centre.Y, 1);
        Assert.Equal(Vector3.Zero, template.transform.position);
    }

    [Fact]
    public void Kinematic_body_is_not_moved_by_gravity_or_contacts()
    {
        Floor();
        var rb = Unit("unit", new Vector3(0, 3, 0));
        rb.isKinematic = true;
        Steps(Host, 30);
        Assert.Equal(3f, rb.transform.position.Y);
        rb.isKinematic = false;
        Steps(Host, 100);
        Assert.InRange(rb.transform.position.Y, -0.03f, 0.03f);
    }
}
