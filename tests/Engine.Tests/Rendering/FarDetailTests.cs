using Quenza.Testing;
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

[Collection(QualityLevelCollection.Name)]
public class FarDetailTests
{
    static Mesh Ball(float radius = 1f) => MeshBuilder.CreateSphere(radius, segments: 32, rings: 20);

    [Fact]
    public void Clustering_keeps_the_shape_with_far_fewer_triangles()
    {
        var ball = Ball();
        ball.Colors = Enumerable.Range(0, ball.Vertices.Length).Select(i => ball.Vertices[i].Y > 0 ? Vector4.One : new Vector4(1, 0, 0, 1)).ToArray();
        var far = MeshSimplifier.Cluster(ball, 5)!;
        Assert.NotNull(far);
        int tris = far.ActiveIndexCount / 3, sourceTris = ball.ActiveIndexCount / 3;
        Assert.InRange(tris, 8, sourceTris / 3);
        // Still about the same ball: inside the source box, nearly as wide, every triangle with an area.
        Assert.True(Vector3.Distance(far.BoundsMin, ball.BoundsMin) < 0.4f && Vector3.Distance(far.BoundsMax, ball.BoundsMax) < 0.4f);
        for (int t = 0; t < far.Indices.Length; t += 3)
        {
            var a = far.Vertices[far.Indices[t]];
            var n = Vector3.Cross(far.Vertices[far.Indices[t + 1]] - a, far.Vertices[far.Indices[t + 2]] - a);
            Assert.True(n.Length() > 1e-6f, $"triangle {t / 3} collapsed");
            // Faces still point outwards (the winding survived).
            Assert.True(Vector3.Dot(n, a) > 0f, $"triangle {t / 3} turned inside out");
        }
        Assert.Equal(far.Vertices.Length, far.Colors.Length);
        Assert.Contains(far.Colors, c => c == new Vector4(1, 0, 0, 1));
        Assert.Equal(far.Vertices.Length, far.Normals.Length);
    }

    [Fact]
    public void Meshes_that_cannot_lose_much_get_no_far_copy()
    {
        Assert.Null(MeshSimplifier.Cluster(MeshBuilder.CreateBox(Vector3.One), 5));
        Assert.Null(MeshBuilder.CreateBox(Vector3.One).FarLod); // too few triangles to bother
        var dynamicBall = Ball();
        dynamicBall.IsDynamic = true;
        Assert.Null(dynamicBall.FarLod);
    }

    [Fact]
    public void Far_copies_given_by_the_author_replace_the_clustered_ones_for_good()
    {
        var ball = Ball();
        Assert.NotNull(ball.FarLod); // clustered, its farthest copy not yet built
        Mesh far = Ball(0.5f), farthest = MeshBuilder.CreateBox(Vector3.One);
        ball.SetFarCopies(far, farthest, 3f);
        Assert.Same(far, ball.FarLod);
        Assert.Same(farthest, ball.FarthestLod);
        ball.MarkChanged();
        Assert.Same(far, ball.FarLod);
        Assert.Same(farthest, ball.FarthestLod);
        Assert.Equal(3f, ball.LodPartSize);
    }

    [Fact]
    public void The_far_copy_follows_edits_of_the_mesh()
    {
        var ball = Ball();
        var first = ball.FarLod;
        Assert.NotNull(first);
        Assert.Same(first, ball.FarLod);
        for (int i = 0; i < ball.Vertices.Length; i++) ball.Vertices[i] *= 3f;
        ball.MarkChanged();
        var second = ball.FarLod!;
        Assert.NotSame(first, second);
        Assert.True(second.BoundsSize.X > 5f);
    }

