using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Combat;
using Curbside.Game.Level;
using Curbside.Game.Tests.Camera;

namespace Curbside.Game.Tests.Animation;

public sealed class UnitAnimatorTests : GameSceneTest
{
    private sealed class FakePlayerCombat : Behaviour, IPlayerAnimationEvents
    {
        public int hits;
        public int readies;
        public FacingDirection facing = FacingDirection.Left;
        public Transform? bone;
        public DamageObject? weapon;

        public void CheckForHit() => hits++;
        public void Ready() => readies++;
        public FacingDirection currentDirection => facing;
        public Transform? weaponBone => bone;
        public DamageObject? heldWeaponDamage => weapon;
    }

    private sealed class FakeEnemyAI : Behaviour, IEnemyAnimationEvents
    {
        public int hits;
        public int readies;

        public void CheckForHit() => hits++;
        public void Ready() => readies++;
    }

    private sealed class FakeProjectile : Behaviour, IThrownProjectile
    {
        public DamageObject? damage;

        public FacingDirection direction { get; set; }
        public void SetDamage(DamageObject d) => damage = d;
    }

    private sealed class SpawnMarker : Behaviour, IProjectileSpawnPoint
    {
    }

    /// <summary>Records the body's velocity at each physics step, then puts a marker value in its place.</summary>
    private sealed class VelocityProbe : Behaviour
    {
        public static readonly Vector3 Marker = new(50f, 0f, 0f);
        public readonly List<Vector3> seen = new();
        public readonly List<bool> pushRunning = new();
        public Rigidbody? body;
        public Behaviour? pusher;

        protected internal override void FixedUpdate()
        {
            seen.Add(body!.velocity);
            pushRunning.Add(pusher is not null && GameHost.RequireCurrent().World.Coroutines.CountFor(pusher) > 0);
            body.velocity = Marker;
        }
    }

    private static UnitAnimator Unit(string tag, out GameObject root, Vector3 at = default)
    {
        root = Make("Unit", at);
        root.tag = tag;
        var model = Make("Model", Vector3.Zero, root.transform);
        return model.AddComponent<UnitAnimator>();
    }

    [Fact]
    public void Check4Hit_and_Ready_go_to_the_player_or_the_enemy_by_the_parent_tag()
    {
        var playerModel = Unit("Player", out var player);
        var combat = player.AddComponent<FakePlayerCombat>();
        var enemyModel = Unit("Enemy", out var enemy);
        var ai = enemy.AddComponent<FakeEnemyAI>();
        // A player-like component under an enemy is not asked.
        enemy.AddComponent<FakePlayerCombat>();

        playerModel.Check4Hit();
        playerModel.gameObject.SendMessage("Ready");
        enemyModel.Check4Hit();
        enemyModel.Check4Hit();
        enemyModel.Ready();

        Assert.Equal((1, 1), (combat.hits, combat.readies));
        Assert.Equal((2, 1), (ai.hits, ai.readies));
        Assert.Empty(Log.Entries);
    }

    [Theory]
    [InlineData("Player", "no player combat component found on gameObject 'Unit'.")]
    [InlineData("Enemy", "no enemy AI component found on gameObject 'Unit'.")]
    [InlineData("Untagged", "no enemy AI component found on gameObject 'Unit'.")]
    public void A_parent_without_its_combat_component_logs_on_hit_and_ignores_ready(string tag, string line)
    {
        var model = Unit(tag, out _);

        model.Check4Hit();
        model.Ready();

        var entry = Assert.Single(Log.Entries);
        Assert.Equal(new LogEntry(LogLevel.Info, line), entry);
    }

