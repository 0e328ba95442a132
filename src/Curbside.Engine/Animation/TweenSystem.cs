using Curbside.Engine.Hosting;

namespace Curbside.Engine.Animation;

/// <summary>
/// Runs the host's tweens once a frame, after the frame's sequences: each moves one transform's horizontal scale
/// from where it stood at the start to its target, on game time or on real time. A tween whose object is gone
/// ends quietly.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private struct Running
    {
        public int id;
        public Transform target;
        public float from;
        public float to;
        public float duration;
        public float elapsed;
        public TweenEase ease;
        public bool realTime;
    }

    private readonly List<Running> _running = new(16);
    private int _nextId;

    public TweenSystem(GameHost host)
        : base(host)
    {
    }

    public static TweenSystem? Current => GameHost.Current?.GetSystem<TweenSystem>();

    public int Count => _running.Count;

    /// <summary>
    /// Starts moving <paramref name="target"/>'s x scale to <paramref name="to"/> over <paramref name="duration"/>
    /// seconds; a duration of 0 or less sets it at once. Replaces any scale tween already on that transform.
    /// Returns the tween's id (0 when it ended at once).
    /// </summary>
    public int ScaleX(Transform target, float to, float duration, TweenEase ease = TweenEasing.Default, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        Cancel(target);
        if (!float.IsFinite(to))
            return 0;
        if (!(duration > 0f) || !float.IsFinite(duration))
        {
            SetX(target, to);
            return 0;
        }
        int id = ++_nextId;
        _running.Add(new Running
        {
            id = id,
            target = target,
            from = target.localScale.X,
            to = to,
            duration = duration,
            ease = ease,
            realTime = realTime,
        });
        return id;
    }

    /// <summary>Stops the tweens on <paramref name="target"/> where they stand.</summary>
    public void Cancel(Transform target)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_running[i].target, target))
                _running.RemoveAt(i);
        }
    }

    public bool IsRunning(int id)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].id == id)
                return true;
        }
        return false;
    }

    protected internal override void Animate(float dt)
    {
        float real = Host.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];
            if (!tween.target.Exists())
            {
                _running.RemoveAt(i--);
                continue;
            }
            tween.elapsed += tween.realTime ? real : dt;
            float t = tween.elapsed / tween.duration;
            if (t >= 1f)
            {
                SetX(tween.target, tween.to);
                _running.RemoveAt(i--);
                continue;
            }
            SetX(tween.target, tween.from + (tween.to - tween.from) * TweenEasing.Evaluate(tween.ease, t));
            _running[i] = tween;
        }
    }

    protected internal override void SceneUnloaded()
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (!_running[i].target.Exists())
                _running.RemoveAt(i);
        }
    }

    private static void SetX(Transform target, float x)
    {
        var s = target.localScale;
        target.localScale = new Vector3(x, s.Y, s.Z);
    }
}
