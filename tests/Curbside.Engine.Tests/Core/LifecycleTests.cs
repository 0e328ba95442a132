using Curbside.Engine;

namespace Curbside.Engine.Tests.Core;

public sealed class LifecycleTests : HostTest
{
    public LifecycleTests() => Recorder.Journal.Clear();

    private static Recorder Make(string label, GameObject? on = null)
    {
        // A fresh object is built switched off so the label is in place before Awake.
        var go = on ?? new GameObject(label);
        bool fresh = on is null;
        if (fresh)
            go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.label = label;
        if (fresh)
            go.SetActive(true);
        return r;
    }

    private static List<string> Take()
    {
        var copy = Recorder.Journal.ToList();
        Recorder.Journal.Clear();
        return copy;
    }

    [Fact]
    public void A_new_component_wakes_at_once_and_starts_before_its_first_update()
    {
        Headless.FrameTime = 0.01f; // no physics step in the first frame
        Make("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Take());
        Host.Step();
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], Take());
    }

    [Fact]
    public void Components_of_an_inactive_object_wait_until_it_is_activated()
    {
        var go = new GameObject("sleeper");
        go.SetActive(false);
        var r = Make("s", go);
        Host.StepFrames(2);
        Assert.Empty(Take());

        go.SetActive(true);
        Assert.Equal(["s.Awake", "s.OnEnable"], Take());
        go.SetActive(false);
        Assert.Equal(["s.OnDisable"], Take());
        go.SetActive(true);
        Assert.Equal(["s.OnEnable"], Take());
        Assert.True(r.isActiveAndEnabled);
    }

    [Fact]
    public void A_child_follows_its_parent_activation()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        Make("c", child);
        Assert.Empty(Take());
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], Take());
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame()
    {
        Headless.FrameTime = 0.01f;
        var spawner = new GameObject("spawner").AddComponent<SpawnOnUpdate>();
        Host.Step();
        Assert.Equal(["late.Awake", "late.OnEnable"], Take());
        Host.Step();
        Assert.Equal(["late.Start", "late.Update", "late.LateUpdate"], Take().Where(c => !c.EndsWith("FixedUpdate")));
        Assert.Equal(2, spawner.updates);
    }

    private sealed class SpawnOnUpdate : Behaviour
    {
        public int updates;

        protected internal override void Update()
        {
            if (updates++ == 0)
                Make("late");
        }
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_calls_and_enabling_resumes_them()
    {
        Headless.FrameTime = 0.01f;
        var r = Make("d");
        Host.Step();
        Take();
        r.enabled = false;
        Host.Step();
        Assert.Equal(["d.OnDisable"], Take());
        r.enabled = true;
        Host.Step();
        Assert.Equal(["d.OnEnable", "d.Update", "d.LateUpdate"], Take());
    }

    [Fact]
    public void Fixed_updates_follow_game_time_in_steps_of_fixed_delta()
    {
        Headless.FrameTime = 0.05f;
        var r = Make("f");
        Take();
        Host.StepFrames(4); // 0.2 s of game time: ten steps of 0.02 s
        Assert.Equal(10, Take().Count(c => c == "f.FixedUpdate"));

        Time.timeScale = 0.5f;
        Host.StepFrames(4); // 0.1 s of game time
        Assert.Equal(5, Take().Count(c => c == "f.FixedUpdate"));
        Assert.NotNull(r);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        Headless.FrameTime = 0.01f;
        new GameObject("faulty").AddComponent<Thrower>();
        var r = Make("ok");
        Host.Step();
        Assert.Contains("ok.Update", Take());
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Thrower.Update") && e.Text.Contains("'faulty'"));
        Host.Step();
        Assert.True(r.isActiveAndEnabled);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
