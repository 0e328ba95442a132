using System.Collections;

namespace Curbside.Engine.Hosting;

/// <summary>Runs timed sequences: each runs at once up to its first wait, then resumes at its wait's phase of the frame.</summary>
public sealed class CoroutineScheduler
{
    private readonly GameClock _clock;
    private readonly List<Coroutine> _active = new(64);
    private bool _hasFinished;

    internal CoroutineScheduler(GameClock clock) => _clock = clock;

    /// <summary>Physics steps completed since the host started.</summary>
    internal long CompletedFixedSteps { get; private set; }

    public int Count => _active.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? methodName, Coroutine? inlineParent = null)
    {
        Coroutine co;
        if (inlineParent is null && routine is ReusableRoutine reusable && reusable.TakeFreeRecord() is { } old)
        {
            old.Restart(owner, routine, methodName);
            co = old;
        }
        else
        {
            co = new Coroutine(owner, routine, methodName, inlineParent);
            if (routine is ReusableRoutine made)
                made.Adopt(co);
        }
        if (!owner.isAttached || !owner.gameObject.activeInHierarchy || owner.isDestroyed)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{owner.name}' is inactive.");
            co.isDone = true;
            return co;
        }
        co.scheduled = true;
        _active.Add(co);
        Step(co);
        return co;
    }

    private void Step(Coroutine co)
    {
        if (co.isDone)
            return;
        co.Wait = CoroutineWait.None;
        bool more;
        try
        {
            more = co.Routine.MoveNext();
        }
        catch (Exception e)
        {
            World.ReportException(co.Owner, "coroutine " + (co.MethodName ?? co.Routine.GetType().Name), e);
            more = false;
        }
        if (co.isDone)
            return;
        if (!more)
        {
            Finish(co);
            return;
        }
        Schedule(co, co.Routine.Current);
    }

    private void Schedule(Coroutine co, object? current)
    {
        int frame = _clock.FrameCount;
        // A wait made during a physics step is first checked in this frame's update phase, which is still to come:
        // so "a frame, then the next physics step" reaches the very next step instead of skipping one.
        co.ResumeFrame = _clock.InFixedStep ? frame : frame + 1;
        switch (current)
        {
            case WaitForSeconds w:
                co.Wait = CoroutineWait.Seconds;
                co.ResumeAt = _clock.GameTime + w.seconds;
                break;
            case WaitForSecondsRealtime r:
                co.Wait = CoroutineWait.Realtime;
                co.ResumeAt = _clock.RealTime + r.seconds;
                break;
            case WaitForFixedUpdate:
                co.Wait = CoroutineWait.FixedStep;
                co.ResumeAfterFixedStep = CompletedFixedSteps + 1;
                break;
            case WaitForEndOfFrame:
                co.Wait = CoroutineWait.EndOfFrame;
                co.ResumeFrame = frame;
                break;
            case WaitUntil u:
                co.Wait = CoroutineWait.Condition;
                co.Condition = u.condition;
                break;
            case Coroutine other when !other.isDone:
                co.Wait = CoroutineWait.Routine;
                co.WaitingFor = other;
                (other.Waiters ??= new List<Coroutine>(1)).Add(co);
                break;
            case IEnumerator nested:
                co.Wait = CoroutineWait.Routine;
                var child = new Coroutine(co.Owner, nested, null, co);
                co.WaitingFor = child;
                child.Waiters = new List<Coroutine>(1) { co };
                child.scheduled = true;
                _active.Add(child);
                Step(child);
                break;
            default:
                co.Wait = CoroutineWait.Frame;
                break;
        }
    }

    private void Finish(Coroutine co)
    {
        if (co.isDone)
            return;
        co.isDone = true;
        _hasFinished = true;
        var waiters = co.Waiters;
        co.Waiters = null;
        if (waiters is null)
            return;
        foreach (var waiter in waiters)
        {
            if (!waiter.isDone && waiter.WaitingFor == co)
            {
                waiter.WaitingFor = null;
                Step(waiter);
            }
        }
    }

    /// <summary>Resumes sequences waiting for a frame, for game seconds, for real seconds or for a condition.</summary>
    internal void RunFrameWaits()
    {
        bool paused = _clock.Paused;
        int frame = _clock.FrameCount;
        double now = _clock.GameTime;
        double real = _clock.RealTime;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _active[i];
            if (co.isDone || frame < co.ResumeFrame || (paused && !co.Owner.runsWhilePaused))
                continue;
            if (IsHeld(co))
            {
                // Held sequences lose no game time: their waits move on by the frame they sat out.
                if (co.Wait == CoroutineWait.Seconds)
                    co.ResumeAt += _clock.DeltaTime;
                continue;
            }
            bool due = co.Wait switch
            {
                CoroutineWait.Frame => true,
                CoroutineWait.Seconds => now >= co.ResumeAt,
                CoroutineWait.Realtime => real >= co.ResumeAt,
                CoroutineWait.Condition => CheckCondition(co),
                _ => false,
            };
            if (due)
                Step(co);
        }
        Compact();
    }

    private static bool IsHeld(Coroutine co) => co.Owner.isAttached && co.Owner.gameObject.isHeldCache;

    private bool CheckCondition(Coroutine co)
    {
        try
        {
            return co.Condition!();
        }
        catch (Exception e)
        {
            World.ReportException(co.Owner, "coroutine condition", e);
            Stop(co);
            return false;
        }
    }

    /// <summary>Counts a completed physics step and resumes the sequences waiting for it.</summary>
    internal void RunFixedStepWaits()
    {
        CompletedFixedSteps++;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _active[i];
            if (!co.isDone && co.Wait == CoroutineWait.FixedStep && co.ResumeAfterFixedStep <= CompletedFixedSteps && !IsHeld(co))
                Step(co);
        }
        Compact();
    }

    internal void RunEndOfFrameWaits()
    {
        bool paused = _clock.Paused;
        int frame = _clock.FrameCount;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _active[i];
            if (!co.isDone && co.Wait == CoroutineWait.EndOfFrame && frame >= co.ResumeFrame && (!paused || co.Owner.runsWhilePaused) && !IsHeld(co))
                Step(co);
        }
        Compact();
    }

    internal void Stop(Coroutine co)
    {
        if (co.isDone)
            return;
        co.isDone = true;
        _hasFinished = true;
        // A nested sequence yielded as an enumerator is part of its parent and ends with it.
        if (co.WaitingFor is { InlineParent: not null } inline && inline.InlineParent == co)
            Stop(inline);
        co.Waiters = null;
    }

    internal void StopByName(Behaviour owner, string methodName)
    {
        foreach (var co in _active)
        {
            if (co.Owner == owner && co.MethodName == methodName)
                Stop(co);
        }
    }

    internal void StopByRoutine(Behaviour owner, IEnumerator routine)
    {
        foreach (var co in _active)
        {
            if (co.Owner == owner && co.Routine == routine)
                Stop(co);
        }
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            if (_active[i].Owner == owner)
                Stop(_active[i]);
        }
    }

    internal int CountFor(Behaviour owner)
    {
        int n = 0;
        foreach (var co in _active)
        {
            if (co.Owner == owner && !co.isDone)
                n++;
        }
        return n;
    }

    private void Compact()
    {
        if (!_hasFinished)
            return;
        _hasFinished = false;
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var co = _active[i];
            if (co.isDone)
                co.scheduled = false;
            else
                _active[kept++] = co;
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }
}
