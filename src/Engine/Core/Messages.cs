using System.Collections.Concurrent;
using System.Reflection;

namespace Quenza.Engine.Core;

/// <summary>
/// Messages by operation name: every component of an object with an operation of exactly that name is called,
/// with the argument when the operation takes one. A missing receiver is not an error.
/// </summary>
internal static class Messages
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static void Send(SceneObject target, string name, object? argument)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        // Copy: a receiver may add or remove components.
        var comps = target.components.ToArray();
        foreach (var c in comps)
        {
            if (c.IsDestroyed) continue;
            foreach (var m in Cache.GetOrAdd((c.GetType(), name), k => Find(k.Item1, k.Item2)))
            {
                var ps = m.GetParameters();
                object?[]? args = null;
                if (ps.Length == 1)
                {
                    if (argument is not null && !ps[0].ParameterType.IsInstanceOfType(argument)) continue;
                    if (argument is null && ps[0].ParameterType.IsValueType && Nullable.GetUnderlyingType(ps[0].ParameterType) is null) continue;
                    args = [argument];
                }
                try { m.Invoke(c, args); }
                catch (TargetInvocationException e) { Log.Error($"{c.GetType().Name}.{name} failed: {e.InnerException}"); }
                break;
            }
        }
    }

    static MethodInfo[] Find(Type t, string name)
    {
        // Prefer the overload that takes an argument, then the parameterless one.
        var list = new List<MethodInfo>();
        for (var type = t; type is not null && type != typeof(Component); type = type.BaseType)
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) list.Add(m);
        list.Sort((a, b) => b.GetParameters().Length.CompareTo(a.GetParameters().Length));
        return [.. list];
    }
}
