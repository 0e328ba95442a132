using System.Collections;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Curbside.Engine;

/// <summary>Calls a component's methods by name, with the lookups cached per type and name.</summary>
internal static class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private sealed class Receivers
    {
        public MethodInfo? WithArgument;
        public MethodInfo? WithoutArgument;
        public Type? ArgumentType;
    }

    private static readonly Dictionary<(Type, string), Receivers?> Cache = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> RoutineCache = new();
    private static readonly object?[] NoArgs = [];
    [ThreadStatic] private static object?[]? _oneArg;

    private static Receivers? Lookup(Type type, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name), out var found))
                return found;
            var receivers = new Receivers();
            for (var t = type; t is not null && t != typeof(EngineObject); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition)
                        continue;
                    var ps = m.GetParameters();
                    if (ps.Length == 0)
                        receivers.WithoutArgument ??= m;
                    else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef && receivers.WithArgument is null)
                    {
                        receivers.WithArgument = m;
                        receivers.ArgumentType = ps[0].ParameterType;
                    }
                }
            }
            var result = receivers.WithArgument is null && receivers.WithoutArgument is null ? null : receivers;
            Cache[(type, name)] = result;
            return result;
        }
    }

    /// <summary>Whether a component of <paramref name="type"/> has a method called <paramref name="name"/> to send to.</summary>
    public static bool Receives(Type type, string name) => Lookup(type, name) is not null;

    /// <summary>Calls the method if the component has one; a missing method is not an error.</summary>
    public static bool Send(Component target, string name, object? value)
    {
        var receivers = Lookup(target.GetType(), name);
        if (receivers is null)
            return false;
        if (receivers.WithArgument is { } withArg && (value is not null || receivers.WithoutArgument is null))
        {
            if (!TryConvert(value, receivers.ArgumentType!, out var converted))
                return false;
            var args = _oneArg ??= new object?[1];
            args[0] = converted;
            Call(withArg, target, args);
            args[0] = null;
        }
        else
        {
            Call(receivers.WithoutArgument!, target, NoArgs);
        }
        return true;
    }

    /// <summary>Whether the component has a parameterless method of that name.</summary>
    public static bool HasParameterless(Type type, string name) => Lookup(type, name)?.WithoutArgument is not null;

    public static void CallParameterless(Component target, string name)
    {
        var m = Lookup(target.GetType(), name)?.WithoutArgument;
        if (m is not null)
            Call(m, target, NoArgs);
    }

    public static IEnumerator? CallForRoutine(Component target, string name, object? value)
    {
        MethodInfo? method;
        var type = target.GetType();
        lock (RoutineCache)
        {
            if (!RoutineCache.TryGetValue((type, name), out method))
            {
                method = null;
                for (var t = type; t is not null && method is null && t != typeof(EngineObject); t = t.BaseType)
                {
                    method = t.GetMethods(Flags).FirstOrDefault(m => m.Name == name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1);
                }
                RoutineCache[(type, name)] = method;
            }
        }
        if (method is null)
            return null;
        var ps = method.GetParameters();
        object?[] args = NoArgs;
        if (ps.Length == 1)
        {
            if (!TryConvert(value, ps[0].ParameterType, out var converted))
                return null;
            args = [converted];
        }
        try
        {
            return (IEnumerator?)method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private static void Call(MethodInfo method, object target, object?[] args)
    {
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private static bool TryConvert(object? value, Type target, out object? converted)
    {
        if (value is null)
        {
            converted = target.IsValueType ? Activator.CreateInstance(target) : null;
            return true;
        }
        if (target.IsInstanceOfType(value))
        {
            converted = value;
            return true;
        }
        if (value is IConvertible && (target.IsPrimitive || target.IsEnum))
        {
            try
            {
                converted = target.IsEnum ? Enum.ToObject(target, value) : Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
            {
            }
        }
        converted = null;
        return false;
    }
}
