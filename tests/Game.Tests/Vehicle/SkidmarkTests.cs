using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

public class SkidmarkTests
{
    [Fact]
    public void A_trail_shows_from_its_second_section_and_overwritten_sections_drop_their_quads()
    {
        using var world = new World();
        var marks = world.CreateObject("Skidmarks").AddComponent<VX_Skidmarks>(m => m.maxMarks = 8);
        int last = marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 0.5f, -1);
        marks.Rebuild();
        Assert.Equal(0, marks.QuadCount);
        Assert.Equal(-1, marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, -0.1f, last));
        for (int i = 1; i < 8; i++) last = marks.AddSkidMark(new Vector3(0f, 0f, i), Vector3.UnitY, 2f, last);
        marks.Rebuild();
        // A quad shows while its predecessor's number is above numMarks − maxMarks: with the ring just full the
        // quad onto mark 0 is already gone.
        Assert.Equal(6, marks.QuadCount);
        Assert.Equal(1f, marks.skidmarks[3].intensity);
        Assert.Equal(0.275f, Vector3.Distance(marks.skidmarks[3].posl, marks.skidmarks[3].posr), 4);
        // Mark 8 reuses slot 0: the quad onto mark 1 drops, the quad onto mark 7 is added.
        last = marks.AddSkidMark(new Vector3(0f, 0f, 8f), Vector3.UnitY, 1f, last);
        world.Tick(1);
        Assert.Equal(6, marks.QuadCount);
        Assert.Equal(6 * 6, marks.SkidMesh!.IndexCount);
        Assert.Equal(new Vector3(0f, 0.02f, 8f), marks.skidmarks[0].pos);
        Assert.Equal(8, last);
    }
}
