namespace Curbside.Engine.Hosting;

/// <summary>
/// The live objects of a host and the engine's calls into their components: lifecycle, per-frame lists,
/// destruction at the end of the frame and lookups.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _roots = new();
    private readonly BehaviourList _update = new(BehaviourList.Kind.Update);
    private readonly BehaviourList _lateUpdate = new(BehaviourList.Kind.LateUpdate);
    private readonly BehaviourList _fixedUpdate = new(BehaviourList.Kind.FixedUpdate);
    private List<Behaviour> _startQueue = new();
    private List<Behaviour> _startRunning = new();
    private readonly List<Behaviour> _startsHeld = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = new();
    private readonly List<GameObject> _deferredRoots = new();
    private int _deferDepth;
    private bool _unloading;

    internal World(GameHost host)
    {
        Host = host;
        Pools = new PoolStore(this);
        Invokes = new InvokeScheduler(host.Clock);
        Coroutines = new CoroutineScheduler(host.Clock);
    }

    public GameHost Host { get; }
    public InvokeScheduler Invokes { get; }
    public CoroutineScheduler Coroutines { get; }
    internal PoolStore Pools { get; }

    /// <summary>Top-level objects, scene objects and survivors alike, in creation order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go)
    {
        _roots.Add(go);
        if (_deferDepth > 0)
            _deferredRoots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    // Lifecycle.

    /// <summary>Holds Awake and OnEnable back until the block ends, so a whole scene exists before any of it wakes.</summary>
    public DeferScope DeferAwake()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    public readonly struct DeferScope : IDisposable
    {
        private readonly World _world;

        internal DeferScope(World world) => _world = world;

        public void Dispose() => _world.EndDefer();
    }

    private void EndDefer()
    {
        if (--_deferDepth > 0)
            return;
        var roots = _deferredRoots.ToArray();
        _deferredRoots.Clear();
        foreach (var root in roots)
        {
            if (!root.isDestroyed)
                RefreshActivation(root);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        var go = component.gameObject;
        if (_deferDepth > 0 || !go.activeInHierarchy)
            return;
        Wake(component);
    }

    /// <summary>Brings a subtree's components in line with its active state.</summary>
    internal void RefreshActivation(GameObject go)
    {
        var parent = go.transform.parent;
        bool active = go.activeSelf && (parent is null || parent.gameObject.activeInHierarchyCache);
        SetActiveCache(go.transform, active);
        if (_deferDepth > 0)
            return;
        if (active)
            WakeTree(go);
        else
            SleepTree(go);
    }

    private static void SetActiveCache(Transform t, bool parentChainActive)
    {
        var go = t.gameObject;
        go.activeInHierarchyCache = parentChainActive && go.activeSelf;
        foreach (var child in t.children)
            SetActiveCache(child, go.activeInHierarchyCache);
    }

    private void WakeTree(GameObject go)
    {
        if (!go.activeInHierarchy || go.isDestroyed)
            return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!go.activeInHierarchy)
                return;
            Wake(list[i]);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            WakeTree(children[i].gameObject);
    }

    private void SleepTree(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            Sleep(list[i]);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            SleepTree(children[i].gameObject);
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (_deferDepth > 0 || !b.isAttached || !b.gameObject.activeInHierarchy || b.isDestroyed)
            return;
        if (b.enabled)
            Wake(b);
        else
            Disable(b);
    }

    private void Wake(Component c)
    {
        if (c.isDestroyed)
            return;
        if (!c.hasAwoken)
        {
            c.hasAwoken = true;
            Guard(c, "Awake", static x => x.EngineAwake());
            if (c is Behaviour awakeB)
                Guard(awakeB, "Awake", static x => ((Behaviour)x).Awake());
        }
        if (!c.gameObject.activeInHierarchy || c.isDestroyed || !c.isEnabledSelf)
            return;
        if (c is Behaviour b)
        {
            if (b.isLiveEnabled)
                return;
            b.isLiveEnabled = true;
            Guard(b, "OnEnable", static x => x.EngineEnable());
            Guard(b, "OnEnable", static x => ((Behaviour)x).OnEnable());
            if (!b.isLiveEnabled)
                return;
            var info = LifecycleInfo.For(b.GetType());
            if (info.HasUpdate)
                _update.Add(b);
            if (info.HasLateUpdate)
                _lateUpdate.Add(b);
            if (info.HasFixedUpdate)
                _fixedUpdate.Add(b);
            if (!b.hasStarted && !b.startQueued)
            {
                b.startQueued = true;
                _startQueue.Add(b);
            }
        }
        else if (!c.isEngineLive)
        {
            c.isEngineLive = true;
            Guard(c, "OnEnable", static x => x.EngineEnable());
        }
    }

    private void Sleep(Component c)
    {
        if (c is Behaviour b)
        {
            Coroutines.StopAll(b);
            Disable(b);
        }
        else if (c.isEngineLive)
        {
            c.isEngineLive = false;
            Guard(c, "OnDisable", static x => x.EngineDisable());
        }
    }

    private void Disable(Behaviour b)
    {
        if (!b.isLiveEnabled)
            return;
        b.isLiveEnabled = false;
        _update.Remove(b);
        _lateUpdate.Remove(b);
        _fixedUpdate.Remove(b);
        Guard(b, "OnDisable", static x => ((Behaviour)x).OnDisable());
        Guard(b, "OnDisable", static x => x.EngineDisable());
    }

    private static void Guard(Component c, string phase, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            ReportException(c, phase, e);
        }
    }

    internal static void ReportException(Component c, string phase, Exception e)
    {
        string objectName = c.isAttached ? c.gameObject.name : "(detached)";
        Log.Error($"Exception in {c.GetType().Name}.{phase} on '{objectName}': {e}");
    }

    // The frame's calls.

    internal void RunStarts()
    {
        bool paused = Host.Clock.Paused;
        // Starts may enable more components; they start in the same pass, before any Update.
        while (_startQueue.Count > 0)
        {
            (_startQueue, _startRunning) = (_startRunning, _startQueue);
            for (int i = 0; i < _startRunning.Count; i++)
            {
                var b = _startRunning[i];
                b.startQueued = false;
                if (b.hasStarted || !b.isLiveEnabled || b.isDestroyed)
                    continue;
                if (paused && !b.runsWhilePaused)
                {
                    // Starts once the game goes on.
                    b.startQueued = true;
                    _startsHeld.Add(b);
                    continue;
                }
                b.hasStarted = true;
                try
                {
                    b.Start();
                }
                catch (Exception e)
                {
                    ReportException(b, "Start", e);
                }
            }
            _startRunning.Clear();
        }
        if (_startsHeld.Count > 0)
        {
            _startQueue.AddRange(_startsHeld);
            _startsHeld.Clear();
        }
    }

    internal void RunUpdates() => _update.RunAll(Host.Clock.Paused);
    internal void RunLateUpdates() => _lateUpdate.RunAll(Host.Clock.Paused);
    internal void RunFixedUpdates() => _fixedUpdate.RunAll();

    // Destruction.

    internal void QueueDestroy(EngineObject obj)
    {
        if (obj.isDestroyPending)
            return;
        obj.isDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    internal void ScheduleDestroy(EngineObject obj, float delay) => _delayedDestroys.Add((obj, Host.Clock.GameTime + delay));

    internal void ProcessDestroys()
    {
        double now = Host.Clock.GameTime;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Due <= now)
            {
                QueueDestroy(_delayedDestroys[i].Target);
                _delayedDestroys.RemoveAt(i);
            }
        }
        // Destroying may queue more (OnDestroy destroying others); those go this frame too.
        for (int i = 0; i < _destroyQueue.Count; i++)
            DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.isDestroyed)
            return;
        switch (obj)
        {
            case GameObject { poolTemplate: not null } pooled when !_unloading:
                Pools.Park(pooled);
                break;
            case GameObject go:
                DestroyTree(go);
                var parent = go.transform.parent;
                if (parent is not null)
                    parent.children.Remove(go.transform);
                else
                    _roots.Remove(go);
                break;
            case Transform t:
                DestroyNow(t.gameObject);
                break;
            case Component c when c.isAttached:
                // A copy missing a part is no longer like its template: it is not reused.
                c.gameObject.transform.root.gameObject.poolTemplate = null;
                DestroyComponent(c);
                c.gameObject.components.Remove(c);
                break;
            default:
                obj.isDestroyed = true;
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        if (go.isDestroyed)
            return;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            DestroyTree(children[i].gameObject);
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            DestroyComponent(list[i]);
        go.isDestroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.isDestroyed)
            return;
        Sleep(c);
        if (c is Behaviour b)
        {
            Invokes.Cancel(b, null);
            if (b.hasAwoken)
                Guard(b, "OnDestroy", static x => ((Behaviour)x).OnDestroy());
        }
        if (c.hasAwoken)
            Guard(c, "OnDestroy", static x => x.EngineDestroy());
        c.isDestroyed = true;
    }

    /// <summary>Removes every object that is not marked to survive scene loads.</summary>
    internal void UnloadScene()
    {
        var doomed = _roots.Where(r => !r.survivesSceneLoad).ToArray();
        _unloading = true;
        try
        {
            foreach (var root in doomed)
                DestroyNow(root);
        }
        finally
        {
            _unloading = false;
        }
        Pools.Clear();
        _delayedDestroys.RemoveAll(d => d.Target.isDestroyed);
    }

    /// <summary>Drops a tree's delayed calls and delayed destroys, as destroying it would.</summary>
    internal void CancelPending(GameObject go)
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Target == go)
                _delayedDestroys.RemoveAt(i);
        }
        CancelInvokes(go);
    }

    private void CancelInvokes(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b)
                Invokes.Cancel(b, null);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            CancelInvokes(children[i].gameObject);
    }

    // Lookups.

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var root in _roots)
        {
            var found = FindInTree<T>(root, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static T? FindInTree<T>(GameObject go, bool includeInactive) where T : class
    {
        if (go.isDestroyed || (!includeInactive && !go.activeInHierarchy))
            return null;
        var own = go.GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in go.transform.children)
        {
            var found = FindInTree<T>(child.gameObject, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        foreach (var go in AllObjects(includeInactive))
            go.GetComponents(found);
        return found.ToArray();
    }

    /// <summary>Every live object, depth first in creation order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = false)
    {
        var stack = new Stack<GameObject>();
        for (int i = _roots.Count - 1; i >= 0; i--)
            stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (go.isDestroyed || (!includeInactive && !go.activeInHierarchy))
                continue;
            yield return go;
            var children = go.transform.children;
            for (int i = children.Count - 1; i >= 0; i--)
                stack.Push(children[i].gameObject);
        }
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in AllObjects())
        {
            if (go.CompareTag(tag))
                return go;
        }
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag) => AllObjects().Where(go => go.CompareTag(tag)).ToArray();

    internal GameObject? FindByName(string name) => AllObjects().FirstOrDefault(go => go.name == name);
}
