using System.Buffers;

namespace Curbside.Engine.UI;

/// <summary>What a persistent call passes to its method.</summary>
public enum PersistentArgument
{
    /// <summary>The event's own value (none for an event without one).</summary>
    Dynamic,

    /// <summary>Nothing: the method is called without an argument.</summary>
    None,
    Int,
    Float,
    String,
    Bool,
}

/// <summary>
/// A call that content wires to an event: the method called <see cref="method"/> on the components of
/// <see cref="target"/> (all of them, as messages by name go, or only the one whose type is named
/// <see cref="component"/>), with the argument that <see cref="argument"/> picks.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public GameObject? target;
    public string? component;
    public string method = string.Empty;
    public PersistentArgument argument;
    public int intArgument;
    public float floatArgument;
    public string? stringArgument;
    public bool boolArgument;

    [NonSerialized] internal bool reported;
}

/// <summary>Shared part of the events: the persistent calls, then the listeners added at run time.</summary>
[Serializable]
public abstract class UIEventBase
{
    public List<PersistentCall> calls = new();

    public int GetPersistentEventCount() => calls?.Count ?? 0;

    public PersistentCall AddPersistentCall(GameObject target, string method, PersistentArgument argument = PersistentArgument.Dynamic)
    {
        var call = new PersistentCall { target = target, method = method, argument = argument };
        (calls ??= new()).Add(call);
        return call;
    }

    /// <summary>A call to one component's method.</summary>
    public PersistentCall AddPersistentCall(Component target, string method, PersistentArgument argument = PersistentArgument.Dynamic)
    {
        var call = AddPersistentCall(target.gameObject, method, argument);
        call.component = target.GetType().Name;
        return call;
    }

    protected void InvokePersistent(object? dynamicValue, string what)
    {
        if (calls is null)
            return;
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call is null)
                continue;
            if (!call.target.Exists())
            {
                if (!call.reported)
                    ReportOnce(call, $"{what}: call {i} to '{call.method}' has no target object.");
                continue;
            }
            object? value = call.argument switch
            {
                PersistentArgument.Dynamic => dynamicValue,
                PersistentArgument.Int => call.intArgument,
                PersistentArgument.Float => call.floatArgument,
                PersistentArgument.String => call.stringArgument ?? string.Empty,
                PersistentArgument.Bool => call.boolArgument,
                _ => null,
            };
            bool received = false;
            var list = call.target.components;
            int count = list.Count;
            for (int c = 0; c < count && c < list.Count; c++)
            {
                var target = list[c];
                if (target.isDestroyed || (!string.IsNullOrEmpty(call.component) && target.GetType().Name != call.component))
                    continue;
                received |= MessageDispatcher.Send(target, call.method, value);
            }
            if (!received && !call.reported)
            {
                string on = string.IsNullOrEmpty(call.component) ? string.Empty : $" {call.component} on";
                ReportOnce(call, $"{what}: no method '{call.method}' on{on} '{call.target.name}'.");
            }
        }
    }

    private static void ReportOnce(PersistentCall call, string text)
    {
        if (call.reported)
            return;
        call.reported = true;
        Log.Error(text);
    }
}

/// <summary>An event without a value, such as a button's click.</summary>
[Serializable]
public sealed class UIEvent : UIEventBase
{
    [NonSerialized] private List<Action>? _listeners;

    public void AddListener(Action listener) => (_listeners ??= new()).Add(listener);

    public void RemoveListener(Action listener) => _listeners?.Remove(listener);

    /// <summary>Drops the listeners added at run time; persistent calls stay.</summary>
    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Runs the persistent calls in order, then the listeners in the order they were added.</summary>
    public void Invoke(string what = "UI event")
    {
        InvokePersistent(null, what);
        if (_listeners is null || _listeners.Count == 0)
            return;
        // As in UIEvent<T>: a rented copy, so listeners may change the list.
        int count = _listeners.Count;
        var snapshot = ArrayPool<Action>.Shared.Rent(count);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
                snapshot[i]();
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }
}

/// <summary>An event with a value, such as a slider's new value.</summary>
[Serializable]
public sealed class UIEvent<T> : UIEventBase
{
    [NonSerialized] private List<Action<T>>? _listeners;

    public void AddListener(Action<T> listener) => (_listeners ??= new()).Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    public void Invoke(T value, string what = "UI event")
    {
        // Boxing the value is for persistent calls only; an event with none passes it on as it is.
        if (calls is { Count: > 0 })
            InvokePersistent(value, what);
        if (_listeners is null || _listeners.Count == 0)
            return;
        // Listeners may add or remove listeners (or invoke this event again): each call works on its own copy,
        // rented so that an event fired every frame allocates nothing.
        int count = _listeners.Count;
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(count);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
                snapshot[i](value);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}
