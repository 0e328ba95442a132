using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Content;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Tests.Camera;

namespace Curbside.Game.Tests.Animation;

public sealed class FighterAnimatorContentTests : GameSceneTest
{
    private sealed class CombatProbe : Behaviour, IPlayerAnimationEvents, IEnemyAnimationEvents
    {
        public readonly List<string> calls = new();

        public void CheckForHit() => calls.Add($"hit@{Time.time:0.00}");
        public void Ready() => calls.Add($"ready@{Time.time:0.00}");
        public FacingDirection currentDirection => FacingDirection.Right;
        public Transform? weaponBone => null;
        public DamageObject? heldWeaponDamage => null;
    }

    private static readonly string[] Shared =
        ["MovementSpeed", "Hit1", "Hit2", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp"];

    private void Load()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
    }

    private static AnimatorControllerParameterType TypeOf(AnimatorController c, string name)
        => (c.FindParameter(name) ?? throw new Xunit.Sdk.XunitException($"{c.name} lacks the parameter '{name}'")).type;

    [Fact]
    public void Both_controllers_carry_every_parameter_the_game_sets_with_its_kind()
    {
        Load();
        var player = Resources.Load<AnimatorController>("PlayerAnimator")!;
        var enemy = Resources.Load<AnimatorController>("EnemyAnimator")!;

        foreach (var name in Shared)
        {
            var expected = name == "MovementSpeed" ? AnimatorControllerParameterType.Float : AnimatorControllerParameterType.Trigger;
            Assert.Equal(expected, TypeOf(player, name));
            Assert.Equal(expected, TypeOf(enemy, name));
        }
        foreach (var name in new[] { "isGrounded", "Falling", "JumpInProgress", "JumpKickActive", "Defend", "Death", "Running", "Holding", "Held" })
            Assert.Equal(AnimatorControllerParameterType.Bool, TypeOf(player, name));
        foreach (var name in new[] { "JumpUp", "Pickup", "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3", "JumpKick", "GroundPunch", "GroundKick", "WeaponSwing", "WeaponThrow", "GuardBreak", "Knee", "Throw" })
            Assert.Equal(AnimatorControllerParameterType.Trigger, TypeOf(player, name));
        foreach (var name in new[] { "Defend", "Death", "Idle", "GroundHit", "Punch1", "Kick1", "Grab", "GrabThrow" })
            Assert.Equal(AnimatorControllerParameterType.Trigger, TypeOf(enemy, name));
        Assert.Equal(AnimatorControllerParameterType.Bool, TypeOf(enemy, "isDead"));
    }

    [Fact]
    public void Attack_clips_connect_before_they_end_and_punches_and_kicks_end_with_ready()
    {
        Load();
        var player = Resources.Load<AnimatorController>("PlayerAnimator")!;
        foreach (var state in player.states.Where(s => s.tag == "Attack" && s.name != "JumpKick"))
        {
            var clip = state.motion!;
            var hit = clip.events.FirstOrDefault(e => e.functionName is "Check4Hit" or "SpawnProjectile");
            Assert.True(hit is not null && hit.time > 0f && hit.time < clip.length * 0.8f, $"{state.name} has no impact event");
            var ready = clip.events.LastOrDefault(e => e.functionName == "Ready");
            Assert.True(ready is not null && ready.time > hit!.time, $"{state.name} does not end with Ready");
        }
    }

    [Theory]
    [InlineData("Player", "PlayerAnimator", "Punch1")]
    [InlineData("Player", "PlayerAnimator", "Kick3")]
    [InlineData("Enemy", "EnemyAnimator", "Kick2")]
    public void A_fighter_rig_plays_an_attack_and_its_events_reach_the_unit(string tag, string controller, string trigger)
    {
        Load();
        var unit = Make("Fighter");
        unit.tag = tag;
        var probe = unit.AddComponent<CombatProbe>();
        var model = Make("Model", Vector3.Zero, unit.transform);
        model.AddComponent<RigBuilder>().rig = Resources.Load<Rig>("FighterRig");
        var animator = model.AddComponent<Animator>();
        animator.controller = Resources.Load<AnimatorController>(controller);
        var control = model.AddComponent<UnitAnimator>();
        // An enemy's model carries the receiver of its attacks' wind-up tells, as the enemy template has it.
        if (tag == "Enemy")
            model.AddComponent<WindUpTell>();
        Host.StepSeconds(0.5f);
        var bones = model.GetComponentsInChildren<Transform>();
        var before = bones.Select(b => b.localRotation).ToArray();

        control.SetAnimatorTrigger(trigger);
        Host.StepSeconds(0.2f);
        float largest = bones.Select((b, i) => MathUtil.Angle(before[i], b.localRotation)).Max();
        Assert.True(largest > 20f, $"the pose moved only {largest} degrees");
        Host.StepSeconds(1f);

        Assert.Equal(2, probe.calls.Count);
        Assert.StartsWith("hit@", probe.calls[0]);
        Assert.StartsWith("ready@", probe.calls[1]);
        Assert.DoesNotContain(Log.Entries, e => e.Level != LogLevel.Info);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void An_enemy_made_ready_while_idle_does_not_carry_the_trigger_into_its_next_attack()
    {
        Load();
        var model = Make("Model");
        model.AddComponent<RigBuilder>().rig = Resources.Load<Rig>("FighterRig");
        var animator = model.AddComponent<Animator>();
        animator.controller = Resources.Load<AnimatorController>("EnemyAnimator");
        Host.StepSeconds(0.3f);

        // Ready while already idle (an enemy without a target does this every frame).
        animator.SetTrigger("Idle");
        Host.StepSeconds(0.3f);
        animator.SetTrigger("Kick1");
        Host.StepSeconds(0.25f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Kick1"));

        // Lying dead, "Idle" and "StandUp" leave it down.
        animator.SetTrigger("KnockDown_Up");
        Host.StepSeconds(0.2f);
        animator.SetTrigger("KnockDown_End");
        animator.SetBool("isDead", true);
        Host.StepSeconds(0.3f);
        animator.SetTrigger("StandUp");
        animator.SetTrigger("Idle");
        Host.StepSeconds(1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("KnockDownEnd"));
    }
}
