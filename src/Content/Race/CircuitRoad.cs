using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Content.Physics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;
using Paddock;

namespace Quenza.Content.Race;

/// <summary>
/// The driven surfaces of a circuit: the road with its kerbs and lines, the off-road verges and gravel run-offs as
/// vertex-coloured meshes, the same surfaces as static triangle meshes of their physics materials, the walls on both sides (mesh colliders facing the road), embankments
/// down to the ground, and the ground itself.
/// </summary>
public static class CircuitRoad
{
    /// <summary>Samples per drawn chunk: the road is drawn in pieces that can be culled.</summary>
    const int ChunkSamples = 40;
    public const float WallHeight = 1.1f, WallThickness = 0.5f;
    /// <summary>Height of the catch fence on the walls (m above the road): no car is thrown over it.</summary>
    public const float FenceHeight = 3f;

    public static void Build(World world, SceneObject parent, CircuitDesign design, CircuitGeometry g, CircuitVerges verges, CircuitLookStyle look)
    {
        var root = world.CreateObject("Road", parent);
        root.Layer = RaceLayers.Track;
        float band = design.Width * 0.5f + CircuitVerges.Band;
        // The asphalt: road and its bands, one quad per sample across.
        var surface = world.CreateObject("Surface Collider", root);
        surface.Layer = RaceLayers.Track;
        var asphalt = new MeshStrip();
        for (int i = 0; i < g.Count; i++) asphalt.Add(g, i, -band, band, -band, band);
        asphalt.Build(surface, GroundSurfaces.Asphalt);
        Verges(world, root, g, verges, band);

        Walls(world, root, g, verges, look.GroundY);
        for (int c = 0; c * ChunkSamples < g.Count; c++) Chunk(world, root, design, g, verges, look, c);
        Ground(world, parent, g, look);
    }

    /// <summary>The off-road ground between the asphalt bands and the walls, one collider per side and material.</summary>
    static void Verges(World world, SceneObject root, CircuitGeometry g, CircuitVerges verges, float band)
    {
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            foreach (string material in (ReadOnlySpan<string>)[verges.VergeMaterial, GroundSurfaces.Gravel])
            {
                var strip = new MeshStrip();
                for (int i = 0; i < g.Count; i++)
                {
                    int j = (i + 1) % g.Count;
                    // A quad takes the material of its first sample (or of its second, where a run-off starts).
                    bool gravel = verges.IsRunOff(i, side) || verges.IsRunOff(j, side);
                    if (gravel != (material == GroundSurfaces.Gravel)) continue;
                    float oi = verges.Outer(i, side), oj = verges.Outer(j, side);
                    if (side < 0) strip.Add(g, i, -oi, -band, -oj, -band);
                    else strip.Add(g, i, band, oi, band, oj);
                }
                if (strip.IsEmpty) continue;
                var o = world.CreateObject((side < 0 ? "Verge Left " : "Verge Right ") + material, root);
                o.Layer = RaceLayers.Track;
                strip.Build(o, material);
            }
    }

    /// <summary>
    /// Quads across the track between two lateral offsets at each end, gathered into one mesh collider. Quads that
    /// meet share their corners, so contacts slide over the seams.
    /// </summary>
    sealed class MeshStrip
    {
        readonly List<Vector3> verts = [];
        readonly List<int> idx = [];
        readonly Dictionary<(int, float), int> corners = [];
        public bool IsEmpty => idx.Count == 0;

        /// <summary>The quad from sample i to the next, from x0 to x1 m at i and from y0 to y1 m at the next sample.</summary>
        public void Add(CircuitGeometry g, int i, float x0, float x1, float y0, float y1)
        {
            int j = (i + 1) % g.Count;
            int a = Corner(g, i, x0), b = Corner(g, i, x1), c = Corner(g, j, y0), d = Corner(g, j, y1);
            idx.AddRange([a, c, b, b, c, d]);
        }

        int Corner(CircuitGeometry g, int sample, float x)
        {
            if (corners.TryGetValue((sample, x), out int k)) return k;
            verts.Add(g.Position[sample] + g.Right[sample] * x);
            return corners[(sample, x)] = verts.Count - 1;
        }

        public void Build(SceneObject o, string material)
        {
            var collider = o.AddComponent<MeshCollider>(c => c.SharedMaterial = GroundSurfaces.Material(material));
            collider.SetTriangles(verts.ToArray(), idx.ToArray());
        }
    }

