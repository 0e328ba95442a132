using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Player;

public sealed class WeaponAndPickupTests : PlayerTest
{
    private static GameObject Template(string name)
    {
        var t = GameObject.CreatePrototype(name);
        return t;
    }

    private static Weapon Pipe(WeaponDegeneration kind, int uses) => new()
    {
        weaponName = "Pipe",
        playerHandTemplate = Template("PipeInHand"),
        WeaponEndState = Template("BentPipe"),
        timesToUse = uses,
        degenerateType = kind,
        damageObject = new DamageObject { animTrigger = "WeaponSwing", damage = 3, duration = 0.4f, hitSFX = "Clang", CollSize = 1.2f, collDistance = 0.8f, collHeight = 1f },
        useSound = "Whoosh",
        breakSound = "Snap",
    };

    private PlayerParts Armed(Weapon weapon)
    {
        Floor();
        var p = SpawnPlayer();
        Move(-1, 0);
        Move(0, 0);
        p.Combat.equipWeapon(weapon);
        return p;
    }

    [Fact]
    public void Equipping_puts_a_copy_of_the_hand_object_under_the_weapon_bone()
    {
        var weapon = Pipe(WeaponDegeneration.DEGENERATEONUSE, 2);
        var template = weapon.playerHandTemplate!;
        var p = Armed(weapon);

        Assert.Same(weapon, p.Combat.GetCurrentWeapon());
        Assert.NotSame(template, weapon.playerHandTemplate);
        Assert.Same(p.WeaponBone, weapon.playerHandTemplate!.transform.parent);
        Assert.Same(p.Root, weapon.damageObject!.inflictor);
    }

    [Fact]
    public void A_weapon_that_wears_on_use_breaks_its_duration_after_the_last_swing()
    {
        var weapon = Pipe(WeaponDegeneration.DEGENERATEONUSE, 1);
        var p = Armed(weapon);
        var hand = weapon.playerHandTemplate!;

        Press(InputAction.PUNCH);
        Assert.Equal(UnitStateKind.USEWEAPON, p.CurrentState);
        Assert.Equal(0, weapon.timesToUse);
        Host.StepSeconds(0.3f);
        Assert.NotNull(p.Combat.GetCurrentWeapon());

        Host.StepSeconds(0.14f);
        Assert.Null(p.Combat.GetCurrentWeapon());
        Assert.False(hand.Exists());
        Assert.NotNull(GameObject.Find("BentPipe"));
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);

        // Bare hands again: the next press is a punch.
        Press(InputAction.PUNCH);
        Assert.Equal(UnitStateKind.PUNCH, p.CurrentState);
    }

    [Fact]
    public void A_weapon_that_wears_on_hit_sounds_as_breaking_at_one_left_and_breaks_on_that_swing()
    {
        var weapon = Pipe(WeaponDegeneration.DEGENERATEONHIT, 3);
        var p = Armed(weapon);
        var target = new GameObject("Dummy");
        target.layer = 9;
        target.transform.position = new Vector3(0.8f, 1, 0);
        target.AddComponent<Curbside.Engine.Physics.BoxCollider>().size = new Vector3(0.5f, 1.8f, 0.5f);
        target.AddComponent<HitCounter>();

        for (int i = 0; i < 2; i++)
        {
            Press(InputAction.PUNCH);
            p.Combat.CheckForHit();
            Host.StepSeconds(0.5f);
        }
        Assert.Equal(1, weapon.timesToUse);
        Assert.Equal("Snap", weapon.damageObject!.hitSFX);
        Assert.NotNull(p.Combat.GetCurrentWeapon());

        // The swing started with one left breaks it, hit or miss.
        Press(InputAction.PUNCH);
        Host.StepSeconds(0.5f);
        Assert.Null(p.Combat.GetCurrentWeapon());
    }

    [Fact]
    public void Weapon_wear_is_limited_to_zero_and_a_thousand()
    {
        var w = new Weapon { timesToUse = 5000 };
        w.UseWeapon();
        Assert.Equal(1000, w.timesToUse);
        w.timesToUse = 0;
        w.UseWeapon();
        w.OnWeaponHit();
        Assert.Equal(0, w.timesToUse);
    }

    [Fact]
    public void A_weapon_pickup_tells_the_player_once_per_entry_and_exit()
    {
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(5, 0, 0);
        var messages = player.AddComponent<PickupMessages>();
        var item = new GameObject("Pipe pickup");
        item.AddComponent<WeaponPickup>().weapon = Pipe(WeaponDegeneration.DEGENERATEONUSE, 2);
        Host.StepFrames(3);

        foreach (var x in new[] { 0.5f, 0.4f, 3f, 2f, 0.2f })
        {
            player.transform.position = new Vector3(x, 0, 0);
            Host.StepFrames(5);
        }

        Assert.Equal(2, messages.inRange);
        Assert.Equal(1, messages.outOfRange);
    }

    [Fact]
    public void Punching_next_to_a_pickup_picks_the_weapon_up()
    {
        Floor();
        var pickup = new GameObject("Pipe pickup");
        pickup.transform.position = new Vector3(0.5f, 0, 0);
        var weapon = Pipe(WeaponDegeneration.DEGENERATEONUSE, 2);
        pickup.AddComponent<WeaponPickup>().weapon = weapon;
        var p = SpawnPlayer();
        Assert.Same(pickup, p.Combat.itemInRange);

        Press(InputAction.PUNCH);
        Assert.Equal(UnitStateKind.PICKUPITEM, p.CurrentState);
        Host.StepSeconds(0.35f);

        Assert.Same(weapon, p.Combat.GetCurrentWeapon());
        Assert.False(pickup.Exists());
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
    }

    [Fact]
    public void A_weapon_with_no_hand_object_still_swings_wears_and_breaks()
    {
        var weapon = Pipe(WeaponDegeneration.DEGENERATEONUSE, 1);
        weapon.playerHandTemplate = null;
        var p = Armed(weapon);

        Press(InputAction.PUNCH);
        Assert.Equal(UnitStateKind.USEWEAPON, p.CurrentState);
        Host.StepSeconds(0.5f);

        Assert.Null(p.Combat.GetCurrentWeapon());
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void With_a_weapon_held_a_punch_beside_another_pickup_swings_instead_of_picking_up()
    {
        var p = Armed(Pipe(WeaponDegeneration.DEGENERATEONUSE, 3));
        var other = new GameObject("Another pipe");
        other.AddComponent<WeaponPickup>().weapon = Pipe(WeaponDegeneration.DEGENERATEONUSE, 3);
        p.Combat.ItemInRange(other);

        Press(InputAction.PUNCH);

        Assert.Equal(UnitStateKind.USEWEAPON, p.CurrentState);
        Host.StepSeconds(0.5f);
        Assert.True(other.Exists());
    }
}
