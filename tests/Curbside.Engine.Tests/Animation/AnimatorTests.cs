using Curbside.Engine.Animation;

namespace Curbside.Engine.Tests.Animation;

public sealed class AnimatorTests : HostTest
{
    private static readonly List<string> Calls = new();

    public AnimatorTests() => Calls.Clear();

    private sealed class Receiver : Behaviour
    {
        private void Hit() => Calls.Add("Hit");
        private void Say(string text) => Calls.Add("Say:" + text);
        private void Shake(float amount) => Calls.Add("Shake:" + amount);
        private void Count(int n) => Calls.Add("Count:" + n);
    }

    private sealed class Recorder : StateMachineBehaviour
    {
        public string label = string.Empty;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add($"enter {stateInfo.name}{label}");
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add($"exit {stateInfo.name}{label}");
    }

    /// <summary>A clip that turns the bone "arm" about x to a fixed angle.</summary>
    private static AnimationClip Pose(string name, float degrees, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.AddTrack(new BoneTrack("arm", new KeyedRotations([0f], [MathUtil.Euler(degrees, 0, 0)]), null));
        return clip;
    }

    private (Animator Animator, Transform Arm) Make(AnimatorController controller, string name = "unit")
    {
        var go = new GameObject(name);
        var arm = new GameObject("arm");
        arm.transform.SetParent(go.transform, false);
        go.AddComponent<Receiver>();
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;
        return (animator, arm.transform);
    }

    private static float ArmAngle(Transform arm) => MathUtil.Angle(Quaternion.Identity, arm.localRotation);

    internal static int LogLines(string part) => Log.Entries.Count(e => e.Text.Contains(part, StringComparison.Ordinal));

    private static string State(Animator a) => a.GetCurrentAnimatorStateInfo(0).name;

