/*
 * Checks the road and roadside kits through the meshes and named parts they return. The road tests
 * cover lane layout, dash spacing and guard rail posts, including which faces the posts keep at
 * each level of detail. The prop tests build each prop from a seeded RandomSource, so the same
 * seed must give the same shape. The last test puts road and props into one preview scene and
 * expects no inside-out pixels.
 */
using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Content.Tests.Preview;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Tests;

public class RoadAndSceneryTests
{
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(1, false)]
    public void Road_segment_spans_its_length_with_lanes_lines_and_rails(int lanes, bool median)
    {
        var design = new RoadLayout { LaneCount = lanes, Median = median, Length = 100 };
        var road = RoadKit.Build(design, KitMaterials.Snow);
        foreach (var (_, mesh, _) in road.Parts) MeshChecks.AssertValid(mesh);
        var asphalt = road.Parts.Single(p => p.Name == "Asphalt").Mesh;
        Assert.Equal(0, asphalt.BoundsMin.Z, 0.001f);
        Assert.Equal(100, asphalt.BoundsMax.Z, 0.001f);
        Assert.Equal(lanes, road.LaneCenters.Count);
        // Lane centres must balance around x = 0; three lanes of width w sit at -w, 0 and w.
        Assert.Equal(0, road.LaneCenters.Sum(), 0.001f);
        // Lanes lie on the asphalt with half a lane each side; markings float just above it.
        Assert.All(road.LaneCenters, x => Assert.InRange(x, road.LeftEdgeX + design.LaneWidth / 2 - 1e-3f, road.RightEdgeX - design.LaneWidth / 2 + 1e-3f));
        var lines = road.Parts.Single(p => p.Name == "Markings").Mesh;
        Assert.InRange(lines.BoundsMin.Y, 0.001f, 0.05f);
        // Markings are flat, so each normal has to point almost straight up.
        Assert.All(lines.Normals, n => Assert.True(n.Y > 0.99f));
        Assert.Same(KitMaterials.Snow, road.Parts.Single(p => p.Name == "Verge").Material);
        Assert.True(road.BarrierLeftX < road.LeftEdgeX && road.BarrierRightX > road.RightEdgeX);
        Assert.Equal(median, road.Parts.Any(p => p.Name == "Median"));
        // With a median, no lane centre may be closer to x = 0 than half the median plus half a
        // lane, or the lane would overlap it.
        if (median) Assert.DoesNotContain(road.LaneCenters, x => MathF.Abs(x) < design.LaneWidth / 2 + design.MedianWidth / 2 - 1e-3f);
    }

    [Fact]
    public void Road_dashes_repeat_seamlessly_across_chained_segments()
    {
        var road = RoadKit.Build(new RoadLayout { LaneCount = 2, Length = 100, GuardRails = false });
        var lines = road.Parts.Single(p => p.Name == "Markings").Mesh;
        // With two lanes the dashed line runs along x = 0, so the filter picks its vertices. The
        // list holds the Z of both ends of each dash in order: starts at even positions, ends at
        // odd ones.
        var dashStarts = lines.Vertices.Where(v => MathF.Abs(v.X) < 0.2f).Select(v => MathF.Round(v.Z, 3)).Distinct().Order().ToList();
        // Every dash starts at a multiple of the period, which divides the length, so z = 0 and z = 100 match up.
        Assert.Equal(0f, dashStarts[0]);
        // The second even entry is the start of the second dash, which equals the period because
        // the first dash starts at 0.
        float period = dashStarts.Where((_, i) => i % 2 == 0).Skip(1).First();
        float periods = 100 / period;
        // The number of periods must be whole: a period of 10 gives 10 and passes, while 12 would
        // give 8.33 and fail.
        Assert.Equal(MathF.Round(periods), periods, 0.01f);
        Assert.DoesNotContain(road.Parts, p => p.Name == "GuardRails");
    }

    public static TheoryData<string> Props => ["lamp", "conifer", "tree", "building", "hill", "mountain", "sign", "billboard"];

    /// <summary>
    /// Only the conifer, tree, hill and mountain draw on rng. A name without an arm becomes a
    /// billboard, so a new entry in Props needs its own arm here.
    /// </summary>
    static PropMeshes Prop(string name, RandomSource rng) => name switch
    {
        "lamp" => SceneryKit.LampPost(),
        "conifer" => SceneryKit.Conifer(8, rng),
        "tree" => SceneryKit.Deciduous(7, rng),
        "building" => SceneryKit.Building(new Vector3(20, 24, 14), Palette.Plaster),
        "hill" => SceneryKit.Hill(60, 18, rng),
        "mountain" => SceneryKit.Mountain(300, 220, rng),
        "sign" => SceneryKit.RoadSign(new Vector2(2.4f, 1.2f), Palette.SignGreen),
        _ => SceneryKit.Billboard(new Vector2(8, 4)),
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void Props_stand_on_the_ground_and_are_valid(string name)
    {
        var prop = Prop(name, new RandomSource(7));
        Assert.NotEmpty(prop.Parts);
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var (_, mesh, _) in prop.Parts)
        {
            MeshChecks.AssertValid(mesh);
            minY = MathF.Min(minY, mesh.BoundsMin.Y);
            maxY = MathF.Max(maxY, mesh.BoundsMax.Y);
        }
        // The lowest point over all parts must be at ground level; single parts may start higher
        // up.
        Assert.InRange(minY, -0.01f, 0.01f);
        Assert.InRange(prop.Anchor.Y, minY, maxY + 0.01f);
        // Same seed, same shape.
        var again = Prop(name, new RandomSource(7));
        Assert.Equal(prop.Parts[0].Mesh.Vertices, again.Parts[0].Mesh.Vertices);
    }

    [Fact]
    public void Lamp_post_exposes_the_lamp_over_the_road_and_builds_named_nodes()
    {
        var lamp = SceneryKit.LampPost(9, 2.2f);
        Assert.True(lamp.Anchor.X > 2 && lamp.Anchor.Y > 8.5f);
        Assert.Contains(lamp.Parts, p => p.Name == "Lamp" && p.Material == KitMaterials.StreetLamp);
        using var world = new World();
        var root = new SceneObject(world, "Roadside");
        var node = lamp.CreateObjects(root, "LampPost");
        // Looks the pole up by its part name, so renaming a part in the kit breaks this lookup.
        Assert.NotNull(node.Transform.Find("Pole")?.SceneObject.GetComponent<MeshRenderer>());
        var road = RoadKit.CreateObjects(root, new RoadLayout());
        foreach (var n in new[] { "Asphalt", "Markings", "Shoulders", "Verge", "GuardRails", "Posts" }) Assert.NotNull(road.Transform.Find(n));
    }

    [Fact]
    public void Guard_rail_posts_draw_only_faces_seen_from_the_road()
    {
        var posts = RoadKit.Build(new RoadLayout()).Parts.Single(p => p.Name == "Posts").Mesh;
        var v = posts.Vertices;
        Assert.NotEmpty(posts.Indices);
        for (int t = 0; t < posts.Indices.Length; t += 3)
        {
            Vector3 a = v[posts.Indices[t]], b = v[posts.Indices[t + 1]], c = v[posts.Indices[t + 2]];
            // The normal is taken from the winding, because that decides which side of a face is
            // drawn.
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var centre = (a + b + c) / 3;
            // Nothing faces the ground, nor away from the road (outward on its own side).
            Assert.True(n.Y > -0.5f, $"downward face at {centre}");
            // Multiplying by the side's sign makes outward positive on both sides: +1 at positive
            // x and -1 at negative x both give 1 and fail.
            Assert.True(n.X * MathF.Sign(centre.X) < 0.5f, $"outward face at {centre}");
        }
        // Still standing on the ground up to under the rail's top, every 4 m along both edges.
        Assert.Equal(0f, posts.BoundsMin.Y, 3);
        Assert.InRange(posts.BoundsMax.Y, 0.6f, 0.75f);
        // Two rows, one post per 4 m and 8 triangles per post: a 100 m road would have 2 * 25 * 8
        // = 400.
        Assert.Equal(2 * (int)MathF.Round(new RoadLayout().Length / 4f) * 8, posts.Indices.Length / 3);
    }

    [Fact]
    public void Far_guard_rail_posts_keep_the_faces_seen_down_the_road()
    {
        var posts = RoadKit.Build(new RoadLayout()).Parts.Single(p => p.Name == "Posts").Mesh;
        // Judged post by post (one is about 0.67 m across), not by the 100 m row.
        Assert.InRange(posts.LodPartSize, 0.6f, 0.75f);
        // Both far levels must exist; a null one makes the test fail at its first use.
        var far = posts.FarLod!;
        var farthest = posts.FarthestLod!;
        // Area facing back up the road (towards a camera looking down it) and towards the road, per level.
        static (float Back, float Road, float Other) Faces(Mesh m)
        {
            float back = 0, road = 0, other = 0;
            for (int t = 0; t < m.ActiveIndexCount; t += 3)
            {
                Vector3 a = m.Vertices[m.Indices[t]], b = m.Vertices[m.Indices[t + 1]], c = m.Vertices[m.Indices[t + 2]];
                // The length of this cross product is twice the triangle's area, so it serves for
                // both the normal and the area.
                var cross = Vector3.Cross(b - a, c - a);
                var n = Vector3.Normalize(cross);
                float area = cross.Length() / 2;
                // The road runs along +Z, so a normal of -Z faces a camera at its start. Next come
                // faces pointing at x = 0 from either side, and the rest, such as tops, count as
                // other.
                if (n.Z < -0.99f) back += area;
                else if (n.X * MathF.Sign(a.X) < -0.99f) road += area;
                else other += area;
            }
            return (back, road, other);
        }
        var full = Faces(posts);
        Assert.True(full.Back > 0 && full.Road > 0 && full.Other > 0);
        // The areas are compared exactly, so a far level has to keep the very same faces rather
        // than simplified ones.
        Assert.Equal((full.Back, full.Road, 0f), Faces(far));
        Assert.Equal((full.Back, 0f, 0f), Faces(farthest));
        // Of the 8 triangles in a post, the far level keeps 4 and the farthest keeps 2.
        Assert.Equal(posts.ActiveIndexCount / 2, far.ActiveIndexCount);
        Assert.Equal(posts.ActiveIndexCount / 4, farthest.ActiveIndexCount);
        foreach (var copy in new[] { far, farthest })
        {
            Assert.Equal(posts.BoundsMin.Y, copy.BoundsMin.Y, 3);
            Assert.Equal(posts.BoundsMax.Y, copy.BoundsMax.Y, 3);
            // Z gets more slack than the height, because dropping faces can shorten the row by
            // about the depth of a post.
            Assert.Equal(posts.BoundsSize.Z, copy.BoundsSize.Z, 0.2f);
        }
    }

    [Fact]
    public void Preview_roadside()
    {
        // All random props share this one sequence, so adding or reordering a call that uses it
        // changes the props that follow.
        var rng = new RandomSource(3);
        var scene = new PreviewScene();
        var road = RoadKit.Build(new RoadLayout { LaneCount = 4, Median = true });
        // The flat road surfaces are single-sided sheets, so they are added as open and their
        // undersides are culled, not counted.
        foreach (var (name, mesh, material) in road.Parts) scene.Add(mesh, material, closed: name is not ("Asphalt" or "Markings" or "Shoulders" or "Verge"));
        void Put(PropMeshes p, Vector3 at, float yaw = 0)
        {
            foreach (var (_, mesh, material) in p.Parts)
                scene.Add(mesh, material, Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at), closed: mesh.Name is not ("Windows" or "Face"));
        }
        for (int i = 0; i < 4; i++) Put(SceneryKit.LampPost(), new Vector3(-10.5f, 0, 15 + i * 25));
        for (int i = 0; i < 10; i++) Put(i % 2 == 0 ? SceneryKit.Conifer(rng.Range(6f, 10f), rng) : SceneryKit.Deciduous(rng.Range(5f, 8f), rng), new Vector3(rng.Range(13f, 30f), 0, rng.Range(5f, 95f)));
        Put(SceneryKit.Building(new Vector3(16, 22, 12), Palette.Brick), new Vector3(-28, 0, 60));
        Put(SceneryKit.Hill(50, 14, rng), new Vector3(-60, 0, 120));
        Put(SceneryKit.Mountain(200, 150, rng), new Vector3(80, 0, 420));
        Put(SceneryKit.RoadSign(new Vector2(2.4f, 1.2f), Palette.SignBlue), new Vector3(11, 0, 40), MathF.PI);
        Put(SceneryKit.Billboard(new Vector2(8, 4)), new Vector3(-18, 0, 80), MathF.PI);
        var car = CarBodyKitTests.CarScene(CarBodyDesign.For(CabinShape.Supercar), Palette.RossoRed);
        var r = scene.RenderToPreviewDir("roadside.png", 640, 360, new Vector3(2, 4, -8), new Vector3(0, 1.5f, 30), 60);
        // Unlike the motorbike preview, which allows a few stray pixels, this view must have none
        // at all.
        Assert.Equal(0, r.BackFacePixels);
    }
}
