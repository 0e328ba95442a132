using System.Collections;
using Curbside.Engine.Hosting;

namespace Curbside.Engine;

/// <summary>Base of every game component: switchable, with the engine's calls, delayed calls and timed sequences.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>OnEnable has run and OnDisable has not since.</summary>
    internal bool isLiveEnabled;
    internal bool hasStarted;
    internal bool startQueued;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int fixedUpdateSlot = -1;
    private sbyte _runsWhilePaused = -1;

    /// <summary>The type is marked <see cref="RunWhilePausedAttribute"/>; looked up once per component.</summary>
    internal bool runsWhilePaused
    {
        get
        {
            if (_runsWhilePaused < 0)
                _runsWhilePaused = LifecycleInfo.For(GetType()).RunsWhilePaused ? (sbyte)1 : (sbyte)0;
            return _runsWhilePaused == 1;
        }
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            gameObject.world?.RefreshEnabled(this);
        }
    }

    internal override bool isEnabledSelf => _enabled;

    public bool isActiveAndEnabled => isLiveEnabled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    private static World RequireWorld(Behaviour b)
        => b.gameObject.world ?? throw new InvalidOperationException($"{b.GetType().Name} on a template cannot schedule work");

    // Delayed calls by name.

    /// <summary>Calls this component's method <paramref name="methodName"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => RequireWorld(this).Invokes.Schedule(this, methodName, seconds, -1f);

    public void InvokeRepeating(string methodName, float seconds, float repeatRate)
        => RequireWorld(this).Invokes.Schedule(this, methodName, seconds, repeatRate);

    /// <summary>Drops every pending delayed call of this component.</summary>
    public void CancelInvoke() => gameObject.world?.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => gameObject.world?.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => gameObject.world?.Invokes.IsPending(this, methodName) ?? false;

    public bool IsInvoking() => gameObject.world?.Invokes.IsPending(this, null) ?? false;

    // Timed sequences.

    public Coroutine StartCoroutine(IEnumerator routine) => RequireWorld(this).Coroutines.Start(this, routine, null);

    /// <summary>Starts the sequence returned by this component's method <paramref name="methodName"/>; it can be stopped by that name.</summary>
    public Coroutine? StartCoroutine(string methodName, object? value = null)
    {
        var routine = MessageDispatcher.CallForRoutine(this, methodName, value);
        if (routine is null)
        {
            Log.Error($"Coroutine '{methodName}' couldn't be started: {GetType().Name} on '{name}' has no such sequence.");
            return null;
        }
        return RequireWorld(this).Coroutines.Start(this, routine, methodName);
    }

    public void StopCoroutine(string methodName) => gameObject.world?.Coroutines.StopByName(this, methodName);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
            gameObject.world?.Coroutines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine) => gameObject.world?.Coroutines.StopByRoutine(this, routine);

    public void StopAllCoroutines() => gameObject.world?.Coroutines.StopAll(this);
}
