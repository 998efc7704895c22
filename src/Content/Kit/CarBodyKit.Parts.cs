/*
 * Adds the panes, bumpers, grille, pickup bed and rear wing of a car to the mesh builders that
 * Build passes in and later turns into meshes. Positions come from the design and the CarProfile
 * computed from it, so the profile must exist first. Front and rear glass goes through Pane, while
 * side glass is cut by ClipZ and then inset. Nothing is kept between calls; the builders are the
 * only output.
 */
using System.Numerics;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

public static partial class CarBodyKit
{
    /// <summary>Windscreen, rear window and side windows, inset from the greenhouse faces to leave pillars.</summary>
    static void AddGlass(MeshBuilder glass, CarBodyDesign s, CarProfile p, Func<float, float> halfWidth)
    {
        // Relies on the order of CarProfile.Cabin: 2 is the roof front and 4 the roof rear, with
        // the raised middle at 3 between them.
        float belt = s.BeltHeight, roofF = p.Cabin[2].Y, roofR = p.Cabin[4].Y;
        float pillar = s.Shape == CabinShape.Van ? 0.07f : 0.06f;
        // Front and rear faces: trapezoids across the car.
        Pane(glass, [new(-halfWidth(belt), belt, p.WindscreenBaseZ), new(halfWidth(belt), belt, p.WindscreenBaseZ),
            new(halfWidth(roofF), roofF, p.RoofFrontZ), new(-halfWidth(roofF), roofF, p.RoofFrontZ)], pillar, Vector3.UnitZ);
        Pane(glass, [new(-halfWidth(belt), belt, p.RearWindowBaseZ), new(halfWidth(belt), belt, p.RearWindowBaseZ),
            new(halfWidth(roofR), roofR, p.RoofRearZ), new(-halfWidth(roofR), roofR, p.RoofRearZ)], pillar, -Vector3.UnitZ);

        // Side outline in (z, y), counter-clockwise, split by pillars into one to three windows.
        Vector2[] side = [new(p.RearWindowBaseZ, belt), new(p.WindscreenBaseZ, belt), new(p.RoofFrontZ, roofF), new(p.RoofRearZ, roofR)];
        float z0 = p.RearWindowBaseZ, z1 = p.WindscreenBaseZ;
        // The default sedan runs from z = -1.35 to 1.15 and splits at -0.1; the van keeps only
        // 0.55 to 1.85.
        var cuts = s.Shape switch
        {
            CabinShape.Sedan or CabinShape.Hatchback => new[] { (z0, Lerp(z0, z1, 0.5f)), (Lerp(z0, z1, 0.5f), z1) },
            // A van shows glass in the cab doors only; the load area is panelled.
            CabinShape.Van => [(z1 - s.WindscreenRun - 0.75f, z1)],
            _ => [(z0, z1)],
        };
        foreach (var (a, b) in cuts)
        {
            // Half a pillar comes off each end, so neighbouring windows stay a full pillar apart
            // even before the inset.
            var piece = ClipZ(side, a + pillar * 0.5f, b - pillar * 0.5f);
            if (piece.Count < 3) continue;
            var inset = Polygon2.Inset(piece, pillar * 0.8f);
            // Drops slivers under 0.01 square metres, and outlines whose area turned negative.
            if (Polygon2.SignedArea(inset) <= 0.01f) continue;
            foreach (int sign in (ReadOnlySpan<int>)[-1, 1])
            {
                var pts = new Vector3[inset.Length];
                // Half-width is taken at each point's own height, so the pane leans with the
                // greenhouse side; X of the 2D point is z.
                for (int i = 0; i < pts.Length; i++) pts[i] = new Vector3(sign * (halfWidth(inset[i].Y) + GlassLift), inset[i].Y, inset[i].X);
                glass.AddConvexPolygon(pts, new Vector3(sign, 0, 0));
            }
        }
    }

    /// <summary>A convex 3D pane inset by <paramref name="margin"/> within its plane and lifted along its facing.</summary>
    static void Pane(MeshBuilder b, Vector3[] quad, float margin, Vector3 facingHint)
    {
        var n = Vector3.Normalize(Vector3.Cross(quad[1] - quad[0], quad[2] - quad[0]));
        // The rear window's corners give a normal towards +Z, so it is flipped here. The reversal
        // happens in the caller's array and changes which corner is quad[0], the origin used
        // below.
        if (Vector3.Dot(n, facingHint) < 0) { n = -n; Array.Reverse(quad); }
        // Local 2D frame in the plane; counter-clockwise about n.
        var u = Vector3.Normalize(quad[1] - quad[0]);
        var v = Vector3.Cross(n, u);
        var flat = quad.Select(q => new Vector2(Vector3.Dot(q - quad[0], u), Vector3.Dot(q - quad[0], v))).ToArray();
        if (Polygon2.SignedArea(flat) < 0) { v = -v; for (int i = 0; i < flat.Length; i++) flat[i].Y = -flat[i].Y; Array.Reverse(flat); }
        var inset = Polygon2.Inset(flat, margin);
        var pts = inset.Select(f => quad[0] + u * f.X + v * f.Y + n * GlassLift).ToArray();
        b.AddConvexPolygon(pts, n);
    }

