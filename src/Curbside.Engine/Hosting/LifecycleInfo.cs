using System.Reflection;

namespace Curbside.Engine.Hosting;

/// <summary>Which per-frame calls a behaviour type actually implements, worked out once per type.</summary>
internal sealed class LifecycleInfo
{
    private static readonly Dictionary<Type, LifecycleInfo> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }

    /// <summary>The type is marked to run while the game is paused.</summary>
    public bool RunsWhilePaused { get; private init; }

    public static LifecycleInfo For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var info))
                return info;
            info = new LifecycleInfo
            {
                HasUpdate = Overrides(type, "Update"),
                HasLateUpdate = Overrides(type, "LateUpdate"),
                HasFixedUpdate = Overrides(type, "FixedUpdate"),
                RunsWhilePaused = type.IsDefined(typeof(RunWhilePausedAttribute), inherit: true),
            };
            Cache[type] = info;
            return info;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