    [Theory]
    [InlineData("ShowDustEffectLand", 0.13f)]
    [InlineData("ShowDustEffectJump", 0.13f)]
    [InlineData("ShowHitEffect", 1.6f)]
    [InlineData("ShowDefendEffect", 1.3f)]
    public void Effects_appear_at_a_fixed_height_unrotated_and_unparented(string operation, float height)
    {
        var model = Unit("Enemy", out var root, new Vector3(3, 0, 1));
        root.transform.rotation = MathUtil.Euler(0, 90, 0);
        var effect = GameObject.CreatePrototype("Spark");
        effect.tag = "Effect";
        effect.transform.rotation = MathUtil.Euler(0, 45, 0);
        model.DustEffectLand = model.DustEffectJump = model.HitEffect = model.DefendEffect = effect;

        model.gameObject.SendMessage(operation);

        var copy = Assert.Single(GameObject.FindGameObjectsWithTag("Effect"));
        Assert.Equal(new Vector3(3, height, 1), copy.transform.position);
        Assert.Equal(Quaternion.Identity, copy.transform.rotation);
        Assert.Null(copy.transform.parent);
    }

    [Fact]
    public void An_effect_that_is_not_set_spawns_nothing()
    {
        var model = Unit("Enemy", out _);
        int before = EngineObject.FindObjectsOfType<Transform>().Length;

        model.ShowHitEffect();
        model.ShowDustEffectLand();

        Assert.Equal(before, EngineObject.FindObjectsOfType<Transform>().Length);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    public void AddForce_sets_seven_shrinking_velocities_on_seven_consecutive_physics_steps_then_ends(float frameTime)
    {
        var model = Unit("Player", out var root);
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        var probe = root.AddComponent<VelocityProbe>();
        probe.body = body;
        probe.pusher = model;
        Headless.FrameTime = frameTime;
        Host.StepFrames(2);
        probe.seen.Clear();
        probe.pushRunning.Clear();

        model.AddForce(1.5f);
        // Turning after the start does not change the push.
        model.currentDirection = FacingDirection.Left;
        Host.StepFrames(30);

        // Each physics step sees the velocity set after the one before it: the seven pushes are the first seven.
        var pushSteps = Enumerable.Range(0, probe.seen.Count).Where(i => probe.seen[i] != VelocityProbe.Marker).ToList();
        Assert.Equal(Enumerable.Range(1, 7), pushSteps);
        for (int i = 0; i < 7; i++)
        {
            var push = probe.seen[pushSteps[i]];
            float t = i * 0.16f;
            float expected = -(1.5f + (0f - 1.5f) * MathF.Sin(t * 3.1415927f * 0.5f));
            Assert.Equal(expected, push.X, 4);
            Assert.Equal(0f, push.Y);
            Assert.Equal(0f, push.Z);
        }
        Assert.Equal(-1.5f, probe.seen[1].X, 5);
        // Running through six steps (0.12 s of physics time), over by the step after the seventh push (past 1/8 s).
        Assert.True(probe.pushRunning[6]);
        Assert.False(probe.pushRunning[7]);
    }

    [Fact]
    public void FlickerAndDestroy_blinks_after_the_delay_and_removes_the_unit_four_seconds_after_start()
    {
        var model = Unit("Enemy", out var root);
        var body = Make("Body", Vector3.Zero, model.transform).AddComponent<MeshRenderer>();
        var head = Make("Head", Vector3.Zero, model.transform).AddComponent<MeshRenderer>();
        Host.Step();

        model.StartCoroutine(model.FlickerAndDestroy(2f));
        Host.StepSeconds(1.9f);
        Assert.True(body.enabled && head.enabled);

        var hidden = 0;
        while (Time.time < 3.9f)
        {
            Host.Step();
            Assert.Equal(body.enabled, head.enabled);
            hidden += body.enabled ? 0 : 1;
        }
        Assert.True(hidden > 20, $"hidden on {hidden} frames");
        Assert.True(root.Exists());

        Host.StepSeconds(0.2f);
        Assert.False(root.Exists());
    }

    [Fact]
    public void FlickerAndDestroy_without_renderers_removes_the_unit_right_after_the_delay()
    {
        var model = Unit("Enemy", out var root);
        Host.Step();

        model.StartCoroutine(model.FlickerAndDestroy(0.5f));
        Host.StepSeconds(0.45f);
        Assert.True(root.Exists());
        Host.StepSeconds(0.1f);
        Assert.False(root.Exists());
    }

    [Fact]
    public void The_camera_shake_event_reaches_the_main_camera_when_it_has_a_shake()
    {
        var model = Unit("Player", out _);
        model.CamShake(1f);

        var cam = Make("Main Camera");
        cam.tag = "MainCamera";
        cam.AddComponent<Curbside.Engine.Rendering.Camera>();
        model.CamShake(1f);

        var shake = cam.AddComponent<CamShake>();
        var one = new ShakeCurve(new ShakeCurveKey(0f, 1f));
        shake.camShakeX = shake.camShakeY = shake.camShakeZ = one;
        model.CamShake(0.5f);

        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), cam.transform.localPosition);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_projectile_takes_the_player_facing_and_weapon_and_starts_at_the_bone_marker()
    {
        var model = Unit("Player", out var player, new Vector3(10, 0, 0));
        var combat = player.AddComponent<FakePlayerCombat>();
        var bone = Make("hand.R", new Vector3(0, 1.2f, 0), model.transform);
        combat.bone = bone.transform;
        combat.weapon = new DamageObject(7, player);
        var template = GameObject.CreatePrototype("Knife");
        template.tag = "Projectile";
        template.transform.position = new Vector3(-5, -5, -5);
        template.AddComponent<FakeProjectile>();
        Host.Assets.Register("Knife", template);

        model.SpawnProjectile("Knife");
        var first = Assert.Single(GameObject.FindGameObjectsWithTag("Projectile"));
        Assert.Equal(new Vector3(10, 1.2f, 0), first.transform.position);
        var projectile = first.GetComponent<FakeProjectile>()!;
        Assert.Equal(FacingDirection.Left, projectile.direction);
        Assert.Same(combat.weapon, projectile.damage);

        Make("Muzzle", new Vector3(0.5f, 0, 0), bone.transform).AddComponent<SpawnMarker>();
        combat.weapon = null;
        model.SpawnProjectile("Knife");
        var second = GameObject.FindGameObjectsWithTag("Projectile").Single(p => p != first);
        Assert.Equal(new Vector3(10.5f, 1.2f, 0), second.transform.position);
        Assert.Null(second.GetComponent<FakeProjectile>()!.damage);
    }

