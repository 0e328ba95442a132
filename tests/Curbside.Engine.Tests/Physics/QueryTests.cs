using Curbside.Engine.Physics;
using static Curbside.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Curbside.Engine.Tests.PhysicsTests;

using Physics = Curbside.Engine.Physics.Physics;

public sealed class QueryTests : HostTest
{
    private static readonly Quaternion NoTurn = Quaternion.Identity;

    [Fact]
    public void OverlapBox_respects_the_mask_and_lists_each_collider_of_an_object()
    {
        var enemy = Unit("enemy", new Vector3(1, 0, 0), "Enemy", useGravity: false);
        var head = enemy.gameObject.AddComponent<SphereCollider>();
        head.center = new Vector3(0, 1.7f, 0);
        head.radius = 0.25f;
        var crate = Box("crate", new Vector3(1, 0.5f, 0.5f), Vector3.One, "DestroyableObject");
        Unit("player", new Vector3(1.2f, 0, 0), "Player", useGravity: false);

        var found = Physics.OverlapBox(new Vector3(1, 1, 0), new Vector3(0.5f, 1, 1), NoTurn, LayerMask.GetMask("Enemy", "DestroyableObject"));

        Assert.Equal(3, found.Length);
        Assert.Contains(enemy.GetComponent<CapsuleCollider>()!, found);
        Assert.Contains(head, found);
        Assert.Contains(crate, found);
        Assert.Empty(Physics.OverlapBox(new Vector3(1, 1, 0), new Vector3(0.5f, 1, 1), NoTurn, LayerMask.GetMask("Environment")));
    }

