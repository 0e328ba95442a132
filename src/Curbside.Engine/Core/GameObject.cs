using Curbside.Engine.Hosting;

namespace Curbside.Engine;

/// <summary>A scene object: a transform, a tag, a layer and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    private bool _activeSelf = true;
    internal bool activeInHierarchyCache;
    internal bool survivesSceneLoad;
    internal bool isHeldCache;

    // The object's own clock (see TimeHold.TimeOf): when the running hold began and the game seconds held before it.
    internal float heldSince;
    internal float heldSeconds;
    internal World? world;

    /// <summary>Set on copies made by <see cref="ObjectPool"/>: destroying one parks it for reuse.</summary>
    internal GameObject? poolTemplate;
    internal bool isParked;
    private int _layer;

    /// <summary>A new object in the running world, active, at the origin.</summary>
    public GameObject(string name = "GameObject")
        : this(name, GameHost.RequireCurrent().World)
    {
    }

    private GameObject(string name, World? world)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        this.world = world;
        world?.AddRoot(this);
        activeInHierarchyCache = world is not null;
    }

    /// <summary>An object that belongs to no world: a template, copied by Instantiate and never run itself.</summary>
    public static GameObject CreatePrototype(string name) => new(name, null);

    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";

    /// <summary>Raised when the layer changes, so the physics filter sees it at once.</summary>
    internal event Action<GameObject>? LayerChanged;

    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            if (_layer == value)
                return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => activeInHierarchyCache;
    public bool isPrototype => world is null;

    /// <summary>True while a <see cref="TimeHold"/> holds this object: its behaviours, sequences and animator wait.</summary>
    public bool isHeld => isHeldCache;
    public GameObject gameObject => this;

    public bool CompareTag(string tagName) => string.Equals(tag, tagName, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        world?.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        world?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].isDestroyed)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.isDestroyed)
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
        {
            if (c is T match && !c.isDestroyed)
                found.Add(match);
        }
        return found.ToArray();
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/> without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.isDestroyed)
                results.Add(match);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isPrototype)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) in the same order, so a kept list serves again.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isPrototype)
            return;
        GetComponents(found);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(found, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Calls every method called <paramref name="methodName"/> on this object's components; no receiver is required.</summary>
    public void SendMessage(string methodName, object? value = null)
    {
        // A copy of the list: receivers may add or remove components.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isDestroyed)
                MessageDispatcher.Send(c, methodName, value);
        }
    }

    public static GameObject? FindWithTag(string tag) => GameHost.RequireCurrent().World.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameHost.RequireCurrent().World.FindAllWithTag(tag);

    public static GameObject? Find(string name) => GameHost.RequireCurrent().World.FindByName(name);
}
