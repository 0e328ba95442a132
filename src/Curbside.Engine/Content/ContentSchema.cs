using System.Reflection;
using System.Text.Json.Nodes;

namespace Curbside.Engine.Content;

/// <summary>
/// A JSON Schema (draft 2020-12) of the content files that name types: scenes, templates and data assets, with every
/// component, data asset and state behaviour and its data fields, made from the code so that it never drifts from
/// what the loader reads. YAML editors use it to complete and check names as a modder types; the loader stays the
/// judge of what it cannot say (names of assets, paths, ranges).
/// </summary>
public static class ContentSchema
{
    public const string Id = "https://curbside.example/schema/content.schema.json";

    /// <summary>The schema's file names and the content files each is for.</summary>
    public static readonly (string File, string Definition, string Pattern)[] Files =
    [
        ("scene.schema.json", "scene", "scenes/**/*.yaml"),
        ("template.schema.json", "object", "templates/**/*.yaml"),
        ("asset.schema.json", "dataAsset", "assets/**/*.yaml"),
    ];

    /// <summary>The definitions every file's schema refers to.</summary>
    public const string DefinitionsFile = "content.schema.json";

    /// <summary>The schema of every definition: objects, components, data assets, and each type's fields.</summary>
    public static JsonObject Definitions()
    {
        var defs = new JsonObject();
        var components = new List<Type>();
        var assets = new List<Type>();
        foreach (var t in ContentTypes.Named())
        {
            if (typeof(Component).IsAssignableFrom(t) && t != typeof(Transform))
                components.Add(t);
            else if (typeof(DataAsset).IsAssignableFrom(t))
                assets.Add(t);
        }
        var names = new TypeNames(components.Concat(assets));
        var writer = new FieldSchemas(defs);

        defs["scene"] = new JsonObject
        {
            ["type"] = "object",
            ["properties"] = new JsonObject
            {
                ["name"] = Text(),
                ["objects"] = Nullable(new JsonObject { ["type"] = "array", ["items"] = Ref("object") }),
            },
            ["additionalProperties"] = false,
        };
        defs["object"] = ObjectSchema();
        defs["component"] = TypedEntry(defs, components, names, writer, "component", allowEnabled: true);
        defs["dataAsset"] = TypedEntry(defs, assets, names, writer, "dataAsset", allowEnabled: false, allowName: true);
        defs["reference"] = new JsonObject
        {
            ["description"] = "the name of an asset or template, or { ref: \"Root/Child\", type: Component } for an object of this file",
            ["anyOf"] = new JsonArray(
                Text(),
                new JsonObject
                {
                    ["type"] = "object",
                    ["properties"] = new JsonObject { ["ref"] = Text(), ["type"] = Text() },
                    ["required"] = new JsonArray("ref"),
                    ["additionalProperties"] = false,
                },
                new JsonObject { ["type"] = "null" }),
        };
        return new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["$id"] = Id,
            ["title"] = "Curbside content",
            ["$defs"] = defs,
        };
    }

    /// <summary>The schema of one kind of file: a reference to its definition in <see cref="DefinitionsFile"/>.</summary>
    public static JsonObject FileSchema(string definition, string title) => new()
    {
        ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
        ["$id"] = Id.Replace(DefinitionsFile, definition + ".schema.json", StringComparison.Ordinal),
        ["title"] = title,
        ["$ref"] = $"{DefinitionsFile}#/$defs/{definition}",
    };

    /// <summary>Writes the schemas into <paramref name="folder"/>; false with the reason when it cannot.</summary>
    public static bool Write(string folder, out string message)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var options = new System.Text.Json.JsonSerializerOptions { WriteIndented = true };
            File.WriteAllText(Path.Combine(folder, DefinitionsFile), Definitions().ToJsonString(options) + "\n");
            var mapping = new JsonObject();
            foreach (var (file, definition, pattern) in Files)
            {
                File.WriteAllText(Path.Combine(folder, file), FileSchema(definition, $"Curbside {definition} file").ToJsonString(options) + "\n");
                mapping[Path.Combine(Path.GetFullPath(folder), file)] = new JsonArray($"content/{pattern}");
            }
            // The editor's side: yaml-language-server reads this map of schema files to content paths.
            File.WriteAllText(Path.Combine(folder, "yaml.schemas.json"), new JsonObject { ["yaml.schemas"] = mapping }.ToJsonString(options) + "\n");
            message = $"Wrote the content schema to {Path.GetFullPath(folder)}: {DefinitionsFile}, {string.Join(", ", Files.Select(f => f.File))} and yaml.schemas.json (editor settings).";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            message = $"The content schema could not be written to {folder}: {e.Message}";
            return false;
        }
    }

    /// <summary>The command line's --write-schema: writes, prints what happened, returns the exit code.</summary>
    public static int Run(string folder, TextWriter output)
    {
        bool ok = Write(folder, out string message);
        output.WriteLine(message);
        return ok ? 0 : 1;
    }

    private static JsonObject ObjectSchema()
    {
        var props = new JsonObject
        {
            ["name"] = Text("the object's name (no '/'); a template's file name when left out"),
            ["template"] = Text("places a copy of this template here; the keys beside it apply on top"),
            ["inherits"] = Text("a template's root builds on this template"),
            ["tag"] = Text(),
            ["layer"] = new JsonObject { ["anyOf"] = new JsonArray(Text(), new JsonObject { ["type"] = "integer", ["minimum"] = 0, ["maximum"] = 31 }) },
            ["active"] = new JsonObject { ["type"] = "boolean" },
            ["position"] = Floats(3, 3),
            ["rotation"] = Floats(3, 4, "euler degrees [x, y, z] or a quaternion [x, y, z, w]"),
            ["scale"] = Floats(3, 3),
            ["children"] = Nullable(new JsonObject { ["type"] = "array", ["items"] = Ref("object") }),
            ["components"] = Nullable(new JsonObject { ["type"] = "array", ["items"] = Ref("component") }),
            ["remove"] = new JsonObject
            {
                ["description"] = "parts of the template copy to drop: children, components, \"Child/Grandchild\", \"Child/Component\"",
                ["type"] = "array",
                ["items"] = Text(),
            },
            ["set"] = new JsonObject
            {
                ["description"] = "one field anywhere in the tree: { \"Child/Component.field\": value }",
                ["type"] = "object",
            },
        };
        return new JsonObject { ["type"] = "object", ["properties"] = props, ["additionalProperties"] = false };
    }

    // { Name: { fields } }, just Name, or { type: Name, fields }. Each type's fields are one definition for the short
    // form and one for the long (which also takes type and, for data assets, name).
    private static JsonObject TypedEntry(JsonObject defs, List<Type> types, TypeNames names, FieldSchemas writer, string what, bool allowEnabled, bool allowName = false)
    {
        var shortForm = new JsonObject();
        var longForms = new JsonArray();
        var nameList = new JsonArray();
        foreach (var t in types)
        {
            string key = what + "." + FieldSchemas.Key(t);
            var fields = writer.Fields(t, allowEnabled);
            var longFields = (JsonObject)fields.DeepClone();
            var longProps = (JsonObject)longFields["properties"]!;
            longProps["type"] = Text();
            if (allowName)
                longProps["name"] = Text();
            defs[key] = fields;
            defs[key + ".long"] = longFields;
            var typeNames = new JsonArray();
            foreach (var name in names.Of(t))
            {
                nameList.Add(name);
                typeNames.Add(name);
                shortForm[name] = Nullable(Ref(key));
            }
            longForms.Add(new JsonObject
            {
                ["if"] = new JsonObject { ["properties"] = new JsonObject { ["type"] = new JsonObject { ["enum"] = typeNames } }, ["required"] = new JsonArray("type") },
                ["then"] = Ref(key + ".long"),
            });
        }
        var anyOf = new JsonArray
        {
            new JsonObject { ["type"] = "object", ["properties"] = shortForm, ["minProperties"] = 1, ["maxProperties"] = 1, ["additionalProperties"] = false },
            new JsonObject
            {
                ["type"] = "object",
                ["properties"] = new JsonObject { ["type"] = new JsonObject { ["enum"] = nameList.DeepClone() } },
                ["required"] = new JsonArray("type"),
                ["allOf"] = longForms,
            },
        };
        if (what == "component")
            anyOf.Insert(0, new JsonObject { ["enum"] = nameList });
        return new JsonObject { ["description"] = $"a {what}: {{ TypeName: {{ field: value }} }} or {{ type: TypeName, field: value }}", ["anyOf"] = anyOf };
    }

    internal static JsonObject Text(string? description = null)
    {
        // The loader takes any scalar as text, so a plain 12 or true is text too.
        var o = new JsonObject { ["type"] = new JsonArray("string", "number", "boolean", "null") };
        if (description is not null)
            o["description"] = description;
        return o;
    }

    internal static JsonObject Floats(int min, int max, string? description = null)
    {
        var o = new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["type"] = "number" }, ["minItems"] = min, ["maxItems"] = max };
        if (description is not null)
            o["description"] = description;
        return o;
    }

    internal static JsonObject Nullable(JsonNode schema) => new() { ["anyOf"] = new JsonArray(schema, new JsonObject { ["type"] = "null" }) };

    internal static JsonObject Ref(string definition) => new() { ["$ref"] = "#/$defs/" + definition };

    /// <summary>The names a type answers to: its simple name where that is unique, and its full name.</summary>
    private sealed class TypeNames
    {
        private readonly Dictionary<string, int> _simple = new(StringComparer.Ordinal);

        public TypeNames(IEnumerable<Type> types)
        {
            foreach (var t in types)
                _simple[t.Name] = _simple.GetValueOrDefault(t.Name) + 1;
        }

        public IEnumerable<string> Of(Type t)
        {
            if (_simple.GetValueOrDefault(t.Name) == 1)
                yield return t.Name;
            yield return ContentTypes.DisplayName(t);
        }
    }

    /// <summary>Field schemas by the shapes the value reader reads; records and structs become definitions.</summary>
    private sealed class FieldSchemas(JsonObject defs)
    {
        public JsonObject Fields(Type t, bool allowEnabled)
        {
            var props = new JsonObject();
            foreach (var f in FieldCatalog.DataFields(t))
                props[f.Name] = Value(f.FieldType, 0);
            if (allowEnabled && !props.ContainsKey("enabled"))
                props["enabled"] = new JsonObject { ["type"] = "boolean" };
            return new JsonObject { ["type"] = "object", ["properties"] = props, ["additionalProperties"] = false };
        }

        private JsonNode Value(Type type, int depth)
        {
            var shape = YamlValueReader.Classify(type);
            switch (shape.Kind)
            {
                case YamlValueReader.ShapeKind.String:
                    return Text();
                case YamlValueReader.ShapeKind.Char:
                    return Text();
                case YamlValueReader.ShapeKind.Bool:
                    return new JsonObject { ["type"] = "boolean" };
                case YamlValueReader.ShapeKind.Integer:
                    return new JsonObject { ["type"] = "integer" };
                case YamlValueReader.ShapeKind.Float or YamlValueReader.ShapeKind.Double or YamlValueReader.ShapeKind.Decimal:
                    return new JsonObject { ["type"] = "number" };
                case YamlValueReader.ShapeKind.Enum:
                    var members = new JsonArray();
                    foreach (var n in Enum.GetNames(type))
                        members.Add(n);
                    if (!type.IsDefined(typeof(FlagsAttribute), false))
                        return new JsonObject { ["enum"] = members };
                    return new JsonObject
                    {
                        ["anyOf"] = new JsonArray(
                            new JsonObject { ["type"] = "string", ["description"] = "members joined by commas: \"A, B\"" },
                            new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["enum"] = members } }),
                    };
                case YamlValueReader.ShapeKind.Vector2:
                    return Floats(2, 2);
                case YamlValueReader.ShapeKind.Vector3:
                    return Floats(3, 3);
                case YamlValueReader.ShapeKind.Vector4:
                    return Floats(4, 4);
                case YamlValueReader.ShapeKind.Quaternion:
                    return Floats(3, 4, "euler degrees [x, y, z] or a quaternion [x, y, z, w]");
                case YamlValueReader.ShapeKind.Color:
                    return new JsonObject
                    {
                        ["anyOf"] = new JsonArray(
                            Floats(3, 4, "[r, g, b] or [r, g, b, a], 0 to 1"),
                            new JsonObject { ["type"] = "string", ["pattern"] = "^#([0-9a-fA-F]{6}|[0-9a-fA-F]{8})$" }),
                    };
                case YamlValueReader.ShapeKind.LayerMask:
                    return new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "integer" }, new JsonObject { ["type"] = "array", ["items"] = Text() }) };
                case YamlValueReader.ShapeKind.Nullable:
                    return Nullable(Value(shape.Element!, depth));
                case YamlValueReader.ShapeKind.Reference:
                    return Ref("reference");
                case YamlValueReader.ShapeKind.Array or YamlValueReader.ShapeKind.List:
                    return Nullable(new JsonObject { ["type"] = "array", ["items"] = Value(shape.Element!, depth + 1) });
                case YamlValueReader.ShapeKind.Record or YamlValueReader.ShapeKind.Struct:
                    return Record(type, depth, shape.Kind == YamlValueReader.ShapeKind.Record);
                default:
                    return new JsonObject { ["description"] = "not settable from content" };
            }
        }

        /// <summary>A definition's name for a type: its full name, generic arguments written "List-of-Int32".</summary>
        public static string Key(Type t)
        {
            string name = (t.IsGenericType ? t.GetGenericTypeDefinition().FullName ?? t.Name : t.FullName ?? t.Name).Replace('+', '.');
            int tick = name.IndexOf('`');
            if (tick >= 0)
                name = name[..tick];
            foreach (var arg in t.IsGenericType ? t.GetGenericArguments() : [])
                name += "-of-" + arg.Name;
            return name;
        }

        private JsonNode Record(Type type, int depth, bool nullable)
        {
            string key = "record." + Key(type);
            if (!defs.ContainsKey(key))
            {
                defs[key] = new JsonObject(); // placeholder: records may refer to themselves
                var props = new JsonObject();
                foreach (var f in FieldCatalog.DataFields(type))
                    props[f.Name] = depth > 16 ? new JsonObject() : Value(f.FieldType, depth + 1);
                defs[key] = new JsonObject { ["type"] = "object", ["properties"] = props, ["additionalProperties"] = false };
            }
            var reference = Ref(key);
            return nullable ? Nullable(reference) : reference;
        }
    }
}

