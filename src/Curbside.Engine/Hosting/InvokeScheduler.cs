namespace Curbside.Engine.Hosting;

/// <summary>Delayed calls by name, due in game time, fired in due order.</summary>
public sealed class InvokeScheduler
{
    private sealed class Pending
    {
        public Behaviour Owner = null!;
        public string Method = string.Empty;
        public double Due;
        public float Repeat;
        public long Sequence;
        public bool Cancelled;
    }

    private readonly GameClock _clock;
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _moved = new();

    // Finished records are reused, so a call asked for every hit costs nothing once warm.
    private readonly Stack<Pending> _free = new();
    private long _sequence;

    internal InvokeScheduler(GameClock clock) => _clock = clock;

    public int Count => _pending.Count;

    internal void Schedule(Behaviour owner, string method, float seconds, float repeat)
    {
        if (!MessageDispatcher.HasParameterless(owner.GetType(), method))
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        var p = _free.Count > 0 ? _free.Pop() : new Pending();
        p.Owner = owner;
        p.Method = method;
        p.Due = _clock.GameTime + Math.Max(0f, seconds);
        p.Repeat = repeat;
        p.Sequence = _sequence++;
        p.Cancelled = false;
        Insert(p);
    }

    private void Release(Pending p)
    {
        p.Owner = null!;
        _free.Push(p);
    }

    private void Insert(Pending p)
    {
        // Kept sorted by due time, then by order of request.
        int i = _pending.Count;
        while (i > 0 && _pending[i - 1].Due > p.Due)
            i--;
        _pending.Insert(i, p);
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Owner == owner && (method is null || p.Method == method))
            {
                p.Cancelled = true;
                _pending.RemoveAt(i);
                Release(p);
            }
        }
    }

    internal bool IsPending(Behaviour owner, string? method)
    {
        foreach (var p in _pending)
        {
            if (p.Owner == owner && (method is null || p.Method == method))
                return true;
        }
        return false;
    }

    /// <summary>Calls of held objects lose no game time: each frame they sit out moves them on by that frame.</summary>
    private void PostponeHeld(float dt)
    {
        if (!(dt > 0f))
            return;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Owner.isAttached && p.Owner.gameObject.isHeldCache)
            {
                _pending.RemoveAt(i);
                p.Due += dt;
                _moved.Add(p);
            }
        }
        for (int i = _moved.Count - 1; i >= 0; i--)
            Insert(_moved[i]);
        _moved.Clear();
    }

    /// <summary>Fires the calls that are due; calls requested while firing wait for the next frame.</summary>
    internal void RunDue()
    {
        if (_pending.Count == 0)
            return;
        PostponeHeld(_clock.DeltaTime);
        double now = _clock.GameTime;
        long lastSequence = _sequence;
        int i = 0;
        while (i < _pending.Count)
        {
            var p = _pending[i];
            if (p.Due > now)
                break;
            if (p.Sequence >= lastSequence)
            {
                i++;
                continue;
            }
            _pending.RemoveAt(i);
            if (p.Owner.isDestroyed)
            {
                Release(p);
                continue;
            }
            try
            {
                MessageDispatcher.CallParameterless(p.Owner, p.Method);
            }
            catch (Exception e)
            {
                World.ReportException(p.Owner, p.Method, e);
            }
            if (p.Repeat > 0f && !p.Cancelled && !p.Owner.isDestroyed)
            {
                p.Due += p.Repeat;
                p.Sequence = _sequence++;
                Insert(p);
            }
            else
            {
                Release(p);
            }
            // Calls above may have removed entries before this index; restart from the front.
            i = 0;
        }
    }
}
