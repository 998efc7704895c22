/*
 * Builds the drawn surroundings of a circuit from its finished geometry and verges. Build first
 * walks the samples to set fence posts, rails and lamps on the walls, then lets City, Forest or
 * Coast fill the land beyond, using places drawn by Spots. All of them add shapes to mesh builders
 * shared per grid cell, and only at the end does Build turn these into scene objects. One random
 * source runs through the whole placement, so adding, removing or reordering a draw changes
 * everything placed after it.
 */
using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Race;

/// <summary>
/// What stands beside a circuit, merged into a few vertex-coloured meshes per 300 m cell so it draws in few
/// calls: posts every 20 m and lamps along the walls (they stream past and show speed), then per setting city
/// blocks, pine and leaf forest, or the sea with palms and cliffs.
/// </summary>
public static class CircuitScenery
{
    /// <summary>
    /// Edge of a square grid cell in X and Z. Larger cells mean fewer draw calls but coarser
    /// culling.
    /// </summary>
    const float Cell = 300f;

    public static void Build(World world, SceneObject parent, CircuitDesign design, CircuitGeometry g, CircuitVerges verges, CircuitLookStyle look)
    {
        // The name is the only seed, so renaming a design rearranges its scenery.
        var random = new RandomSource(RandomSource.StableSeed(design.Name));
        var cells = new Dictionary<(int, int), MeshBuilder>();
        MeshBuilder At(Vector3 p)
        {
            // Floor keeps cells equal in size across zero: x = -10 falls in cell -1 and x = 10 in
            // cell 0, where a bare cast would put both in 0. A shape goes wholly into the cell of
            // the point passed in, even if it reaches over the border.
            var key = ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
            if (!cells.TryGetValue(key, out var b)) cells[key] = b = new MeshBuilder();
            return b;
        }
        // A fixed distance from the centre line, used to place spots; the posts and lamps follow
        // verges.Outer instead, which is looked up per sample and side.
        float edge = design.Width * 0.5f + design.Shoulder + CircuitRoad.WallThickness;
        // Catch-fence posts on both walls every 20 m with a rail along their tops, a lamp every 60 m.
        for (int i = 0; i < g.Count; i += 5)
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                // Middle of the wall's top face, where the post stands.
                var top = g.Position[i] + g.Right[i] * (side * (verges.Outer(i, side) + CircuitRoad.WallThickness * 0.5f)) + Vector3.UnitY * CircuitRoad.WallHeight;
                var b = At(top);
                float fence = CircuitRoad.FenceHeight - CircuitRoad.WallHeight;
                // Steps of five samples make i % 10 pick every second post for the kerb colour.
                // The box is placed by its centre, hence half the fence height of 1.9 m.
                b.WithColor(i % 10 == 0 ? look.KerbA : look.WallTop).AddBox(top + Vector3.UnitY * (fence * 0.5f), new Vector3(0.12f, fence, 0.12f));
                // Wrapping joins the last post back to the start of the lap.
                int j = (i + 5) % g.Count;
                // Measured from the wall's foot, so FenceHeight (3 m) meets the rail's near end at
                // 1.1 + 1.9 m.
                var next = g.Position[j] + g.Right[j] * (side * (verges.Outer(j, side) + CircuitRoad.WallThickness * 0.5f)) + Vector3.UnitY * CircuitRoad.FenceHeight;
                b.WithColor(look.WallTop).AddCylinder(top + Vector3.UnitY * fence, next, 0.05f, 4, caps: false);
                // Fifteen samples are about 60 m; lamps stand on the right wall only, with the arm
                // pointing back over the road.
                if (i % 15 == 0 && side > 0) Lamp(b, top, -g.Right[i], look);
            }
        var lamps = world.CreateObject("Lamps", parent);
        if (look.LampsLit)
            for (int i = 0; i < g.Count; i += 45)
            {
                // One lamp in three gets a real light, about 180 m apart, to limit their number.
                // It hangs 8.6 m above the wall's foot, half a metre under the drawn head at 9.1
                // m.
                var top = g.Position[i] + g.Right[i] * (verges.Outer(i, 1) + CircuitRoad.WallThickness) + Vector3.UnitY * (CircuitRoad.WallHeight + 7.5f) - g.Right[i] * 2f;
                var l = world.CreateObject("Lamp " + i, lamps);
                l.Transform.Position = top;
                l.AddComponent<Light>(x => { x.Type = LightType.Point; x.Color = new Color(1f, 0.8f, 0.55f); x.Intensity = 1.4f; x.Range = 24f; });
            }
        switch (design.Look)
        {
            case CircuitLook.City: City(g, verges, edge, random, At); break;
            case CircuitLook.Forest: Forest(g, verges, edge, random, At); break;
            default: Coast(g, verges, edge, random, At, look); break;
        }
        var root = world.CreateObject("Scenery", parent);
        int n = 0;
        foreach (var (_, b) in cells)
        {
            // Skipped builders do not advance n, so the object names stay consecutive.
            if (b.IsEmpty) continue;
            var o = world.CreateObject("Scenery " + n++, root);
            o.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("Scenery"); r.SharedMaterial = KitMaterials.VertexColored; });
        }
    }

    /// <summary>
    /// The foot is the top of the wall, not the ground, so the head ends 8 m above the wall.
    /// </summary>
    static void Lamp(MeshBuilder b, Vector3 foot, Vector3 towardRoad, CircuitLookStyle look)
    {
        b.WithColor(Palette.PostDark).AddCylinder(foot, foot + Vector3.UnitY * 8f, 0.1f, 6);
        var head = foot + Vector3.UnitY * 8f + towardRoad * 1.8f;
        b.AddCylinder(foot + Vector3.UnitY * 7.9f, head, 0.06f, 5);
        // This only paints the head; the light itself is created in Build.
        b.WithColor(look.LampsLit ? new Color(1f, 0.86f, 0.55f) : Palette.SilverGrey).AddBox(head, new Vector3(0.7f, 0.18f, 0.35f));
    }

    /// <summary>Candidate spots beside the track: a random sample, side and distance beyond the wall; none on the road.</summary>
    static IEnumerable<(Vector3 Pos, Vector3 Out, Vector3 Along)> Spots(CircuitGeometry g, CircuitVerges verges, float edge, RandomSource r, int count, float near, float far)
    {
        // The count is a number of tries: rejected spots are not replaced, so fewer may come back.
        // The iterator is lazy, so the caller's own random draws fall between these; collecting
        // the spots into a list first would change the layout.
        for (int k = 0; k < count; k++)
        {
            int i = r.Range(0, g.Count);
            float side = r.Value < 0.5f ? -1f : 1f;
            // Flattened so that banking does not raise or lower the spot: it keeps the road height
            // of its sample.
            var outward = Vector3.Normalize(new Vector3(g.Right[i].X, 0f, g.Right[i].Z)) * side;
            var p = g.Position[i] + outward * (edge + r.Range(near, far));
            // A spot well clear of its own sample can still land on another stretch of the lap, so
            // it is tested against the whole line. With edge 9.5 and near 6, anything closer than
            // 14.5 m is dropped.
            if (g.DistanceToLine(p) < edge + near - 1f || !verges.Clear(p, near - 1f)) continue;
            yield return (p, outward, g.Tangent[i]);
        }
    }

    static void City(CircuitGeometry g, CircuitVerges verges, float edge, RandomSource r, Func<Vector3, MeshBuilder> at)
    {
        Color[] walls = [Palette.Plaster, Palette.Brick, Palette.Concrete, Palette.Slate, new(0.72f, 0.68f, 0.6f), new(0.55f, 0.6f, 0.66f)];
        foreach (var (p, outward, along) in Spots(g, verges, edge, r, 260, 6f, 30f))
        {
            var size = new Vector3(r.Range(12f, 26f), r.Range(10f, 48f), r.Range(12f, 24f));
            var b = at(p);
            // Height stays 0 here because the transform below adds it.
            var centre = new Vector3(p.X, 0f, p.Z) + outward * (size.Z * 0.5f);
            // The block is built in local axes turned to the track's direction. The transform must
            // end with the using block, since other shapes share this builder.
            using (b.Push(Matrix4x4.CreateWorld(centre + new Vector3(0, p.Y - 1f, 0), along, Vector3.UnitY)))
            {
                var wall = walls[r.Range(0, walls.Length)];
                b.WithColor(wall).AddBox(new Vector3(0, size.Y * 0.5f, 0), size);
                // The slab is 0.4 m thick and centred 0.2 m above the walls, so it rests on them
                // and overhangs by 0.2 m.
                b.WithColor(Palette.Slate).AddBox(new Vector3(0, size.Y + 0.2f, 0), new Vector3(size.X + 0.4f, 0.4f, size.Z + 0.4f));
                // Window bands on the faces: darker glass strips a storey apart.
                for (float y = 2.5f; y < size.Y - 1.5f; y += 3.4f)
                {
                    // Standing 3 cm proud of the walls on each side keeps the glass from
                    // flickering against them. A 10 m block gets bands at 2.5 and 5.9 m, as 9.3 is
                    // past the 8.5 m limit.
                    b.WithColor(Palette.WindowDay).AddBox(new Vector3(0, y, 0), new Vector3(size.X + 0.06f, 1.3f, size.Z * 0.8f));
                    b.AddBox(new Vector3(0, y, 0), new Vector3(size.X * 0.8f, 1.3f, size.Z + 0.06f));
                }
            }
        }
    }

    static void Forest(CircuitGeometry g, CircuitVerges verges, float edge, RandomSource r, Func<Vector3, MeshBuilder> at)
    {
        foreach (var (p, _, _) in Spots(g, verges, edge, r, 900, 4f, 70f))
        {
            var b = at(p);
            float h = r.Range(7f, 18f);
            var foot = p - Vector3.UnitY * 1.5f;
            if (r.Value < 0.7f)
            {
                b.WithColor(Palette.Bark).AddCylinder(foot, foot + Vector3.UnitY * h * 0.3f, h * 0.035f, 5);
                for (int k = 0; k < 3; k++)
                {
                    // Three overlapping cones, narrowing upwards: for h = 10 they span 2 to 6.5,
                    // 4.4 to 8.9 and 6.8 to 10 m, with radii 2.6, 2 and 1.4 m.
                    float y0 = h * (0.2f + 0.24f * k);
                    b.WithColor(Color.Lerp(Palette.Conifer, Palette.Foliage, r.Range(0f, 0.4f)));
                    b.AddCone(foot + Vector3.UnitY * y0, foot + Vector3.UnitY * (k == 2 ? h : y0 + h * 0.45f), h * (0.26f - 0.06f * k), 7);
                }
            }
            else
            {
                b.WithColor(Palette.Bark).AddFrustum(foot, foot + Vector3.UnitY * h * 0.55f, h * 0.05f, h * 0.03f, 5);
                // The crown spans 0.44 h to h, so it hides the trunk's end at 0.55 h.
                b.WithColor(Color.Lerp(Palette.Foliage, Palette.FoliageLight, r.Range(0f, 1f))).AddSphere(foot + Vector3.UnitY * h * 0.72f, h * 0.28f, 7, 5);
            }
        }
        // Rocks on the verges.
        foreach (var (p, _, _) in Spots(g, verges, edge, r, 120, 2f, 20f))
            at(p).WithColor(Palette.Rock).AddSphere(p - Vector3.UnitY * 1.2f, r.Range(0.8f, 2.2f), 6, 4);
    }

    static void Coast(CircuitGeometry g, CircuitVerges verges, float edge, RandomSource r, Func<Vector3, MeshBuilder> at, CircuitLookStyle look)
    {
        // The sea: a wide plane west of the circuit, a little below the ground.
        var min = new Vector3(float.MaxValue);
        foreach (var p in g.Position) min = Vector3.Min(min, p);
        // The quad reaches 600 m either way in X, so its near shore lies 100 m west of the
        // westernmost sample. Its height is 0.3 m above GroundY, which keeps it visible over the
        // ground plane.
        var seaCentre = new Vector3(min.X - 700f, look.GroundY + 0.3f, 0f);
        var sea = at(seaCentre);
        sea.WithColor(new Color(0.12f, 0.24f, 0.36f)).AddQuadFacing(seaCentre + new Vector3(-600, 0, -1600), seaCentre + new Vector3(-600, 0, 1600),
            seaCentre + new Vector3(600, 0, 1600), seaCentre + new Vector3(600, 0, -1600), Vector3.UnitY);
        foreach (var (p, _, _) in Spots(g, verges, edge, r, 320, 4f, 40f))
        {
            var b = at(p);
            var foot = p - Vector3.UnitY * 1.2f;
            if (r.Value < 0.6f)
            {
                // A palm: a leaning trunk and a crown of drooping fronds.
                float h = r.Range(6f, 11f);
                var top = foot + new Vector3(r.Range(-1f, 1f), h, r.Range(-1f, 1f));
                b.WithColor(Palette.Bark).AddFrustum(foot, top, 0.22f, 0.14f, 6);
                b.WithColor(Color.Lerp(Palette.Foliage, Palette.FoliageLight, r.Range(0f, 0.5f)));
                for (int k = 0; k < 6; k++)
                {
                    // Fronds start 60 degrees apart; the random turn of up to 0.5 radians is under
                    // half that gap, so they stay spread round the trunk.
                    float a = k * MathF.PI / 3f + r.Range(0f, 0.5f);
                    var tip = top + new Vector3(MathF.Cos(a) * 3f, -1.2f, MathF.Sin(a) * 3f);
                    b.AddCone(top, tip, 0.45f, 4);
                }
            }
            else
            {
                // Low white villas with terracotta roofs.
                var size = new Vector3(r.Range(7f, 12f), r.Range(4f, 7f), r.Range(7f, 10f));
                b.WithColor(Palette.PearlWhite).AddBox(foot + Vector3.UnitY * (size.Y * 0.5f), size);
                b.WithColor(Palette.Brick).AddBox(foot + Vector3.UnitY * (size.Y + 0.3f), new Vector3(size.X + 0.6f, 0.6f, size.Z + 0.6f));
                // A lit window strip pushed through the house, showing 2.5 cm proud on both Z
                // faces. Villas stay aligned to the world axes, not to the track.
                b.WithColor(new Color(1f, 0.82f, 0.5f)).AddBox(foot + new Vector3(0, size.Y * 0.5f, 0), new Vector3(size.X * 0.3f, 1.2f, size.Z + 0.05f));
            }
        }
    }
}
