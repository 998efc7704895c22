using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;
using Paddock;

namespace Quenza.Content.Race;

/// <summary>What the race coordinator needs of a built circuit.</summary>
public sealed record BuiltCircuit(CircuitDesign Design, CircuitGeometry Geometry, Transform Path, Transform Grid, Transform Checkpoints,
    Transform TimeTrialStart, float TimeCheckpointSeconds);

/// <summary>
/// Builds a circuit into the scene: the road and walls, the racing line's path nodes, the starting grid behind
/// the finish line, check-points and speed traps, nitro markers on the long straights, brake zones before the
/// hairpins, the time-trial start, and the scenery.
/// </summary>
public static class CircuitBuilder
{
    /// <summary>Metres between path nodes.</summary>
    public const float NodeSpacing = 20f;
    public const int GridPlaces = 8;
    /// <summary>Average speed the check-point clock allows for, m/s.</summary>
    const float CheckpointPace = 24f;

    public static BuiltCircuit Build(World world, CircuitDesign design)
    {
        var g = new CircuitGeometry(design);
        var look = CircuitLookStyle.For(design);
        look.ApplyLighting(world);
        var root = world.CreateObject("Circuit " + design.Name);
        var verges = new CircuitVerges(design, g);
        CircuitRoad.Build(world, root, design, g, verges, look);
        var path = Path(world, g);
        var grid = Grid(world, g);
        float segment = g.Length / 5f;
        var checkpoints = Checkpoints(world, design, g, segment);
        Finish(world, root, design, g);
        Markers(world, root, design, g);
        var tt = world.CreateObject("TimeTrialStart");
        Place(tt.Transform, g, g.IndexAt(-150f), 0f);
        CircuitScenery.Build(world, root, design, g, verges, look);
        return new BuiltCircuit(design, g, path, grid, checkpoints, tt.Transform, segment / CheckpointPace);
    }

    static void Place(Transform t, CircuitGeometry g, int i, float lateral, float lift = 0.05f)
    {
        t.SetPositionAndRotation(g.Position[i] + g.Right[i] * lateral + g.Up[i] * lift, Rotation.LookRotation(g.Tangent[i], g.Up[i]));
    }

    /// <summary>Path nodes every 20 m from just past the line to just before it, 0.5 m above the road.</summary>
    static Transform Path(World world, CircuitGeometry g)
    {
        var path = world.CreateObject("Path");
        int n = Math.Max(2, (int)((g.Length - 20f) / NodeSpacing) + 1);
        for (int k = 0; k < n; k++)
        {
            var node = world.CreateObject("Node " + k, path);
            Place(node.Transform, g, g.IndexAt(10f + k * (g.Length - 20f) / (n - 1)), 0f, 0.5f);
        }
        path.AddComponent<WaypointCircuit>();
        return path.Transform;
    }

    /// <summary>Staggered grid places two by two behind the line, 7 m apart.</summary>
    static Transform Grid(World world, CircuitGeometry g)
    {
        var grid = world.CreateObject("Spawnpoints");
        for (int k = 0; k < GridPlaces; k++)
        {
            var place = world.CreateObject("Grid " + (k + 1), grid);
            Place(place.Transform, g, g.IndexAt(-10f - 7f * k), k % 2 == 0 ? -2.6f : 2.6f);
        }
        return grid.Transform;
    }

