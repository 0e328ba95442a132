using System.Reflection;

namespace Curbside.Engine.Content;

/// <summary>
/// Builds object trees from scene and template maps: name, tag, layer, active, position, rotation (euler degrees or a
/// quaternion), scale, children and components. Templates are built as prototypes; scenes as live objects while the
/// world holds Awake back. References by path resolve once the whole file is built.
/// </summary>
internal sealed class ObjectTreeBuilder : IObjectPaths
{
    private const string ObjectKeys = "name, template, tag, layer, active, position, rotation, scale, children, components";
    private static readonly string[] TypeAndEnabled = ["type", "enabled"];
    private static readonly string[] EnabledOnly = ["enabled"];

    private readonly YamlValueReader _reader;
    private readonly bool _live;
    private readonly bool _placesTemplates;
    private readonly Dictionary<string, GameObject?> _paths = new(StringComparer.Ordinal);

    /// <param name="placesTemplates">Objects may be copies of templates (<c>template: Name</c>): in scenes, which
    /// load after every template.</param>
    public ObjectTreeBuilder(YamlValueReader reader, bool live, bool placesTemplates)
    {
        _reader = reader;
        _live = live;
        _placesTemplates = placesTemplates;
        reader.Paths = this;
    }

    public List<GameObject> Roots { get; } = new();

    /// <summary>Builds one top-level object; <paramref name="defaultName"/> names it when the map does not.</summary>
    public GameObject? BuildRoot(ContentNode node, string defaultName)
    {
        var go = Build(node, null, string.Empty, defaultName, "object");
        if (go is not null)
            Roots.Add(go);
        return go;
    }

    /// <summary>Sets every reference by path; call once the file's objects are all built.</summary>
    public void Finish() => _reader.ResolvePathReferences();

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

    private GameObject? Build(ContentNode node, Transform? parent, string parentPath, string defaultName, string field)
    {
        if (node is not ContentMap map)
        {
            _reader.Error(node, field, $"expected an object (a map of {ObjectKeys}), found {node.Describe()}");
            return null;
        }
        string name = defaultName;
        if (map.TryGet("name", out var nameNode))
        {
            if (nameNode is ContentScalar { IsNull: false } ns && !ns.Value.Contains('/'))
                name = ns.Value;
            else
                _reader.Error(nameNode, "name", "expected an object name without '/'");
        }
        GameObject? template = null;
        if (map.TryGet("template", out var templateNode))
        {
            template = FindTemplate(templateNode);
            if (template is not null && nameNode is null)
                name = template.name;
        }
        GameObject go;
        if (template is not null && _live)
        {
            go = EngineObject.Instantiate(template);
            go.name = name;
        }
        else
        {
            go = _live ? new GameObject(name) : GameObject.CreatePrototype(name);
        }
        if (parent is not null)
            go.transform.SetParent(parent, false);
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        AddPath(path, go);
        if (template is not null)
            AddSubtree(_live ? go.transform : template.transform, path);

        bool active = true;
        foreach (var (key, value) in map.Entries)
        {
            switch (key.Value)
            {
                case "name":
                case "template":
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
                    if (_reader.TryRead(value, "position", out Vector3 p))
                        go.transform.localPosition = p;
                    break;
                case "rotation":
                    if (_reader.TryRead(value, "rotation", out Quaternion r))
                        go.transform.localRotation = r;
                    break;
                case "scale":
                    if (_reader.TryRead(value, "scale", out Vector3 s))
                        go.transform.localScale = s;
                    break;
                case "children":
                    if (value is ContentList children)
                    {
                        foreach (var child in children.Items)
                            Build(child, go.transform, path, "GameObject", "children");
                    }
                    else if (!(value is ContentScalar { IsNull: true }))
                    {
                        _reader.Error(value, "children", $"expected a list of objects, found {value.Describe()}");
                    }
                    break;
                case "components":
                    if (value is ContentList components)
                    {
                        foreach (var entry in components.Items)
                            AddComponent(go, entry);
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
        if (!active)
            go.SetActive(false);
        return go;
    }

    private void AddPath(string path, GameObject go) => _paths[path] = _paths.ContainsKey(path) ? null : go;

    // A placed template's own objects are reachable by path below the placed object.
    private void AddSubtree(Transform t, string path)
    {
        foreach (var child in t.children)
        {
            string childPath = path + "/" + child.name;
            AddPath(childPath, child.gameObject);
            AddSubtree(child, childPath);
        }
    }

    private GameObject? FindTemplate(ContentNode node)
    {
        if (!_placesTemplates)
        {
            _reader.Error(node, "template", "only scenes place templates; give a field the template's name and Instantiate it");
            return null;
        }
        if (node is not ContentScalar { IsNull: false } name)
        {
            _reader.Error(node, "template", $"expected a template name, found {node.Describe()}");
            return null;
        }
        if (_reader.Assets?.Find(name.Value) is GameObject { isPrototype: true } template)
            return template;
        _reader.Error(node, "template", $"no template named '{ContentScalar.Shorten(name.Value)}'");
        return null;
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

    private void AddComponent(GameObject go, ContentNode entry)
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
        Component component;
        try
        {
            component = go.AddComponent(type);
        }
        catch (Exception e) when (e is TargetInvocationException or MissingMethodException or ArgumentException or MemberAccessException)
        {
            _reader.Error(typeNode, type.Name, $"a {type.Name} could not be made: {(e.InnerException ?? e).Message}");
            return;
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
