using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>
/// A straight road segment along +Z from z = 0 to <see cref="Length"/>, centred on x = 0. Lane centres are spaced
/// <see cref="LaneWidth"/> apart around x = 0 (three 3.5 m lanes sit at −3.5, 0, 3.5). With a median the carriageways
/// split either side of it.
/// </summary>
public sealed record RoadLayout
{
    public float Length { get; init; } = 100f;
    public int LaneCount { get; init; } = 4;
    public float LaneWidth { get; init; } = 3.5f;
    public float ShoulderWidth { get; init; } = 1.5f;
    public bool Median { get; init; }
    public float MedianWidth { get; init; } = 1.2f;
    public float VergeWidth { get; init; } = 25f;
    public bool GuardRails { get; init; } = true;
    /// <summary>Dash and gap lengths of lane lines; the count is rounded so segments chain without a seam.</summary>
    public float DashLength { get; init; } = 3f;
    public float DashGap { get; init; } = 6f;
}

/// <summary>The meshes of a road segment with its lane centres and barrier faces (x) for the game's colliders.</summary>
public sealed record RoadMeshes(IReadOnlyList<(string Name, Mesh Mesh, Material Material)> Parts, IReadOnlyList<float> LaneCenters,
    float LeftEdgeX, float RightEdgeX, float BarrierLeftX, float BarrierRightX);

public static class RoadKit
{
    const float LineWidth = 0.15f, LineLift = 0.01f, RailHeight = 0.75f, PostSpacing = 4f;

    public static RoadMeshes Build(RoadLayout s, Material? verge = null)
    {
        if (s.LaneCount < 1 || !(s.Length > 0) || !(s.LaneWidth > 0)) throw new ArgumentException($"Bad road: {s}");
        var set = new MaterialMeshSet();
        var asphalt = set.For(KitMaterials.Asphalt, "Asphalt");
        var lines = set.For(KitMaterials.LinePaint, "Markings");
        var shoulder = set.For(KitMaterials.Shoulder, "Shoulders");
        var median = set.For(KitMaterials.Concrete, "Median");
        var ground = set.For(verge ?? KitMaterials.Grass, "Verge");
        var rails = set.For(KitMaterials.GuardRail, "GuardRails");
        var posts = set.For(KitMaterials.PostMetal, "Posts");

        float medianW = s.Median ? s.MedianWidth : 0;
        var lanes = new List<float>();
        for (int i = 0; i < s.LaneCount; i++) lanes.Add((i - (s.LaneCount - 1) * 0.5f) * s.LaneWidth);
        if (s.Median)
        {
            // Push each half outward so the median opens between them.
            for (int i = 0; i < lanes.Count; i++) lanes[i] += MathF.Sign(lanes[i]) * medianW * 0.5f;
        }
        float half = s.LaneCount * s.LaneWidth * 0.5f + medianW * 0.5f;
        float edge = half + s.ShoulderWidth;
        float L = s.Length;
        // Asphalt detail spans the carriageway once across and repeats a whole number of times along the segment, so
        // chained segments meet without a seam; the verges repeat every ~10 m both ways.
        asphalt.Mapping = new UvPlane(new Vector3(-half, 0, 0), Vector3.UnitX / (2f * half), Vector3.UnitZ / Tile(L, ProceduralTextures.AsphaltLength));
        float vergeTile = Tile(L, ProceduralTextures.VergeTile);
        ground.Mapping = new UvPlane(Vector3.Zero, Vector3.UnitX / vergeTile, Vector3.UnitZ / vergeTile);

        // Surfaces, in 10 m pieces so per-vertex effects (fog, lamps) have vertices to work with.
        int pieces = Math.Max(1, (int)MathF.Ceiling(L / 10f));
        for (int p = 0; p < pieces; p++)
        {
            float z0 = L * p / pieces, z1 = L * (p + 1) / pieces;
            Strip(asphalt, -half, half, 0, z0, z1);
            Strip(shoulder, -edge, -half, -0.002f, z0, z1);
            Strip(shoulder, half, edge, -0.002f, z0, z1);
            Strip(ground, -edge - s.VergeWidth, -edge, -0.05f, z0, z1);
            Strip(ground, edge, edge + s.VergeWidth, -0.05f, z0, z1);
        }
        // Solid edge lines and dashed lane lines.
        Strip(lines, -half + 0.2f, -half + 0.2f + LineWidth, LineLift, 0, L);
        Strip(lines, half - 0.2f - LineWidth, half - 0.2f, LineLift, 0, L);
        int dashes = Math.Max(1, (int)MathF.Round(L / (s.DashLength + s.DashGap)));
        float period = L / dashes;
        for (int i = 1; i < s.LaneCount; i++)
        {
            float x = (lanes[i - 1] + lanes[i]) * 0.5f;
            if (s.Median && lanes[i - 1] < 0 && lanes[i] > 0)
            {
                median.AddBevelledBox(new Vector3(0, 0.2f, L * 0.5f), new Vector3(medianW * 0.6f, 0.4f, L), 0.08f);
                Strip(lines, -medianW * 0.5f - LineWidth, -medianW * 0.5f, LineLift, 0, L);
                Strip(lines, medianW * 0.5f, medianW * 0.5f + LineWidth, LineLift, 0, L);
                continue;
            }
            for (int d = 0; d < dashes; d++)
                Strip(lines, x - LineWidth * 0.5f, x + LineWidth * 0.5f, LineLift, d * period, d * period + s.DashLength);
        }
        float railX = edge - 0.3f;
        var postsFar = new MeshBuilder();
        var postsFarthest = new MeshBuilder();
        if (s.GuardRails)
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
                GuardRail(rails, (posts, postsFar, postsFarthest), side, railX, L);

        var parts = set.Build();
        foreach (var (name, mesh, _) in parts)
            if (name == "Posts") mesh.SetFarCopies(postsFar.ToMesh("Posts (far)"), postsFarthest.ToMesh("Posts (farthest)"), PostSize.Length());
        return new RoadMeshes(parts, lanes, -half, half, s.GuardRails ? -railX : -edge, s.GuardRails ? railX : edge);
    }