    [Fact]
    public void A_trigger_moves_the_machine_along_its_transition_and_is_used_up_only_then()
    {
        var c = new AnimatorController();
        c.AddParameter("Punch", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Ready", AnimatorControllerParameterType.Bool);
        var idle = c.AddState("Idle", Pose("idle", 0));
        var wait = c.AddState("Wait", Pose("wait", 10));
        var punch = c.AddState("Punch", Pose("punch", 90));
        idle.AddTransition(wait);
        idle.transitions[0].AddCondition(AnimatorConditionMode.If, 0, "Ready");
        wait.AddTransition(punch).AddCondition(AnimatorConditionMode.If, 0, "Punch");
        var (a, arm) = Make(c);

        a.SetTrigger("Punch");
        Host.StepFrames(5);
        Assert.Equal("Idle", State(a));
        Assert.True(a.GetTrigger("Punch")); // no transition from Idle takes it, so it waits

        a.SetBool("Ready", true);
        Host.StepFrames(3);
        Assert.Equal("Punch", State(a));
        Assert.False(a.GetTrigger("Punch"));
        Assert.Equal(90f, ArmAngle(arm), 1);

        a.ResetTrigger("Punch");
        a.SetTrigger("Punch");
        a.ResetTrigger("Punch");
        Assert.False(a.GetTrigger("Punch"));
    }

    [Fact]
    public void A_bool_holds_a_state_until_it_clears()
    {
        var c = new AnimatorController();
        c.AddParameter("Defend", AnimatorControllerParameterType.Bool);
        var idle = c.AddState("Idle", Pose("idle", 0));
        var defend = c.AddState("Defend", Pose("defend", 45));
        idle.AddTransition(defend).AddCondition(AnimatorConditionMode.If, 0, "Defend");
        defend.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0, "Defend");
        var (a, _) = Make(c);

        a.SetBool("Defend", true);
        Host.StepSeconds(3f);
        Assert.Equal("Defend", State(a));
        Assert.True(a.GetBool("Defend"));
        a.SetBool("Defend", false);
        Host.Step();
        Assert.Equal("Idle", State(a));
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 3f, true)]
    public void Float_and_int_conditions_compare_with_their_threshold(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        foreach (var type in new[] { AnimatorControllerParameterType.Float, AnimatorControllerParameterType.Int })
        {
            if (type == AnimatorControllerParameterType.Int && value != MathF.Round(value))
                continue;
            var c = new AnimatorController();
            c.AddParameter("P", type);
            c.AddState("A", Pose("a", 0)).AddTransition("B").AddCondition(mode, threshold, "P");
            c.AddState("B", Pose("b", 0));
            var (a, _) = Make(c);
            if (type == AnimatorControllerParameterType.Float)
                a.SetFloat("P", value);
            else
                a.SetInteger("P", (int)value);
            Host.Step();
            Assert.Equal(moves ? "B" : "A", State(a));
        }
    }

    [Fact]
    public void Exit_time_waits_for_the_clip_and_any_state_transitions_reach_from_everywhere()
    {
        Headless.FrameTime = 0.05f;
        var c = new AnimatorController();
        c.AddParameter("Hit", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Dead", AnimatorControllerParameterType.Bool);
        c.AddState("Idle", Pose("idle", 0));
        var hit = c.AddState("Hit", Pose("hit", 30, 0.5f, loop: false));
        var dead = c.AddState("Dead", Pose("dead", 80));
        hit.behaviours.Add(new Recorder());
        dead.behaviours.Add(new Recorder());
        var back = hit.AddTransition("Idle");
        back.hasExitTime = true;
        back.exitTime = 1f;
        c.AddAnyStateTransition("Hit").AddCondition(AnimatorConditionMode.If, 0, "Hit").canTransitionToSelf = true;
        c.AddAnyStateTransition("Dead").AddCondition(AnimatorConditionMode.If, 0, "Dead");
        var (a, _) = Make(c);

        Host.Step();
        a.SetTrigger("Hit");
        Host.StepSeconds(0.4f);
        Assert.Equal("Hit", State(a));
        a.SetTrigger("Hit"); // restarts the hit, since the any-state transition may go to itself
        Host.StepSeconds(0.4f);
        Assert.Equal("Hit", State(a));
        Host.StepSeconds(0.2f);
        Assert.Equal("Idle", State(a));

        a.SetBool("Dead", true);
        Host.StepSeconds(1f);
        Assert.Equal("Dead", State(a));
        Assert.Equal(["enter Hit", "exit Hit", "enter Hit", "exit Hit", "enter Dead"], Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_transition_back_into_its_state_restarts_it_only_when_asked(bool restart)
    {
        var c = new AnimatorController();
        c.AddParameter("Ready", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle", Pose("idle", 0, 2f));
        var again = idle.AddTransition("Idle").AddCondition(AnimatorConditionMode.If, 0, "Ready");
        again.restart = restart;
        var (a, _) = Make(c);

        // Raised every frame, as a unit that keeps saying it is ready does.
        for (int i = 0; i < 60; i++)
        {
            a.SetTrigger("Ready");
            Host.Step();
        }
        Assert.False(a.GetTrigger("Ready"));
        float time = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        if (restart)
            Assert.True(time < 0.05f);
        else
            Assert.True(time > 0.4f);
    }

    [Theory]
    [InlineData(1f / 240f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 7f)]
    [InlineData(0.3f)]
    public void Events_fire_once_per_crossing_with_their_argument_at_any_frame_rate(float frameTime)
    {
        Headless.FrameTime = frameTime;
        var loop = new AnimationClip("loop", 1f, loop: true);
        loop.AddEvent(new AnimationEvent(0f, "Hit"));
        loop.AddEvent(AnimationEvent.WithString(0.3f, "Say", "hey"));
        loop.AddEvent(AnimationEvent.WithFloat(0.55f, "Shake", 0.5f));
        loop.AddEvent(AnimationEvent.WithInt(0.8f, "Count", 3));
        var c = new AnimatorController();
        c.AddState("Loop", loop);
        var (a, _) = Make(c);

        while (a.GetCurrentAnimatorStateInfo(0).normalizedTime < 3.1f)
            Host.Step();
        double t = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        int Expected(double at) => t >= at ? (int)Math.Floor(t - at) + 1 : 0;
        Assert.Equal(Expected(0), Calls.Count(x => x == "Hit"));
        Assert.Equal(Expected(0.3), Calls.Count(x => x == "Say:hey"));
        Assert.Equal(Expected(0.55), Calls.Count(x => x == "Shake:0.5"));
        Assert.Equal(Expected(0.8), Calls.Count(x => x == "Count:3"));
        // In time order, whatever the frames skipped.
        var order = new[] { "Hit", "Say:hey", "Shake:0.5", "Count:3" };
        for (int i = 0; i < Calls.Count; i++)
            Assert.Equal(order[i % 4], Calls[i]);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_events_once_even_when_one_frame_passes_them_all()
    {
        Headless.FrameTime = 0.3f;
        var once = new AnimationClip("once", 0.25f);
        once.AddEvent(AnimationEvent.WithInt(0.1f, "Count", 1));
        once.AddEvent(AnimationEvent.WithInt(0.15f, "Count", 2));
        once.AddEvent(AnimationEvent.WithInt(0.25f, "Count", 3));
        var c = new AnimatorController();
        c.AddState("Once", once);
        Make(c);
        Host.StepFrames(10);
        Assert.Equal(["Count:1", "Count:2", "Count:3"], Calls);
    }

    [Fact]
    public void Blending_gives_poses_between_the_two_clips_and_state_exit_follows_the_blend()
    {
        Headless.FrameTime = 0.05f;
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var from = c.AddState("From", Pose("from", 0));
        from.behaviours.Add(new Recorder());
        c.AddState("To", Pose("to", 90));
        from.AddTransition("To").AddCondition(AnimatorConditionMode.If, 0, "Go").duration = 0.5f;
        var (a, arm) = Make(c);
        Host.Step();

        a.SetTrigger("Go");
        Host.Step();
        Assert.True(a.IsInTransition(0));
        Assert.Equal("To", State(a));
        Assert.Equal("From", a.GetPreviousAnimatorStateInfo(0).name);
        Host.StepFrames(5);
        Assert.InRange(ArmAngle(arm), 40f, 50f);
        Assert.DoesNotContain("exit From", Calls);
        Host.StepFrames(6);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(90f, ArmAngle(arm), 1);
        Assert.Equal(["enter From", "exit From"], Calls);
        a.Rebind(); // keys stay offsets from the rig's rest pose, not from the last pose
        Host.Step();
        Assert.Equal(90f, ArmAngle(arm), 1);
    }

    [Fact]
    public void Each_animator_gets_its_own_copy_of_a_state_behaviour()
    {
        var c = new AnimatorController();
        c.AddState("Only", Pose("only", 0)).behaviours.Add(new Recorder { label = "!" });
        Make(c, "one");
        Make(c, "two");
        Host.Step();
        Assert.Equal(["enter Only!", "enter Only!"], Calls);
        Assert.Single(c.states[0].behaviours);
    }

    [Fact]
    public void Root_motion_moves_the_object_in_its_own_frame_and_is_reported_either_way()
    {
        Headless.FrameTime = 0.05f;
        var step = new AnimationClip("step", 1f);
        step.rootMotion = new KeyedVectors([0f, 1f], [Vector3.Zero, new Vector3(0, 0, 2)]);
        var c = new AnimatorController();
        c.AddState("Step", step);
        var (moving, _) = Make(c, "moving");
        moving.applyRootMotion = true;
        moving.transform.rotation = MathUtil.Euler(0, 90, 0); // faces +x
        var (still, _) = Make(c, "still");

        Host.StepFrames(10);
        Assert.Equal(1f, moving.transform.position.X, 3);
        Assert.Equal(0f, moving.transform.position.Z, 3);
        Assert.Equal(0.1f, moving.deltaPosition.X, 3);
        Assert.Equal(Vector3.Zero, still.transform.position);
        Assert.Equal(0.1f, still.deltaPosition.Z, 3);
        Host.StepFrames(20);
        Assert.Equal(2f, moving.transform.position.X, 3);
        Assert.Equal(Vector3.Zero, moving.deltaPosition);
    }

    [Fact]
    public void The_animator_follows_game_time_times_its_speed()
    {
        var c = new AnimatorController();
        c.AddState("Long", Pose("long", 0, 10f));
        var (a, _) = Make(c);
        a.speed = 2f;
        Time.timeScale = 0.5f;
        Host.StepFrames(60);
        Assert.Equal(0.1f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        a.enabled = false;
        Host.StepFrames(60);
        Assert.Equal(0.1f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Events_reach_game_components_only_not_the_engine_parts_beside_them()
    {
        var clip = new AnimationClip("stop", 1f);
        clip.AddEvent(new AnimationEvent(0.1f, "Stop"));
        clip.AddEvent(new AnimationEvent(0.2f, "Hit"));
        var c = new AnimatorController();
        c.AddState("S", clip);
        var (a, _) = Make(c);
        var source = a.gameObject.AddComponent<Curbside.Engine.Audio.AudioSource>();
        source.clip = new Curbside.Engine.Audio.AudioClip("hum", new float[1000], 1, 1000);
        source.loop = true;
        source.Play();
        Host.StepSeconds(0.5f);
        Assert.True(source.isPlaying);
        Assert.Equal(["Hit"], Calls);
    }

    [Fact]
    public void Missing_parameters_bones_and_receivers_are_each_logged_once()
    {
        var clip = new AnimationClip("loop", 0.1f, loop: true);
        clip.AddTrack(new BoneTrack("tail", new KeyedRotations([0f], [Quaternion.Identity]), null));
        clip.AddEvent(new AnimationEvent(0.05f, "Nobody"));
        var c = new AnimatorController("Broken");
        c.AddState("S", clip);
        c.AddState("T", clip).AddTransition("Nowhere");
        var (a, _) = Make(c);
        for (int i = 0; i < 3; i++)
            a.SetBool("Missing", true);
        Host.StepSeconds(1f);
        Assert.Equal(1, LogLines("parameter 'Missing' does not exist"));
        Assert.Equal(1, LogLines("no bone named 'tail'"));
        Assert.Equal(1, LogLines("Nobody() at 0.05s of clip 'loop' has no receiver"));
        Assert.Equal(1, LogLines("goes to 'Nowhere', which does not exist"));
        Assert.False(a.GetBool("Missing"));
    }
}
