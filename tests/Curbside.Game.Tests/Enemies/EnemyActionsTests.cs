using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Player;
using Curbside.Game.Tests.Player;

namespace Curbside.Game.Tests.Enemies;

public sealed class EnemyActionsTests : EnemyTest
{
    [Fact]
    public void Attacks_in_order_wrap_round_and_each_ends_in_ready_after_its_duration()
    {
        Floor();
        Target(new Vector3(1, 0, 0));
        var e = SpawnEnemy(Vector3.Zero);

        var used = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            e.AI.ATTACK();
            Assert.Equal(UnitStateKind.ATTACK, e.State);
            used.Add(e.AI.CurrentAttack!.animTrigger);
            Assert.Same(e.Root, e.AI.CurrentAttack.inflictor);
            Assert.Equal(Time.time, e.AI.lastAttackTime);
            Host.StepSeconds(0.4f);
            Assert.Equal(UnitStateKind.ATTACK, e.State);
            Host.StepSeconds(0.12f);
            Assert.Equal(UnitStateKind.IDLE, e.State);
            Assert.True(e.Triggered("Idle"));
        }
        Assert.Equal(["Punch1", "Punch2", "Punch3", "Punch1"], used);
        // Turned to the target at +x: it faces Left and looks along +z.
        Assert.Equal(FacingDirection.Left, e.AI.currentDirection);
        Assert.Equal(FacingDirection.Left, e.Model.currentDirection);
        Assert.True(Vector3.Dot(e.Root.transform.forward, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void An_enemy_does_not_attack_a_jumping_player_unless_it_may_attack_the_airborne()
    {
        Floor();
        var target = Target(new Vector3(1, 0, 0));
        var movement = target.gameObject.AddComponent<PlayerMovement>();
        var e = SpawnEnemy(Vector3.Zero);
        movement.jumpInProgress = true;

        e.AI.ATTACK();
        Assert.Equal(UnitStateKind.IDLE, e.State);
        Assert.Equal(0f, e.AI.lastAttackTime);
        Assert.Equal(0, e.AI.AttackIndex);

        e.AI.AttackPlayerAirborne = true;
        e.AI.ATTACK();
        Assert.Equal(UnitStateKind.ATTACK, e.State);
    }

    [Fact]
    public void The_hit_box_finds_the_player_in_front_and_with_no_facing_yet_sits_at_the_enemy()
    {
        Floor();
        var near = Target(new Vector3(1.0f, 0, 0));
        var e = SpawnEnemy(Vector3.Zero);
        e.AI.PickRandomAttack = false;

        // Before any turn the facing is 0, so the box (0.8 ahead) sits on the enemy's own x, clear of the target.
        e.AI.ATTACK();
        e.AI.currentDirection = 0;
        e.AI.CheckForHit();
        Assert.Empty(near.hits);

        e.AI.currentDirection = FacingDirection.Left;
        e.AI.CheckForHit();
        Assert.Single(near.hits);
        Assert.Same(e.AI.CurrentAttack, near.hits[0]);

        e.AI.currentDirection = FacingDirection.Right;
        e.AI.CheckForHit();
        Assert.Single(near.hits);
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 2)]
    public void The_hit_layers_take_other_enemies_and_props_only_when_allowed(bool hitEnemies, bool hitProps, int expected)
    {
        Floor();
        var player = Target(new Vector3(1.0f, 0, 0));
        var otherHits = Receiver("Other", new Vector3(1.0f, 0, 0.7f), "Enemy");
        var prop = Box("Crate", new Vector3(1.0f, 0.5f, -0.8f), new Vector3(0.5f, 0.5f, 0.5f), "DestroyableObject").gameObject.AddComponent<HitCounter>();
        var e = SpawnEnemy(Vector3.Zero, ai =>
        {
            ai.canHitEnemies = hitEnemies;
            ai.canHitDestroyableObjects = hitProps;
            // A box that also covers the enemy itself, which never hits itself.
            ai.AttackList[0].collDistance = 0.5f;
            ai.AttackList[0].CollSize = 1.4f;
        });

        e.AI.ATTACK();
        e.AI.CheckForHit();
        Assert.Equal(UnitStateKind.ATTACK, e.State);
        Assert.Equal(20, e.Health.CurrentHp);

        Assert.Single(player.hits);
        Assert.Equal(expected, player.hits.Count + otherHits.hits.Count + prop.hits.Count);
        Assert.Equal(hitEnemies ? 1 : 0, otherHits.hits.Count);
        Assert.Equal(hitProps ? 1 : 0, prop.hits.Count);
    }

    [Fact]
    public void A_walk_heads_for_the_target_on_the_enemys_depth_line_and_backs_away_when_too_close()
    {
        Floor();
        var target = Target(new Vector3(-5, 0, 0));
        var e = SpawnEnemy(Vector3.Zero, ai =>
        {
            ai.enemyTactic = EnemyTacticKind.KEEPMEDIUMDISTANCE;
        });
        e.AI.ZSpread = 1f;

        e.AI.distance = 5f;
        e.AI.WalkTo(3f, 1f);
        Assert.Equal(UnitStateKind.WALK, e.State);
        Assert.Equal(FacingDirection.Right, e.AI.currentDirection);
        // Towards (−5, 0, −1): the target's depth minus this enemy's offset.
        var expected = Vector3.Normalize(new Vector3(-5, 0, -1)) * 1.95f;
        Assert.Equal(expected.X, e.AI.PendingVelocity.X, 3);
        Assert.Equal(expected.Z, e.AI.PendingVelocity.Z, 3);
        Host.Step();
        Assert.Equal(expected.X, e.Body.velocity.X, 2);

        target.transform.position = new Vector3(-1, 0, 0);
        e.AI.distance = 1f;
        e.AI.WalkTo(3f, 1f);
        Assert.Equal(1.2f, e.AI.PendingVelocity.X, 3);
        Assert.Equal(0f, e.AI.PendingVelocity.Z, 3);
        Assert.True(e.Animator.GetFloat("MovementSpeed") < 0f);

        // Inside the band: stand, still walking.
        e.AI.distance = 2.5f;
        e.AI.WalkTo(3f, 1f);
        Assert.Equal(Vector3.Zero, e.AI.PendingVelocity with { Y = 0 });
        Assert.Equal(0f, e.Animator.GetFloat("MovementSpeed"));
        Assert.Equal(UnitStateKind.WALK, e.State);
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("cliff")]
    [InlineData("no ground layer")]
    public void A_blocked_way_stops_an_enemy_that_is_too_far_without_backing_it_away(string block)
    {
        if (block == "cliff")
            Box("Ledge", new Vector3(5, -0.5f, 0), new Vector3(10, 1, 10), "Environment");
        else
            Floor();
        if (block == "wall")
            Box("Wall", new Vector3(-0.5f, 1, 0), new Vector3(0.4f, 2, 6), "Environment");
        Target(new Vector3(-5, 0, 0));
        var e = SpawnEnemy(new Vector3(0.2f, 0, 0), ai =>
        {
            ai.lookaheadDistance = 0.3f;
            if (block == "no ground layer")
                ai.CollisionLayer = 0;
        });

        e.AI.distance = 5.2f;
        e.AI.WalkTo(1.4f, 0f);

        Assert.Equal(0f, e.AI.PendingVelocity.X);
        Assert.Equal(0f, e.AI.PendingVelocity.Z);
        Assert.Equal(0f, e.Animator.GetFloat("MovementSpeed"));
        Assert.Equal(block == "wall", e.AI.wallspotted);
        Assert.Equal(block == "cliff", e.AI.cliffSpotted);
        Assert.Equal(block != "no ground layer", e.AI.isGrounded);
    }

    [Fact]
    public void A_move_in_a_standing_state_asks_for_rest_and_only_the_last_request_before_a_step_is_applied()
    {
        Floor();
        Target(new Vector3(-5, 0, 0));
        var e = SpawnEnemy(Vector3.Zero);

        e.AI.enemyState = UnitStateKind.IDLE;
        e.AI.Move(Vector3.UnitX, 3f);
        Assert.Equal(Vector3.Zero, e.AI.PendingVelocity);
        Assert.True(e.AI.VelocityPending);

        e.AI.enemyState = UnitStateKind.WALK;
        e.AI.Move(Vector3.UnitX, 3f);
        e.AI.Move(Vector3.UnitZ, 2f);
        Host.Step();
        Assert.False(e.AI.VelocityPending);
        Assert.Equal(0f, e.Body.velocity.X, 3);
        Assert.Equal(2f, e.Body.velocity.Z, 2);
    }

    [Theory]
    [InlineData("Rusty\nBrick\nSlim\n", new[] { "Rusty", "Brick", "Slim" })]
    [InlineData("\n\n\n", new[] { "" })]
    [InlineData("\n\nMoose\n\n", new[] { "Moose" })]
    [InlineData("Dash\r\n", new[] { "Dash\r" })]
    public void A_random_name_skips_empty_lines_and_a_text_of_blank_lines_gives_none(string text, string[] possible)
    {
        if (Environment.NewLine == "\r\n" && text.Contains('\r'))
            possible = ["Dash"];
        Floor();
        var names = new TextAsset(text);
        for (int i = 0; i < 5; i++)
        {
            var e = MakeEnemy(new Vector3(i, 0, 0), ai =>
            {
                ai.pickARandomName = true;
                ai.enemyNamesList = names;
            });
            Host.Step();
            Assert.Contains(e.AI.enemyName, possible);
        }
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_random_name_without_a_list_logs_and_leaves_the_name_empty()
    {
        Floor();
        var e = MakeEnemy(Vector3.Zero, ai => ai.pickARandomName = true);
        Host.Step();

        Assert.Equal("", e.AI.enemyName);
        Assert.True(Log.Contains(
            "no list of names was found, please create 'EnemyNames.txt' that contains a list of enemy names and put it in the 'Resources' folder."));
    }

    [Fact]
    public void Randomised_values_stay_within_their_ranges_and_a_missing_target_is_found_by_its_tag()
    {
        Floor();
        var target = Target(new Vector3(3, 0, 0));
        var e = MakeEnemy(Vector3.Zero, ai =>
        {
            ai.randomizeValues = true;
            ai.KnockdownTimeout = 1f;
            ai.canDefendDuringAttack = true;
        });
        Host.Step();

        Assert.Same(target.gameObject, e.AI.target);
        Assert.InRange(e.AI.walkSpeed, 1.95f * 0.8f, 1.95f * 1.2f);
        Assert.InRange(e.AI.walkBackwardSpeed, 1.2f * 0.8f, 1.2f * 1.2f);
        Assert.InRange(e.AI.attackInterval, 1.2f * 0.7f, 1.2f * 1.5f);
        Assert.InRange(e.AI.KnockdownTimeout, 0.7f, 1.5f);
        Assert.InRange(e.AI.KnockdownUpForce, 4f, 6f);
        Assert.InRange(e.AI.KnockbackForce, 4f * 0.7f, 4f * 1.5f);
        Assert.Equal([UnitStateKind.IDLE, UnitStateKind.WALK, UnitStateKind.DEFEND, UnitStateKind.ATTACK], e.AI.DefendStates);
        Assert.Equal(LayerMask.GetMask("Player"), (int)e.AI.HitLayerMask);
    }

    [Fact]
    public void A_model_without_its_parts_is_reported_at_start()
    {
        var e = MakeEnemy(Vector3.Zero, ai =>
        {
            ai.rb = null;
            ai.AttackList = [];
        });
        Host.Step();

        Assert.True(Log.Contains("Enemy 'Enemy' lacks its rigid body (rb); it cannot walk, attack or be knocked down."));
        Assert.True(Log.Contains("Enemy 'Enemy' has no attacks in its AttackList."));
        e.AI.ATTACK();
        Assert.Equal(UnitStateKind.IDLE, e.State);
    }

    [Fact]
    public void Empty_entries_of_the_attack_list_are_reported_and_left_out_so_the_enemy_still_attacks_and_recovers()
    {
        Floor();
        Target(new Vector3(1, 0, 0));
        var e = SpawnEnemy(Vector3.Zero, ai => ai.AttackList = [null!, Attack("Punch2"), null!]);

        Assert.True(Log.Contains("Enemy 'Enemy' has 2 empty entries in its AttackList; they are left out."));
        for (int i = 0; i < 2; i++)
        {
            e.AI.ATTACK();
            Assert.Equal("Punch2", e.AI.CurrentAttack!.animTrigger);
            Host.StepSeconds(0.52f);
            Assert.Equal(UnitStateKind.IDLE, e.State);
        }
    }

    [Theory]
    [InlineData(0.1f, 0.05f, true)]
    [InlineData(0.000001f, 0f, false)]
    public void Root_motion_of_the_model_moves_the_enemy_along_its_facing_unless_it_is_too_small(float dx, float dz, bool carried)
    {
        Floor();
        var e = SpawnEnemy(Vector3.Zero);
        e.Animator.applyRootMotion = true;
        e.AI.currentDirection = FacingDirection.Right;
        AssertRootMotion(e.Root.transform, e.Model.transform, dx, dz, -1f, carried);
    }
    [Theory]
    // The target crosses from one side to the other: the facing turns from exactly one way along z to the other.
    [InlineData(1.5f, -1.5f, 0f)]
    [InlineData(-1.5f, 1.5f, 0f)]
    [InlineData(0.4f, -0.4f, 0.6f)]
    [InlineData(-2f, 0.3f, -1f)]
    public void An_enemy_turning_round_to_a_crossing_target_keeps_its_up_vector_up(float fromX, float toX, float z)
    {
        Floor();
        var target = Target(new Vector3(fromX, 0, z)).transform;
        var e = SpawnEnemy(Vector3.Zero);
        for (int i = 0; i < 30; i++)
        {
            e.AI.LookAtTarget(target);
            Host.Step();
        }
        float startY = e.Root.transform.position.Y;

        target.position = new Vector3(toX, 0, z);
        for (int i = 0; i < 40; i++)
        {
            e.AI.LookAtTarget(target);
            Host.Step();
            var t = e.Root.transform;
            Assert.True(t.up.Y > 0.999f, $"frame {i}: up {t.up}");
            Assert.True(MathF.Abs(t.forward.Y) < 1e-3f, $"frame {i}: forward {t.forward}");
            Assert.Equal(startY, t.position.Y, 2);
        }
        float facing = toX >= 0f ? 1f : -1f;
        Assert.True(Vector3.Dot(e.Root.transform.forward, new Vector3(0, 0, facing)) > 0.999f);
    }
}
