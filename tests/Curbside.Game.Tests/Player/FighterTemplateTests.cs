using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Content;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Player;

public sealed class FighterTemplateTests : HostTest
{
    [Theory]
    [InlineData("Brawler", "BrawlerRig")]
    [InlineData("Striker", "StrikerRig")]
    public void Each_fighter_starts_whole_with_its_weapon_hold_in_the_right_hand(string fighter, string rig)
    {
        Assert.False(ContentLibrary.Load(Host).HasProblems);
        var player = EngineObject.Instantiate(Resources.Load<GameObject>(fighter)!);
        Host.StepFrames(3);

        Assert.Equal("Player", player.tag);
        Assert.Equal(rig, player.GetComponentInChildren<RigBuilder>()!.rig!.name);
        var combat = player.GetComponent<PlayerCombat>()!;
        Assert.Equal(3, combat.PunchCombo.Length);
        Assert.Equal(3, combat.KickCombo.Length);
        var hold = ((IPlayerAnimationEvents)combat).weaponBone!;
        Assert.Equal("hand.R", hold.parent!.name);
        Assert.DoesNotContain(Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Fact]
    public void A_fighter_missing_its_parts_says_which_and_shrugs_off_input()
    {
        var bare = new GameObject("Bare fighter") { tag = "Player" };
        bare.AddComponent<PlayerMovement>();
        bare.AddComponent<PlayerCombat>();
        Host.Step();

        foreach (var line in new[]
        {
            "No animator found inside Bare fighter", "No Rigidbody component found on Bare fighter",
            "No UnitState component found on Bare fighter", "No Capsule Collider found on Bare fighter",
            "No player animator found inside Bare fighter", "No playerState component found on Bare fighter",
            "No rigidbody component found on Bare fighter",
        })
            Assert.True(Log.Contains(line), line);

        InputManager.InputEvent(new Vector2(1, 0));
        InputManager.CombatInputEvent(InputAction.PUNCH);
        InputManager.CombatInputEvent(InputAction.JUMP);
        bare.GetComponent<PlayerCombat>()!.Hit(new DamageObject(3, null));
        Host.StepFrames(10);
        bare.SendMessage("Die");
        Host.StepSeconds(4f);
    }

    [Fact]
    public void The_bottle_crate_makes_every_punch_a_throw_that_hits_an_enemy_down_the_street()
    {
        Assert.False(ContentLibrary.Load(Host).HasProblems);
        var street = new GameObject("Street") { layer = LayerMask.NameToLayer("Environment") };
        street.transform.position = new Vector3(0, -0.5f, 0);
        street.AddComponent<BoxCollider>().size = new Vector3(40, 1, 10);
        var player = EngineObject.Instantiate(Resources.Load<GameObject>("Brawler")!);
        var crate = EngineObject.Instantiate(Resources.Load<GameObject>("BottlePickup")!);
        crate.transform.position = new Vector3(0.5f, 0, 0);
        var enemy = new GameObject("Enemy") { tag = "Enemy", layer = LayerMask.NameToLayer("Enemy") };
        enemy.transform.position = new Vector3(-6, 1, 0);
        enemy.AddComponent<BoxCollider>().size = new Vector3(0.6f, 2, 1);
        enemy.AddComponent<Rigidbody>().isKinematic = true;
        var target = enemy.AddComponent<HitCounter>();
        Host.StepFrames(10);
        var combat = player.GetComponent<PlayerCombat>()!;

        InputManager.InputEvent(new Vector2(1, 0));
        InputManager.CombatInputEvent(InputAction.PUNCH);
        Host.StepSeconds(0.5f);
        Assert.Equal("Bottles", combat.GetCurrentWeapon()?.weaponName);
        InputManager.CombatInputEvent(InputAction.PUNCH);
        Host.StepSeconds(1.2f);

        Assert.Same(combat.GetCurrentWeapon()!.damageObject, Assert.Single(target.hits));
        Assert.Equal(3, combat.GetCurrentWeapon()!.timesToUse);
    }
}
