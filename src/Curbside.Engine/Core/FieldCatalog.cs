using System.Reflection;

namespace Curbside.Engine;

/// <summary>
/// The data fields of a type: public instance fields and private ones marked <see cref="SerializedAttribute"/>,
/// from the type down to (not including) the engine's base classes. Content files set them and copies carry them.
/// </summary>
public static class FieldCatalog
{
    private static readonly Dictionary<Type, FieldInfo[]> Cache = new();
    private static readonly Dictionary<Type, FieldInfo[]> RecordCache = new();

    public static IReadOnlyList<FieldInfo> DataFields(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var fields))
                return fields;
            var list = new List<FieldInfo>();
            var seen = new HashSet<string>();
            for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (IsData(f) && seen.Add(f.Name))
                        list.Add(f);
                }
            }
            fields = list.ToArray();
            Cache[type] = fields;
            return fields;
        }
    }

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in DataFields(type))
        {
            if (f.Name == name)
                return f;
        }
        return null;
    }

    private static bool IsEngineBase(Type t)
        => t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour) || t == typeof(DataAsset);

    private static bool IsData(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(NonSerializedDataAttribute)))
            return false;
        if (typeof(Delegate).IsAssignableFrom(f.FieldType))
            return false;
        if (f.Name.Contains('<'))
            return false; // compiler-made backing fields
        return f.IsPublic || f.IsDefined(typeof(SerializedAttribute));
    }

    /// <summary>A plain record type (marked [Serializable]) whose values are copied rather than shared.</summary>
    public static bool IsPlainRecord(Type t)
        => t.IsClass && !typeof(EngineObject).IsAssignableFrom(t) && t.IsDefined(typeof(SerializableAttribute), false) && t != typeof(string) && !t.IsArray
           && !typeof(Delegate).IsAssignableFrom(t) && !(t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    /// <summary>All instance fields of a plain record, public or not, since a record is all data.</summary>
    public static IReadOnlyList<FieldInfo> RecordFields(Type type)
    {
        lock (RecordCache)
        {
            if (RecordCache.TryGetValue(type, out var fields))
                return fields;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.IsLiteral && !f.IsDefined(typeof(NonSerializedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                        list.Add(f);
                }
            }
            fields = list.ToArray();
            RecordCache[type] = fields;
            return fields;
        }
    }
}