    static SceneObject Gate(World world, SceneObject parent, string name, CircuitDesign design, CircuitGeometry g, int i, float depth = 2f)
    {
        var o = world.CreateObject(name, parent);
        o.Layer = RaceLayers.Track;
        Place(o.Transform, g, i, 0f, 2f);
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(design.Width + 2f * design.Shoulder, 4f, depth); c.IsTrigger = true; });
        return o;
    }

    /// <summary>Four time check-points a fifth of a lap apart, and speed traps at the ends of the three longest straights.</summary>
    static Transform Checkpoints(World world, CircuitDesign design, CircuitGeometry g, float segment)
    {
        var container = world.CreateObject("Checkpoints");
        for (int k = 1; k <= 4; k++)
        {
            var cp = Gate(world, container, "Checkpoint " + k, design, g, g.IndexAt(segment * k));
            cp.AddComponent<Checkpoint>(c => { c.checkpointType = CheckpointType.TimeCheckpoint; c.timeToAdd = MathF.Round(segment / CheckpointPace); });
        }
        foreach (int i in StraightEnds(g, 3))
        {
            var trap = Gate(world, container, "Speedtrap " + i, design, g, i);
            trap.AddComponent<Checkpoint>(c => c.checkpointType = CheckpointType.Speedtrap);
        }
        return container.Transform;
    }

    /// <summary>Start (first) and end sample of each straight (heading change under 8° over 40 m), longest first.</summary>
    static List<(int Start, int End)> Straights(CircuitGeometry g)
    {
        var list = new List<(int, int)>();
        int n = g.Count;
        bool[] straight = new bool[n];
        for (int i = 0; i < n; i++) straight[i] = MathF.Abs(g.TurnAhead(i, 40f)) < 8f;
        int first = Array.IndexOf(straight, false);
        if (first < 0) return [(0, n - 1)];
        for (int k = 1; k <= n; k++)
        {
            int i = (first + k) % n;
            if (!straight[i]) continue;
            int start = i, len = 0;
            while (straight[(start + len) % n] && len < n) len++;
            list.Add((start, (start + len - 1) % n));
            k += len;
        }
        list.Sort((a, b) => Len(g, b).CompareTo(Len(g, a)));
        return list;
    }

    static int Len(CircuitGeometry g, (int Start, int End) s) => (s.End - s.Start + g.Count) % g.Count;

    static IEnumerable<int> StraightEnds(CircuitGeometry g, int count)
    {
        var s = Straights(g);
        for (int k = 0; k < Math.Min(count, s.Count); k++) yield return s[k].End;
    }

    /// <summary>The finish trigger on the line, a chequered stripe across the road and a gantry over it.</summary>
    static void Finish(World world, SceneObject root, CircuitDesign design, CircuitGeometry g)
    {
        var line = Gate(world, root, "FinishLine", design, g, 0, 1.5f);
        line.Tag = RaceLayers.FinishLineTag;
        var b = new MeshBuilder();
        float half = design.Width * 0.5f;
        var p = g.Position[0] + g.Up[0] * 0.02f;
        var r = g.Right[0]; var f = g.Tangent[0];
        int squares = (int)(design.Width / 0.75f);
        for (int k = 0; k < squares; k++)
            for (int row = 0; row < 2; row++)
            {
                var c0 = p + r * (-half + k * design.Width / squares) + f * (row * 0.75f - 0.75f);
                b.WithColor((k + row) % 2 == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f));
                b.AddQuadFacing(c0, c0 + f * 0.75f, c0 + f * 0.75f + r * (design.Width / squares), c0 + r * (design.Width / squares), g.Up[0]);
            }
        float span = half + design.Shoulder + 0.6f;
        b.WithColor(Palette.GunmetalGrey);
        b.AddBox(p - r * span + Vector3.UnitY * 3.5f, new Vector3(0.5f, 7f, 0.5f));
        b.AddBox(p + r * span + Vector3.UnitY * 3.5f, new Vector3(0.5f, 7f, 0.5f));
        using (b.Push(Matrix4x4.CreateWorld(p + Vector3.UnitY * 6.6f, f, Vector3.UnitY)))
        {
            b.WithColor(Palette.PianoBlack).AddBox(Vector3.Zero, new Vector3(2f * span, 1.2f, 0.6f));
            b.WithColor(Palette.RossoRed).AddBox(new Vector3(0, 0, 0.31f), new Vector3(2f * span - 0.4f, 0.8f, 0.02f));
        }
        var o = world.CreateObject("Finish Gantry", root);
        o.AddComponent<MeshRenderer>(m => { m.Mesh = b.ToMesh("Finish"); m.SharedMaterial = KitMaterials.VertexColored; });
    }

    /// <summary>Nitro markers at the start of each long straight, brake zones before the hairpins.</summary>
    static void Markers(World world, SceneObject root, CircuitDesign design, CircuitGeometry g)
    {
        var markers = world.CreateObject("Markers", root);
        var straights = Straights(g);
        foreach (var (start, end) in straights)
        {
            if (Len(g, (start, end)) * CircuitGeometry.Step < 160f) continue;
            var nitro = Gate(world, markers, "Nitro " + start, design, g, (start + 3) % g.Count);
            nitro.Tag = RaceLayers.NitroTriggerTag;
        }
        for (int i = 0; i < g.Count; i += 2)
        {
            float turn = MathF.Abs(g.TurnAhead(i, 60f));
            if (turn < 100f) continue;
            int at = (i - 10 + g.Count) % g.Count;
            var zone = Gate(world, markers, "Brakezone " + i, design, g, at, 30f);
            zone.AddComponent<Brakezone>(z => z.targetSpeed = 85f);
            i += 30;
        }
    }
}
