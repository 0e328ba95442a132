using System.Reflection;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Content;

/// <summary>
/// Builds object trees from scene and template maps: name, tag, layer, active, position, rotation (euler degrees or a
/// quaternion), scale, children and components. Templates are built as prototypes; scenes as live objects while the
/// world holds Awake back. References by path resolve once the whole file is built.
/// <para>An object may start as a copy of a template: <c>template: Name</c> places one, <c>inherits: Base</c> makes a
/// template file's root one. The keys beside it are then applied on top: components merge with the copy's by type
/// (the n-th entry of a type sets fields on the copy's n-th component of that type, or adds one), children by name
/// (a child of the copy with that name takes the entry's keys in turn; a placed template of that name replaces it),
/// <c>remove: [Child, Component, "Child/Grandchild", "Child/Component"]</c> drops parts of the copy, and
/// <c>set: { "Child/Component.field": value }</c> sets one field anywhere in the tree.</para>
/// </summary>
internal sealed class ObjectTreeBuilder : IObjectPaths
{
    private const string ObjectKeys = "name, template, inherits, tag, layer, active, position, rotation, scale, children, components, remove, set";
    private static readonly string[] TypeAndEnabled = ["type", "enabled"];
    private static readonly string[] EnabledOnly = ["enabled"];

    private readonly YamlValueReader _reader;
    private readonly bool _live;
    private readonly Dictionary<string, GameObject?> _paths = new(StringComparer.Ordinal);
    private List<(EngineObject Part, ContentNode Node, string Field)>? _removed;

    public ObjectTreeBuilder(YamlValueReader reader, bool live)
    {
        _reader = reader;
        _live = live;
        reader.Paths = this;
    }

    public List<GameObject> Roots { get; } = new();

    /// <summary>Builds one top-level object; <paramref name="defaultName"/> names it when the map does not.</summary>
    public GameObject? BuildRoot(ContentNode node, string defaultName) => AddRoot(Build(node, null, string.Empty, defaultName, "object", _live, null, templateRoot: false));

    /// <summary>Builds a template file's root, which may build on another template (<c>inherits: Base</c>).</summary>
    public GameObject? BuildTemplateRoot(ContentNode node, string defaultName) => AddRoot(Build(node, null, string.Empty, defaultName, "object", _live, null, templateRoot: true));

    /// <summary>Sets every reference by path; call once the file's objects are all built.</summary>
    public void Finish()
    {
        _reader.ResolvePathReferences();
        CheckRemovedPartsAreUnused();
    }

    public GameObject? Find(string path, out string error)
    {
        error = string.Empty;
        var key = path.Trim('/');
        if (_paths.TryGetValue(key, out var go))
        {
            if (go is null)
                error = $"'{key}' names more than one object in this file; give them distinct names";
            return go;
        }
        error = $"no object at '{ContentScalar.Shorten(path)}' in this file (a path starts at a top-level object: \"{(Roots.Count > 0 ? Roots[0].name : "Root")}/Child\")";
        return null;
    }

    private GameObject? AddRoot(GameObject? go)
    {
        if (go is not null)
            Roots.Add(go);
        return go;
    }

