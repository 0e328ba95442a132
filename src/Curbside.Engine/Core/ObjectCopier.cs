using System.Collections;
using System.Runtime.CompilerServices;
using Curbside.Engine.Hosting;

namespace Curbside.Engine;

/// <summary>
/// Deep copies of object trees. Data fields are copied; references to objects and components inside the
/// copied tree point into the copy, references outside it (assets, other scene objects) stay as they were.
/// </summary>
internal sealed class ObjectCopier
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.isDestroyed)
            throw new ArgumentException($"'{original.name}' has been destroyed and cannot be copied", nameof(original));
        var world = GameHost.RequireCurrent().World;
        if (original is not GameObject && original is not Component)
            return CopyAsset(original);

        var sourceRoot = original as GameObject ?? ((Component)(object)original).gameObject;
        var copier = new ObjectCopier();
        var copyRoot = copier.CopyTree(sourceRoot);
        copier.CopyFields();

        // Join the world, then place, then wake.
        using (world.DeferAwake())
        {
            Adopt(copyRoot, world, parent);
            if (parent is not null && position is null && worldSpace)
            {
                copyRoot.transform.position = sourceRoot.transform.position;
                copyRoot.transform.rotation = sourceRoot.transform.rotation;
            }
            if (position is { } p)
                copyRoot.transform.position = p;
            if (rotation is { } r)
                copyRoot.transform.rotation = r;
        }
        return (T)copier._map[original];
    }

    /// <summary>
    /// A copy of a prototype tree that is itself a prototype (in no world), and the map from every original object,
    /// component, list and record of the tree to its copy.
    /// </summary>
    public static GameObject CopyPrototype(GameObject source, out IReadOnlyDictionary<object, object> copies)
    {
        var copier = new ObjectCopier();
        var copy = copier.CopyTree(source);
        copier.CopyFields();
        copies = copier._map;
        return copy;
    }

    /// <summary>Puts a prototype tree into the world (under <paramref name="parent"/>, keeping its local placement), then wakes it unless waking is held back.</summary>
    public static void JoinWorld(GameObject prototypeRoot, World world, Transform? parent)
    {
        using (world.DeferAwake())
            Adopt(prototypeRoot, world, parent);
    }

    private static void Adopt(GameObject root, World world, Transform? parent)
    {
        SetWorld(root, world);
        world.AddRoot(root);
        if (parent is not null)
            root.transform.SetParent(parent, false);
    }

    private static T CopyAsset<T>(T original) where T : EngineObject
    {
        var copier = new ObjectCopier();
        var copy = (T)RuntimeHelpers.GetUninitializedObject(original.GetType());
        copier._map[original] = copy;
        foreach (var f in FieldCatalog.RecordFields(original.GetType()))
            f.SetValue(copy, copier.CopyValue(f.GetValue(original)));
        copy.isDestroyed = false;
        copy.isDestroyPending = false;
        return copy;
    }

    private GameObject CopyTree(GameObject source)
    {
        var copy = GameObject.CreatePrototype(source.name);
        copy.tag = source.tag;
        copy.layer = source.layer;
        if (!source.activeSelf)
            copy.SetActive(false);
        _map[source] = copy;
        _map[source.transform] = copy.transform;
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        foreach (var c in source.components)
        {
            if (c is Transform || c.isDestroyed)
                continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            copy.AddComponent(cc);
            if (c is Behaviour sb && !sb.enabled)
                ((Behaviour)cc).enabled = false;
            _map[c] = cc;
        }
        foreach (var child in source.transform.children)
        {
            if (child.isDestroyed)
                continue;
            var childCopy = CopyTree(child.gameObject);
            copy.transform.AttachChildRaw(childCopy.transform);
        }
        return copy;
    }

    private void CopyFields()
    {
        var pairs = _map.Where(kv => kv.Key is Component and not Transform).ToArray();
        foreach (var (source, copy) in pairs)
        {
            foreach (var f in FieldCatalog.DataFields(source.GetType()))
                f.SetValue(copy, CopyValue(f.GetValue(source)));
            if (copy is ICopyCallback callback)
                callback.OnCopiedFrom((Component)source);
        }
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return _map.TryGetValue(eo, out var mapped) ? mapped : eo;
        }
        var type = value.GetType();
        if (type.IsValueType)
            return value;
        if (_map.TryGetValue(value, out var already))
            return already;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            _map[value] = copy;
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i)), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            _map[value] = list;
            foreach (var item in (IList)value)
                list.Add(CopyValue(item));
            return list;
        }
        if (FieldCatalog.IsPlainRecord(type))
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            _map[value] = copy;
            foreach (var f in FieldCatalog.RecordFields(type))
                f.SetValue(copy, CopyValue(f.GetValue(value)));
            return copy;
        }
        // Anything else (immutable helpers, curves) is shared.
        return value;
    }

    private static void SetWorld(GameObject go, World world)
    {
        go.world = world;
        foreach (var child in go.transform.children)
            SetWorld(child.gameObject, world);
    }
}

/// <summary>An engine part that needs more than its data fields carried over to a copy.</summary>
internal interface ICopyCallback
{
    void OnCopiedFrom(Component source);
}
