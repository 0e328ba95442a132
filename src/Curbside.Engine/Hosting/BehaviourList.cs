namespace Curbside.Engine.Hosting;

/// <summary>
/// The behaviours that take one per-frame call. Removal leaves a hole that is closed after the pass,
/// so components can come and go while the list runs without allocating.
/// </summary>
internal sealed class BehaviourList
{
    public enum Kind
    {
        Update,
        LateUpdate,
        FixedUpdate,
    }

    private readonly List<Behaviour?> _items = new(256);
    private readonly Kind _kind;
    private bool _running;
    private int _holes;

    public BehaviourList(Kind kind) => _kind = kind;

    public int Count => _items.Count - _holes;

    private ref int Slot(Behaviour b)
    {
        switch (_kind)
        {
            case Kind.Update:
                return ref b.updateSlot;
            case Kind.LateUpdate:
                return ref b.lateUpdateSlot;
            default:
                return ref b.fixedUpdateSlot;
        }
    }

    public void Add(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot >= 0)
            return;
        slot = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0)
            return;
        _items[slot] = null;
        slot = -1;
        _holes++;
        if (!_running)
            Compact();
    }

    /// <summary>Calls every live, started behaviour; while <paramref name="paused"/>, only those that run while paused.</summary>
    public void RunAll(bool paused = false)
    {
        _running = true;
        try
        {
            // Items added during the pass have not started, so they are skipped by the check below anyway.
            for (int i = 0; i < _items.Count; i++)
            {
                var b = _items[i];
                if (b is null || !b.hasStarted || !b.isLiveEnabled || (paused && !b.runsWhilePaused) || b.gameObject.isHeldCache)
                    continue;
                try
                {
                    switch (_kind)
                    {
                        case Kind.Update:
                            b.Update();
                            break;
                        case Kind.LateUpdate:
                            b.LateUpdate();
                            break;
                        default:
                            b.FixedUpdate();
                            break;
                    }
                }
                catch (Exception e)
                {
                    World.ReportException(b, _kind.ToString(), e);
                }
            }
        }
        finally
        {
            _running = false;
        }
        if (_holes > 0)
            Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var b = _items[read];
            if (b is null)
                continue;
            _items[write] = b;
            Slot(b) = write;
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