    /// <param name="existing">An object of a copy that this map adds to, matched by name; null builds a new one.</param>
    private GameObject? Build(ContentNode node, Transform? parent, string parentPath, string defaultName, string field, bool live, GameObject? existing, bool templateRoot)
    {
        if (node is not ContentMap map)
        {
            _reader.Error(node, field, $"expected an object (a map of {ObjectKeys}), found {node.Describe()}");
            return null;
        }
        string name = existing?.name ?? defaultName;
        if (map.TryGet("name", out var nameNode))
        {
            if (nameNode is ContentScalar { IsNull: false } ns && !ns.Value.Contains('/'))
                name = ns.Value;
            else
                _reader.Error(nameNode, "name", "expected an object name without '/'");
        }
        var source = existing is null ? FindSource(map, templateRoot) : null;
        if (existing is null && map.TryGet(templateRoot ? "template" : "inherits", out var misplaced))
        {
            _reader.Error(misplaced, templateRoot ? "template" : "inherits", templateRoot
                ? "a template builds on another with inherits: Base (template: places one among the children)"
                : "only a template file's root inherits; to use a template here, place it with template: Name");
        }
        if (source is not null && nameNode is null && !templateRoot)
            name = source.name;

        GameObject go;
        if (existing is not null)
        {
            go = existing;
        }
        else if (source is not null)
        {
            go = ObjectCopier.CopyPrototype(source, out var copies);
            go.name = name;
            if (ContentSession.Current?.ReaderOf(source.name) is { } sourceReader)
                _reader.TakeUnresolvedNames(sourceReader, copies);
        }
        else
        {
            go = live ? new GameObject(name) : GameObject.CreatePrototype(name);
            if (parent is not null)
                go.transform.SetParent(parent, false);
        }
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        if (existing is null)
            AddPath(path, go);
        if (source is not null)
            AddSubtree(go.transform, path);

        // A copy and everything added to it are prototypes until the copy joins the world whole.
        bool buildsOnCopy = existing is not null || source is not null;
        bool partsLive = live && !buildsOnCopy;
        bool? active = null;
        if (map.TryGet("remove", out var removeNode))
            Remove(go, path, removeNode, buildsOnCopy);
        foreach (var (key, value) in map.Entries)
        {
            switch (key.Value)
            {
                case "name":
                case "template":
                case "inherits":
                case "remove":
                case "set":
                    break;
                case "tag":
                    if (value is ContentScalar { IsNull: false } tag)
                        go.tag = tag.Value;
                    else
                        _reader.Error(value, "tag", $"expected a tag name, found {value.Describe()}");
                    break;
                case "layer":
                    ReadLayer(go, value);
                    break;
                case "active":
                    if (_reader.TryRead(value, "active", out bool a))
                        active = a;
                    break;
                case "position":
                    if (_reader.TryRead(value, "position", out Vector3 p) && InRange(value, "position", p, ContentRanges.Position))
                        go.transform.localPosition = p;
                    break;
                case "rotation":
                    if (_reader.TryRead(value, "rotation", out Quaternion r))
                        go.transform.localRotation = r;
                    break;
                case "scale":
                    if (_reader.TryRead(value, "scale", out Vector3 s) && InRange(value, "scale", s, ContentRanges.Scale))
                        go.transform.localScale = s;
                    break;
                case "children":
                    if (value is ContentList children)
                        BuildChildren(go, path, children, partsLive, buildsOnCopy);
                    else if (!(value is ContentScalar { IsNull: true }))
                        _reader.Error(value, "children", $"expected a list of objects, found {value.Describe()}");
                    break;
                case "components":
                    if (value is ContentList components)
                    {
                        var seen = buildsOnCopy ? new Dictionary<Type, int>() : null;
                        foreach (var entry in components.Items)
                            AddComponent(go, entry, seen);
                    }
                    else if (!(value is ContentScalar { IsNull: true }))
                    {
                        _reader.Error(value, "components", $"expected a list of components, found {value.Describe()}");
                    }
                    break;
                default:
                    _reader.Error(key, key.Value, $"unknown key '{ContentScalar.Shorten(key.Value)}' on an object (keys: {ObjectKeys})");
                    break;
            }
        }
        if (map.TryGet("set", out var setNode))
            Set(go, setNode);
        if (active is { } activeSelf)
            go.SetActive(activeSelf);

        if (source is not null)
        {
            if (parent is not null && !parent.gameObject.isPrototype)
                ObjectCopier.JoinWorld(go, parent.gameObject.world!, parent);
            else if (parent is not null)
                parent.AttachChildRaw(go.transform);
            else if (live)
                ObjectCopier.JoinWorld(go, GameHost.RequireCurrent().World, null);
        }
        return go;
    }

    /// <summary>The template this map starts from (<c>template:</c>, or <c>inherits:</c> on a template's root), or null.</summary>
    private GameObject? FindSource(ContentMap map, bool templateRoot)
    {
        string key = templateRoot ? "inherits" : "template";
        if (!map.TryGet(key, out var node))
            return null;
        if (node is not ContentScalar { IsNull: false } name)
        {
            _reader.Error(node, key, $"expected a template name, found {node.Describe()}");
            return null;
        }
        var session = ContentSession.Current;
        GameObject? template;
        string error;
        if (session is not null)
        {
            template = session.FindTemplate(name.Value, out error);
        }
        else
        {
            template = _reader.Assets?.Find(name.Value) as GameObject;
            error = $"no template named '{ContentScalar.Shorten(name.Value)}'";
        }
        if (template is { isPrototype: true })
            return template;
        _reader.Error(node, key, error);
        return null;
    }

