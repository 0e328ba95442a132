using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Content;

/// <summary>
/// Reads parsed content values (<see cref="ContentYaml.Parse(ContentFile, ContentReport)"/>) into typed fields, with
/// every problem reported as "file:line: field: message" and reading carried on, so one pass finds all of a file's
/// problems. Any kind of content can use it: <see cref="ReadFields"/> fills the data fields of an object (public
/// fields and [Serialized] private ones) from a map, <see cref="ReadRecord{T}"/> makes a record from a map, and
/// <see cref="Read"/> converts one node.
/// <para>Values: numbers; bools (<c>true</c>/<c>false</c>); strings; enums by member name (flags as
/// <c>"A, B"</c> or a list); <see cref="Vector2"/>/<see cref="Vector3"/>/<see cref="Vector4"/> as <c>[x, y, z]</c>;
/// <see cref="Quaternion"/> as euler degrees <c>[x, y, z]</c> or <c>[x, y, z, w]</c>; <see cref="Color"/> as
/// <c>[r, g, b]</c>, <c>[r, g, b, a]</c> or <c>"#rrggbb[aa]"</c>; arrays and <see cref="List{T}"/> as lists;
/// <see cref="LayerMask"/> as a list of layer names <c>[Player, Enemy]</c> or a number; [Serializable] classes and
/// structs as maps of their fields (into the instance already there, if any).</para>
/// <para>References: a field typed as an asset, a <see cref="GameObject"/> or a component takes the name of an asset
/// (a template for objects and components; a <see cref="Mesh"/> also takes "Cube", "Sphere", "Capsule", "Cylinder",
/// "Plane", "Quad"). Names are looked up when <see cref="ResolveAssetReferences"/> runs, which the content loader does
/// after every kind has loaded (readers made during a load join it by themselves); outside a load, call it yourself.
/// In scenes and templates, <c>{ ref: "Root/Child" }</c> (optionally <c>type: ComponentName</c>) points at an object of
/// the same file by its path of names from a top-level object.</para>
/// </summary>
public sealed class YamlValueReader
{
    private static readonly ConcurrentDictionary<Type, Shape> Shapes = new();

    private readonly List<PendingReference> _assetReferences = new();
    private readonly List<PendingReference> _pathReferences = new();
    private readonly int _problemsAtStart;

    public YamlValueReader(string file, ContentReport report, AssetRegistry? assets = null)
    {
        File = file;
        Report = report;
        Assets = assets;
        _problemsAtStart = report.Problems.Count;
        ContentSession.Current?.Track(this);
    }

    public string File { get; }
    public ContentReport Report { get; }
    public AssetRegistry? Assets { get; }

    /// <summary>Problems reported since this reader was made.</summary>
    public int ProblemCount => Report.Problems.Count - _problemsAtStart;

    /// <summary>Resolves <c>{ ref: path }</c> values; set by the scene and template builders.</summary>
    internal IObjectPaths? Paths { get; set; }

    public void Error(ContentNode node, string field, string message) => Report.Error(File, node.Line, field, message);

    public void Error(int line, string field, string message) => Report.Error(File, line, field, message);

    /// <summary>Converts <paramref name="node"/> to <typeparamref name="T"/>; false (with a report line) when it cannot.</summary>
    public bool TryRead<T>(ContentNode node, string field, out T value)
    {
        var result = ReadValue(node, typeof(T), null, field, null, out bool ok);
        value = ok && result is T typed ? typed : default!;
        return ok && (result is T || result is null);
    }

    /// <summary>
    /// Converts <paramref name="node"/> to <paramref name="type"/>, or null after a report line. A top-level asset
    /// name is looked up at once (there is nothing to fill in later), so the asset must already be registered.
    /// </summary>
    public object? Read(ContentNode node, Type type, string field) => ReadValue(node, type, null, field, null, out _);

    /// <summary>A new <typeparamref name="T"/> with the fields the map names; unknown names are reported.</summary>
    public T ReadRecord<T>(ContentNode node, string field) where T : class, new()
    {
        var record = new T();
        if (node is ContentMap map)
            ReadFields(record, map, field);
        else if (!(node is ContentScalar s && s.IsNull))
            Error(node, field, $"expected a map of {typeof(T).Name} fields, found {node.Describe()}");
        return record;
    }