    [Fact]
    public void Overlap_tests_are_exact_not_box_against_box()
    {
        var ball = new GameObject("ball").AddComponent<SphereCollider>();
        ball.radius = 1f;
        // The corner region of the sphere's bounding box lies outside the sphere.
        Assert.Empty(Physics.OverlapBox(new Vector3(0.9f, 0.9f, 0.9f), new Vector3(0.1f)));
        Assert.Single(Physics.OverlapBox(new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0.1f)));
        // A box turned by 45° reaches further along its diagonal.
        var turned = MathUtil.Euler(0, 0, 45);
        Assert.Empty(Physics.OverlapBox(new Vector3(1.75f, 0, 0), new Vector3(0.5f), NoTurn));
        Assert.Single(Physics.OverlapBox(new Vector3(1.6f, 0, 0), new Vector3(0.5f), turned));
    }

    [Fact]
    public void Queries_see_a_collider_moved_this_frame()
    {
        var crate = Box("crate", new Vector3(0, 0.5f, 0), Vector3.One, "DestroyableObject");
        Steps(Host, 1);
        crate.transform.position = new Vector3(10, 0.5f, 0);
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 0.3f));
        Assert.Equal([crate], Physics.OverlapSphere(new Vector3(10, 0.5f, 0), 0.3f));
        Assert.True(Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(crate, hit.collider);
    }

    [Fact]
    public void Ground_capsule_reaches_just_below_the_feet_and_the_look_ahead_sphere_misses_the_floor()
    {
        Floor();
        var ground = LayerMask.GetMask("Environment");
        // A unit standing with its feet 0.05 above the floor: the test capsule reaches 0.1 below the feet.
        var feet = new Vector3(0, 0.05f, 0);
        Assert.True(Physics.CheckCapsule(feet + new Vector3(0, 1, 0), feet + new Vector3(0, 0.3f - 0.1f, 0), 0.3f, ground));
        Assert.False(Physics.CheckCapsule(feet + new Vector3(0, 1.2f, 0), feet + new Vector3(0, 0.5f, 0), 0.3f, ground));
        Assert.False(Physics.CheckSphere(new Vector3(1, 0.4f, 0), 0.3f, ground));
        Assert.Empty(Physics.OverlapSphere(new Vector3(1, 0.4f, 0), 0.3f, ground));
    }

    [Fact]
    public void Raycast_reports_point_normal_distance_and_collider_and_respects_the_mask()
    {
        var floor = Floor();
        var enemy = Unit("enemy", new Vector3(0, 0, 0), "Enemy", useGravity: false);

        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), new Vector3(0, -2, 0), out var hit, 10f));
        Assert.Same(enemy.GetComponent<CapsuleCollider>(), hit.collider);
        Assert.Equal(3f, hit.distance, 3);

        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit, 10f, LayerMask.GetMask("Environment")));
        Assert.Same(floor, hit.collider);
        Assert.Equal(5f, hit.distance, 3);
        Assert.Equal(0f, hit.point.Y, 3);
        Assert.Equal(1f, hit.normal.Y, 3);

        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 4.9f, LayerMask.GetMask("Environment")));
        Assert.False(Physics.Raycast(new Vector3(3, 5, 0), Vector3.UnitY, 100f));
    }

    [Fact]
    public void Ray_from_inside_a_collider_passes_out_of_it()
    {
        Floor();
        var enemy = Unit("enemy", new Vector3(0, 0, 0), "Enemy", useGravity: false);
        // From the capsule's centre straight down: the floor, not the capsule around the origin.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitY, out var hit, 1.1f));
        Assert.NotSame(enemy.GetComponent<CapsuleCollider>(), hit.collider);
        Assert.Equal(1f, hit.distance, 3);
    }

    [Fact]
    public void Triggers_are_found_by_queries_unless_switched_off()
    {
        var area = Box("area", Vector3.Zero, new Vector3(2, 2, 2), "Default");
        area.isTrigger = true;
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, 0.1f));
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        Physics.queriesHitTriggers = false;
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 0.1f));
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void Layer_change_hides_an_object_from_a_mask_at_once()
    {
        var enemy = Unit("enemy", Vector3.Zero, "Enemy", useGravity: false);
        int enemies = LayerMask.GetMask("Enemy");
        Assert.Single(Physics.OverlapBox(new Vector3(0, 1, 0), new Vector3(0.5f), NoTurn, enemies));
        enemy.gameObject.layer = LayerMask.NameToLayer("Default");
        Assert.Empty(Physics.OverlapBox(new Vector3(0, 1, 0), new Vector3(0.5f), NoTurn, enemies));
        Assert.False(Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, 10f, enemies));
    }

    [Fact]
    public void Non_allocating_overlaps_fill_the_buffer_and_report_the_count()
    {
        for (int i = 0; i < 3; i++)
            Box("crate " + i, new Vector3(i, 0, 0), new Vector3(0.5f), "DestroyableObject");
        var buffer = new Collider[2];
        Assert.Equal(2, Physics.OverlapBoxNonAlloc(new Vector3(1, 0, 0), new Vector3(2, 1, 1), buffer));
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(2, 0, 0), 0.3f, buffer));
        Assert.Equal("crate 2", buffer[0].name);
    }

    [Fact]
    public void Bounds_follow_the_transform_center_and_scale()
    {
        var rb = Unit("unit", new Vector3(2, 0, 1), useGravity: false);
        var bounds = rb.GetComponent<CapsuleCollider>()!.bounds;
        Assert.Equal(new Vector3(2, 1, 1), bounds.center);
        Assert.Equal(new Vector3(0.3f, 1, 0.3f), bounds.extents);

        var box = Box("plank", Vector3.Zero, new Vector3(2, 1, 1), "Default");
        box.transform.localScale = new Vector3(2, 1, 1);
        box.transform.rotation = MathUtil.Euler(0, 90, 0);
        var e = box.bounds.extents;
        Assert.Equal(0.5f, e.X, 4);
        Assert.Equal(2f, e.Z, 4);
        Assert.Single(Physics.OverlapSphere(new Vector3(0, 0, 1.9f), 0.05f));
    }
}