    private void BuildChildren(GameObject go, string path, ContentList children, bool live, bool mergeByName)
    {
        var before = mergeByName ? go.transform.children.ToArray() : [];
        var taken = new bool[before.Length];
        foreach (var child in children.Items)
        {
            int match = -1;
            if (mergeByName && child is ContentMap map && map["name"] is ContentScalar { IsNull: false } childName)
            {
                for (int i = 0; i < before.Length && match < 0; i++)
                {
                    if (!taken[i] && before[i].name == childName.Value && !before[i].isDestroyed)
                        match = i;
                }
            }
            if (match < 0)
            {
                Build(child, go.transform, path, "GameObject", "children", live, null, templateRoot: false);
                continue;
            }
            taken[match] = true;
            var old = before[match];
            if (!((ContentMap)child).TryGet("template", out _))
            {
                Build(child, go.transform, path, old.name, "children", live, old.gameObject, templateRoot: false);
                continue;
            }
            // A template placed under a name the copy already has takes that child's place.
            int index = go.transform.children.IndexOf(old);
            Detach(go, old.gameObject, path + "/" + old.name, ((ContentMap)child)["template"]!, "template");
            var placed = Build(child, go.transform, path, "GameObject", "children", live, null, templateRoot: false);
            if (placed is not null && go.transform.children.Remove(placed.transform))
                go.transform.children.Insert(index, placed.transform);
        }
    }

    private void Remove(GameObject go, string path, ContentNode node, bool buildsOnCopy)
    {
        if (!buildsOnCopy)
        {
            _reader.Error(node, "remove", "only an object built on a template (inherits: or template:) has parts to remove");
            return;
        }
        var items = node switch
        {
            ContentList list => list.Items,
            ContentScalar { IsNull: false } one => [one],
            _ => null,
        };
        if (items is null)
        {
            _reader.Error(node, "remove", $"expected a list of child or component names, found {node.Describe()}");
            return;
        }
        foreach (var item in items)
        {
            if (item is not ContentScalar { IsNull: false } s)
            {
                _reader.Error(item, "remove", $"expected a child or component name, found {item.Describe()}");
                continue;
            }
            var parts = s.Value.Split('/');
            var owner = go.transform;
            string ownerPath = path;
            for (int i = 0; i < parts.Length - 1 && owner is not null; i++)
            {
                owner = ChildNamed(owner, parts[i]);
                ownerPath += "/" + parts[i];
            }
            string last = parts[^1];
            if (owner is null)
            {
                _reader.Error(item, "remove", $"'{ContentScalar.Shorten(s.Value)}' names nothing in '{go.name}': there is no object '{string.Join('/', parts[..^1])}'");
                continue;
            }
            if (ChildNamed(owner, last) is { } child)
            {
                Detach(owner.gameObject, child.gameObject, ownerPath + "/" + last, item, "remove");
                continue;
            }
            var type = ContentTypes.Find(last, typeof(Component), "component", out _);
            var component = type is null || type == typeof(Transform) ? null : owner.gameObject.GetComponent(type);
            if (component is null)
            {
                _reader.Error(item, "remove", $"'{ContentScalar.Shorten(s.Value)}' names nothing in '{go.name}': '{owner.name}' has no child or component '{ContentScalar.Shorten(last)}' (children: {Names(owner)})");
                continue;
            }
            owner.gameObject.components.Remove(component);
            component.isDestroyed = true;
            (_removed ??= new()).Add((component, item, "remove"));
        }
    }

    private void Detach(GameObject owner, GameObject child, string childPath, ContentNode node, string field)
    {
        owner.transform.DetachChildRaw(child.transform);
        child.isDestroyed = true;
        foreach (var key in _paths.Keys.ToArray())
        {
            if (key == childPath || key.StartsWith(childPath + "/", StringComparison.Ordinal))
                _paths.Remove(key);
        }
        (_removed ??= new()).Add((child, node, field));
    }

    private static Transform? ChildNamed(Transform t, string name)
    {
        foreach (var child in t.children)
        {
            if (child.name == name && !child.isDestroyed)
                return child;
        }
        return null;
    }

    private static string Names(Transform t) => t.childCount == 0 ? "none" : string.Join(", ", t.children.Select(c => c.name));

