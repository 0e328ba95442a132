using Curbside.Engine.Hosting;

namespace Curbside.Engine.Animation;

/// <summary>
/// Advances the enabled animators in game time, then delivers what they produced in order: clip events to the
/// animators' objects and state callbacks to their behaviours. Delivering after all have advanced keeps one
/// animator's receivers from seeing another half-updated.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    internal enum Call : byte
    {
        Event,
        Enter,
        Update,
        Exit,
    }

    private struct Pending
    {
        public Animator Animator;
        public Call Call;
        public AnimationClip? Clip;
        public AnimationEvent? Event;
        public StateMachineBehaviour? Behaviour;
        public AnimatorStateInfo Info;
    }

    private static readonly System.Reflection.Assembly EngineAssembly = typeof(AnimationSystem).Assembly;
    private readonly SlotList<Animator> _animators = new(64);
    private Pending[] _queue = new Pending[64];
    private int _queued;
    private bool _delivering;

    public AnimationSystem(GameHost host)
        : base(host)
    {
    }

    /// <summary>The enabled animators.</summary>
    public IReadOnlyList<Animator> Animators => _animators.Items;

    internal void Add(Animator a) => _animators.Add(a);

    internal void Remove(Animator a) => _animators.Remove(a);

    protected internal override void Animate(float dt)
    {
        // Slots can move if a removal happens mid-loop (an animator logging into a handler that disables another).
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a.gameObject.isHeldCache)
                continue;
            try
            {
                a.Advance(dt);
            }
            catch (Exception e)
            {
                World.ReportException(a, "Animate", e);
            }
        }
        Deliver();
    }

    internal void QueueEvent(Animator animator, AnimationClip clip, AnimationEvent e)
        => Push(new Pending { Animator = animator, Call = Call.Event, Clip = clip, Event = e });

    internal void QueueState(Animator animator, Call call, StateMachineBehaviour behaviour, AnimatorStateInfo info)
        => Push(new Pending { Animator = animator, Call = call, Behaviour = behaviour, Info = info });

    private void Push(in Pending p)
    {
        if (_queued == _queue.Length)
            Array.Resize(ref _queue, _queue.Length * 2);
        _queue[_queued++] = p;
    }

    private void Deliver()
    {
        if (_delivering)
            return;
        _delivering = true;
        try
        {
            // Receivers may queue more (a Play from an event); those are delivered in the same pass.
            for (int i = 0; i < _queued; i++)
            {
                var p = _queue[i];
                var a = p.Animator;
                if (a.isDestroyed || !a.isAttached || !a.gameObject.activeInHierarchy)
                    continue;
                if (p.Call == Call.Event)
                    Fire(a, p.Clip!, p.Event!);
                else
                    Notify(a, p.Call, p.Behaviour!, p.Info);
            }
        }
        finally
        {
            Array.Clear(_queue, 0, _queued);
            _queued = 0;
            _delivering = false;
        }
    }

    private static void Fire(Animator animator, AnimationClip clip, AnimationEvent e)
    {
        var go = animator.gameObject;
        var components = go.components;
        object? arg = e.Boxed;
        bool received = false;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            // Events are for game code: the engine's own parts (transform, animator, renderers) never take them.
            if (c.isDestroyed || c.GetType().Assembly == EngineAssembly)
                continue;
            try
            {
                received |= MessageDispatcher.Send(c, e.functionName, arg);
            }
            catch (Exception ex)
            {
                received = true;
                World.ReportException(c, e.functionName, ex);
            }
        }
        if (!received && !e.reportedNoReceiver)
        {
            e.reportedNoReceiver = true;
            Log.Warning($"Animation event {e} of clip '{clip.name}' has no receiver on '{go.name}'.");
        }
    }

    private static void Notify(Animator animator, Call call, StateMachineBehaviour b, AnimatorStateInfo info)
    {
        try
        {
            switch (call)
            {
                case Call.Enter:
                    b.OnStateEnter(animator, info, 0);
                    break;
                case Call.Update:
                    b.OnStateUpdate(animator, info, 0);
                    break;
                case Call.Exit:
                    b.OnStateExit(animator, info, 0);
                    break;
            }
        }
        catch (Exception ex)
        {
            World.ReportException(animator, b.GetType().Name + "." + call, ex);
        }
    }
}
