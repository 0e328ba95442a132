using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Player;

public sealed class PlayerCombatTests : PlayerTest
{
    /// <summary>A target 0.8 in front of a player that faces +x (Left).</summary>
    private static HitCounter Target(float x = 0.8f, int colliders = 1)
    {
        var box = Box("Dummy", new Vector3(x, 1, 0), new Vector3(0.5f, 1.8f, 0.5f), "Enemy");
        for (int i = 1; i < colliders; i++)
            box.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.4f, 1.0f, 0.4f);
        return box.gameObject.AddComponent<HitCounter>();
    }

    private PlayerParts FacingLeft(Action<PlayerCombat>? configure = null)
    {
        Floor();
        var p = SpawnPlayer(configure: configure);
        Move(-1, 0);
        Move(0, 0);
        return p;
    }

    [Fact]
    public void Three_punches_chain_through_queued_presses_and_a_fourth_press_is_ignored()
    {
        var p = FacingLeft();
        var target = Target();
        var played = new List<string>();

        Press(InputAction.PUNCH);
        played.Add(p.Combat.CurrentAttack!.animTrigger);
        p.Combat.CheckForHit();
        Press(InputAction.PUNCH); // queued: step 1
        Host.StepFrames(26);
        played.Add(p.Combat.CurrentAttack!.animTrigger);
        p.Combat.CheckForHit();
        Press(InputAction.PUNCH); // queued: step 2
        Host.StepFrames(26);
        played.Add(p.Combat.CurrentAttack!.animTrigger);
        p.Combat.CheckForHit();
        Press(InputAction.PUNCH); // index 2 is the last: ignored
        Assert.Equal(2, p.Combat.ComboIndex);
        Host.StepFrames(26);

        Assert.Equal(["Punch1", "Punch2", "Punch3"], played);
        Assert.Equal(3, target.hits.Count);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Assert.Same(p.Root, target.hits[0].inflictor);
    }

    [Fact]
    public void A_chain_whose_punch_hits_nothing_drops_its_queued_press_and_restarts()
    {
        var p = FacingLeft();
        Host.StepSeconds(3f);

        Press(InputAction.PUNCH);
        p.Combat.CheckForHit();
        Assert.False(p.Combat.targetHit);
        Press(InputAction.PUNCH);
        Host.StepFrames(26);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);

        Press(InputAction.PUNCH);
        Assert.Equal(0, p.Combat.ComboIndex);
        Assert.Equal("Punch1", p.Combat.CurrentAttack!.animTrigger);
    }

    [Theory]
    [InlineData(11.4f, "Punch2")]
    [InlineData(11.5f, "Punch1")]
    public void A_press_within_duration_plus_reset_time_continues_the_chain(float pressAt, string expected)
    {
        var p = FacingLeft(c => c.PunchCombo[0]!.duration = 1.0f);
        Target();
        Host.StepSeconds(10f - Time.time);
        Assert.Equal(10f, Time.time, 4);

        Press(InputAction.PUNCH);
        p.Combat.CheckForHit();
        Host.StepSeconds(pressAt - Time.time);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Press(InputAction.PUNCH);

        Assert.Equal(expected, p.Combat.CurrentAttack!.animTrigger);
    }

    [Fact]
    public void Punch_in_the_air_is_a_jump_kick_recorded_as_a_kick_that_lasts_until_the_landing()
    {
        var p = FacingLeft();
        Press(InputAction.JUMP);
        Host.StepFrames(6);

        Press(InputAction.PUNCH);

        Assert.Equal(UnitStateKind.JUMPKICK, p.CurrentState);
        Assert.Same(p.Combat.JumpKickData, p.Combat.CurrentAttack);
        Assert.False(p.Combat.IsInvoking("Ready"));
        Assert.True(p.Animator.GetBool("JumpKickActive"));
        Host.StepSeconds(1.5f);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Assert.False(p.Animator.GetBool("JumpKickActive"));
    }

    [Fact]
    public void A_jump_kick_hits_an_object_once_however_many_colliders_while_a_punch_hits_each_collider()
    {
        var p = FacingLeft();
        var target = Target(colliders: 2);
        p.Combat.JumpKickData!.CollSize = 3f;

        Press(InputAction.PUNCH);
        p.Combat.CheckForHit();
        Assert.Equal(2, target.hits.Count);
        Host.StepSeconds(1f);

        target.hits.Clear();
        Press(InputAction.JUMP);
        Host.StepFrames(6);
        Press(InputAction.KICK);
        Host.StepSeconds(1.5f);
        Assert.Single(target.hits);
    }

    [Theory]
    [InlineData(1.4f, UnitStateKind.GROUNDPUNCH, "GroundPunch")]
    [InlineData(1.6f, UnitStateKind.PUNCH, "Punch1")]
    public void A_punch_near_a_faced_enemy_lying_down_is_a_ground_punch(float distance, UnitStateKind state, string trigger)
    {
        var p = FacingLeft();
        var enemy = new GameObject("Lying enemy") { tag = "Enemy" };
        enemy.transform.position = new Vector3(distance, 0, 0);
        enemy.AddComponent<StubEnemy>().enemyState = UnitStateKind.KNOCKDOWNGROUNDED;
        EnemyRegistry.enemyList.Add(enemy);
        EnemyRegistry.RefreshActiveEnemies();

        Press(InputAction.PUNCH);

        Assert.Equal(state, p.CurrentState);
        Assert.Equal(trigger, p.Combat.CurrentAttack!.animTrigger);
    }

    [Fact]
    public void A_standing_enemy_nearer_than_a_lying_one_makes_it_an_ordinary_kick()
    {
        var p = FacingLeft();
        foreach (var (x, s) in new[] { (0.9f, UnitStateKind.IDLE), (1.2f, UnitStateKind.KNOCKDOWNGROUNDED) })
        {
            var enemy = new GameObject("Enemy");
            enemy.transform.position = new Vector3(x, 0, 0);
            enemy.AddComponent<StubEnemy>().enemyState = s;
            EnemyRegistry.enemyList.Add(enemy);
        }
        EnemyRegistry.RefreshActiveEnemies();

        Press(InputAction.KICK);

        Assert.Equal(UnitStateKind.KICK, p.CurrentState);
    }

    [Theory]
    [InlineData(false, "Kick2")]
    [InlineData(true, "Kick1")]
    public void A_kick_after_a_punch_shares_the_chain_index_unless_a_change_restarts_it(bool reset, string expected)
    {
        var p = FacingLeft(c => c.resetComboChainOnChangeCombo = reset);
        Target();

        Press(InputAction.PUNCH);
        p.Combat.CheckForHit();
        Host.StepSeconds(0.6f);
        Press(InputAction.KICK);

        Assert.Equal(expected, p.Combat.CurrentAttack!.animTrigger);
    }

    [Fact]
    public void Attack_entries_that_are_absent_or_have_no_trigger_are_skipped_without_an_error()
    {
        var p = FacingLeft(c =>
        {
            c.PunchCombo = [new DamageObject { animTrigger = "" }];
            c.KickCombo = [];
            c.JumpKickData = null;
        });

        Press(InputAction.PUNCH);
        Press(InputAction.KICK);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Press(InputAction.JUMP);
        Host.StepFrames(6);
        Press(InputAction.PUNCH);
        Assert.Equal(UnitStateKind.JUMPING, p.CurrentState);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(0.1f, 0.05f, true)]
    [InlineData(0.000001f, 0f, false)]
    public void Root_motion_of_the_model_moves_the_player_against_its_facing_unless_it_is_too_small(float dx, float dz, bool carried)
    {
        // Facing Left (+1), the model's offset moves the player the other way.
        var p = FacingLeft();
        p.Animator.applyRootMotion = true;
        AssertRootMotion(p.Root.transform, p.Model.transform, dx, dz, -1f, carried);
    }
}