    /// <summary>The length nearest <paramref name="tile"/> that divides <paramref name="length"/> a whole number of times.</summary>
    static float Tile(float length, float tile) => length / MathF.Max(1f, MathF.Round(length / tile));

    /// <summary>Upward-facing strip between x0 and x1 from z0 to z1 at height y.</summary>
    static void Strip(MeshBuilder b, float x0, float x1, float y, float z0, float z1) =>
        b.AddQuadFacing(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), Vector3.UnitY);

    /// <summary>A W-beam rail (three-facet cross-section) facing the road on posts every 4 m.</summary>
    static void GuardRail(MeshBuilder rails, (MeshBuilder Full, MeshBuilder Far, MeshBuilder Farthest) posts, int side, float x, float length)
    {
        float s = side;
        // Cross-section (x, y) with x measured outward from the road face.
        Vector2[] section =
        [
            new(x * s - 0.0f * s, RailHeight - 0.32f), new(x * s - 0.06f * s, RailHeight - 0.22f), new(x * s - 0.06f * s, RailHeight - 0.1f),
            new(x * s, RailHeight), new(x * s + 0.05f * s, RailHeight), new(x * s + 0.05f * s, RailHeight - 0.32f),
        ];
        rails.AddSweepZ(section, 0, length);
        int count = (int)MathF.Round(length / PostSpacing);
        for (int i = 0; i < count; i++)
        {
            float z = (i + 0.5f) * length / count;
            Post(posts.Full, s, x + 0.04f, x + 0.16f, z, PostFaces.All);
            Post(posts.Far, s, x + 0.04f, x + 0.16f, z, PostFaces.Far);
            Post(posts.Farthest, s, x + 0.04f, x + 0.16f, z, PostFaces.Farthest);
        }
    }

    /// <summary>A guard-rail post's width (across the road), height and depth (along it), metres.</summary>
    static readonly Vector3 PostSize = new(0.12f, RailHeight - 0.1f, 0.1f);

    /// <summary>
    /// Which faces of a post to draw. Near: only those a camera over the road can see (towards the road, top, both
    /// ends); the one on the ground and the one facing away from the road are never drawn, and every triangle here
    /// is paid for on each of the hundreds of posts in view. Over about 17 m away (a post under 24 pixels) the top
    /// is under half a pixel, seen at a grazing angle behind the rail, and the far end faces away from a camera
    /// looking down the road. Past about 40 m (10 pixels) the face towards the road is seen edge-on too (its 0.1 m
    /// at that angle is under half a pixel), and the near end, 0.12 m across and seen face-on, is all there is to see.
    /// </summary>
    [Flags]
    enum PostFaces { Road = 1, NearEnd = 2, Top = 4, FarEnd = 8, Far = Road | NearEnd, Farthest = NearEnd, All = Road | NearEnd | Top | FarEnd }

    /// <summary>A post from the ground up between <paramref name="inner"/> and <paramref name="outer"/> metres out from the axis on side <paramref name="s"/>, centred at <paramref name="z"/>.</summary>
    static void Post(MeshBuilder b, float s, float inner, float outer, float z, PostFaces faces)
    {
        float top = PostSize.Y, xi = s * inner, xo = s * outer, z0 = z - PostSize.Z * 0.5f, z1 = z + PostSize.Z * 0.5f;
        if ((faces & PostFaces.Road) != 0)
            b.AddQuadFacing(new Vector3(xi, 0, z0), new Vector3(xi, 0, z1), new Vector3(xi, top, z1), new Vector3(xi, top, z0), new Vector3(-s, 0, 0));
        if ((faces & PostFaces.Top) != 0)
            b.AddQuadFacing(new Vector3(xi, top, z0), new Vector3(xi, top, z1), new Vector3(xo, top, z1), new Vector3(xo, top, z0), Vector3.UnitY);
        if ((faces & PostFaces.FarEnd) != 0)
            b.AddQuadFacing(new Vector3(xi, 0, z1), new Vector3(xo, 0, z1), new Vector3(xo, top, z1), new Vector3(xi, top, z1), Vector3.UnitZ);
        if ((faces & PostFaces.NearEnd) != 0)
            b.AddQuadFacing(new Vector3(xi, 0, z0), new Vector3(xi, top, z0), new Vector3(xo, top, z0), new Vector3(xo, 0, z0), -Vector3.UnitZ);
    }

    /// <summary>Creates the segment node "Road" with children "Asphalt", "Markings", "Shoulders", "Median", "Verge", "GuardRails", "Posts".</summary>
    public static SceneObject CreateObjects(SceneObject parent, RoadLayout design, Material? verge = null, string name = "Road") =>
        MaterialMeshSet.CreateObjects(parent, name, Build(design, verge).Parts);
}