    [Fact]
    public void Without_a_player_combat_or_a_resource_a_projectile_stays_put_or_is_not_made()
    {
        var model = Unit("Enemy", out _, new Vector3(10, 0, 0));
        var template = GameObject.CreatePrototype("Rock");
        template.tag = "Projectile";
        template.transform.position = new Vector3(-5, 0, 0);
        Host.Assets.Register("Rock", template);
        Host.Assets.Register("Settings", new GameSettings());

        model.SpawnProjectile("Rock");
        model.SpawnProjectile("Nothing");
        model.SpawnProjectile("Settings");

        var copy = Assert.Single(GameObject.FindGameObjectsWithTag("Projectile"));
        Assert.Equal(new Vector3(-5, 0, 0), copy.transform.position);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_marked_state_sends_ready_when_it_is_left_and_an_unmarked_one_does_not()
    {
        var controller = new AnimatorController("Test");
        controller.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var clip = new AnimationClip("Still", 0.2f);
        var marked = controller.AddState("Punch", clip);
        marked.AddStateMachineBehaviour<StateMachineFunctions>().NotifyAnimatorOnFinish = true;
        var quiet = controller.AddState("Walk", clip);
        quiet.AddStateMachineBehaviour<StateMachineFunctions>();
        controller.AddState("Idle", clip);
        controller.defaultState = "Punch";
        marked.AddTransition("Walk").AddCondition(AnimatorConditionMode.If, 0f, "Go");
        quiet.AddTransition("Idle").AddCondition(AnimatorConditionMode.If, 0f, "Go");

        var model = Unit("Player", out var player);
        var combat = player.AddComponent<FakePlayerCombat>();
        var animator = model.gameObject.AddComponent<Animator>();
        animator.controller = controller;
        model.animator = animator;
        Host.StepFrames(3);

        model.SetAnimatorTrigger("Go");
        Host.StepFrames(3);
        Assert.Equal(1, combat.readies);

        model.SetAnimatorTrigger("Go");
        Host.StepFrames(3);
        Assert.Equal(1, combat.readies);
    }
}
