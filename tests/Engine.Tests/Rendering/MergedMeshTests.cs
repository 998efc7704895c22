using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

[Collection(QualityLevelCollection.Name)]
public class MergedMeshTests
{
    // A row along +z: a ball at the start, a box turned a quarter at 100 m, a ball twice the size at 200 m.
    static (Mesh Ball, Mesh Box, (Mesh Mesh, Matrix4x4 At)[] Parts) Row()
    {
        var ball = MeshBuilder.CreateSphere(1f, segments: 32, rings: 20);
        var box = MeshBuilder.CreateBox(new Vector3(1f, 2f, 0.5f));
        return (ball, box,
        [
            (ball, Matrix4x4.Identity),
            (box, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 100)),
            (ball, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(3, 0, 200)),
        ]);
    }

    static Mesh Merge((Mesh Mesh, Matrix4x4 At)[] parts)
    {
        var merger = new MeshMerger();
        foreach (var (mesh, at) in parts) merger.Add(mesh, at);
        return merger.Build("Row")!;
    }

    // Every triangle as its three corners in order (rounded to a millimetre), so two meshes compare as the sets of
    // triangles they draw, whatever their vertex order.
    static List<string> Triangles(Mesh mesh, Matrix4x4 at)
    {
        var list = new List<string>();
        for (int t = 0; t + 2 < mesh.ActiveIndexCount; t += 3)
        {
            var c = new string[3];
            for (int k = 0; k < 3; k++)
            {
                var v = Vector3.Transform(mesh.Vertices[mesh.Indices[t + k]], at);
                c[k] = $"{MathF.Round(v.X, 3):F3},{MathF.Round(v.Y, 3):F3},{MathF.Round(v.Z, 3):F3}";
            }
            // Rotate so the smallest corner leads: the winding is kept, the starting corner is not.
            int first = c[0].CompareTo(c[1]) <= 0 && c[0].CompareTo(c[2]) <= 0 ? 0 : c[1].CompareTo(c[2]) <= 0 ? 1 : 2;
            list.Add(c[first] + " " + c[(first + 1) % 3] + " " + c[(first + 2) % 3]);
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    [Fact]
    public void A_merged_mesh_draws_the_very_triangles_of_its_parts_at_every_level()
    {
        var (ball, box, parts) = Row();
        var merged = Merge(parts);
        // Merged on first need (a world that draws nothing never asks).
        Assert.False(merged.FarLodBuilt);
        Assert.NotNull(ball.FarLod);
        Assert.NotNull(ball.FarthestLod);
        Assert.Null(box.FarLod);

        List<string> Expected(Func<Mesh, Mesh> level) => [.. parts.SelectMany(p => Triangles(level(p.Mesh), p.At)).Order(StringComparer.Ordinal)];
        Assert.Equal(Expected(m => m), Triangles(merged, Matrix4x4.Identity));
        // Far away each part shows its own far copy, or itself where it has none (the box).
        Assert.Equal(Expected(m => m.FarLod ?? m), Triangles(merged.FarLod!, Matrix4x4.Identity));
        Assert.Equal(Expected(m => m.FarthestLod ?? m.FarLod ?? m), Triangles(merged.FarthestLod!, Matrix4x4.Identity));
        // The largest part is the doubled ball: its box's diagonal, 2·2·√3 m.
        Assert.Equal(4f * MathF.Sqrt(3f), merged.LodPartSize, 3);
        // Normals turn with the parts and keep unit length.
        Assert.All(merged.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void Small_untextured_parts_get_far_copies_only_when_merged_with_that_asked()
    {
        // 48 triangles: too few to simplify alone, many when a row of them is one mesh.
        var b = new MeshBuilder();
        b.AddCone(Vector3.Zero, new Vector3(0, 4, 0), 1f, 24);
        var cone = b.ToMesh("Cone");
        Assert.Equal(48, cone.ActiveIndexCount / 3);
        Assert.Null(cone.FarLod);
        var plain = new MeshMerger();
        var simplified = new MeshMerger(simplifySmallParts: true);
        for (int i = 0; i < 10; i++)
        {
            plain.Add(cone, Matrix4x4.CreateTranslation(0, 0, i * 10));
            simplified.Add(cone, Matrix4x4.CreateTranslation(0, 0, i * 10));
        }
        Assert.Null(plain.Build("Row")!.FarLod);
        var far = simplified.Build("Row")!.FarLod!;
        Assert.InRange(far.ActiveIndexCount, 1, 10 * cone.ActiveIndexCount * 7 / 10);
    }

    // The camera stands at the origin looking down +z. The largest part, the doubled ball (box diagonal 6.9 m),
    // spans 24 px at 180 m and 10 px at 432 m; the row's own box (over 200 m long) would span hundreds of pixels
    // from anywhere here, so judged by the whole box it would always be drawn at full detail.
    [Theory]
    [InlineData(5f, "full")]
    [InlineData(150f, "full")]      // the unit ball nearest would be a far copy alone (14 px); the largest part is not
    [InlineData(250f, "far")]       // 17 px
    [InlineData(600f, "farthest")]  // 7 px
    public void A_merged_mesh_picks_its_level_by_its_largest_part_at_its_nearest_point(float start, string expected)
    {
        using var world = RenderTestWorld.Create(out var backend, farClip: 2000f);
        var (_, _, parts) = Row();
        var merged = Merge(parts);
        var o = world.CreateObject("Row");
        o.Transform.Position = new Vector3(0, 0, start);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = merged; r.SharedMaterial = new Material(); });
        world.Tick();

        var drawn = backend.LastView!.Batches[0].Mesh;
        var want = expected switch { "full" => merged, "far" => merged.FarLod, _ => merged.FarthestLod };
        Assert.Same(want, drawn);
    }

    [Fact]
    public void Coarsest_copies_given_by_the_author_are_merged_without_building_any()
    {
        // A small part alone has no far copy, yet its author's outline serves once merged; the merger is told
        // not to build farthest copies, and the ball without a given one falls back to its far copy there.
        var (ball, box, parts) = Row();
        var small = MeshBuilder.CreateSphere(0.5f, segments: 6, rings: 4);
        var outline = MeshBuilder.CreateBox(new Vector3(1f));
        small.SetFarthestCopy(outline);
        Assert.Null(small.FarLod);
        Assert.Null(small.FarthestLod);
        var merger = new MeshMerger(simplifySmallParts: true, farthest: false);
        var at = Matrix4x4.CreateTranslation(0, 0, 50);
        foreach (var (mesh, place) in parts) merger.Add(mesh, place);
        merger.Add(small, at);
        var merged = merger.Build("Row")!;

        var expected = Triangles(ball.FarLod!, parts[0].At).Concat(Triangles(box, parts[1].At))
            .Concat(Triangles(ball.FarLod!, parts[2].At)).Concat(Triangles(outline, at)).Order();
        Assert.Equal(expected, Triangles(merged.FarthestLod!, Matrix4x4.Identity).Order());
        Assert.False(ball.FarLodBuilt, "no farthest copy was built for the ball");
    }
}
