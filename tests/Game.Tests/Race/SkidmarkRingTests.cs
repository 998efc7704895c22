using System.Numerics;
using Paddock;
using Quenza.Engine.Core;

namespace Quenza.Game.Tests.Race;

public class SkidmarkRingTests
{
    static (World, Skidmark) Ring()
    {
        var world = new World();
        var marks = world.CreateObject("Skidmarks").AddComponent<Skidmark>();
        return (world, marks);
    }

    /// <summary>Sections whose quads the mesh draws.</summary>
    static HashSet<int> DrawnSections(Skidmark marks)
    {
        var mesh = marks.SkidMesh!;
        var slots = new HashSet<int>();
        for (int t = 0; t < mesh.IndexCount; t++) slots.Add(mesh.Indices[t] / 4);
        return slots;
    }

    [Fact]
    public void A_trail_is_marked_at_most_every_metre_from_its_first_section_on()
    {
        var (world, marks) = Ring();
        using var _ = world;
        // A wheel sliding 0.5 m a frame, from the ring's very first section.
        int last = -1;
        var written = new List<int>();
        for (int frame = 0; frame < 12; frame++)
        {
            int before = marks.numMarks;
            last = marks.AddSkidMark(new Vector3(0f, 0f, 0.5f * frame), Vector3.UnitY, 0.5f, last);
            if (marks.numMarks > before) written.Add(frame);
        }
        Assert.Equal([0, 2, 4, 6, 8, 10], written);
        for (int k = 1; k < marks.numMarks; k++)
        {
            Assert.Equal(k - 1, marks.skidmarks[k].lastIndex);
            Assert.True(Vector3.Distance(marks.skidmarks[k].pos, marks.skidmarks[k - 1].pos) >= Skidmark.MIN_DISTANCE);
        }
        Assert.Equal(Skidmark.MARK_WIDTH, Vector3.Distance(marks.skidmarks[3].posl, marks.skidmarks[3].posr), 4);

        // A second wheel's first mark starts its own trail instead of joining section 0.
        int other = marks.AddSkidMark(new Vector3(3f, 0f, 0f), Vector3.UnitY, 0.5f, -1);
        Assert.Equal(-1, marks.Section(other).lastIndex);
    }

    [Fact]
    public void The_ring_overwrites_its_oldest_sections_and_a_rewritten_section_keeps_nothing_of_its_old_trail()
    {
        var (world, marks) = Ring();
        using var _ = world;
        int last = -1;
        for (int k = 0; k <= Skidmark.MAX_MARKS; k++) last = marks.AddSkidMark(new Vector3(0f, 0f, 2f * k), Vector3.UnitY, 1f, last);
        marks.Rebuild();
        // Mark 1024 took section 0 and continues the trail; the quad onto the overwritten mark 0 is gone (and the one
        // onto mark 1, the next to be overwritten, already).
        Assert.Equal(Skidmark.MAX_MARKS, last);
        Assert.Equal(1, marks.markIndex);
        Assert.Equal(new Vector3(0f, Skidmark.GROUND_OFFSET, 2f * Skidmark.MAX_MARKS), marks.skidmarks[0].pos);
        var drawn = DrawnSections(marks);
        Assert.Contains(0, drawn);
        Assert.DoesNotContain(1, drawn);
        Assert.DoesNotContain(2, drawn);
        Assert.Equal(Skidmark.MAX_MARKS - 2, marks.QuadCount);
        Assert.Equal(2f * (Skidmark.MAX_MARKS - 1), marks.SkidMesh!.Vertices[0].Z, 3);

        // A new trail starts in section 1 far away: it is unlinked and draws nothing until it continues, and its
        // continuation's quad lies on the new trail.
        int start = marks.AddSkidMark(new Vector3(50f, 0f, 0f), Vector3.UnitY, 1f, -1);
        int next = marks.AddSkidMark(new Vector3(50f, 0f, 1.5f), Vector3.UnitY, 1f, start);
        marks.Rebuild();
        Assert.Equal(-1, marks.skidmarks[1].lastIndex);
        drawn = DrawnSections(marks);
        Assert.DoesNotContain(1, drawn);
        Assert.Contains(2, drawn);
        for (int v = 8; v < 12; v++) Assert.Equal(50f, marks.SkidMesh!.Vertices[v].X, 0.5f);
        Assert.Equal(start + 1, next);

        // A link to a mark the ring has since overwritten starts a trail too.
        int stale = marks.AddSkidMark(new Vector3(80f, 0f, 0f), Vector3.UnitY, 1f, 2);
        Assert.Equal(-1, marks.Section(stale).lastIndex);
    }

    [Fact]
    public void Clearing_drops_every_quad_without_reallocating_and_old_links_start_new_trails()
    {
        var (world, marks) = Ring();
        using var _ = world;
        int last = -1;
        for (int k = 0; k < 20; k++) last = marks.AddSkidMark(new Vector3(0f, 0f, 2f * k), Vector3.UnitY, 1f, last);
        world.Tick(1);
        var vertices = marks.SkidMesh!.Vertices;
        Assert.Equal(19, marks.QuadCount);

        marks.ClearSkidmarks();
        world.Tick(1);
        Assert.Equal(0, marks.SkidMesh.IndexCount);
        Assert.Same(vertices, marks.SkidMesh.Vertices);
        Assert.False(marks.IsLive(last));
        int after = marks.AddSkidMark(new Vector3(0f, 0f, 42f), Vector3.UnitY, 1f, last);
        world.Tick(1);
        Assert.Equal(-1, marks.Section(after).lastIndex);
        Assert.Equal(0, marks.QuadCount);
    }
}