    /// <summary>
    /// Sets the data fields of <paramref name="target"/> that <paramref name="map"/> names; keys in
    /// <paramref name="skipKeys"/> are left to the caller. Returns false if anything was reported.
    /// </summary>
    public bool ReadFields(object target, ContentMap map, string field, IReadOnlyCollection<string>? skipKeys = null)
    {
        int before = Report.Problems.Count;
        var type = target.GetType();
        foreach (var (key, value) in map.Entries)
        {
            if (skipKeys is not null && skipKeys.Contains(key.Value))
                continue;
            string path = field.Length == 0 ? key.Value : field + "." + key.Value;
            var f = FieldCatalog.Find(type, key.Value);
            if (f is null)
            {
                Error(key, path, UnknownField(type, key.Value));
                continue;
            }
            SetField(target, f, value, path);
        }
        return Report.Problems.Count == before;
    }

    /// <summary>Reads <paramref name="node"/> into field <paramref name="f"/> of <paramref name="target"/> (a class).</summary>
    public bool SetField(object target, FieldInfo f, ContentNode node, string field)
    {
        Slot? later = target.GetType().IsValueType ? null : new Slot(target, f, -1);
        var value = ReadValue(node, f.FieldType, f.GetValue(target), field, later, out bool ok);
        if (!ok)
            return false;
        if (!ContentRanges.Check(value, ContentRanges.For(f), out string outOfRange) || !ContentRanges.CheckWhole(value, f, out outOfRange))
        {
            Error(node, field, outOfRange);
            return false;
        }
        try
        {
            f.SetValue(target, value);
        }
        catch (ArgumentException e)
        {
            Error(node, field, e.Message);
            return false;
        }
        return true;
    }

    /// <summary>Looks up every asset name read so far; broken names are reported.</summary>
    public void ResolveAssetReferences()
    {
        foreach (var r in _assetReferences)
        {
            if (ResolveAsset(r.Name, r.Type, out var value, out string error))
                r.Slot.Set(value);
            else if (!r.Quiet)
                Error(r.Line, r.Field, error);
        }
        _assetReferences.Clear();
    }

    /// <summary>
    /// Takes over the asset names <paramref name="source"/> has still to look up for the objects it read, aimed at their
    /// copies (<paramref name="copies"/> maps each original to its copy), so that a copy made during the load gets them
    /// too. The source still reports names that do not resolve; the copies stay quiet.
    /// </summary>
    internal void TakeUnresolvedNames(YamlValueReader source, IReadOnlyDictionary<object, object> copies)
    {
        if (source == this)
            return;
        foreach (var r in source._assetReferences)
        {
            if (copies.TryGetValue(r.Slot.Target, out var copy))
                _assetReferences.Add(r with { Slot = r.Slot with { Target = copy }, Quiet = true });
        }
    }

    internal void ResolvePathReferences()
    {
        foreach (var r in _pathReferences)
        {
            if (Paths is null)
            {
                Error(r.Line, r.Field, "{ ref: path } only points at objects in scenes and templates");
                continue;
            }
            var go = Paths.Find(r.Name, out string error);
            if (go is not null && FromObject(go, r.Name, r.Type, r.ComponentType, out var value, out error))
                r.Slot.Set(value);
            else
                Error(r.Line, r.Field, error);
        }
        _pathReferences.Clear();
    }

