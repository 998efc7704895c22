using System.Collections.Concurrent;
using System.Reflection;

namespace Quenza.Engine.Core;

/// <summary>
/// Messages by operation name: every component of an object with an operation of exactly that name is called,
/// with the argument when the operation takes one. A missing receiver is not an error. Sending allocates
/// nothing once a (type, name) pair has been seen: receivers are cached with their invokers, and the copy of
/// the component list comes from a pool (one list per nesting depth).
/// </summary>
internal static class Messages
{
    /// <summary>One receiving operation: how to call it and the type its argument must have (null when it takes none).</summary>
    sealed record Receiver(MethodInvoker Invoker, Type? Parameter, bool ParameterIsNonNullableValue)
    {
        // Bound once: a reflective invoker allocates on its first calls and then builds its own call stub
        // (about 1.3 KB, landing on the third or so send of a rare message, mid-run).
        public Action<Component>? Direct { get; init; }
        public Action<Component, object?>? DirectWithArgument { get; init; }
    }

    static readonly ConcurrentDictionary<(Type, string), Receiver[]> Cache = new();
    static readonly Func<(Type, string), Receiver[]> FindReceivers = k => Find(k.Item1, k.Item2);
    [ThreadStatic] static List<List<Component>>? pool;
    [ThreadStatic] static int depth;

    public static void Send(SceneObject target, string name, object? argument)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        // Copy: a receiver may add or remove components, or send a message of its own.
        pool ??= [];
        if (pool.Count == depth) pool.Add([]);
        var comps = pool[depth++];
        comps.AddRange(target.components);
        try
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                foreach (var r in Cache.GetOrAdd((c.GetType(), name), FindReceivers))
                {
                    if (r.Parameter is { } p)
                    {
                        if (argument is not null && !p.IsInstanceOfType(argument)) continue;
                        if (argument is null && r.ParameterIsNonNullableValue) continue;
                    }
                    try
                    {
                        if (r.Parameter is null)
                        {
                            if (r.Direct is { } call) call(c);
                            else r.Invoker.Invoke(c);
                        }
                        else if (r.DirectWithArgument is { } call) call(c, argument);
                        else r.Invoker.Invoke(c, argument);
                    }
                    catch (TargetInvocationException e) { Log.Error($"{c.GetType().Name}.{name} failed: {e.InnerException}"); }
                    catch (Exception e) when (e is not OutOfMemoryException) { Log.Error($"{c.GetType().Name}.{name} failed: {e}"); }
                    break;
                }
            }
        }
        finally
        {
            comps.Clear();
            depth--;
        }
    }

    /// <summary>Finds and caches the receivers of <paramref name="name"/> on <paramref name="type"/> ahead of the first send.</summary>
    public static void Warm(Type type, string name) => Cache.GetOrAdd((type, name), FindReceivers);

    /// <summary>Whether the receivers of <paramref name="name"/> on <paramref name="type"/> are already cached.</summary>
    internal static bool IsCached(Type type, string name) => Cache.ContainsKey((type, name));

    static Receiver[] Find(Type t, string name)
    {
        // Prefer the overload that takes an argument, then the parameterless one.
        var list = new List<MethodInfo>();
        for (var type = t; type is not null && type != typeof(Component); type = type.BaseType)
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) list.Add(m);
        list.Sort((a, b) => b.GetParameters().Length.CompareTo(a.GetParameters().Length));
        var receivers = new Receiver[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            var ps = list[i].GetParameters();
            Type? p = ps.Length == 1 ? ps[0].ParameterType : null;
            bool nonNullableValue = p is not null && p.IsValueType && Nullable.GetUnderlyingType(p) is null;
            receivers[i] = new Receiver(MethodInvoker.Create(list[i]), p, nonNullableValue)
            {
                Direct = p is null ? Bind<Action<Component>>(list[i], nameof(BindTo), null) : null,
                DirectWithArgument = p is not null ? Bind<Action<Component, object?>>(list[i], nameof(BindWithArgumentTo), p) : null,
            };
        }
        return receivers;
    }

    /// <summary>A delegate for <paramref name="m"/> when it returns nothing and can be bound here; null keeps the reflective call.</summary>
    static D? Bind<D>(MethodInfo m, string binder, Type? parameter) where D : Delegate
    {
        if (m.ReturnType != typeof(void) || m.DeclaringType is not { } t || !typeof(Component).IsAssignableFrom(t) || t.ContainsGenericParameters)
            return null;
        if (parameter is not null && (parameter.IsByRef || parameter.IsPointer || parameter.IsByRefLike)) return null;
        try
        {
            var g = typeof(Messages).GetMethod(binder, BindingFlags.NonPublic | BindingFlags.Static)!;
            return (D)g.MakeGenericMethod(parameter is null ? [t] : [t, parameter]).Invoke(null, [m])!;
        }
        catch (Exception) { return null; } // no code generation here: the reflective call still works
    }

    static Action<Component> BindTo<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    static Action<Component, object?> BindWithArgumentTo<T, A>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T, A>>();
        return (c, a) => call((T)c, (A)a!);
    }
}