    // A ball of radius r seen by a 60° camera 720 pixels tall spans about 2r·√3·624/d pixels at d metres.
    [Theory]
    [InlineData(1f, 10f, "full")]       // 216 px
    [InlineData(1f, 85f, "full")]       // 25.4 px: just over the far copy's 24
    [InlineData(1f, 95f, "far")]        // 22.7 px
    [InlineData(1f, 150f, "far")]       // 14 px
    [InlineData(1f, 210f, "far")]       // 10.3 px: just over the farthest copy's 10
    [InlineData(1f, 220f, "farthest")]  // 9.8 px
    [InlineData(1f, 400f, "farthest")]  // 5.4 px
    [InlineData(0.1f, 200f, "none")]    // 1.1 px
    public void Size_on_screen_picks_full_detail_the_far_copy_the_farthest_or_nothing(float radius, float distance, string expected)
    {
        using var world = RenderTestWorld.Create(out var backend, farClip: 990f);
        var ball = Ball(radius);
        var o = world.CreateObject("Ball");
        o.Transform.Position = new Vector3(0, 0, distance);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = ball; r.SharedMaterial = new Material(); });
        world.Tick();

        var view = backend.LastView!;
        switch (expected)
        {
            case "full":
                Assert.Same(ball, view.Batches[0].Mesh);
                break;
            case "far":
                Assert.Same(ball.FarLod, view.Batches[0].Mesh);
                Assert.Equal(1, view.Stats.FarLods);
                break;
            case "farthest":
                Assert.NotNull(ball.FarthestLod);
                Assert.Same(ball.FarthestLod, view.Batches[0].Mesh);
                Assert.Equal(1, view.Stats.FarLods);
                break;
            default:
                Assert.Equal(0, view.Stats.Visible);
                Assert.Equal(1, view.Stats.TooSmall);
                break;
        }
    }

    // A ball of radius 20 at 350 m spans about 120 pixels: full detail by its size. Wholly past where the fog
    // leaves only its colour, a lit opaque ball shows as a flat silhouette and draws its coarsest copy; one
    // reaching back into the fog's thinner part, an unlit one (fog does not touch it) or a see-through one
    // (overlapping coarse facets would blend twice) keeps what its size asks for.
    [Theory]
    [InlineData("linear", 350f, "opaque", "farthest")]      // nearest point 330 m, fog ends at 300 m
    [InlineData("linear", 310f, "opaque", "full")]          // nearest point 290 m: the fog there is not yet whole
    [InlineData("linear", 350f, "unlit", "full")]
    [InlineData("linear", 350f, "transparent", "full")]
    [InlineData("none", 350f, "opaque", "full")]
    [InlineData("exp2", 350f, "opaque", "farthest")]        // density 0.01: within half a step of the fog from 276 m
    [InlineData("exp2", 280f, "opaque", "full")]            // nearest point 260 m
    public void What_the_fog_covers_wholly_draws_its_coarsest_copy(string fog, float distance, string surface, string expected)
    {
        using var world = RenderTestWorld.Create(out var backend, farClip: 990f);
        var settings = RenderScene.Of(world).Settings;
        settings.Fog = fog != "none";
        settings.FogMode = fog == "linear" ? FogMode.Linear : FogMode.ExponentialSquared;
        (settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity) = (100f, 300f, 0.01f);
        var ball = Ball(20f);
        var o = world.CreateObject("Ball");
        o.Transform.Position = new Vector3(0, 0, distance);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ball;
            r.SharedMaterial = new Material { Unlit = surface == "unlit", Transparent = surface == "transparent" };
        });
        world.Tick();

        var drawn = backend.LastView!.Batches[0].Mesh;
        Assert.NotNull(ball.FarthestLod);
        Assert.Same(expected == "farthest" ? ball.FarthestLod : ball, drawn);
    }

    // Where the fog is whole must agree with the fog the shader computes: just past it a lit colour is within half
    // an 8-bit step of the fog's (up to brightness 4), a metre short of it not yet.
    [Theory]
    [InlineData(FogMode.Linear, 25f, 330f, 0f)]
    [InlineData(FogMode.Linear, 300f, 100f, 0f)]    // an end set before the start: whole from the start on
    [InlineData(FogMode.Exponential, 0f, 0f, 0.004f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f, 0.01f)]
    public void The_fog_is_whole_from_where_the_shader_leaves_only_its_colour(FogMode mode, float start, float end, float density)
    {
        var s = new RenderSettings { Fog = true, FogMode = mode, FogStartDistance = start, FogEndDistance = end, FogDensity = density };
        float whole = s.FullFogDistance();
        Assert.True(float.IsFinite(whole) && whole > 0f);
        const float left = 0.5f / 255f / 4f;
        Assert.True(1f - s.FogFactor(whole + 0.01f) <= left, $"{mode}: {1f - s.FogFactor(whole + 0.01f)} of the colour left at {whole} m");
        Assert.True(1f - s.FogFactor(whole - 1f) > left * 0.9f, $"{mode}: the fog is whole before {whole} m");
        Assert.Equal(float.PositiveInfinity, new RenderSettings { Fog = false }.FullFogDistance());
    }

    [Fact]
    public void Collecting_near_and_far_objects_allocates_nothing_once_warm()
    {
        using var world = RenderTestWorld.Create(out var backend, farClip: 990f);
        var ball = Ball(0.5f);
        var mat = new Material();
        for (int i = 0; i < 40; i++)
        {
            var o = world.CreateObject("Ball" + i);
            o.Transform.Position = new Vector3(i % 5 - 2, 0, 5 + i * 20);
            o.AddComponent<MeshRenderer>(r => { r.Mesh = ball; r.SharedMaterial = mat; });
        }
        world.Tick(10);
        Assert.Equal(0, Allocations.Least(() => world.Tick(60)));
        var stats = backend.LastView!.Stats;
        Assert.True(stats.FarLods > 0 && stats.Visible > stats.FarLods && stats.TooSmall > 0, $"far {stats.FarLods}, visible {stats.Visible}, too small {stats.TooSmall}");
    }

    [Fact]
    public void Far_copies_are_built_in_the_frame_renderers_arrive_even_when_switched_off_again_at_once()
    {
        using var world = RenderTestWorld.Create(out var backend);
        // Out of view, and a pooled copy made at load and put away in the same frame.
        Mesh behind = Ball(), pooled = Ball();
        var o = world.CreateObject("Behind");
        o.Transform.Position = new Vector3(0, 0, -50);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = behind; r.SharedMaterial = new Material(); });
        var copy = world.CreateObject("Pooled");
        copy.AddComponent<MeshRenderer>(r => { r.Mesh = pooled; r.SharedMaterial = new Material(); });
        copy.SetActive(false);
        Assert.False(behind.FarLodBuilt || pooled.FarLodBuilt);
        world.Tick();
        Assert.True(behind.FarLodBuilt, "the out-of-view mesh has its far copy before it is ever drawn");
        Assert.True(pooled.FarLodBuilt, "the pooled mesh has its far copy before its first spawn");
        Assert.Empty(RenderScene.Of(world).ArrivedMeshes);

        // A world that draws nothing keeps no list of arrivals.
        using var headless = new World(2);
        headless.CreateObject("Ball").AddComponent<MeshRenderer>(r => { r.Mesh = Ball(); r.SharedMaterial = new Material(); });
        headless.Tick();
        Assert.Empty(RenderScene.Of(headless).ArrivedMeshes);
    }
}
