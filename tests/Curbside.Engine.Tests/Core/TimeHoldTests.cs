using System.Collections;
using Curbside.Engine;

namespace Curbside.Engine.Tests.Core;

public sealed class TimeHoldTests : HostTest
{
    private sealed class Ticker : Behaviour
    {
        public int updates;
        public int fixedUpdates;
        public int lateUpdates;
        public readonly List<string> steps = new();

        protected internal override void Update() => updates++;

        protected internal override void FixedUpdate() => fixedUpdates++;

        protected internal override void LateUpdate() => lateUpdates++;

        public IEnumerator WaitSeconds(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            steps.Add($"seconds at {Time.frameCount}");
        }

        public void Ring() => steps.Add($"ring at {Time.frameCount}");

        public IEnumerator WaitFrame()
        {
            yield return null;
            steps.Add($"frame at {Time.frameCount}");
        }
    }

    [Fact]
    public void A_held_object_and_its_children_sit_out_frames_while_others_go_on()
    {
        Headless.FrameTime = 0.02f;
        var root = new GameObject("held");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        var heldTicker = child.AddComponent<Ticker>();
        var freeTicker = new GameObject("free").AddComponent<Ticker>();
        Host.Step();
        int updates = heldTicker.updates, fixedUpdates = heldTicker.fixedUpdates, lateUpdates = heldTicker.lateUpdates;

        TimeHold.Set(root, true);
        Host.StepFrames(5);

        Assert.True(child.isHeld);
        Assert.Equal((updates, fixedUpdates, lateUpdates), (heldTicker.updates, heldTicker.fixedUpdates, heldTicker.lateUpdates));
        Assert.Equal(heldTicker.updates + 5, freeTicker.updates);

        TimeHold.Set(root, false);
        Host.Step();
        Assert.Equal(updates + 1, heldTicker.updates);
        Assert.Equal(fixedUpdates + 1, heldTicker.fixedUpdates);
    }

    [Fact]
    public void Held_sequences_wait_out_the_hold_on_top_of_their_own_wait()
    {
        Headless.FrameTime = 0.02f;
        var t = new GameObject("held").AddComponent<Ticker>();
        var free = new GameObject("free").AddComponent<Ticker>();
        t.StartCoroutine(t.WaitSeconds(0.1f));
        t.StartCoroutine(t.WaitFrame());
        free.StartCoroutine(free.WaitSeconds(0.1f));
        t.Invoke(nameof(Ticker.Ring), 0.1f);
        free.Invoke(nameof(Ticker.Ring), 0.1f);

        TimeHold.Set(t.gameObject, true);
        Host.StepFrames(3);
        TimeHold.Set(t.gameObject, false);
        Host.StepFrames(10);

        // The held wait and call end three frames after the free ones; the frame wait resumes on the first frame after the hold.
        int freeEnd = int.Parse(free.steps.First(s => s.StartsWith("seconds")).Split(' ')[^1]);
        int freeRing = int.Parse(free.steps.First(s => s.StartsWith("ring")).Split(' ')[^1]);
        Assert.Equal(["frame at 4", $"seconds at {freeEnd + 3}", $"ring at {freeRing + 3}"], t.steps.OrderBy(s => s[0] == 'r').ToList());
    }

    [Fact]
    public void A_held_objects_own_clock_stands_still_through_the_hold_and_a_never_held_one_keeps_game_time()
    {
        Headless.FrameTime = 0.02f;
        var root = new GameObject("held");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        var free = new GameObject("free");
        Host.StepFrames(2);
        float before = Time.time;

        TimeHold.Set(root, true);
        TimeHold.Set(root, true); // holding again changes nothing
        Host.StepFrames(3);
        Assert.Equal(before, TimeHold.TimeOf(child));
        TimeHold.Set(root, false);
        Host.StepFrames(2);

        Assert.Equal(Time.time, TimeHold.TimeOf(free));
        Assert.Equal(Time.time - 0.06f, TimeHold.TimeOf(root), 4);
        Assert.Equal(TimeHold.TimeOf(root), TimeHold.TimeOf(child));
    }
}
