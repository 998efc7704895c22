/*
 * Builds a circuit in a test world and checks the ground beside its track by casting rays straight
 * down and comparing the material they hit with what CircuitGeometry and CircuitVerges say should
 * be there. Names supplies one theory case per circuit, and GroundAt turns a sample index and a
 * sideways offset into a material name. The test walks both sides of the loop, expecting asphalt
 * near the track edge, then gravel or the circuit's own verge surface further out.
 */
using System.Numerics;
using Quenza.Content.Physics;
using Quenza.Content.Race;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Game.Tests.Race;

public class CircuitVergeTests
{
    public static TheoryData<string> Names => new(Circuits.All.Select(c => c.Name));

    /// <summary>
    /// Physics material of the ground straight below a point 2 m above the track half-way from sample i to the next
    /// (never on a seam between two materials), x m across.
    /// </summary>
    static string? GroundAt(CircuitGeometry g, int i, float x)
    {
        int j = (i + 1) % g.Count;
        // Each end contributes its full offset and the sum is halved, so the up vectors lift the
        // ray start by 2 m and the right vectors shift it by x. The 5 m ray therefore reaches
        // about 3 m below the track surface; a miss, or a collider without a material, gives null.
        var from = (g.Position[i] + g.Position[j] + (g.Right[i] + g.Right[j]) * x + (g.Up[i] + g.Up[j]) * 2f) * 0.5f;
        return Physics.Raycast(from, -Vector3.UnitY, out var hit, 5f) ? hit.Collider.SharedMaterial?.Name : null;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Off_the_asphalt_a_car_meets_the_verge_and_at_the_tightest_bends_a_gravel_run_off(string name)
    {
        var design = Circuits.ByName(name);
        using var world = new World(1);
        using (world.BeginBuild()) CircuitBuilder.Build(world, design);
        world.Tick(1);
        var g = new CircuitGeometry(design);
        var v = new CircuitVerges(design, g);
        float half = design.Width * 0.5f, edge = half + design.Shoulder;
        string verge = design.Look == CircuitLook.Coast ? GroundSurfaces.Sand : GroundSurfaces.Grass;

        int stretches = 0;
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < g.Count; i++)
            {
                int j = (i + 1) % g.Count;
                // A stretch is counted where a run-off begins between i and its successor. The
                // wrapped index also catches one that begins across the end of the sample list.
                if (v.IsRunOff(j, side) && !v.IsRunOff(i, side)) stretches++;
                Assert.Equal(GroundSurfaces.Asphalt, GroundAt(g, i, side * (half - 1f)));
                Assert.Equal(GroundSurfaces.Asphalt, GroundAt(g, i, side * (half + 0.5f)));
                // The ray lands between two samples, so both must have nearly full run-off before
                // gravel is expected. Where just one is a run-off, or the width is still growing,
                // nothing beyond the asphalt checks is asserted.
                if (v.RunOff(i, side) > 0.9f && v.RunOff(j, side) > 0.9f)
                {
                    // The wall steps back: the run-off reaches well past where the verge would end.
                    Assert.Equal(GroundSurfaces.Gravel, GroundAt(g, i, side * (edge + CircuitVerges.RunOffWidth * 0.5f)));
                    Assert.Equal(GroundSurfaces.Gravel, GroundAt(g, i, side * (half + CircuitVerges.Band + 1f)));
                }
                else if (!v.IsRunOff(i, side) && !v.IsRunOff(j, side))
                    Assert.Equal(verge, GroundAt(g, i, side * (edge - 0.8f)));
            }
        Assert.True(stretches >= 1, $"{name}: no run-off");
    }
}