    private bool ResolveAsset(string name, Type type, out object? value, out string error)
    {
        value = null;
        error = string.Empty;
        if (type.IsAssignableFrom(typeof(Mesh)) && Enum.TryParse<PrimitiveType>(name, false, out var primitive) && primitive != PrimitiveType.None && !char.IsDigit(name[0]))
        {
            value = Mesh.Primitive(primitive);
            return true;
        }
        var asset = Assets?.Find(name);
        if (asset is null)
        {
            error = typeof(GameObject) == type || typeof(Component).IsAssignableFrom(type)
                ? $"no template or asset named '{name}' (for an object in this file, write {{ ref: path }})"
                : $"no asset named '{name}'";
            return false;
        }
        if (type.IsInstanceOfType(asset))
        {
            value = asset;
            return true;
        }
        if (asset is GameObject go && (type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)))
            return FromObject(go, name, type, null, out value, out error);
        error = $"'{name}' is a {asset.GetType().Name}, not a {type.Name}";
        return false;
    }

    private static bool FromObject(GameObject go, string what, Type fieldType, Type? componentType, out object? value, out string error)
    {
        value = null;
        error = string.Empty;
        if (componentType is not null)
        {
            if (!fieldType.IsAssignableFrom(componentType))
            {
                error = $"a {componentType.Name} does not fit a {fieldType.Name} field";
                return false;
            }
            value = go.GetComponent(componentType);
            if (value is null)
                error = $"'{what}' has no {componentType.Name}";
            return value is not null;
        }
        if (fieldType.IsAssignableFrom(typeof(GameObject)))
        {
            value = go;
            return true;
        }
        if (typeof(Component).IsAssignableFrom(fieldType))
        {
            value = go.GetComponent(fieldType);
            if (value is null)
                error = $"'{what}' has no {fieldType.Name}";
            return value is not null;
        }
        error = $"'{what}' is an object, not a {fieldType.Name}";
        return false;
    }

    private object? ReadValue(ContentNode node, Type type, object? existing, string field, Slot? later, out bool ok)
    {
        ok = false;
        var shape = Classify(type);
        var scalar = node as ContentScalar;
        if (scalar is { IsNull: true } && shape.Kind is not (ShapeKind.String or ShapeKind.Array or ShapeKind.List) && (!type.IsValueType || shape.Kind == ShapeKind.Nullable))
        {
            ok = true;
            return null;
        }
        switch (shape.Kind)
        {
            case ShapeKind.String:
                if (scalar is null)
                    return Expected(node, field, "text");
                ok = true;
                return scalar.IsNull && scalar.Value != string.Empty ? null : scalar.Value;
            case ShapeKind.Bool:
                if (scalar is not null && TryBool(scalar.Value, out bool b))
                {
                    ok = true;
                    return b;
                }
                return Expected(node, field, "true or false");
            case ShapeKind.Integer:
                return ReadInteger(node, type, field, out ok);
            case ShapeKind.Float:
                if (TryFloat(node, out float fl))
                {
                    ok = true;
                    return fl;
                }
                return Expected(node, field, "a number");
            case ShapeKind.Double:
                if (scalar is not null && double.TryParse(scalar.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d))
                {
                    ok = true;
                    return d;
                }
                return Expected(node, field, "a number");
            case ShapeKind.Decimal:
                if (scalar is not null && decimal.TryParse(scalar.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal m))
                {
                    ok = true;
                    return m;
                }
                return Expected(node, field, "a number");
            case ShapeKind.Char:
                if (scalar is not null && scalar.Value.Length == 1)
                {
                    ok = true;
                    return scalar.Value[0];
                }
                return Expected(node, field, "a single character");
            case ShapeKind.Enum:
                return ReadEnum(node, type, field, out ok);
            case ShapeKind.Vector2:
                if (Floats(node, 2, 2, field, "[x, y]", out var v2))
                {
                    ok = true;
                    return new Vector2(v2[0], v2[1]);
                }
                return null;
            case ShapeKind.Vector3:
                if (Floats(node, 3, 3, field, "[x, y, z]", out var v3))
                {
                    ok = true;
                    return new Vector3(v3[0], v3[1], v3[2]);
                }
                return null;
            case ShapeKind.Vector4:
                if (Floats(node, 4, 4, field, "[x, y, z, w]", out var v4))
                {
                    ok = true;
                    return new Vector4(v4[0], v4[1], v4[2], v4[3]);
                }
                return null;
            case ShapeKind.Quaternion:
                if (Floats(node, 3, 4, field, "euler degrees [x, y, z] or [x, y, z, w]", out var q))
                {
                    ok = true;
                    return q.Length == 3 ? MathUtil.Euler(q[0], q[1], q[2]) : new Quaternion(q[0], q[1], q[2], q[3]);
                }
                return null;
            case ShapeKind.Color:
                return ReadColor(node, field, out ok);
            case ShapeKind.LayerMask:
                return ReadLayerMask(node, field, out ok);
            case ShapeKind.Nullable:
                return ReadValue(node, shape.Element!, null, field, later, out ok);
            case ShapeKind.Reference:
                return ReadReference(node, type, field, later, out ok);
            case ShapeKind.Array:
            case ShapeKind.List:
                return ReadList(node, type, shape, field, out ok);
            case ShapeKind.Record:
                if (node is not ContentMap recordMap)
                    return Expected(node, field, $"a map of {type.Name} fields");
                var record = existing ?? Create(type);
                ReadFields(record, recordMap, field);
                ok = true;
                return record;
            case ShapeKind.Struct:
                if (node is not ContentMap structMap)
                    return Expected(node, field, $"a map of {type.Name} fields");
                var boxed = existing ?? Activator.CreateInstance(type)!;
                ReadFields(boxed, structMap, field);
                ok = true;
                return boxed;
            default:
                Error(node, field, shape.Why ?? $"a {type.Name} cannot be set from content");
                return null;
        }
    }

    private object? Expected(ContentNode node, string field, string what)
    {
        Error(node, field, $"expected {what}, found {node.Describe()}");
        return null;
    }

    private object? ReadInteger(ContentNode node, Type type, string field, out bool ok)
    {
        ok = false;
        if (node is not ContentScalar s || !long.TryParse(s.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n))
        {
            if (node is ContentScalar u && type == typeof(ulong) && ulong.TryParse(u.Value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong big))
            {
                ok = true;
                return big;
            }
            return Expected(node, field, "a whole number");
        }
        try
        {
            var value = Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
            ok = true;
            return value;
        }
        catch (OverflowException)
        {
            Error(node, field, $"{n} is out of range for a {type.Name}");
            return null;
        }
    }

    private object? ReadEnum(ContentNode node, Type type, string field, out bool ok)
    {
        ok = false;
        var names = new List<ContentScalar>();
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (node is ContentScalar s)
        {
            if (flags)
            {
                int col = s.Column;
                foreach (var part in s.Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                    names.Add(new ContentScalar(part, true, s.Line, col));
            }
            else
            {
                names.Add(s);
            }
        }
        else if (flags && node is ContentList list)
        {
            foreach (var item in list.Items)
            {
                if (item is ContentScalar si)
                    names.Add(si);
                else
                    return Expected(item, field, $"a {type.Name} member name");
            }
        }
        else
        {
            return Expected(node, field, $"a {type.Name} member name");
        }
        object? result = null;
        long bits = 0;
        foreach (var name in names)
        {
            if (name.Value.Length == 0 || !IsEnumName(type, name.Value))
            {
                Error(name, field, $"'{ContentScalar.Shorten(name.Value)}' is not a {type.Name}; use one of {string.Join(", ", Enum.GetNames(type))}");
                return null;
            }
            result = Enum.Parse(type, name.Value);
            if (flags)
                bits |= Convert.ToInt64(result, CultureInfo.InvariantCulture);
        }
        ok = true;
        return flags ? Enum.ToObject(type, bits) : result;
    }

    private static bool IsEnumName(Type type, string name)
    {
        foreach (var n in Enum.GetNames(type))
        {
            if (n == name)
                return true;
        }
        return false;
    }

    private object? ReadColor(ContentNode node, string field, out bool ok)
    {
        ok = false;
        if (node is ContentScalar s && s.Value.StartsWith('#'))
        {
            var hex = s.Value.AsSpan(1);
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgba))
            {
                if (hex.Length == 6)
                    rgba = (rgba << 8) | 0xFF;
                ok = true;
                return new Color((rgba >> 24) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
            }
            return Expected(node, field, "a colour \"#rrggbb\" or \"#rrggbbaa\"");
        }
        if (!Floats(node, 3, 4, field, "a colour [r, g, b] or [r, g, b, a] (0 to 1) or \"#rrggbb\"", out var c))
            return null;
        ok = true;
        return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
    }

    private object? ReadLayerMask(ContentNode node, string field, out bool ok)
    {
        ok = false;
        if (node is ContentScalar s && int.TryParse(s.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int bits))
        {
            ok = true;
            return new LayerMask(bits);
        }
        if (node is not ContentList list)
            return Expected(node, field, "a list of layer names such as [Player, Enemy], or the mask as a number");
        var table = ContentLayerNames.Table(Assets);
        int mask = 0;
        foreach (var item in list.Items)
        {
            int layer = item is ContentScalar name ? table.NameToLayer(name.Value) : -1;
            if (layer < 0)
            {
                Error(item, field, $"expected a layer name (layers.yaml names: {ContentLayerNames.Known(table)}), found {item.Describe()}");
                return null;
            }
            mask |= 1 << layer;
        }
        ok = true;
        return new LayerMask(mask);
    }

    private object? ReadReference(ContentNode node, Type type, string field, Slot? later, out bool ok)
    {
        ok = false;
        if (node is ContentScalar s)
        {
            if (later is null)
            {
                if (ResolveAsset(s.Value, type, out var now, out string error))
                {
                    ok = true;
                    return now;
                }
                Error(node, field, error);
                return null;
            }
            _assetReferences.Add(new PendingReference(field, node.Line, s.Value, type, null, later.Value, false));
            ok = true;
            return null;
        }
        if (node is ContentMap map && map.TryGet("ref", out var pathNode))
        {
            Type? componentType = null;
            bool good = true;
            foreach (var (key, value) in map.Entries)
            {
                if (key.Value == "type")
                {
                    if (value is ContentScalar ts)
                    {
                        componentType = ContentTypes.Find(ts.Value, typeof(Component), "component", out string why);
                        if (componentType is null)
                        {
                            Error(value, field, why);
                            good = false;
                        }
                    }
                    else
                    {
                        Expected(value, field, "a component type name");
                        good = false;
                    }
                }
                else if (key.Value != "ref")
                {
                    Error(key, field, $"unknown key '{key.Value}' in a reference; write {{ ref: path, type: Component }}");
                    good = false;
                }
            }
            if (pathNode is not ContentScalar path || path.IsNull)
            {
                Expected(pathNode, field, "a path of object names such as \"Body/Hand\"");
                return null;
            }
            if (!good)
                return null;
            if (later is null)
            {
                Error(node, field, "an object reference cannot sit inside a struct");
                return null;
            }
            if (!typeof(GameObject).IsAssignableFrom(type) && !typeof(Component).IsAssignableFrom(type) && !type.IsAssignableFrom(typeof(GameObject)))
            {
                Error(node, field, $"a {type.Name} field takes an asset name, not an object of this file");
                return null;
            }
            _pathReferences.Add(new PendingReference(field, node.Line, path.Value, type, componentType, later.Value, false));
            ok = true;
            return null;
        }
        return Expected(node, field, $"the name of a {type.Name} or {{ ref: path }}");
    }

    private object? ReadList(ContentNode node, Type type, Shape shape, string field, out bool ok)
    {
        ok = false;
        var element = shape.Element!;
        int count;
        if (node is ContentScalar { IsNull: true })
            count = 0;
        else if (node is ContentList list)
            count = list.Count;
        else
            return Expected(node, field, $"a list of {element.Name}");
        IList result = shape.Kind == ShapeKind.Array ? Array.CreateInstance(element, count) : (IList)Activator.CreateInstance(type)!;
        var elementDefault = element.IsValueType ? Activator.CreateInstance(element) : null;
        for (int i = 0; i < count; i++)
        {
            if (shape.Kind == ShapeKind.List)
                result.Add(elementDefault);
            var item = ((ContentList)node)[i];
            var value = ReadValue(item, element, null, $"{field}[{i}]", new Slot(result, null, i), out bool itemOk);
            if (itemOk)
                result[i] = value;
        }
        ok = true;
        return result;
    }

    private bool Floats(ContentNode node, int min, int max, string field, string form, out float[] values)
    {
        values = [];
        if (node is not ContentList list || list.Count < min || list.Count > max)
        {
            Expected(node, field, form);
            return false;
        }
        values = new float[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            if (!TryFloat(list[i], out values[i]))
            {
                Expected(list[i], field, "a number");
                return false;
            }
        }
        return true;
    }

    private static bool TryFloat(ContentNode node, out float value)
    {
        value = 0f;
        return node is ContentScalar s && float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    private static bool TryBool(string text, out bool value)
    {
        switch (text)
        {
            case "true" or "True" or "TRUE":
                value = true;
                return true;
            case "false" or "False" or "FALSE":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }

    private static object Create(Type type)
        => type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor
            ? ctor.Invoke(null)
            : RuntimeHelpers.GetUninitializedObject(type);

    internal static string UnknownField(Type type, string name)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        string hint = string.Empty;
        if (type.GetProperty(name, all) is not null)
            hint = $" ('{name}' is a property; only fields are data)";
        else if (type.GetField(name, all) is { } f)
            hint = f.IsInitOnly ? $" ('{name}' is read-only)" : f.IsPublic ? string.Empty : $" ('{name}' is private; mark it [Serialized] to set it from content)";
        return $"unknown field '{ContentScalar.Shorten(name)}' on {type.Name}{hint}";
    }

    internal enum ShapeKind
    {
        Unsupported,
        String,
        Bool,
        Integer,
        Float,
        Double,
        Decimal,
        Char,
        Enum,
        Vector2,
        Vector3,
        Vector4,
        Quaternion,
        Color,
        LayerMask,
        Nullable,
        Reference,
        Array,
        List,
        Record,
        Struct,
    }

    internal sealed record Shape(ShapeKind Kind, Type? Element = null, string? Why = null);

    /// <summary>How a field of this type is read (also what the content schema says of it).</summary>
    internal static Shape Classify(Type t) => Shapes.GetOrAdd(t, ClassifyNew);

    private static Shape ClassifyNew(Type t)
    {
        if (t == typeof(string))
            return new(ShapeKind.String);
        if (t == typeof(bool))
            return new(ShapeKind.Bool);
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(sbyte) || t == typeof(uint) || t == typeof(ushort) || t == typeof(ulong))
            return new(ShapeKind.Integer);
        if (t == typeof(float))
            return new(ShapeKind.Float);
        if (t == typeof(double))
            return new(ShapeKind.Double);
        if (t == typeof(decimal))
            return new(ShapeKind.Decimal);
        if (t == typeof(char))
            return new(ShapeKind.Char);
        if (t.IsEnum)
            return new(ShapeKind.Enum);
        if (t == typeof(Vector2))
            return new(ShapeKind.Vector2);
        if (t == typeof(Vector3))
            return new(ShapeKind.Vector3);
        if (t == typeof(Vector4))
            return new(ShapeKind.Vector4);
        if (t == typeof(Quaternion))
            return new(ShapeKind.Quaternion);
        if (t == typeof(Color))
            return new(ShapeKind.Color);
        if (t == typeof(LayerMask))
            return new(ShapeKind.LayerMask);
        if (Nullable.GetUnderlyingType(t) is { } underlying)
            return new(ShapeKind.Nullable, underlying);
        if (typeof(EngineObject).IsAssignableFrom(t))
            return new(ShapeKind.Reference);
        if (t.IsArray && t.GetArrayRank() == 1)
            return new(ShapeKind.Array, t.GetElementType());
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return new(ShapeKind.List, t.GetGenericArguments()[0]);
        if (FieldCatalog.IsPlainRecord(t))
            return new(ShapeKind.Record);
        if (t.IsValueType && !t.IsPrimitive && !t.IsPointer)
            return new(ShapeKind.Struct);
        if (t.IsClass && !t.IsAbstract && !typeof(Delegate).IsAssignableFrom(t) && !typeof(IEnumerable).IsAssignableFrom(t))
            return new(ShapeKind.Unsupported, Why: $"{t.Name} is not a plain record: mark the class [Serializable] to set it from content");
        return new(ShapeKind.Unsupported, Why: $"a {t.Name} cannot be set from content");
    }

    /// <summary>Where a value read now is stored once it is known: a field of an object, or an element of a list.</summary>
    private readonly record struct Slot(object Target, FieldInfo? Field, int Index)
    {
        public void Set(object? value)
        {
            if (Field is not null)
                Field.SetValue(Target, value);
            else
                ((IList)Target)[Index] = value;
        }
    }

    /// <summary>A name or path to look up later. A quiet one was copied from another reader, which reports it.</summary>
    private sealed record PendingReference(string Field, int Line, string Name, Type Type, Type? ComponentType, Slot Slot, bool Quiet);
}

/// <summary>Finds the objects of a scene or template file by their path of names.</summary>
internal interface IObjectPaths
{
    GameObject? Find(string path, out string error);
}
