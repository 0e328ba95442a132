using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Level;
using Curbside.Game.Tests.Enemies;
using CameraComponent = Curbside.Engine.Rendering.Camera;

namespace Curbside.Game.Tests.Level;

/// <summary>
/// The stretch of street the player can reach: a street camera held at a wave's edge (x = −10) and a band that
/// keeps units in what that camera can show. Screen right is −x.
/// </summary>
public sealed class ReachTests : EnemyTest
{
    private const float CameraRightLimit = -10f;

    private WalkableBand Street(bool keepInReach = true)
    {
        Floor();
        var band = new GameObject("Band").AddComponent<WalkableBand>();
        band.keepInReach = keepInReach;
        var rig = new GameObject("GameCamera");
        var follow = rig.AddComponent<CameraFollow>();
        follow.distanceToTarget = 6.8f;
        follow.heightOffset = -2.8f;
        follow.viewAngle = -20.5f;
        follow.MinLeft = 10f;
        follow.MaxRight = CameraRightLimit;
        follow.DampX = 1000f;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetParent(rig.transform, false);
        cam.AddComponent<CameraComponent>().fieldOfView = 50f;
        return band;
    }

    /// <summary>Where the unit's body reaches on screen right (towards −x), as a viewport x: above 1 is off screen.</summary>
    private static float RightSideInView(GameObject unit)
    {
        var p = unit.transform.position;
        var cam = CameraComponent.main!;
        float side = unit.GetComponent<CapsuleCollider>()!.radius;
        float feet = cam.WorldToViewportPoint(p + new Vector3(-side, 0f, 0f)).X;
        float head = cam.WorldToViewportPoint(p + new Vector3(-side, 1.8f, 0f)).X;
        return MathF.Max(feet, head);
    }

    private GameObject Body(Vector3 feet, bool fighter)
    {
        var go = UnitBody(fighter ? "Fighter" : "Unit", feet, fighter ? "Player" : "Enemy").gameObject;
        go.AddComponent<Rigidbody>().freezeRotation = true;
        go.AddComponent<ReachKeeper>().fighter = fighter;
        return go;
    }

    [Theory]
    // Flying out from inside: both stop with the whole body on screen, at the edge rather than short of it.
    [InlineData(true, -12f, -8f, -14f, 1f)]
    [InlineData(false, -12f, -8f, -14f, 1f)]
    // Found far off screen (put there): carried no further out, and free to come in.
    [InlineData(true, -25f, -3f, -25.01f, 9f)]
    // A fighter found just outside (a step towards the camera narrows the view) is put back on the edge.
    [InlineData(true, -15.3f, 0f, -15.1f, 1f)]
    [InlineData(true, -25f, 3f, -24f, 9f)]
    [InlineData(false, -25f, -3f, -25.01f, 9f)]
    [InlineData(false, -25f, 3f, -24f, 9f)]
    public void Nothing_carries_a_unit_out_of_what_the_camera_at_its_limit_shows(bool fighter, float startX, float vx, float boundX, float maxViewportX)
    {
        Street();
        Target(new Vector3(-11f, 0, 0));
        var unit = Body(new Vector3(startX, 0, 0), fighter);
        Host.Step();
        unit.GetComponent<Rigidbody>()!.velocity = new Vector3(vx, 0f, 0f);
        unit.GetComponent<ReachKeeper>()!.push = vx;
        Host.StepSeconds(1f);

        float x = unit.transform.position.X;
        if (vx >= 0f)
            Assert.True(x > boundX, $"x = {x}");
        else if (startX > -20f)
            Assert.True(x < boundX, $"x = {x}: stopped short of the edge");
        else
            Assert.True(x > boundX, $"x = {x}");
        Assert.True(RightSideInView(unit) < maxViewportX, $"x = {x}, viewport {RightSideInView(unit)}");
    }

