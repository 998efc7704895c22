using System.Collections.Concurrent;
using System.Reflection;

namespace Quenza.Engine.Core;

/// <summary>Delayed and repeated calls of a component's parameterless operation by name, in game time.</summary>
public sealed class Invoker
{
    sealed class Entry
    {
        public required Component Target;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    readonly World world;
    readonly List<Entry> entries = [];
    readonly List<Entry> due = [];

    internal Invoker(World world) => this.world = world;

    internal void Schedule(Component target, string name, float delay, float repeat)
    {
        var m = Methods.GetOrAdd((target.GetType(), name), k => FindMethod(k.Item1, k.Item2));
        if (m is null)
        {
            Log.Warning($"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called.");
            return;
        }
        entries.Add(new Entry { Target = target, Name = name, Method = m, Due = world.Time.FrameTime + Math.Max(0f, delay), Repeat = repeat });
    }

    static MethodInfo? FindMethod(Type t, string name)
    {
        for (var type = t; type is not null; type = type.BaseType)
        {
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
        foreach (var e in due)
        {
            if (e.Cancelled) continue;
            if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Repeat > 0f) e.Due += e.Repeat; else e.Cancelled = true;
            try { e.Method.Invoke(e.Target, null); }
            catch (TargetInvocationException ex) { Log.Error($"{e.Target.GetType().Name}.{e.Name} failed: {ex.InnerException}"); }
        }
        entries.RemoveAll(e => e.Cancelled);
    }

    internal void CancelAllOf(Component c) => Cancel(c, null);
}