    // A part dropped from a copy must not stay wired into what remains of it.
    private void CheckRemovedPartsAreUnused()
    {
        if (_removed is null)
            return;
        var gone = new HashSet<EngineObject>(ReferenceEqualityComparer.Instance);
        foreach (var (part, _, _) in _removed)
        {
            gone.Add(part);
            if (part is GameObject removedObject)
                AddTree(removedObject, gone);
        }
        foreach (var root in Roots)
            CheckTree(root, gone);
        _removed = null;

        void CheckTree(GameObject go, HashSet<EngineObject> removed)
        {
            foreach (var c in go.components)
            {
                foreach (var f in FieldCatalog.DataFields(c.GetType()))
                {
                    if (f.GetValue(c) is EngineObject target && removed.Contains(target))
                        ReportStillUsed(c, f.Name, target);
                }
            }
            foreach (var child in go.transform.children)
                CheckTree(child.gameObject, removed);
        }

        void ReportStillUsed(Component user, string fieldName, EngineObject target)
        {
            var targetObject = target as GameObject ?? ((Component)target).gameObject;
            foreach (var (part, node, field) in _removed!)
            {
                if (part == target || (part is GameObject g && targetObject.transform.IsChildOf(g.transform)))
                {
                    string what = field == "remove" ? "removed" : "replaced";
                    _reader.Error(node, field, $"'{user.gameObject.name}' still uses it: its {user.GetType().Name}.{fieldName} points at the {what} part; {(field == "remove" ? "remove" : "replace")} or set that too");
                    return;
                }
            }
        }
    }

    private static void AddTree(GameObject go, HashSet<EngineObject> into)
    {
        into.Add(go);
        foreach (var c in go.components)
            into.Add(c);
        foreach (var child in go.transform.children)
            AddTree(child.gameObject, into);
    }

    /// <summary><c>set: { "Child/Grandchild/Component.field": value }</c>: one field of a component anywhere below.</summary>
    private void Set(GameObject go, ContentNode node)
    {
        if (node is not ContentMap map)
        {
            if (!(node is ContentScalar { IsNull: true }))
                _reader.Error(node, "set", $"expected a map of \"Child/Component.field\": value, found {node.Describe()}");
            return;
        }
        foreach (var (key, value) in map.Entries)
        {
            string k = key.Value;
            int slash = k.LastIndexOf('/');
            string objectPath = slash < 0 ? string.Empty : k[..slash];
            string member = k[(slash + 1)..];
            int dot = member.IndexOf('.');
            if (dot <= 0 || dot == member.Length - 1 || member.IndexOf('.', dot + 1) >= 0)
            {
                _reader.Error(key, k, "expected \"Child/Component.field\" (the object's path, then a component type and one of its fields)");
                continue;
            }
            var target = objectPath.Length == 0 ? go.transform : go.transform.Find(objectPath);
            if (target is null || target.isDestroyed)
            {
                _reader.Error(key, k, $"no object '{ContentScalar.Shorten(objectPath)}' in '{go.name}' (children: {Names(go.transform)})");
                continue;
            }
            string typeName = member[..dot];
            string fieldName = member[(dot + 1)..];
            var type = ContentTypes.Find(typeName, typeof(Component), "component", out string typeError);
            if (type is null)
            {
                _reader.Error(key, k, typeError);
                continue;
            }
            var component = target.gameObject.GetComponent(type);
            if (component is null)
            {
                _reader.Error(key, k, $"'{target.name}' has no {type.Name}");
                continue;
            }
            var field = FieldCatalog.Find(type, fieldName);
            if (field is not null)
                _reader.SetField(component, field, value, k);
            else if (fieldName == "enabled" && component is Behaviour behaviour)
            {
                if (_reader.TryRead(value, k, out bool enabled))
                    behaviour.enabled = enabled;
            }
            else
                _reader.Error(key, k, YamlValueReader.UnknownField(type, fieldName));
        }
    }

    private bool InRange(ContentNode node, string field, Vector3 value, (float Min, float Max) range)
    {
        if (ContentRanges.Check(value, range, out string message))
            return true;
        _reader.Error(node, field, message);
        return false;
    }

    private void AddPath(string path, GameObject go) => _paths[path] = _paths.ContainsKey(path) ? null : go;

    // A copied template's own objects are reachable by path below the copy.
    private void AddSubtree(Transform t, string path)
    {
        foreach (var child in t.children)
        {
            string childPath = path + "/" + child.name;
            AddPath(childPath, child.gameObject);
            AddSubtree(child, childPath);
        }
    }

