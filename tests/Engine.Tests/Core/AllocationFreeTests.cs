using Quenza.Testing;
using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Quenza.Engine.Tests.Core;

/// <summary>Paths the frame loop takes every frame allocate nothing once warmed up, and still do their job.</summary>
public class AllocationFreeTests
{
    sealed class Counter : Component
    {
        public int Hits, Total;
        public string? Seen;
        public void Hit() => Hits++;
        public void Add(object amount) => Total += (int)amount;
        public void Call(string name) => Seen = name;
        // A receiver that sends a message of its own, to the same object.
        public void Chain() => SceneObject.SendMessage("Hit");
    }

    [Fact]
    public void Messages_allocate_nothing_after_the_first_send_even_when_nested()
    {
        using var world = new World();
        var o = new SceneObject("o");
        var a = o.AddComponent<Counter>();
        var b = o.AddComponent<Counter>();
        object boxed = 5;
        void SendAll()
        {
            o.SendMessage("Hit");
            o.SendMessage("Add", boxed);
            o.SendMessage("Call", "x");
            o.SendMessage("Chain");
            o.SendMessage("Missing");
        }
        SendAll();
        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 10; i++) SendAll(); }));
        // Each Chain reaches both components, and each of those sends Hit to both again.
        int hits = a.Hits, total = b.Total;
        SendAll();
        Assert.Equal(1 + 2, a.Hits - hits);
        Assert.Equal(5, b.Total - total);
        Assert.Equal("x", a.Seen);
    }

    /// <summary>Receives only in the early-sends test, one closed type per object (the receiver cache is process-wide).</summary>
    sealed class Pinged<TAttempt> : Component
    {
        public int Hits, Total;
        public void Ping() => Hits++;
        public void Add(object amount) => Total += (int)amount;
    }

    struct First; struct Second; struct Third;

    [Fact]
    public void A_rare_message_allocates_nothing_on_its_early_sends_either()
    {
        // A reflective invoker allocates on its first calls and builds its call stub on about the third: a message
        // sent a few times a run (the wind's "Play") then allocated mid-run, long after its lookup at load.
        using var world = new World();
        Component[] targets =
        [
            new SceneObject("a").AddComponent<Pinged<First>>(),
            new SceneObject("b").AddComponent<Pinged<Second>>(),
            new SceneObject("c").AddComponent<Pinged<Third>>(),
        ];
        object boxed = 2;
        // The least over three receiver types that are new to the cache (the runtime allocates by itself now and then).
        long bytes = long.MaxValue;
        foreach (var c in targets)
        {
            c.SendMessage("Ping"); // the lookup of each type's receivers happens here, as at load
            c.SendMessage("Add", boxed);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 6; i++) { c.SendMessage("Ping"); c.SendMessage("Add", boxed); }
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, bytes);
        var first = (Pinged<First>)targets[0];
        Assert.Equal(7, first.Hits);
        Assert.Equal(7 * 2, first.Total);
    }

    /// <summary>Receives only in the warming test: the receiver cache is process-wide.</summary>
    sealed class Warmed : Component
    {
        public int Hits;
        public void OnWarmedPing() => Hits++;
        public void OnColdPing() => Hits++;
    }

    [Fact]
    public void A_warmed_message_is_looked_up_at_load_and_still_arrives_below()
    {
        using var world = new World();
        var o = new SceneObject("o");
        var child = new SceneObject("child", o);
        var own = o.AddComponent<Warmed>();
        var below = child.AddComponent<Warmed>();
        o.AddComponent<Counter>();
        Assert.False(Messages.IsCached(typeof(Warmed), "OnWarmedPing"));

        o.WarmMessage("OnWarmedPing");
        // Every component type on the object and below it is searched now, not in the first send of the run.
        Assert.True(Messages.IsCached(typeof(Warmed), "OnWarmedPing"));
        Assert.True(Messages.IsCached(typeof(Counter), "OnWarmedPing"));
        Assert.False(Messages.IsCached(typeof(Warmed), "OnColdPing"));

        o.BroadcastMessage("OnWarmedPing");
        Assert.Equal(0, Allocations.Least(() => o.BroadcastMessage("OnWarmedPing")));
        Assert.True(own.Hits >= 2 && own.Hits == below.Hits, $"own {own.Hits}, below {below.Hits}");
    }

    [Fact]
    public void Scanning_the_world_objects_allocates_nothing()
    {
        using var world = new World();
        for (int i = 0; i < 5; i++) new SceneObject("o" + i);
        int n = 0;
        foreach (var o in world.Objects) n++;
        Assert.Equal(0, Allocations.Least(() => { foreach (var o in world.Objects) n += o.Name.Length; }));
        Assert.Equal(5, world.Objects.Count);
        Assert.Equal(5, world.Objects.Count(o => o.Name.StartsWith('o'))); // still a collection for LINQ
    }

    [Fact]
    public void Labels_set_from_characters_show_them_without_strings()
    {
        using var world = new World();
        var label = new SceneObject("label").AddComponent<Text>();
        char[] digits = new char[8];
        void Show(int v) { v.TryFormat(digits, out int n); label.SetText(digits.AsSpan(0, n)); }
        Show(120);
        Assert.Equal("120", label.Content);
        Show(7);
        Assert.Equal("7", label.Content);
        Assert.Same(label.Content, label.Content); // made once per change
        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 500; i++) Show(i * 37); }));
        label.Content = "plain";
        Assert.Equal("plain", label.Content);
        Show(42);
        Assert.Equal("42", label.Content);
    }
}
