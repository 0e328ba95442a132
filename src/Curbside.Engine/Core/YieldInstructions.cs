namespace Curbside.Engine;

/// <summary>Something a timed sequence can wait for.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Resumes after a number of game seconds.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    /// <summary>Read when the wait is yielded, so a reusable routine may yield one object with another length.</summary>
    public float seconds { get; internal set; }
}

/// <summary>Resumes after a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

/// <summary>Resumes once the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => this.condition = condition;

    public Func<bool> condition { get; }
}

/// <summary>A running timed sequence; yielding it waits until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, System.Collections.IEnumerator routine, string? methodName, Coroutine? inlineParent)
    {
        Owner = owner;
        Routine = routine;
        MethodName = methodName;
        InlineParent = inlineParent;
    }

    internal Behaviour Owner { get; private set; }
    internal System.Collections.IEnumerator Routine { get; private set; }
    internal string? MethodName { get; private set; }

    /// <summary>Set for a nested sequence that was yielded as an enumerator: it stops with its parent.</summary>
    internal Coroutine? InlineParent { get; private set; }

    /// <summary>In the scheduler's list (a finished one stays there until the list is compacted).</summary>
    internal bool scheduled;

    /// <summary>A record made with a reusable routine, before its first run: finished and out of any list.</summary>
    internal static Coroutine Unused(System.Collections.IEnumerator routine) => new(null!, routine, null, null) { isDone = true };

    /// <summary>Makes a finished record that has left the scheduler's list a fresh one.</summary>
    internal void Restart(Behaviour owner, System.Collections.IEnumerator routine, string? methodName)
    {
        Owner = owner;
        Routine = routine;
        MethodName = methodName;
        InlineParent = null;
        Wait = CoroutineWait.None;
        ResumeAt = 0;
        ResumeFrame = 0;
        ResumeAfterFixedStep = 0;
        WaitingFor = null;
        Waiters = null;
        Condition = null;
        isDone = false;
    }

    internal CoroutineWait Wait;
    internal double ResumeAt;
    internal int ResumeFrame;
    internal long ResumeAfterFixedStep;
    internal Coroutine? WaitingFor;
    internal List<Coroutine>? Waiters;
    internal Func<bool>? Condition;

    public bool isDone { get; internal set; }
}

internal enum CoroutineWait
{
    None,
    Frame,
    Seconds,
    Realtime,
    FixedStep,
    EndOfFrame,
    Routine,
    Condition,
}

/// <summary>
/// A sequence written as a class, so that one object can run again and again: the fight starts some on every
/// blow, and an iterator method makes a new object (and the scheduler a new record) each time. A run's
/// <see cref="Coroutine"/> handle is reused by a later run, so such handles are not kept by callers. The routine
/// comes with two records, so even its first run allocates nothing. A run stopped and started again in one frame
/// (a unit hit while it lies) takes another of its records: the stopped one stays in the scheduler's list until
/// the list is next tidied. Records the scheduler has to add are kept too, so that only a new high costs.
/// </summary>
public abstract class ReusableRoutine : System.Collections.IEnumerator
{
    internal Coroutine? handle;
    private readonly List<Coroutine> records = new(2);
    private readonly WaitForSeconds wait = new(0f);

    protected ReusableRoutine()
    {
        handle = Coroutine.Unused(this);
        records.Add(handle);
        records.Add(Coroutine.Unused(this));
    }

    public object? Current { get; protected set; }

    /// <summary>Started and neither finished nor stopped.</summary>
    public bool isRunning => handle is { isDone: false };

    /// <summary>Free to start again without the scheduler making a new record.</summary>
    internal bool isFree => handle is null || IsFree(handle) || (handle.isDone && FreeRecord() is not null);

    /// <summary>A record this routine can run on again, or null when the scheduler has to make one.</summary>
    internal Coroutine? TakeFreeRecord()
    {
        if (handle is not null && IsFree(handle))
            return handle;
        if (handle is { isDone: false })
            return null;
        var free = FreeRecord();
        if (free is not null)
            handle = free;
        return free;
    }

    private Coroutine? FreeRecord()
    {
        foreach (var co in records)
        {
            if (IsFree(co))
                return co;
        }
        return null;
    }

    /// <summary>The scheduler made <paramref name="co"/> for this routine; it is kept with the others.</summary>
    internal void Adopt(Coroutine co)
    {
        if (!records.Contains(co))
            records.Add(co);
        handle = co;
    }

    private static bool IsFree(Coroutine co) => co.isDone && !co.scheduled;

    /// <summary>A wait of <paramref name="seconds"/> that this routine yields again and again.</summary>
    protected WaitForSeconds Seconds(float seconds)
    {
        wait.seconds = seconds;
        return wait;
    }

    public abstract bool MoveNext();

    void System.Collections.IEnumerator.Reset() => throw new NotSupportedException();
}

/// <summary>Routines of one kind for one component: a free one is handed out, a new one only when all are busy.</summary>
public sealed class RoutinePool<T> where T : ReusableRoutine, new()
{
    private readonly List<T> _all = new(2);

    public T Take()
    {
        for (int i = 0; i < _all.Count; i++)
        {
            if (_all[i].isFree)
                return _all[i];
        }
        var fresh = new T();
        _all.Add(fresh);
        return fresh;
    }
}
