using Quenza.Engine.Core;
using Quenza.Testing;

namespace Quenza.Engine.Tests.Core;

/// <summary>Of several matches, the world's lookups and walks see the objects in the order they were made.</summary>
public sealed class LookupOrderTests
{
    sealed class Marker : Component { public int Made; }

    /// <summary>Twins (same name, tag and component) made among many fillers, so removals leave holes to close up.</summary>
    static List<SceneObject> MakeTwins(World world, int from, int count, int fillersEach)
    {
        var twins = new List<SceneObject>();
        for (int i = from; i < from + count; i++)
        {
            for (int f = 0; f < fillersEach; f++) world.CreateObject("filler");
            var twin = world.CreateObject("Twin");
            twin.Tag = "Twin";
            twin.AddComponent<Marker>().Made = i;
            twins.Add(twin);
        }
        return twins;
    }

    [Fact]
    public void Of_several_matches_the_first_made_is_found_while_objects_come_and_go()
    {
        using var world = new World();
        var twins = MakeTwins(world, 0, 10, fillersEach: 30);
        // The first three twins and most fillers go, then later twins are made into the room they left.
        for (int i = 0; i < 3; i++) world.DestroyNow(twins[i]);
        int seen = 0;
        foreach (var o in world.Objects.ToArray()) if (o.Name == "filler" && seen++ % 4 != 0) world.DestroyNow(o);
        twins.AddRange(MakeTwins(world, 10, 5, fillersEach: 0));

        int[] expected = [3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14];
        Assert.Same(twins[3], world.Find("Twin"));
        Assert.Same(twins[3], world.FindWithTag("Twin"));
        Assert.Equal(3, world.FindObjectOfType<Marker>()!.Made);
        Assert.Equal(expected, world.FindAllWithTag("Twin").Select(t => t.GetComponent<Marker>()!.Made));
        Assert.Equal(expected, world.FindObjectsOfType<Marker>().Select(m => m.Made));
        Assert.Equal(expected, world.Objects.Where(o => o.Name == "Twin").Select(t => t.GetComponent<Marker>()!.Made));

        // An inactive first match is passed over unless inactive ones are asked for.
        twins[3].SetActive(false);
        Assert.Same(twins[4], world.Find("Twin"));
        Assert.Equal(4, world.FindObjectOfType<Marker>()!.Made);
        Assert.Equal(3, world.FindObjectOfType<Marker>(includeInactive: true)!.Made);
    }

    [Fact]
    public void Lookups_allocate_nothing_and_a_walk_stops_when_the_objects_change()
    {
        using var world = new World();
        MakeTwins(world, 0, 3, fillersEach: 200);
        SceneObject? found = null;
        Marker? marker = null;
        world.Find("Twin");
        Assert.Equal(0, Allocations.Least(() =>
        {
            found = world.Find("Twin");
            found = world.FindWithTag("Twin") ?? found;
            marker = world.FindObjectOfType<Marker>();
        }));
        Assert.Equal(0, marker!.Made);

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var o in world.Objects) if (o.Name == "Twin") world.CreateObject("made while walking");
        });
    }
}
