using System.Collections;
using Curbside.Engine;

namespace Curbside.Engine.Tests.Core;

/// <summary>The exact edges of the engine's timing: when a wait or a delayed call is due, and in which phase and order.</summary>
public sealed class SchedulingBoundaryTests : HostTest
{
    private sealed class Clocked : Behaviour
    {
        public readonly List<string> log = new();
        public Func<IEnumerator>? startInUpdate;

        protected internal override void Update()
        {
            if (startInUpdate is { } start)
            {
                startInUpdate = null;
                StartCoroutine(start());
            }
        }

        public IEnumerator FrameFromUpdate()
        {
            log.Add($"start {Time.frameCount}");
            yield return null;
            log.Add($"next {Time.frameCount}");
        }

        public IEnumerator EndOfFrameFromUpdate()
        {
            log.Add($"start {Time.frameCount}");
            yield return new WaitForEndOfFrame();
            log.Add($"end {Time.frameCount}");
        }

        public IEnumerator Seconds(float s, bool real)
        {
            yield return real ? new WaitForSecondsRealtime(s) : new WaitForSeconds(s);
            log.Add($"due {Time.frameCount}");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                log.Add("tick");
                yield return null;
            }
        }

        public IEnumerator WaitFor(Coroutine other)
        {
            yield return other;
            log.Add("after");
        }

        public IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++)
                yield return null;
        }

        public void A() => log.Add($"A {Time.time:0.00}");
        public void B() => log.Add($"B {Time.time:0.00}");
    }

    private static Clocked Make(string name = "clocked") => new GameObject(name).AddComponent<Clocked>();

    [Fact]
    public void A_frame_wait_made_in_update_resumes_on_the_next_frame_and_an_end_of_frame_wait_on_this_one()
    {
        var a = Make();
        var b = Make();
        Host.Step();
        a.startInUpdate = a.FrameFromUpdate;
        b.startInUpdate = b.EndOfFrameFromUpdate;
        Host.StepFrames(2);

        Assert.Equal(["start 2", "next 3"], a.log);
        Assert.Equal(["start 2", "end 2"], b.log);
    }

    [Theory]
    // Frames of a quarter second make every due time exact: a wait of half a second is due on the second frame.
    [InlineData(false)]
    [InlineData(true)]
    public void A_wait_of_seconds_is_due_on_the_frame_its_time_is_reached_not_the_one_after(bool real)
    {
        Headless.FrameTime = 0.25f;
        var c = Make();
        c.StartCoroutine(c.Seconds(0.5f, real));
        Host.StepFrames(3);
        Assert.Equal(["due 2"], c.log);
    }

    [Fact]
    public void A_delayed_call_runs_on_the_frame_its_time_is_reached_and_calls_run_by_due_time_then_by_order()
    {
        Headless.FrameTime = 0.25f;
        var c = Make();
        c.Invoke(nameof(Clocked.B), 0.5f);
        c.Invoke(nameof(Clocked.A), 0.25f);
        c.Invoke(nameof(Clocked.A), 0.5f);
        Host.StepFrames(3);
        Assert.Equal(["A 0.25", "B 0.50", "A 0.50"], c.log);
    }

    [Fact]
    public void Cancelling_a_call_by_name_leaves_other_names_and_the_same_name_on_other_components()
    {
        Headless.FrameTime = 0.25f;
        var c = Make("one");
        var other = Make("two");
        c.Invoke(nameof(Clocked.A), 0.25f);
        c.Invoke(nameof(Clocked.B), 0.25f);
        other.Invoke(nameof(Clocked.A), 0.25f);

        c.CancelInvoke(nameof(Clocked.A));
        Assert.False(c.IsInvoking(nameof(Clocked.A)));
        Assert.True(c.IsInvoking(nameof(Clocked.B)));
        Assert.True(other.IsInvoking(nameof(Clocked.A)));
        Host.Step();

        Assert.Equal(["B 0.25"], c.log);
        Assert.Equal(["A 0.25"], other.log);
    }

    [Fact]
    public void Stopping_a_sequence_by_name_stops_only_that_components_own()
    {
        var c = Make("one");
        var other = Make("two");
        c.StartCoroutine(nameof(Clocked.Forever));
        other.StartCoroutine(nameof(Clocked.Forever));
        c.StopCoroutine(nameof(Clocked.Forever));
        Host.StepFrames(2);

        Assert.Single(c.log);
        Assert.Equal(3, other.log.Count);
    }

    [Fact]
    public void A_stopped_sequence_waiting_for_another_does_not_go_on_when_that_one_ends()
    {
        var c = Make();
        var inner = c.StartCoroutine(c.Frames(2));
        var outer = c.StartCoroutine(c.WaitFor(inner));
        c.StopCoroutine(outer);
        Host.StepFrames(4);

        Assert.Empty(c.log);
        Assert.True(inner.isDone);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("inactive parent")]
    [InlineData("destroyed")]
    public void A_sequence_is_refused_on_an_object_that_is_not_active_and_says_so(string how)
    {
        var c = Make();
        switch (how)
        {
            case "inactive":
                c.gameObject.SetActive(false);
                break;
            case "inactive parent":
                var parent = new GameObject("parent");
                c.transform.SetParent(parent.transform, false);
                parent.SetActive(false);
                break;
            default:
                EngineObject.Destroy(c.gameObject);
                Host.Step();
                break;
        }
        Log.Clear();

        var co = c.StartCoroutine(c.Forever());

        Assert.True(co.isDone);
        Assert.Empty(c.log);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("inactive"));
    }
}
