using System.Collections;
using Curbside.Engine;

namespace Curbside.Engine.Tests.Core;

public sealed class CoroutineTests : HostTest
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> steps = new();

        public IEnumerator Frames()
        {
            steps.Add($"start {Time.frameCount}");
            yield return null;
            steps.Add($"next {Time.frameCount}");
            yield return null;
            steps.Add($"then {Time.frameCount}");
        }

        public IEnumerator GameSeconds()
        {
            yield return new WaitForSeconds(1f);
            steps.Add("game");
        }

        public IEnumerator RealSeconds()
        {
            yield return new WaitForSecondsRealtime(1f);
            steps.Add("real");
        }

        public IEnumerator FixedSteps()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return new WaitForFixedUpdate();
                steps.Add($"fixed {Time.inFixedTimeStep}");
            }
        }

        public IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            steps.Add($"end {Time.frameCount}");
        }

        public IEnumerator Outer()
        {
            steps.Add("outer in");
            yield return Inner();
            steps.Add("outer out");
        }

        private IEnumerator Inner()
        {
            yield return null;
            steps.Add("inner");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                steps.Add("tick");
                yield return null;
            }
        }
    }

    /// <summary>Writes down, for each of its steps, the physics step count and the frame it ran in.</summary>
    private sealed class StepSpacing : Behaviour
    {
        public readonly List<(int step, int frame, bool inFixed)> marks = new();
        public int physicsSteps;

        protected internal override void FixedUpdate() => physicsSteps++;

        public IEnumerator FrameThenPhysicsStep(int count)
        {
            yield return new WaitForFixedUpdate();
            for (int i = 0; i < count; i++)
            {
                marks.Add((physicsSteps, Time.frameCount, Time.inFixedTimeStep));
                yield return null;
                yield return new WaitForFixedUpdate();
            }
        }

        public IEnumerator FrameFromPhysicsStep()
        {
            yield return new WaitForFixedUpdate();
            marks.Add((physicsSteps, Time.frameCount, Time.inFixedTimeStep));
            yield return null;
            marks.Add((physicsSteps, Time.frameCount, Time.inFixedTimeStep));
        }
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    [InlineData(0.01f)]
    public void A_frame_wait_then_a_physics_step_wait_reaches_every_next_physics_step(float frameTime)
    {
        Headless.FrameTime = frameTime;
        var s = new GameObject("spacing").AddComponent<StepSpacing>();
        Host.Step();
        s.StartCoroutine(s.FrameThenPhysicsStep(7));
        int before = s.physicsSteps;
        Host.StepSeconds(0.5f);

        Assert.Equal(7, s.marks.Count);
        Assert.Equal(Enumerable.Range(before + 1, 7), s.marks.Select(m => m.step));
    }

    [Fact]
    public void A_frame_wait_made_in_a_physics_step_resumes_in_that_frames_update_phase()
    {
        Headless.FrameTime = 0.02f;
        var s = new GameObject("spacing").AddComponent<StepSpacing>();
        Host.Step();
        s.StartCoroutine(s.FrameFromPhysicsStep());
        Host.Step();

        Assert.Equal(2, s.marks.Count);
        Assert.Equal(s.marks[0].frame, s.marks[1].frame);
        Assert.True(s.marks[0].inFixed);
        Assert.False(s.marks[1].inFixed);
    }

    private Runner NewRunner() => new GameObject("runner").AddComponent<Runner>();

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_then_a_step_per_frame()
    {
        var r = NewRunner();
        r.StartCoroutine(r.Frames());
        Assert.Equal(["start 0"], r.steps);
        Host.StepFrames(3);
        Assert.Equal(["start 0", "next 1", "then 2"], r.steps);
    }

    [Fact]
    public void Game_second_waits_follow_the_time_scale_and_real_waits_do_not()
    {
        var r = NewRunner();
        Time.timeScale = 0.25f;
        r.StartCoroutine(r.GameSeconds());
        r.StartCoroutine(r.RealSeconds());
        Host.StepRealSeconds(1.05f);
        Assert.Equal(["real"], r.steps);
        Host.StepRealSeconds(3f);
        Assert.Equal(["real", "game"], r.steps);
    }

    [Fact]
    public void Fixed_step_waits_resume_after_each_physics_step()
    {
        Headless.FrameTime = 0.02f;
        var r = NewRunner();
        r.StartCoroutine(r.FixedSteps());
        Host.StepFrames(2);
        Assert.Equal(["fixed True", "fixed True"], r.steps);
        Host.Step();
        Assert.Equal(3, r.steps.Count);
    }

    [Fact]
    public void End_of_frame_waits_resume_in_the_same_frame_after_drawing()
    {
        var r = NewRunner();
        Host.Step();
        r.StartCoroutine(r.EndOfFrame());
        Host.Step();
        Assert.Equal(["end 2"], r.steps);
        Assert.Equal(2, Headless.FramesRendered);
    }

    [Fact]
    public void A_nested_sequence_runs_inside_its_parent()
    {
        var r = NewRunner();
        r.StartCoroutine(r.Outer());
        Host.StepFrames(2);
        Assert.Equal(["outer in", "inner", "outer out"], r.steps);
    }

    [Fact]
    public void Sequences_stop_by_name_by_stop_all_and_by_deactivation()
    {
        var r = NewRunner();
        r.StartCoroutine("Forever");
        Host.StepFrames(2);
        r.StopCoroutine("Forever");
        Host.StepFrames(2);
        Assert.Equal(3, r.steps.Count);

        r.steps.Clear();
        r.StartCoroutine(r.Forever());
        r.StopAllCoroutines();
        Host.StepFrames(2);
        Assert.Single(r.steps);

        r.steps.Clear();
        r.StartCoroutine(r.Forever());
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        Host.StepFrames(2);
        Assert.Single(r.steps);
    }

    [Fact]
    public void Starting_a_missing_sequence_by_name_logs_and_returns_nothing()
    {
        var r = NewRunner();
        Assert.Null(r.StartCoroutine("NoSuchRoutine"));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("NoSuchRoutine"));
    }
}

