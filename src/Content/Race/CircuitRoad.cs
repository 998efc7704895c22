using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;
using Paddock;

namespace Quenza.Content.Race;

/// <summary>
/// The driven surfaces of a circuit: the road with its shoulders, kerbs and lines as vertex-coloured meshes, the
/// same surface as a static triangle mesh, the walls on both sides (mesh colliders facing the road), embankments
/// down to the ground, and the ground itself.
/// </summary>
public static class CircuitRoad
{
    /// <summary>Samples per drawn chunk: the road is drawn in pieces that can be culled.</summary>
    const int ChunkSamples = 40;
    public const float WallHeight = 1.1f, WallThickness = 0.5f;
    /// <summary>Height of the catch fence on the walls (m above the road): no car is thrown over it.</summary>
    public const float FenceHeight = 3f;

    public static void Build(World world, SceneObject parent, CircuitDesign design, CircuitGeometry g, CircuitLookStyle look)
    {
        var root = world.CreateObject("Road", parent);
        root.Layer = RaceLayers.Track;
        float half = design.Width * 0.5f, edge = half + design.Shoulder;
        // Surface collider over road and shoulders, one quad per sample across.
        var verts = new List<Vector3>();
        var idx = new List<int>();
        for (int i = 0; i < g.Count; i++)
        {
            verts.Add(g.Position[i] - g.Right[i] * edge);
            verts.Add(g.Position[i] + g.Right[i] * edge);
        }
        for (int i = 0; i < g.Count; i++)
        {
            int a = i * 2, b = ((i + 1) % g.Count) * 2;
            idx.AddRange([a, b, a + 1, a + 1, b, b + 1]);
        }
        var surface = world.CreateObject("Surface Collider", root);
        surface.Layer = RaceLayers.Track;
        surface.AddComponent<MeshCollider>().SetTriangles(verts.ToArray(), idx.ToArray());

        Walls(world, root, g, edge, look.GroundY);
        for (int c = 0; c * ChunkSamples < g.Count; c++) Chunk(world, root, design, g, look, c);
        Ground(world, parent, g, look);
    }

    /// <summary>
    /// Both walls as one inward-facing mesh collider each, from the ground up to the top of the catch fence, with
    /// a top face: a car can neither be thrown over them nor slip under the road beside them.
    /// </summary>
    static void Walls(World world, SceneObject root, CircuitGeometry g, float edge, float groundY)
    {
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            var verts = new List<Vector3>();
            var idx = new List<int>();
            for (int i = 0; i < g.Count; i++)
            {
                var foot = g.Position[i] + g.Right[i] * (side * edge);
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

    /// <summary>One drawn piece: road, lines, kerbs on the bends, shoulders, walls and embankments.</summary>
    static void Chunk(World world, SceneObject root, CircuitDesign design, CircuitGeometry g, CircuitLookStyle look, int c)
    {
        var b = new MeshBuilder();
        float half = design.Width * 0.5f, edge = half + design.Shoulder;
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
            Strip(b, g, i, j, -edge, -half, kerb && turn > 0 ? kerbColor : look.Shoulder, kerb && turn > 0 ? 0.04f : 0f);
            Strip(b, g, i, j, half, edge, kerb && turn < 0 ? kerbColor : look.Shoulder, kerb && turn < 0 ? 0.04f : 0f);
            WallQuads(b, g, i, j, edge, look);
            Embankment(b, g, i, j, edge + WallThickness, look);
        }
        var o = world.CreateObject("Road Piece " + c, root);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("Road " + c); r.SharedMaterial = KitMaterials.VertexColored; });
    }

    static void Strip(MeshBuilder b, CircuitGeometry g, int i, int j, float x0, float x1, Color color, float lift)
    {
        var a0 = g.Position[i] + g.Right[i] * x0 + g.Up[i] * lift;
        var a1 = g.Position[i] + g.Right[i] * x1 + g.Up[i] * lift;
        var b0 = g.Position[j] + g.Right[j] * x0 + g.Up[j] * lift;
        var b1 = g.Position[j] + g.Right[j] * x1 + g.Up[j] * lift;
        b.WithColor(color);
        b.AddQuadFacing(a0, b0, b1, a1, g.Up[i]);
    }

    static void WallQuads(MeshBuilder b, CircuitGeometry g, int i, int j, float edge, CircuitLookStyle look)
    {
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            var ai = g.Position[i] + g.Right[i] * (side * edge);
            var aj = g.Position[j] + g.Right[j] * (side * edge);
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
    static void Embankment(MeshBuilder b, CircuitGeometry g, int i, int j, float from, CircuitLookStyle look)
    {
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            var ti = g.Position[i] + g.Right[i] * (side * from) - Vector3.UnitY * 0.6f;
            var tj = g.Position[j] + g.Right[j] * (side * from) - Vector3.UnitY * 0.6f;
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
