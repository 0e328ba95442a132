namespace Curbside.Engine;

/// <summary>Something a timed sequence can wait for.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Resumes after a number of game seconds.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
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

    internal Behaviour Owner { get; }
    internal System.Collections.IEnumerator Routine { get; }
    internal string? MethodName { get; }

    /// <summary>Set for a nested sequence that was yielded as an enumerator: it stops with its parent.</summary>
    internal Coroutine? InlineParent { get; }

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