public sealed class ReusableRoutineTests : HostTest
{
    private sealed class Countdown : ReusableRoutine
    {
        public int left;
        public int finished;

        public Countdown Begin(int frames)
        {
            left = frames;
            return this;
        }

        public override bool MoveNext()
        {
            if (left-- > 0)
                return true;
            finished++;
            return false;
        }
    }

    private sealed class Owner : Behaviour
    {
    }

    [Fact]
    public void A_finished_routine_runs_again_on_its_old_record_and_busy_ones_get_company()
    {
        var owner = new GameObject("Owner").AddComponent<Owner>();
        var pool = new RoutinePool<Countdown>();
        var first = pool.Take();
        var handle = owner.StartCoroutine(first.Begin(2));
        Assert.NotSame(first, pool.Take());
        Host.StepFrames(4);
        Assert.True(handle.isDone);
        Assert.Equal(1, first.finished);

        Assert.Same(first, pool.Take());
        var again = owner.StartCoroutine(first.Begin(1));
        Assert.Same(handle, again);
        Assert.True(first.isRunning);
        owner.StopAllCoroutines();
        Assert.False(first.isRunning);

        Host.StepFrames(2);
        long bytes = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 30; i++)
            {
                owner.StartCoroutine(pool.Take().Begin(1));
                Host.StepFrames(3);
            }
        });
        Assert.Equal(0L, bytes);
    }

    [Fact]
    public void A_routine_stopped_and_started_again_within_a_frame_keeps_the_records_it_needed_and_runs_once()
    {
        var owner = new GameObject("Owner").AddComponent<Owner>();
        var routine = new Countdown();
        void Restarts()
        {
            // Hit three times in one frame: each start stops the run before, whose record is still listed.
            for (int i = 0; i < 3; i++)
            {
                owner.StopCoroutine(routine);
                owner.StartCoroutine(routine.Begin(2));
            }
            Host.StepFrames(4);
        }

        Restarts();
        Assert.Equal(1, routine.finished);
        Assert.Equal(0L, SteadyAllocation.Measure(Restarts));
        Assert.False(routine.isRunning);
    }
}
