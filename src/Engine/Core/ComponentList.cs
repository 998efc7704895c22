namespace Quenza.Engine.Core;

/// <summary>
/// The components taking one kind of frame call. Removal leaves a hole that is compacted after the
/// iteration, so components may enable and disable others while the list is being walked.
/// </summary>
internal sealed class ComponentList(int kind)
{
    public const int Update = 0, FixedUpdate = 1, LateUpdate = 2;
    Component?[] items = new Component?[64];
    int count, holes;
    int iterating;

    public int Count => count - holes;

    public void Add(Component c)
    {
        ref int slot = ref c.slots[kind];
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        slot = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        ref int slot = ref c.slots[kind];
        if (slot < 0) return;
        items[slot] = null;
        holes++;
        slot = -1;
        if (iterating == 0) Compact();
    }

    public void ForEach(Action<Component> call, Func<Component, bool> ready)
    {
        iterating++;
        int n = count; // components added during the walk wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            if (c is null || !ready(c)) continue;
            try { call(c); }
            catch (Exception e) { Log.Error($"{c} failed: {e}"); }
        }
        iterating--;
        if (iterating == 0 && holes > 0) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            items[w] = c;
            c.slots[kind] = w;
            w++;
        }
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = 0;
    }
}
