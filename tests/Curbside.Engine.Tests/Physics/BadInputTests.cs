using Curbside.Engine.Physics;
using static Curbside.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Curbside.Engine.Tests.PhysicsTests;

public sealed class BadInputTests : HostTest
{
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, -2f, 1f)]
    [InlineData(float.NaN, 1f, 1f)]
    public void Box_with_a_bad_size_is_reported_by_name_and_stays_finite(float x, float y, float z)
    {
        Floor();
        var box = Box("bad crate", new Vector3(0, 2, 0), new Vector3(x, y, z), "Default");
        box.gameObject.AddComponent<Rigidbody>();
        Host.StepSeconds(1f);
        Assert.True(LogMentions("bad crate"));
        Assert.True(float.IsFinite(box.transform.position.Y));
        Assert.True(float.IsFinite(box.bounds.size.X));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void Body_with_a_bad_mass_falls_as_a_unit_mass_and_is_reported(float mass)
    {
        Floor();
        var rb = Unit("heavy unit", new Vector3(0, 2, 0));
        rb.mass = mass;
        Host.StepSeconds(2f);
        Assert.True(LogMentions("heavy unit"));
        Assert.InRange(rb.transform.position.Y, -0.03f, 0.03f);
    }

    [Fact]
    public void Capsule_with_a_bad_radius_and_a_bad_velocity_keep_positions_finite()
    {
        var rb = Unit("thin unit", new Vector3(0, 2, 0));
        var capsule = rb.GetComponent<CapsuleCollider>()!;
        capsule.radius = -1f;
        rb.velocity = new Vector3(float.NaN, 0, 0);
        Host.StepSeconds(0.5f);
        Assert.True(LogMentions("thin unit"));
        Assert.True(float.IsFinite(rb.transform.position.X) && float.IsFinite(rb.transform.position.Y));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_rotation_or_scale_that_is_not_a_number_is_refused_and_poisons_nothing(bool onBody, bool scale)
    {
        Floor();
        var neighbour = Unit("neighbour", new Vector3(0.5f, 0, 0));
        var crate = Box("bad crate", new Vector3(0, 0.5f, 0), Vector3.One, "Default");
        var rb = onBody ? crate.gameObject.AddComponent<Rigidbody>() : null;
        Host.StepSeconds(0.2f);
        if (scale)
            crate.transform.localScale = new Vector3(float.NaN, 1, 1);
        else
            crate.transform.rotation = new Quaternion(float.PositiveInfinity, 0, 0, 1);
        Host.StepSeconds(0.5f);
        Assert.True(LogMentions("bad crate"));
        Assert.True(Rigidbody.IsFinite(neighbour.transform.position) && Rigidbody.IsFinite(neighbour.velocity));
        Assert.True(Rigidbody.IsFinite(crate.transform.position));
        Assert.True(Curbside.Engine.Physics.Physics.Raycast(new Vector3(0.5f, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.True(float.IsFinite(hit.distance));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_box_query_turned_by_a_rotation_that_is_not_a_number_finds_nothing_and_says_so(float x)
    {
        Box("crate", Vector3.Zero, Vector3.One, "Default");
        var turn = new Quaternion(x, 0, 0, 1);
        Assert.Empty(Curbside.Engine.Physics.Physics.OverlapBox(Vector3.Zero, Vector3.One, turn));
        Assert.False(Curbside.Engine.Physics.Physics.CheckBox(Vector3.Zero, Vector3.One, turn));
        Assert.True(LogMentions("Physics.OverlapBox ignored"));
    }

    [Fact]
    public void Mask_naming_an_unknown_layer_leaves_it_out_and_says_so()
    {
        int mask = LayerMask.GetMask("Enemy", "Enemies");
        Assert.Equal(1 << 9, mask);
        Assert.True(LogMentions("'Enemies'"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
    }
}

/// <summary>What the physics library refuses takes the one object out of the simulation, said once, and play goes on.</summary>
public sealed class PhysicsGuardTests : HostTest
{
    [Theory]
    [InlineData("capsule radius", true)]
    [InlineData("sphere radius", true)]
    [InlineData("static sphere radius", false)]
    [InlineData("box grown later", true)]
    public void A_shape_the_physics_library_refuses_leaves_the_simulation_and_play_goes_on(string what, bool onBody)
    {
        Floor();
        var neighbour = Unit("neighbour", new Vector3(3, 0.5f, 0));
        var go = new GameObject("giant");
        go.transform.position = new Vector3(0, 2, 0);
        Collider collider = what.StartsWith("capsule", StringComparison.Ordinal)
            ? go.AddComponent<CapsuleCollider>()
            : what.StartsWith("box", StringComparison.Ordinal) ? go.AddComponent<BoxCollider>() : go.AddComponent<SphereCollider>();
        if (onBody)
            go.AddComponent<Rigidbody>();
        switch (collider)
        {
            case CapsuleCollider capsule:
                capsule.radius = 1e9f;
                break;
            case SphereCollider sphere:
                sphere.radius = 1e9f;
                break;
        }
        Host.StepSeconds(0.2f);
        if (collider is BoxCollider box)
            box.size = new Vector3(1e12f, 1e12f, 1e12f);
        Host.StepSeconds(1f);

        var lines = Log.Entries.Where(e => e.Text.Contains("'giant' was taken out of the simulation", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        // The rest of the world plays on.
        Assert.InRange(neighbour.transform.position.Y, -0.05f, 0.05f);
        Assert.True(Curbside.Engine.Physics.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out _, 10f));
    }
}