    /// <summary>Sutherland–Hodgman clip of a convex (z, y) polygon to min ≤ z ≤ max.</summary>
    static List<Vector2> ClipZ(IReadOnlyList<Vector2> poly, float min, float max)
    {
        // The sign picks the side to keep: 1 keeps z at or above min, -1 keeps z at or below max.
        var result = Clip(poly, min, 1);
        return Clip(result, max, -1);

        static List<Vector2> Clip(IReadOnlyList<Vector2> input, float limit, int keepSign)
        {
            var output = new List<Vector2>();
            for (int i = 0; i < input.Count; i++)
            {
                var a = input[i];
                var b = input[(i + 1) % input.Count];
                bool ina = (a.X - limit) * keepSign >= 0, inb = (b.X - limit) * keepSign >= 0;
                if (ina) output.Add(a);
                // The ends lie on different sides of the limit, so their X differs and the
                // division cannot be by zero. Cutting an edge from -1.35 to 1.15 at -0.07 gives
                // 1.28 / 2.5 = 0.512.
                if (ina != inb) output.Add(Vector2.Lerp(a, b, (limit - a.X) / (b.X - a.X)));
            }
            return output;
        }
    }

    static void AddBumpersAndGrille(MeshBuilder trim, CarBodyDesign s, CarProfile p, float lampX, float headY, float lampH)
    {
        float zf = s.Length * 0.5f, yb = s.GroundClearance;
        // The default sedan reaches the 0.14 cap; the supercar's low nose gives (0.46 - 0.11) *
        // 0.35 = 0.1225.
        float bumperH = MathF.Min(0.14f, (p.NoseTop - yb) * 0.35f);
        float bw = s.Width * 0.86f;
        trim.AddBevelledBox(new Vector3(0, yb + bumperH * 0.5f + 0.02f, zf - 0.06f), new Vector3(bw, bumperH, 0.14f), 0.03f);
        trim.AddBevelledBox(new Vector3(0, yb + bumperH * 0.5f + 0.02f, -zf + 0.06f), new Vector3(bw, bumperH, 0.14f), 0.03f);
        // Lamps are 0.34 wide, so the gap between them is 2 * lampX - 0.34; taking 0.42 leaves 4
        // cm each side.
        float grilleW = MathF.Max(0.2f, 2 * lampX - 0.42f);
        trim.AddBevelledBox(new Vector3(0, headY - lampH * 0.2f, zf - 0.035f), new Vector3(grilleW, lampH * 1.2f, 0.08f), 0.01f);
    }

    /// <summary>An open bed read from above: raised rails around a dark floor panel.</summary>
    static void AddPickupBed(MeshBuilder body, MeshBuilder trim, CarBodyDesign s, CarProfile p)
    {
        float zr = -s.Length * 0.5f, z1 = p.RearWindowBaseZ, belt = s.BeltHeight;
        float w = LowerHalfWidth(s);
        const float rail = 0.07f, railH = 0.08f;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            body.AddBox(new Vector3(side * (w - rail * 0.5f), belt + railH * 0.5f, (zr + 0.05f + z1) * 0.5f), new Vector3(rail, railH, z1 - zr - 0.08f));
        // The tail rail fits between the side rails, hence two rail widths less.
        body.AddBox(new Vector3(0, belt + railH * 0.5f, zr + 0.05f + rail * 0.5f), new Vector3(2 * w - 2 * rail, railH, rail));
        trim.AddRect(new Vector3(0, belt + 0.004f, (zr + 0.05f + rail + z1) * 0.5f), new Vector3(0, 0, (z1 - zr - 0.05f - rail) * 0.5f),
            new Vector3(w - rail, 0, 0));
    }

    static void AddRearWing(MeshBuilder trim, CarBodyDesign s, CarProfile p)
    {
        float zr = -s.Length * 0.5f;
        float deck = p.TailTop;
        // Only the supercar's wing stands high enough to get the struts below.
        float wingY = deck + (s.Shape == CabinShape.Supercar ? 0.2f : 0.06f);
        float span = s.Width * 0.8f;
        trim.AddBevelledBox(new Vector3(0, wingY, zr + 0.22f), new Vector3(span, 0.04f, 0.28f), 0.012f);
        if (s.Shape != CabinShape.Supercar) return;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            trim.AddBox(new Vector3(side * span * 0.35f, (deck + wingY) * 0.5f, zr + 0.24f), new Vector3(0.04f, wingY - deck + 0.02f, 0.12f));
    }

    /// <summary>
    /// Does not clamp t, unlike the Lerp in CarProfile.
    /// </summary>
    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
