using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Content.Progression;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Xunit.Abstractions;

namespace Quenza.Content.Tests;

public class FarCopyTests(ITestOutputHelper output)
{
    static Mesh Kit(string name) => name switch
    {
        "tyre" => WheelKit.Build(0.33f, 0.22f, RimStyle.Steel).Tyre,
        "steel rim" => WheelKit.Build(0.33f, 0.22f, RimStyle.Steel).Rim,
        "dish rim" => WheelKit.Build(0.33f, 0.22f, RimStyle.Dish).Rim,
        "five-spoke rim" => WheelKit.Build(0.33f, 0.22f, RimStyle.FiveSpoke).Rim,
        "coin face" => PickupMeshes.CoinFace,
        "nitrous bottle" => PickupMeshes.Bottle,
        "conifer" => SceneryKit.Conifer(8f, new RandomSource(1)).Parts[0].Mesh,
        "deciduous tree" => SceneryKit.Deciduous(8f, new RandomSource(1)).Parts[0].Mesh,
        "van head lamps" => VehicleKit.Build(VehicleKind.Van).HeadLights,
        "bus tail lamps" => VehicleKit.Build(VehicleKind.Bus).TailLights,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// What a mesh covers seen along one axis: a grid of <paramref name="n"/>² points over the source's box in the
    /// other two axes, each set when some triangle's projection holds it.
    /// </summary>
    static bool[,] Outline(Mesh mesh, int axis, Vector3 min, Vector3 max, int n = 48)
    {
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        var grid = new bool[n, n];
        var p = new Vector2[3];
        for (int t = 0; t + 2 < mesh.ActiveIndexCount; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var w = mesh.Vertices[mesh.Indices[t + k]];
                p[k] = new Vector2((w[u] - min[u]) / (max[u] - min[u]) * n, (w[v] - min[v]) / (max[v] - min[v]) * n);
            }
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                {
                    var q = new Vector2(i + 0.5f, j + 0.5f);
                    float d0 = Cross(p[1] - p[0], q - p[0]), d1 = Cross(p[2] - p[1], q - p[1]), d2 = Cross(p[0] - p[2], q - p[2]);
                    if ((d0 >= 0 && d1 >= 0 && d2 >= 0) || (d0 <= 0 && d1 <= 0 && d2 <= 0)) grid[i, j] = true;
                }
        }
        return grid;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Points both outlines cover over points either covers.</summary>
    static float Overlap(bool[,] a, bool[,] b)
    {
        int both = 0, either = 0;
        for (int i = 0; i < a.GetLength(0); i++)
            for (int j = 0; j < a.GetLength(1); j++)
            {
                if (a[i, j] && b[i, j]) both++;
                if (a[i, j] || b[i, j]) either++;
            }
        return either == 0 ? 1f : (float)both / either;
    }

    // Under 10 pixels these draw their farthest copy, or their far copy where no coarser one keeps the shape: what
    // is drawn must keep the outline from the front, the side and above (a flat or shrunken copy would blink out or
    // thin as the object turns, a swollen rim would cover its tyre), and the farthest copy must cost clearly less
    // than the far one. Lamps must have a far copy at all: clustering folded two lamps a car's width apart into nothing.
    [Theory]
    [InlineData("tyre", 40)]
    [InlineData("steel rim", 50)]
    [InlineData("dish rim", 50)]
    [InlineData("coin face", 35)]
    [InlineData("nitrous bottle", 25)]
    [InlineData("deciduous tree", 0)]
    [InlineData("van head lamps", 0)]
    [InlineData("bus tail lamps", 0)]
    public void What_small_things_draw_under_ten_pixels_keeps_their_outline_from_every_side(string name, int farthestMaxTriangles)
    {
        var mesh = Kit(name);
        var far = mesh.FarLod;
        Assert.NotNull(far);
        Assert.True(far.ActiveIndexCount <= mesh.ActiveIndexCount * 0.7f, $"far copy {far.ActiveIndexCount / 3} of {mesh.ActiveIndexCount / 3} triangles");
        if (farthestMaxTriangles > 0)
        {
            Assert.NotNull(mesh.FarthestLod);
            Assert.InRange(mesh.FarthestLod.ActiveIndexCount / 3, 1, Math.Min(farthestMaxTriangles, far.ActiveIndexCount * 7 / 30));
        }
        var copy = mesh.FarthestLod ?? far;
        for (int axis = 0; axis < 3; axis++)
        {
            float overlap = Overlap(Outline(mesh, axis, mesh.BoundsMin, mesh.BoundsMax), Outline(copy, axis, mesh.BoundsMin, mesh.BoundsMax));
            output.WriteLine($"{name}: {copy.ActiveIndexCount / 3} of {mesh.ActiveIndexCount / 3} triangles, along {"XYZ"[axis]} {overlap:P0}");
            Assert.True(overlap >= 0.6f, $"{name}: {copy.Name} keeps {overlap:P0} of the outline seen along {"XYZ"[axis]}");
        }
    }

    /// <summary>The outlines of several meshes together.</summary>
    static bool[,] Outline(IEnumerable<Mesh> meshes, int axis, Vector3 min, Vector3 max, int n = 48)
    {
        var all = new bool[n, n];
        foreach (var m in meshes)
        {
            var one = Outline(m, axis, min, max, n);
            for (int i = 0; i < n; i++) for (int j = 0; j < n; j++) all[i, j] |= one[i, j];
        }
        return all;
    }

    // A spoked rim alone is mostly holes face-on; in its wheel the tyre's dark backing disc shows through them.
    // Under ten pixels the whole wheel (tyre and rim, each at its coarsest) must keep the wheel's outline, the rim
    // must cost a fraction of its far copy, and its solid face must be as bright as spokes and gaps together
    // (a plain face would light up every distant wheel; a dark one would lose the rim).
    [Theory]
    [InlineData(RimStyle.FiveSpoke, 0.33f, 0.22f)]
    [InlineData(RimStyle.MultiSpoke, 0.33f, 0.22f)]
    [InlineData(RimStyle.Mesh, 0.36f, 0.24f)]
    [InlineData(RimStyle.Turbine, 0.3f, 0.2f)]
    public void A_spoked_rim_under_ten_pixels_keeps_its_wheel_s_outline_and_brightness(RimStyle style, float radius, float width)
    {
        var wheel = WheelKit.Build(radius, width, style);
        var rim = wheel.Rim;
        Mesh far = rim.FarLod!, farthest = rim.FarthestLod!;
        Assert.NotNull(far);
        Assert.NotNull(farthest);
        Assert.InRange(farthest.ActiveIndexCount / 3, 1, Math.Min(16, far.ActiveIndexCount / 3 / 2));
        Assert.All(farthest.Vertices, v => Assert.True(v == Vector3.Clamp(v, rim.BoundsMin, rim.BoundsMax), $"{v} outside the rim's box"));
        var (min, max) = (wheel.Tyre.BoundsMin, wheel.Tyre.BoundsMax);
        for (int axis = 0; axis < 3; axis++)
        {
            float whole = Overlap(Outline([wheel.Tyre, rim], axis, min, max), Outline([wheel.Tyre.FarthestLod!, farthest], axis, min, max));
            output.WriteLine($"{style}: wheel along {"XYZ"[axis]} {whole:P0}");
            Assert.True(whole >= 0.75f, $"{style}: the wheel keeps {whole:P0} of its outline seen along {"XYZ"[axis]}");
        }
        // Face-on inside the bead circle: the share the rim's own triangles cover, against the copy's face shade.
        const int n = 96;
        var source = Outline(rim, 0, rim.BoundsMin, rim.BoundsMax, n);
        float bead = radius * WheelKit.RimShare;
        int inside = 0, covered = 0;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                var p = new Vector2(rim.BoundsMin.Y + (i + 0.5f) / n * rim.BoundsSize.Y, rim.BoundsMin.Z + (j + 0.5f) / n * rim.BoundsSize.Z);
                if (p.Length() > bead) continue;
                inside++;
                if (source[i, j]) covered++;
            }
        float share = (float)covered / inside, dark = 0.1f;
        float shade = farthest.Colors.Where((_, k) => farthest.Normals[k].X > 0.99f).Average(c => c.X);
        output.WriteLine($"{style}: {farthest.ActiveIndexCount / 3} of {far.ActiveIndexCount / 3} triangles, spokes hold {share:P0} of the face, shade {shade:F2}");
        Assert.InRange(shade, share + (1 - share) * dark - 0.08f, share + (1 - share) * dark + 0.08f);
    }