    [Fact]
    public void A_street_that_keeps_no_reach_lets_a_knocked_unit_fly_off_screen()
    {
        Street(keepInReach: false);
        var unit = Body(new Vector3(-12f, 0, 0), fighter: true);
        Host.Step();
        unit.GetComponent<ReachKeeper>()!.push = -8f;
        Host.StepSeconds(1f);

        // The view at the wave's edge ends at about x = −15.3.
        Assert.True(unit.transform.position.X < -17f, $"x = {unit.transform.position.X}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_enemy_keeping_its_distance_backs_away_no_further_than_the_edge_of_the_players_reach(bool keepInReach)
    {
        Street(keepInReach);
        Target(new Vector3(-12f, 0, 0));
        var e = SpawnEnemy(new Vector3(-14f, 0, 0), ai =>
        {
            ai.sightDistance = 30f;
            ai.enemyTactic = EnemyTacticKind.KEEPFARDISTANCE;
            ai.farRangeDistance = 8f;
        });
        Host.StepSeconds(6f);

        Assert.True(e.State == UnitStateKind.WALK, $"{e.State} {e.AI.enemyTactic} {e.AI.range} at {e.Root.transform.position}");
        Assert.Equal(keepInReach, RightSideInView(e.Root) < 1f);
        // It did back away, to the edge.
        Assert.True(RightSideInView(e.Root) > 0.85f, $"viewport {RightSideInView(e.Root)}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_thrower_off_screen_walks_in_before_it_throws(bool keepInReach)
    {
        Street(keepInReach);
        var target = Target(new Vector3(-12f, 0, 0));
        var e = SpawnEnemy(new Vector3(-16.8f, 0, 0), ai =>
        {
            ai.sightDistance = 30f;
            ai.attackRangeDistance = 5f;
            ai.closeRangeDistance = 5f;
            ai.midRangeDistance = 5.5f;
            ai.farRangeDistance = 6f;
            ai.attackInterval = 0.2f;
        });
        Assert.True(RightSideInView(e.Root) > 1f, "the thrower starts in view");
        Host.StepSeconds(0.5f);

        if (keepInReach)
        {
            Assert.Equal(0f, e.AI.lastAttackTime);
            Host.StepSeconds(2f);
            Assert.True(RightSideInView(e.Root) < 1f, $"viewport {RightSideInView(e.Root)}");
            Assert.True(e.AI.lastAttackTime > 0f, "it never threw once in view");
        }
        else
        {
            Assert.True(e.AI.lastAttackTime > 0f, "it did not throw from where it stood");
            Assert.True(RightSideInView(e.Root) > 1f);
        }
        Assert.NotNull(target);
    }

    [Theory]
    [InlineData(true, -1, 1.2f)]
    [InlineData(true, 1, 2f)]
    [InlineData(false, -1, 2f)]
    public void A_body_swung_over_a_shoulder_is_put_down_no_further_than_the_edge_of_the_reach(bool keepInReach, int side, float room)
    {
        Street(keepInReach);
        Target(new Vector3(-11f, 0, 0));
        Host.Step();
        var from = new Vector3(-13.8f, 0, 0);

        float got = ThrowRoom.Along(from, side, 2f, 0.3f);

        if (room < 2f)
        {
            // About 1.2 to the edge at the wave's limit, short of the 2 asked for, and in view there.
            Assert.InRange(got, 1.0f, 1.5f);
            var at = from + new Vector3(side * got - 0.3f, 0f, 0f);
            Assert.InRange(CameraComponent.main!.WorldToViewportPoint(at + new Vector3(0f, 1.8f, 0f)).X, 0.9f, 1.001f);
        }
        else
        {
            Assert.Equal(room, got, 3);
        }
    }

    /// <summary>Pushes its body at a set x velocity each physics step and keeps it as a fighter (with a margin) or an enemy is kept.</summary>
    private sealed class ReachKeeper : Behaviour
    {
        public bool fighter;
        public float push;

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            if (push != 0f)
                body.velocity = new Vector3(push, body.velocity.Y, 0f);
            if (fighter)
                WalkableBand.KeepFighter(body, 0.3f);
            else
                WalkableBand.Keep(body);
        }
    }
}