    /// <summary>
    /// Both walls as one inward-facing mesh collider each, from the ground up to the top of the catch fence, with
    /// a top face: a car can neither be thrown over them nor slip under the road beside them.
    /// </summary>
    static void Walls(World world, SceneObject root, CircuitGeometry g, CircuitVerges verges, float groundY)
    {
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            var verts = new List<Vector3>();
            var idx = new List<int>();
            for (int i = 0; i < g.Count; i++)
            {
                var foot = g.Position[i] + g.Right[i] * (side * verges.Outer(i, side));
                var basePoint = new Vector3(foot.X, MathF.Min(groundY, foot.Y - 0.6f), foot.Z);
                var top = foot + Vector3.UnitY * FenceHeight;
                var back = top + g.Right[i] * (side * WallThickness);
                verts.Add(basePoint); verts.Add(top); verts.Add(back);
            }
            for (int i = 0; i < g.Count; i++)
            {
                int a = i * 3, b = ((i + 1) % g.Count) * 3;
                // Faces towards the road (and the top upwards); the winding flips with the side.
                if (side > 0) idx.AddRange([a, b, a + 1, a + 1, b, b + 1, a + 1, b + 1, a + 2, a + 2, b + 1, b + 2]);
                else idx.AddRange([a, a + 1, b, a + 1, b + 1, b, a + 1, a + 2, b + 1, a + 2, b + 2, b + 1]);
            }
            var wall = world.CreateObject(side < 0 ? "Wall Left" : "Wall Right", root);
            wall.Layer = RaceLayers.Wall;
            wall.AddComponent<MeshCollider>().SetTriangles(verts.ToArray(), idx.ToArray());
        }
    }

    /// <summary>One drawn piece: road, lines, kerbs on the bends, verges, run-offs, walls and embankments.</summary>
    static void Chunk(World world, SceneObject root, CircuitDesign design, CircuitGeometry g, CircuitVerges verges, CircuitLookStyle look, int c)
    {
        var b = new MeshBuilder();
        float half = design.Width * 0.5f, band = half + CircuitVerges.Band;
        int from = c * ChunkSamples, to = Math.Min(g.Count, from + ChunkSamples);
        for (int i = from; i < to; i++)
        {
            int j = (i + 1) % g.Count;
            Strip(b, g, i, j, -half, half, look.Asphalt, 0f);
            // Centre dashes and edge lines sit a hair above the asphalt.
            if (i % 4 < 2) Strip(b, g, i, j, -0.12f, 0.12f, look.Line, 0.015f);
            Strip(b, g, i, j, -half + 0.25f, -half + 0.45f, look.Line, 0.015f);
            Strip(b, g, i, j, half - 0.45f, half - 0.25f, look.Line, 0.015f);
            float turn = g.TurnAhead((i - 3 + g.Count) % g.Count, 24f);
            bool kerb = MathF.Abs(turn) > 12f;
            var kerbColor = (i / 1) % 2 == 0 ? look.KerbA : look.KerbB;
            Strip(b, g, i, j, -band, -half, kerb && turn > 0 ? kerbColor : look.Shoulder, kerb && turn > 0 ? 0.04f : 0f);
            Strip(b, g, i, j, half, band, kerb && turn < 0 ? kerbColor : look.Shoulder, kerb && turn < 0 ? 0.04f : 0f);
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                float oi = verges.Outer(i, side), oj = verges.Outer(j, side);
                var color = verges.VergeColor(i, side, look);
                if (side < 0) Strip(b, g, i, j, -oi, -band, color, 0f, -oj, -band);
                else Strip(b, g, i, j, band, oi, color, 0f, band, oj);
            }
            WallQuads(b, g, i, j, verges, look);
            Embankment(b, g, i, j, verges, look);
        }
        var o = world.CreateObject("Road Piece " + c, root);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("Road " + c); r.SharedMaterial = KitMaterials.VertexColored; });
    }

    static void Strip(MeshBuilder b, CircuitGeometry g, int i, int j, float x0, float x1, Color color, float lift)
        => Strip(b, g, i, j, x0, x1, color, lift, x0, x1);

    /// <summary>A strip from x0..x1 m across at sample i to y0..y1 m at sample j.</summary>
    static void Strip(MeshBuilder b, CircuitGeometry g, int i, int j, float x0, float x1, Color color, float lift, float y0, float y1)
    {
        var a0 = g.Position[i] + g.Right[i] * x0 + g.Up[i] * lift;
        var a1 = g.Position[i] + g.Right[i] * x1 + g.Up[i] * lift;
        var b0 = g.Position[j] + g.Right[j] * y0 + g.Up[j] * lift;
        var b1 = g.Position[j] + g.Right[j] * y1 + g.Up[j] * lift;
        b.WithColor(color);
        b.AddQuadFacing(a0, b0, b1, a1, g.Up[i]);
    }

    static void WallQuads(MeshBuilder b, CircuitGeometry g, int i, int j, CircuitVerges verges, CircuitLookStyle look)
    {
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            var ai = g.Position[i] + g.Right[i] * (side * verges.Outer(i, side));
            var aj = g.Position[j] + g.Right[j] * (side * verges.Outer(j, side));
            var inward = -g.Right[i] * side;
            var baseI = ai - g.Up[i] * 0.6f; var baseJ = aj - g.Up[j] * 0.6f;
            var topI = ai + Vector3.UnitY * WallHeight; var topJ = aj + Vector3.UnitY * WallHeight;
            var backI = topI + g.Right[i] * (side * WallThickness); var backJ = topJ + g.Right[j] * (side * WallThickness);
            // Alternate panels of the wall colour and its accent (sponsor boards in the city, chevrons on the coast).
            var face = (i / 3) % 2 == 0 ? look.Wall : look.WallAccent;
            b.WithColor(face).AddQuadFacing(baseI, baseJ, topJ, topI, inward);
            b.WithColor(look.WallTop).AddQuadFacing(topI, topJ, backJ, backI, Vector3.UnitY);
            b.WithColor(look.Wall).AddQuadFacing(backI, backJ, backJ - Vector3.UnitY * (WallHeight + 0.6f), backI - Vector3.UnitY * (WallHeight + 0.6f), -inward);
        }
    }

    /// <summary>Earth falling from the wall's foot to the ground, so a raised road does not float.</summary>
    static void Embankment(MeshBuilder b, CircuitGeometry g, int i, int j, CircuitVerges verges, CircuitLookStyle look)
    {
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            float fromI = verges.Outer(i, side) + WallThickness, fromJ = verges.Outer(j, side) + WallThickness;
            var ti = g.Position[i] + g.Right[i] * (side * fromI) - Vector3.UnitY * 0.6f;
            var tj = g.Position[j] + g.Right[j] * (side * fromJ) - Vector3.UnitY * 0.6f;
            float di = MathF.Max(0f, ti.Y - look.GroundY), dj = MathF.Max(0f, tj.Y - look.GroundY);
            var flatI = Vector3.Normalize(new Vector3(g.Right[i].X, 0f, g.Right[i].Z)) * side;
            var flatJ = Vector3.Normalize(new Vector3(g.Right[j].X, 0f, g.Right[j].Z)) * side;
            var fi = new Vector3(ti.X, look.GroundY, ti.Z) + flatI * (1.5f * di + 2f);
            var fj = new Vector3(tj.X, look.GroundY, tj.Z) + flatJ * (1.5f * dj + 2f);
            b.WithColor(look.Verge).AddQuadFacing(ti, tj, fj, fi, Vector3.UnitY + flatI * 0.3f);
        }
    }

    /// <summary>A wide ground plane under the circuit with a flat collider, in case a car ever leaves the walls.</summary>
    static void Ground(World world, SceneObject parent, CircuitGeometry g, CircuitLookStyle look)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in g.Position) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var centre = (min + max) * 0.5f;
        float size = MathF.Max(max.X - min.X, max.Z - min.Z) + 1400f;
        var o = world.CreateObject("Ground", parent);
        o.Layer = RaceLayers.Track;
        o.Transform.Position = new Vector3(centre.X, look.GroundY - 0.5f, centre.Z);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1f, size));
        var visual = world.CreateObject("Ground Surface", o);
        visual.Transform.LocalPosition = new Vector3(0f, 0.48f, 0f);
        var mb = new MeshBuilder();
        mb.WithColor(look.GroundColor).AddQuadFacing(new Vector3(-size / 2, 0, -size / 2), new Vector3(-size / 2, 0, size / 2),
            new Vector3(size / 2, 0, size / 2), new Vector3(size / 2, 0, -size / 2), Vector3.UnitY);
        visual.AddComponent<MeshRenderer>(r => { r.Mesh = mb.ToMesh("Ground"); r.SharedMaterial = KitMaterials.VertexColored; });
    }
}
