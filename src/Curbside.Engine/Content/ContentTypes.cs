using System.Reflection;

namespace Curbside.Engine.Content;

/// <summary>
/// The types content files may name: components, data assets and animator state behaviours in the Curbside assemblies
/// (engine, game and test assemblies alike), by simple name or by full name, plus the asset kinds. Built once per set of loaded assemblies.
/// </summary>
internal static class ContentTypes
{
    private static readonly object Gate = new();
    private static Index? _index;

    private sealed class Index(int assemblyCount, Dictionary<string, List<Type>> byName, Type[] kinds, Type[] checks)
    {
        public readonly int AssemblyCount = assemblyCount;
        public readonly Dictionary<string, List<Type>> ByName = byName;
        public readonly Type[] Kinds = kinds;
        public readonly Type[] Checks = checks;
    }

    /// <summary>Every <see cref="IContentCheck"/> of the Curbside assemblies, in name order.</summary>
    public static IReadOnlyList<Type> CheckTypes() => Current().Checks;

    /// <summary>
    /// The named type derived from <paramref name="baseType"/>, or null with <paramref name="error"/> saying why
    /// (unknown, ambiguous, abstract or of another sort).
    /// </summary>
    public static Type? Find(string name, Type baseType, string what, out string error)
    {
        error = string.Empty;
        var index = Current();
        if (!index.ByName.TryGetValue(name, out var candidates))
        {
            error = $"unknown {what} type '{ContentScalar.Shorten(name)}'";
            return null;
        }
        Type? found = null;
        int matches = 0;
        foreach (var t in candidates)
        {
            if (baseType.IsAssignableFrom(t))
            {
                found ??= t;
                matches++;
            }
        }
        if (matches == 0)
        {
            error = $"'{name}' is a {candidates[0].BaseType?.Name ?? "type"}, not a {what}";
            return null;
        }
        if (matches > 1)
        {
            var names = new List<string>();
            foreach (var t in candidates)
            {
                if (baseType.IsAssignableFrom(t))
                    names.Add(DisplayName(t));
            }
            error = $"{what} type '{name}' is ambiguous: {string.Join(", ", names)}; write the full name";
            return null;
        }
        return found;
    }

    /// <summary>Every type content may name (components, data assets, state behaviours), each once, by full name.</summary>
    public static List<Type> Named()
    {
        var found = new HashSet<Type>();
        foreach (var list in Current().ByName.Values)
            found.UnionWith(list);
        var types = new List<Type>(found);
        types.Sort(static (a, b) => string.CompareOrdinal(DisplayName(a), DisplayName(b)));
        return types;
    }

    /// <summary>A fresh instance of every asset kind, in load order.</summary>
    public static List<IAssetKind> CreateKinds(ContentReport report)
    {
        var kinds = new List<IAssetKind>();
        foreach (var t in Current().Kinds)
        {
            try
            {
                kinds.Add((IAssetKind)Activator.CreateInstance(t)!);
            }
            catch (TargetInvocationException e)
            {
                report.Error(t.Name, 0, string.Empty, $"the content kind could not be created: {e.InnerException?.Message}");
            }
        }
        kinds.Sort(static (a, b) =>
        {
            int c = a.Order.CompareTo(b.Order);
            return c != 0 ? c : string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName);
        });
        return kinds;
    }

    public static string DisplayName(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

    private static bool _stale = true;

    static ContentTypes()
    {
        // A Curbside assembly loaded later (a game or test assembly) may bring types to name.
        AppDomain.CurrentDomain.AssemblyLoad += static (_, e) =>
        {
            if (e.LoadedAssembly.GetName().Name is { } n && IsCurbside(n))
                _stale = true;
        };
    }

    private static Index Current()
    {
        lock (Gate)
        {
            if (_index is not null && !_stale)
                return _index;
            _stale = false;
            var assemblies = CurbsideAssemblies();
            if (_index is null || _index.AssemblyCount != assemblies.Count)
                _index = Build(assemblies);
            return _index;
        }
    }

    /// <summary>The loaded Curbside assemblies and those they reference (a game assembly may not be loaded yet).</summary>
    private static List<Assembly> CurbsideAssemblies()
    {
        var found = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>();
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            var n = a.GetName().Name;
            if (n is not null && IsCurbside(n) && !a.IsDynamic && found.TryAdd(n, a))
                queue.Enqueue(a);
        }
        var entry = Assembly.GetEntryAssembly();
        if (entry?.GetName().Name is { } entryName && IsCurbside(entryName) && found.TryAdd(entryName, entry))
            queue.Enqueue(entry);
        // Game assemblies deployed beside the program count even when nothing has touched them yet.
        foreach (var path in DeployedCurbsideFiles())
        {
            try
            {
                var name = AssemblyName.GetAssemblyName(path);
                if (name.Name is not null && !found.ContainsKey(name.Name))
                {
                    var loaded = Assembly.Load(name);
                    found[name.Name] = loaded;
                    queue.Enqueue(loaded);
                }
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
            }
        }
        while (queue.Count > 0)
        {
            foreach (var reference in queue.Dequeue().GetReferencedAssemblies())
            {
                if (reference.Name is null || !IsCurbside(reference.Name) || found.ContainsKey(reference.Name))
                    continue;
                try
                {
                    var loaded = Assembly.Load(reference);
                    found[reference.Name] = loaded;
                    queue.Enqueue(loaded);
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // Not deployed beside this program: nothing in it can be named.
                }
            }
        }
        var list = new List<Assembly>(found.Values);
        list.Sort(static (a, b) => string.CompareOrdinal(a.GetName().Name, b.GetName().Name));
        return list;
    }

    private static string[] DeployedCurbsideFiles()
    {
        try
        {
            return Directory.GetFiles(AppContext.BaseDirectory, "Curbside*.dll");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static bool IsCurbside(string assemblyName) => assemblyName.StartsWith("Curbside", StringComparison.Ordinal);

    private static Index Build(List<Assembly> assemblies)
    {
        var byName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var kinds = new List<Type>();
        var checks = new List<Type>();
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }
            foreach (var t in types)
            {
                if (t is null || t.IsAbstract || t.IsGenericTypeDefinition)
                    continue;
                if (typeof(IAssetKind).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
                    kinds.Add(t);
                if (typeof(IContentCheck).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
                    checks.Add(t);
                if (!typeof(Component).IsAssignableFrom(t) && !typeof(DataAsset).IsAssignableFrom(t) && !typeof(Animation.StateMachineBehaviour).IsAssignableFrom(t))
                    continue;
                AddName(byName, t.Name, t);
                AddName(byName, DisplayName(t), t);
            }
        }
        checks.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        return new Index(assemblies.Count, byName, kinds.ToArray(), checks.ToArray());
    }

    private static void AddName(Dictionary<string, List<Type>> byName, string name, Type t)
    {
        if (!byName.TryGetValue(name, out var list))
            byName[name] = list = new List<Type>(1);
        if (!list.Contains(t))
            list.Add(t);
    }
}
