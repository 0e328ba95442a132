using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Player;

public sealed class PropsAndItemsTests : HostTest
{
    public PropsAndItemsTests()
    {
        Headless.FrameTime = 0.02f;
    }

    private static BreakableObject Crate(Action<BreakableObject>? configure = null)
    {
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(3, 0, 0);
        crate.AddComponent<BoxCollider>();
        var b = crate.AddComponent<BreakableObject>();
        configure?.Invoke(b);
        return b;
    }

    private static DamageObject From(float x)
    {
        var inflictor = new GameObject("Puncher");
        inflictor.transform.position = new Vector3(x, 0, 0);
        return new DamageObject(1, inflictor);
    }

    private static int Count(string name) => EngineObject.FindObjectsOfType<Transform>().Count(t => t.name.StartsWith(name, StringComparison.Ordinal));

    [Fact]
    public void A_breakable_puts_itself_on_the_attack_layer_and_with_the_defaults_does_nothing_when_hit()
    {
        var b = Crate();
        Host.Step();
        Assert.Equal(LayerMask.NameToLayer("DestroyableObject"), b.gameObject.layer);
        var blow = From(0);
        int before = EngineObject.FindObjectsOfType<Transform>().Length;

        for (int i = 0; i < 3; i++)
            b.Hit(blow);
        Host.Step();

        Assert.True(b.gameObject.Exists());
        Assert.Equal(before, EngineObject.FindObjectsOfType<Transform>().Length);
    }

    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(3f, 1f)]
    [InlineData(5f, 1f)]
    public void Each_hit_leaves_a_broken_copy_turned_to_the_side_the_hit_came_from(float inflictorX, float lookZ)
    {
        var b = Crate(c =>
        {
            c.destroyedGO = GameObject.CreatePrototype("Planks");
            c.orientToImpactDir = true;
        });
        Host.Step();

        b.Hit(From(inflictorX));
        b.Hit(From(inflictorX));

        var planks = EngineObject.FindObjectsOfType<Transform>().Where(t => t.name.StartsWith("Planks", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, planks.Count);
        Assert.Equal(new Vector3(3, 0, 0), planks[0].position);
        Assert.Equal(lookZ, planks[0].forward.Z, 4);
    }

    [Theory]
    [InlineData(100f, 5)]
    [InlineData(0f, 0)]
    public void The_drop_chance_is_compared_with_a_draw_from_0_to_99(float chance, int drops)
    {
        var item = GameObject.CreatePrototype("Soup");
        item.AddComponent<Rigidbody>();
        var b = Crate(c =>
        {
            c.spawnItem = item;
            c.spawnChance = chance;
            c.destroyOnHit = false;
        });
        Host.Step();

        for (int i = 0; i < 5; i++)
            b.Hit(From(0));

        Assert.Equal(drops, Count("Soup"));
        if (drops > 0)
            Assert.Equal(8f, EngineObject.FindObjectsOfType<Rigidbody>().First(r => r.name.StartsWith("Soup", StringComparison.Ordinal)).velocity.Y, 3);
    }

    [Fact]
    public void A_breakable_that_is_destroyed_on_hit_is_gone_at_the_end_of_the_frame()
    {
        var b = Crate(c => c.destroyOnHit = true);
        Host.Step();
        b.Hit(From(0));
        Assert.True(b.gameObject.Exists());
        Host.Step();
        Assert.False(b.gameObject.Exists());
    }

    [Fact]
    public void A_projectile_flies_along_its_direction_and_hits_enemies_only_passing_through_the_rest()
    {
        var template = GameObject.CreatePrototype("Bottle");
        var body = template.AddComponent<Rigidbody>();
        body.useGravity = false;
        template.AddComponent<SphereCollider>().radius = 0.2f;
        var projectile = template.AddComponent<Projectile>();
        projectile.direction = FacingDirection.Left;
        var damage = new DamageObject(4, null);

        HitCounter Standing(string tag, float x)
        {
            var go = new GameObject(tag + " at " + x) { tag = tag };
            go.transform.position = new Vector3(x, 1, 0);
            go.AddComponent<BoxCollider>().size = new Vector3(0.4f, 2f, 1f);
            go.AddComponent<Rigidbody>().isKinematic = true;
            return go.AddComponent<HitCounter>();
        }
        var friend = Standing("Player", 1.5f);
        var first = Standing("Enemy", 3f);
        var second = Standing("Enemy", 5f);

        var thrown = EngineObject.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity);
        thrown.GetComponent<Projectile>()!.SetDamage(damage);
        Host.StepSeconds(1f);

        Assert.Empty(friend.hits);
        Assert.Same(damage, Assert.Single(first.hits));
        Assert.Single(second.hits);
        Assert.True(thrown.GetComponent<Collider>()!.isTrigger);
        Assert.True(thrown.transform.position.X > 9f);
    }

    [Fact]
    public void A_health_item_heals_to_the_maximum_and_one_without_a_health_system_is_still_taken()
    {
        var player = new GameObject("Hero") { tag = "Player" };
        var health = player.AddComponent<HealthSystem>();
        health.CurrentHp = 18;
        var stranger = new GameObject("Stranger") { tag = "Player" };
        stranger.transform.position = new Vector3(10, 0, 0);
        var item = new GameObject("Soup");
        item.transform.position = new Vector3(0.5f, 0, 0);
        item.AddComponent<HealthPickup>().RestoreHP = 5;
        var other = new GameObject("Other soup");
        other.transform.position = new Vector3(10.5f, 0, 0);
        other.AddComponent<HealthPickup>();

        Host.StepFrames(2);

        Assert.Equal(20, health.CurrentHp);
        Assert.False(item.Exists());
        Assert.False(other.Exists());
        Assert.True(Log.Contains("no health system found on GameObject 'Stranger'."));
    }
}
