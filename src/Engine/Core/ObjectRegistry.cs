namespace Quenza.Engine.Core;

/// <summary>
/// A world's objects in the order they were made. Lookups that return the first match (<see cref="World.Find"/>,
/// <see cref="World.FindWithTag"/>, <see cref="World.FindObjectOfType{T}"/>) and every walk over
/// <see cref="World.Objects"/> see them in that order, the same in every run, where a hash set gave its own.
/// Each object knows its slot: adding and removing cost O(1), a removed object leaves a hole, and the holes are
/// closed up (keeping the order) once they outnumber the objects.
/// </summary>
internal sealed class ObjectRegistry
{
    SceneObject?[] slots = new SceneObject?[256];
    int end, count;

    /// <summary>Changes with every add and remove: an enumeration in progress refuses to go on after one.</summary>
    internal int Version { get; private set; }

    /// <summary>Live objects.</summary>
    public int Count => count;

    /// <summary>Slots in use, holes included: walk <c>0 ≤ i &lt; End</c> and skip the nulls.</summary>
    public int End => end;

    public SceneObject? this[int slot] => slots[slot];

    public void Add(SceneObject o)
    {
        if (o.registrySlot >= 0) return;
        if (end == slots.Length)
        {
            if (end - count > end / 4) Compact();
            else Array.Resize(ref slots, slots.Length * 2);
        }
        o.registrySlot = end;
        slots[end++] = o;
        count++;
        Version++;
    }

    public void Remove(SceneObject o)
    {
        int i = o.registrySlot;
        if (i < 0 || i >= end || !ReferenceEquals(slots[i], o)) return;
        slots[i] = null;
        o.registrySlot = -1;
        count--;
        Version++;
        if (i == end - 1) while (end > 0 && slots[end - 1] is null) end--;
        else if (end - count > Math.Max(64, count)) Compact();
    }

    /// <summary>The live objects, in order, as a new array.</summary>
    public SceneObject[] ToArray()
    {
        var result = new SceneObject[count];
        int n = 0;
        for (int i = 0; i < end; i++) if (slots[i] is { } o) result[n++] = o;
        return result;
    }

    void Compact()
    {
        int n = 0;
        for (int i = 0; i < end; i++)
        {
            if (slots[i] is not { } o) continue;
            o.registrySlot = n;
            slots[n++] = o;
        }
        Array.Clear(slots, n, end - n);
        end = n;
        Version++;
    }
}