    [Fact]
    public void A_conifer_s_far_copy_keeps_its_outline_alone_and_merged_with_the_other_trees()
    {
        // 54 triangles alone, not worth clustering for one draw; its hand-built outline costs nothing to build
        // and serves alone and in a segment's merged trees.
        var tree = Kit("conifer");
        Assert.InRange(tree.FarLod!.ActiveIndexCount, 1, tree.ActiveIndexCount / 2);
        for (int axis = 0; axis < 3; axis += 2)
        {
            float overlap = Overlap(Outline(tree, axis, tree.BoundsMin, tree.BoundsMax), Outline(tree.FarLod, axis, tree.BoundsMin, tree.BoundsMax));
            output.WriteLine($"conifer far along {"XYZ"[axis]}: {overlap:P0}");
            Assert.True(overlap >= 0.6f, $"a conifer's far copy keeps {overlap:P0} of the outline seen along {"XYZ"[axis]}");
        }
        var row = new MergedProps();
        var trees = SceneryKit.Conifer(8f, new RandomSource(1));
        for (int i = 0; i < 6; i++) row.Add(trees, new Vector3(i * 12f, 0f, 0f), i * 60f);
        using var world = new World(1);
        var merged = row.CreateObjects(world.CreateObject("Segment"), "Trees").GetComponentsInChildren<MeshRenderer>().Single().Mesh!;
        var far = merged.FarLod!;
        Assert.InRange(far.ActiveIndexCount, 1, (int)(merged.ActiveIndexCount * 0.7f));
        for (int axis = 0; axis < 3; axis += 2)
        {
            float overlap = Overlap(Outline(merged, axis, merged.BoundsMin, merged.BoundsMax, 96), Outline(far, axis, merged.BoundsMin, merged.BoundsMax, 96));
            output.WriteLine($"conifers far along {"XYZ"[axis]}: {overlap:P0}");
            Assert.True(overlap >= 0.6f, $"conifers' far copy keeps {overlap:P0} of the outline seen along {"XYZ"[axis]}");
        }
    }
}