    private void ReadLayer(GameObject go, ContentNode value)
    {
        if (value is ContentScalar s && int.TryParse(s.Value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number))
        {
            if (number <= 31)
                go.layer = number;
            else
                _reader.Error(value, "layer", $"layer {number} is out of range: layers are 0 to 31");
            return;
        }
        var table = ContentLayerNames.Table(_reader.Assets);
        if (value is ContentScalar { IsNull: false } named && table.NameToLayer(named.Value) is >= 0 and var layer)
        {
            go.layer = layer;
            return;
        }
        _reader.Error(value, "layer", value is ContentScalar named2
            ? $"unknown layer '{ContentScalar.Shorten(named2.Value)}' (layers.yaml names: {ContentLayerNames.Known(table)})"
            : $"expected a layer name or number, found {value.Describe()}");
    }

    /// <param name="seen">On a copy, how many entries of each type came before: the n-th sets fields on the copy's n-th component of the type.</param>
    private void AddComponent(GameObject go, ContentNode entry, Dictionary<Type, int>? seen)
    {
        if (!TypedEntry.Split(entry, _reader, "components", out var typeNode, out var fields, out bool longForm))
            return;
        var type = ContentTypes.Find(typeNode.Value, typeof(Component), "component", out string error);
        if (type is null)
        {
            _reader.Error(typeNode, "type", error);
            return;
        }
        if (type == typeof(Transform))
        {
            _reader.Error(typeNode, "type", "every object has its Transform: set position, rotation and scale on the object");
            return;
        }
        Component? component = null;
        if (seen is not null)
        {
            seen.TryGetValue(type, out int before);
            seen[type] = before + 1;
            component = NthComponent(go, type, before);
        }
        if (component is null)
        {
            try
            {
                component = go.AddComponent(type);
            }
            catch (Exception e) when (e is TargetInvocationException or MissingMethodException or ArgumentException or MemberAccessException)
            {
                _reader.Error(typeNode, type.Name, $"a {type.Name} could not be made: {(e.InnerException ?? e).Message}");
                return;
            }
        }
        if (fields is null)
            return;
        var enabledField = FieldCatalog.Find(type, "enabled");
        _reader.ReadFields(component, fields, type.Name, enabledField is null ? (longForm ? TypeAndEnabled : EnabledOnly) : (longForm ? ["type"] : null));
        if (enabledField is null && fields.TryGet("enabled", out var enabledNode))
        {
            if (component is not Behaviour behaviour)
                _reader.Error(enabledNode, type.Name + ".enabled", $"a {type.Name} is always on; only behaviours can be disabled");
            else if (_reader.TryRead(enabledNode, type.Name + ".enabled", out bool enabled))
                behaviour.enabled = enabled;
        }
    }

    private static Component? NthComponent(GameObject go, Type type, int n)
    {
        foreach (var c in go.components)
        {
            if (c.GetType() == type && !c.isDestroyed && n-- == 0)
                return c;
        }
        return null;
    }
}

/// <summary>
/// An entry that names a type and sets fields, written <c>{ TypeName: { field: value } }</c>, just <c>TypeName</c>,
/// or <c>{ type: TypeName, field: value }</c> (where <c>type</c> is then not a field).
/// </summary>
internal static class TypedEntry
{
    public static bool Split(ContentNode entry, YamlValueReader reader, string field, out ContentScalar typeNode, out ContentMap? fields, out bool longForm)
    {
        typeNode = null!;
        fields = null;
        longForm = false;
        switch (entry)
        {
            case ContentScalar { IsNull: false } name:
                typeNode = name;
                return true;
            case ContentMap map when map.TryGet("type", out var t):
                if (t is not ContentScalar { IsNull: false } ts)
                {
                    reader.Error(t, "type", $"expected a type name, found {t.Describe()}");
                    return false;
                }
                typeNode = ts;
                fields = map;
                longForm = true;
                return true;
            case ContentMap { Count: 1 } single:
                typeNode = single.Entries[0].Key;
                var value = single.Entries[0].Value;
                if (value is ContentMap m)
                {
                    fields = m;
                    return true;
                }
                if (value is ContentScalar { IsNull: true })
                    return true;
                reader.Error(value, typeNode.Value, $"expected a map of {typeNode.Value} fields, found {value.Describe()}");
                return false;
            default:
                reader.Error(entry, field, $"expected a type name with its fields ({{ TypeName: {{ field: value }} }}), found {entry.Describe()}");
                return false;
        }
    }
}