/// <summary>
/// A content file's parsed YAML as JSON, with plain scalars typed as YAML's core schema types them (null, booleans,
/// integers, floats; everything else and every quoted scalar is a string), the way YAML editors see them when they
/// check a file against <see cref="ContentSchema"/>.
/// </summary>
public static class ContentJson
{
    public static JsonNode? From(ContentNode node)
    {
        switch (node)
        {
            case ContentMap map:
                var o = new JsonObject();
                foreach (var (key, value) in map.Entries)
                    o[key.Value] = From(value);
                return o;
            case ContentList list:
                var a = new JsonArray();
                foreach (var item in list.Items)
                    a.Add(From(item));
                return a;
            case ContentScalar s:
                return Scalar(s);
            default:
                return null;
        }
    }

    private static JsonNode? Scalar(ContentScalar s)
    {
        if (!s.IsPlain)
            return JsonValue.Create(s.Value);
        if (s.IsNull)
            return null;
        switch (s.Value)
        {
            case "true" or "True" or "TRUE":
                return JsonValue.Create(true);
            case "false" or "False" or "FALSE":
                return JsonValue.Create(false);
        }
        if (System.Text.RegularExpressions.Regex.IsMatch(s.Value, "^[-+]?[0-9]+$") && long.TryParse(s.Value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long n))
            return JsonValue.Create(n);
        if (System.Text.RegularExpressions.Regex.IsMatch(s.Value, @"^[-+]?(\.[0-9]+|[0-9]+(\.[0-9]*)?)([eE][-+]?[0-9]+)?$")
            && double.TryParse(s.Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double d))
            return JsonValue.Create(d);
        return JsonValue.Create(s.Value);
    }
}
