namespace Curbside.Engine.Hosting;

/// <summary>
/// The parked copies of each pooled template in one world; dropped when the scene unloads. A parked copy is out of
/// the scene (no root, asleep) and marked destroyed, so the game sees it as gone.
/// </summary>
internal sealed class PoolStore
{
    private readonly World _world;
    private readonly Dictionary<GameObject, Stack<GameObject>> _parked = new(ReferenceEqualityComparer.Instance);

    internal PoolStore(World world) => _world = world;

    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_parked.TryGetValue(template, out var stack))
        {
            if (stack.Count > 0)
                return Reuse(stack.Pop(), template, position, rotation, parent);
        }
        var copy = EngineObject.Instantiate(template, position, rotation, parent);
        copy.poolTemplate = template;
        return copy;
    }

    private GameObject Reuse(GameObject go, GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        go.isParked = false;
        MarkRemoved(go, false);
        var t = go.transform;
        if (parent is null)
            _world.AddRoot(go);
        else
            t.SetParent(parent, false);
        t.localScale = template.transform.localScale;
        t.position = position;
        t.rotation = rotation;
        ForgetStart(go);
        go.SetActive(true);
        return go;
    }

    /// <summary>Takes a destroyed copy out of the scene: asleep, detached, with nothing pending, ready to spawn again.</summary>
    public void Park(GameObject go)
    {
        go.isDestroyPending = false;
        if (go.isParked)
            return;
        go.isParked = true;
        _world.CancelPending(go);
        go.SetActive(false);
        go.transform.SetParent(null, false);
        _world.RemoveRoot(go);
        MarkRemoved(go, true);
        if (!_parked.TryGetValue(go.poolTemplate!, out var stack))
            _parked[go.poolTemplate!] = stack = new Stack<GameObject>();
        stack.Push(go);
    }

    public void Clear() => _parked.Clear();

    /// <summary>A parked copy reads as destroyed (Exists is false, Destroy does nothing) until it is spawned again.</summary>
    private static void MarkRemoved(GameObject go, bool removed)
    {
        go.isDestroyed = removed;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            list[i].isDestroyed = removed;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            MarkRemoved(children[i].gameObject, removed);
    }

    private static void ForgetStart(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b)
                b.hasStarted = false;
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            ForgetStart(children[i].gameObject);
    }
}
