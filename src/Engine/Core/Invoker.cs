/*
 * Resolves a method name to a cached callable, queues it with a due time on the world's frame
 * clock, and fires it from Run. Schedule adds to the entry list; cancelling only sets a flag, and
 * Run alone removes entries, after its calls are done. That split lets a running call schedule or
 * cancel freely. Finished entries go to a spare stack that Schedule draws from first.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quenza.Engine.Core;

/// <summary>Delayed and repeated calls of a component's parameterless operation by name, in game time.</summary>
public sealed class Invoker
{
    sealed class Entry
    {
        public Component Target = null!;
        public string Name = "";
        public Target Call = null!;
        public double Due;
        public float Repeat;
        /// <summary>
        /// Set on cancelled and on finished one-shot entries alike; the entry stays listed until
        /// Run sweeps it out.
        /// </summary>
        public bool Cancelled;
    }

    /// <summary>
    /// A found operation and how to call it: through a delegate bound once per component type (a reflective call
    /// allocates, and builds its own call stub after a few calls), or reflectively for one that returns a value.
    /// </summary>
    sealed class Target(MethodInfo method)
    {
        public readonly MethodInfo Method = method;
        public readonly Action<Component>? Direct = Bind(method);

        public void Invoke(Component c)
        {
            if (Direct is not null) Direct(c);
            else Method.Invoke(c, null);
        }

        static Action<Component>? Bind(MethodInfo m)
        {
            // Action<T> needs a void method, and BindTo needs a closed type derived from
            // Component; anything else returns null and is called reflectively.
            if (m.ReturnType != typeof(void) || m.DeclaringType is not { } t || !typeof(Component).IsAssignableFrom(t) || t.ContainsGenericParameters)
                return null;
            try
            {
                return (Action<Component>)typeof(Target).GetMethod(nameof(BindTo), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(t).Invoke(null, [m])!;
            }
            catch (Exception) { return null; } // no code generation here: the reflective call still works
        }

        static Action<Component> BindTo<T>(MethodInfo m) where T : Component
        {
            // An open instance delegate takes its receiver as the first argument, so one delegate
            // serves every instance. The cast holds because the method was found on the target's
            // own type chain.
            var call = m.CreateDelegate<Action<T>>();
            return c => call((T)c);
        }
    }

    /// <summary>
    /// Shared by all invokers, hence concurrent. A null value records a failed lookup, so the
    /// search is not repeated, though Schedule still warns each time.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), Target?> Methods = new();
    static readonly Predicate<Entry> IsCancelled = static e => e.Cancelled;
    readonly World world;
    readonly List<Entry> entries = [];
    readonly List<Entry> due = [];
    /// <summary>Finished entries kept for the next calls, so scheduling in steady state allocates nothing.</summary>
    readonly Stack<Entry> spare = new();

    internal Invoker(World world) => this.world = world;

    internal void Schedule(Component target, string name, float delay, float repeat)
    {
        var m = Methods.GetOrAdd((target.GetType(), name), static k => FindMethod(k.Item1, k.Item2) is { } found ? new Target(found) : null);
        if (m is null)
        {
            Log.Warning($"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called.");
            return;
        }
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Target = target;
        e.Name = name;
        e.Call = m;
        // A negative delay counts as 0. A call scheduled from inside Run waits for the next Run,
        // even with no delay.
        e.Due = world.Time.FrameTime + Math.Max(0f, delay);
        e.Repeat = repeat;
        e.Cancelled = false;
        entries.Add(e);
    }

    static MethodInfo? FindMethod(Type t, string name)
    {
        for (var type = t; type is not null; type = type.BaseType)
        {
            // Reflection on a derived type does not return a base type's private methods, so each
            // level is searched for its own, most derived first.
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is not null) return m;
        }
        return null;
    }

    internal void Cancel(Component target, string? name)
    {
        foreach (var e in entries)
            if (e.Target == target && (name is null || e.Name == name)) e.Cancelled = true;
    }

    internal bool IsScheduled(Component target, string name)
    {
        foreach (var e in entries) if (!e.Cancelled && e.Target == target && e.Name == name) return true;
        return false;
    }

    /// <summary>Runs every call that has come due this frame.</summary>
    internal void Run()
    {
        if (entries.Count == 0) return;
        double now = world.Time.FrameTime;
        due.Clear();
        foreach (var e in entries) if (!e.Cancelled && e.Due <= now) due.Add(e);
        // Iterates a copy because calls may add to the entry list. Calls run in the order they
        // were scheduled, not by due time.
        foreach (var e in due)
        {
            // An earlier call in this same pass may have cancelled this one.
            if (e.Cancelled) continue;
            if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            // Updated before the call, so the method can cancel its own repeat or schedule itself
            // again. A late repeat fires once per Run: due at 1.0 every 0.5, with the clock at
            // 2.2, it runs now and is next due at 1.5.
            if (e.Repeat > 0f) e.Due += e.Repeat; else e.Cancelled = true;
            try { e.Call.Invoke(e.Target); }
            catch (TargetInvocationException ex) { Log.Error($"{e.Target.GetType().Name}.{e.Name} failed: {ex.InnerException}"); }
            catch (Exception ex) when (e.Call.Direct is not null) { Log.Error($"{e.Target.GetType().Name}.{e.Name} failed: {ex}"); }
        }
        due.Clear();
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Cancelled)
            {
                var e = entries[i];
                // Clears references so a spare entry does not keep its component alive. Cancelled
                // must stay set, since RemoveAll below picks entries by it; Schedule resets it on
                // reuse.
                e.Target = null!;
                e.Call = null!;
                spare.Push(e);
            }
        entries.RemoveAll(IsCancelled);
    }

    internal void CancelAllOf(Component c) => Cancel(c, null);
}
