using System.Collections.Concurrent;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Platform;

/// <summary>
/// Work finished on another thread (a fetch, a download) comes back through here and runs on the main thread at
/// the start of the next frame. Each host has its own queue, so a late completion from an earlier host never runs
/// in a later one.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly object _idleGate = new();
    private int _inFlight;

    /// <summary>The running host's queue, or null when no host runs.</summary>
    public static MainThreadQueue? Current
    {
        get
        {
            var host = GameHost.Current;
            if (host is null)
                return null;
            foreach (var s in host.Systems)
            {
                if (s is PlatformSystem platform)
                    return platform.Queue;
            }
            return null;
        }
    }

    /// <summary>Background operations begun and not yet delivered.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Counts an operation that will later <see cref="Complete"/>.</summary>
    public void Begin() => Interlocked.Increment(ref _inFlight);

    /// <summary>Queues the continuation of an operation counted by <see cref="Begin"/>; safe from any thread.</summary>
    public void Complete(Action onMainThread)
    {
        _queue.Enqueue(onMainThread);
        lock (_idleGate)
        {
            Interlocked.Decrement(ref _inFlight);
            Monitor.PulseAll(_idleGate);
        }
    }

    /// <summary>Queues work for the main thread; safe from any thread.</summary>
    public void Post(Action onMainThread) => _queue.Enqueue(onMainThread);

    /// <summary>Runs what has been queued so far; what those calls queue waits for the next frame.</summary>
    internal void Drain()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                // One bad completion handler must not stop the frame or the others.
                Log.Error($"A completion on the main thread failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>Blocks until every begun operation has queued its continuation (tests and tools); false on timeout.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_idleGate)
        {
            while (Volatile.Read(ref _inFlight) > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                    return false;
                Monitor.Wait(_idleGate, left);
            }
        }
        return true;
    }
}
