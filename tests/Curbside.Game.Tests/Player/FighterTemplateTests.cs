using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Content;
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
}
