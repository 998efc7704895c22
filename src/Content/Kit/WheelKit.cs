using System.Collections.Concurrent;
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>The two meshes of a wheel: the tyre (rubber, with a dark backing disc) and the rim.</summary>
public sealed record WheelMeshes(Mesh Tyre, Mesh Rim);

/// <summary>
/// Wheels with the spin axis along X, centred on the origin; the rim's face is on +X (the outside of a right-hand
/// wheel — left wheels are turned 180° about Y by <see cref="CreateObjects"/>).
/// </summary>
public static class WheelKit
{
    /// <summary>Bead radius as a share of the outer radius: low-profile tyres show a big rim.</summary>
    public const float RimShare = 0.68f;
    const int TyreSegments = 20;

    static readonly ConcurrentDictionary<(float, float, RimStyle), WheelMeshes> Shared = new();

    /// <summary>Meshes shared by every wheel of this size and style (traffic cars, race grids).</summary>
    public static WheelMeshes GetShared(float radius, float width, RimStyle style) =>
        Shared.GetOrAdd((radius, width, style), k => Build(k.Item1, k.Item2, k.Item3));

    public static WheelMeshes Build(float radius, float width, RimStyle style)
    {
        if (!(radius > 0) || !(width > 0)) throw new ArgumentOutOfRangeException(nameof(radius), "Wheel radius and width must be positive.");
        var rim = BuildRim(radius, width, style).ToMesh("Rim_" + style);
        if (style is RimStyle.FiveSpoke or RimStyle.MultiSpoke or RimStyle.Mesh or RimStyle.Turbine)
            rim.SetFarthestCopy(SceneryKit.KeepInside(RimOutline(radius, width, FaceCover(rim, radius)).ToMesh(rim.Name + " (outline)"), rim));
        var tyre = BuildTyre(radius, width).ToMesh("Tyre");
        tyre.SetFarthestCopy(SceneryKit.KeepInside(TyreOutline(radius, width).ToMesh("Tyre (outline)"), tyre));
        return new WheelMeshes(tyre, rim);
    }

    /// <summary>The material a rim style looks right in (steel wheels are painted grey, the rest alloy).</summary>
    public static Material DefaultRimMaterial(RimStyle style) => style == RimStyle.Steel ? KitMaterials.SteelWheel : KitMaterials.Alloy;

    static MeshBuilder BuildTyre(float r, float w)
    {
        var b = new MeshBuilder();
        float bead = r * RimShare, hw = w * 0.5f;
        using (b.Push(ToAxisX))
        {
            // (radius, axial) profile: bead, bulged sidewall, rounded shoulder, tread.
            ReadOnlySpan<Vector2> profile =
            [
                new(bead, -hw * 0.9f), new(r * 0.9f, -hw), new(r, -hw * 0.7f), new(r, hw * 0.7f),
                new(r * 0.9f, hw), new(bead, hw * 0.9f),
            ];
            b.AddClosedLathe(profile, TyreSegments);
            // Backing disc: hides the inside of the body through open rims; reads as hub and brake in shadow. Its
            // edge would face the tyre's bead from just inside it, hidden: only its two faces are drawn.
            ReadOnlySpan<Vector2> disc = [new(0, -hw * 0.55f), new(bead * 0.98f, -hw * 0.55f)];
            b.AddLathe(disc, TyreSegments);
            ReadOnlySpan<Vector2> face = [new(bead * 0.98f, -hw * 0.4f), new(0, -hw * 0.4f)];
            b.AddLathe(face, TyreSegments);
        }
        return b;
    }

    /// <summary>
    /// A tyre a few pixels across: a six-sided drum as large as the round tyre, its outer face a little inside
    /// the sidewall so the rim's coarse face stays in front of it; no inner face (it looks in under the car).
    /// </summary>
    static MeshBuilder TyreOutline(float r, float w)
    {
        var b = new MeshBuilder();
        float hw = w * 0.5f;
        // A regular hexagon's area is 2.598 circumradii squared: 1.1 radii cover the circle's area.
        Drum(b, 6, r * 1.1f, -hw, hw * 0.9f);
        return b;
    }

    /// <summary>
    /// A prism of <paramref name="sides"/> round the X axis from <paramref name="back"/> to its face at
    /// <paramref name="face"/> (in <paramref name="faceColor"/> when given), with no back face.
    /// </summary>
    static void Drum(MeshBuilder b, int sides, float across, float back, float face, Color? faceColor = null)
    {
        Span<Vector3> rim = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.PI / 2 + i * MathF.Tau / sides;
            rim[i] = new Vector3(face, MathF.Cos(a) * across, MathF.Sin(a) * across);
        }
        for (int i = 0; i < sides; i++)
        {
            Vector3 p = rim[i], q = rim[(i + 1) % sides];
            b.AddQuadFacing(p, q, q with { X = back }, p with { X = back }, (p + q) with { X = 0 });
        }
        if (faceColor is { } c) b.WithColor(c);
        b.AddConvexPolygon(rim, Vector3.UnitX);
    }

    /// <summary>
    /// A spoked rim a few pixels across: a five-sided drum over the barrel, closed by its face, which is as large
    /// as the circle it stands for and shaded by <paramref name="cover"/> (0–1), the share of the face the spokes
    /// hold: what shows of a spoked face that small is the mean of bright spokes and the dark backing disc
    /// between them. Any coarser clustering shrinks or squares the round face, so this copy is built by hand.
    /// </summary>
    static MeshBuilder RimOutline(float r, float w, float cover)
    {
        var b = new MeshBuilder();
        // The gaps show the tyre's backing disc, about a tenth as bright as alloy.
        float shade = cover + (1f - cover) * 0.1f;
        float bead = r * RimShare, hw = w * 0.5f;
        // A regular pentagon's area is 2.378 circumradii squared: 1.149 bead radii cover the bead circle's area.
        Drum(b, 5, bead * 1.149f, -hw * 0.85f, hw * 0.92f, new Color(shade, shade, shade));
        return b;
    }

    /// <summary>
    /// The share of the rim's face circle (radius <see cref="RimShare"/> · <paramref name="r"/>) its triangles
    /// cover seen face-on along −X, sampled on a 32 × 32 grid over the circle.
    /// </summary>
    static float FaceCover(Mesh rim, float r)
    {
        const int n = 32;
        float bead = r * RimShare, cell = 2f * bead / n;
        Span<bool> hit = stackalloc bool[n * n];
        var v = rim.Vertices;
        for (int t = 0; t + 2 < rim.ActiveIndexCount; t += 3)
        {
            Vector2 a = YZ(v[rim.Indices[t]]), b = YZ(v[rim.Indices[t + 1]]), c = YZ(v[rim.Indices[t + 2]]);
            var lo = (Vector2.Min(a, Vector2.Min(b, c)) + new Vector2(bead)) / cell;
            var hi = (Vector2.Max(a, Vector2.Max(b, c)) + new Vector2(bead)) / cell;
            for (int i = Math.Max(0, (int)lo.X); i <= Math.Min(n - 1, (int)hi.X); i++)
                for (int j = Math.Max(0, (int)lo.Y); j <= Math.Min(n - 1, (int)hi.Y); j++)
                {
                    var q = new Vector2((i + 0.5f) * cell - bead, (j + 0.5f) * cell - bead);
                    float d0 = Cross(b - a, q - a), d1 = Cross(c - b, q - b), d2 = Cross(a - c, q - c);
                    if ((d0 >= 0 && d1 >= 0 && d2 >= 0) || (d0 <= 0 && d1 <= 0 && d2 <= 0)) hit[i * n + j] = true;
                }
        }
        int inside = 0, covered = 0;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                if (new Vector2((i + 0.5f) * cell - bead, (j + 0.5f) * cell - bead).Length() > bead) continue;
                inside++;
                if (hit[i * n + j]) covered++;
            }
        return inside == 0 ? 0f : (float)covered / inside;

        static Vector2 YZ(Vector3 p) => new(p.Y, p.Z);
        static float Cross(Vector2 p, Vector2 q) => p.X * q.Y - p.Y * q.X;
    }

    /// <summary>Maps the lathe's +Y axis to +X.</summary>
    static Matrix4x4 ToAxisX => Matrix4x4.CreateRotationZ(-MathF.PI / 2);

    static MeshBuilder BuildRim(float r, float w, RimStyle style)
    {
        var b = new MeshBuilder();
        float bead = r * RimShare, hw = w * 0.5f;
        float face = hw * 0.75f; // the spoke face sits a little inside the sidewall
        using (b.Push(ToAxisX))
        {
            // Barrel with an outer lip that overlaps the tyre bead so no seam shows. Its outer wall lies inside the
            // tyre, never seen: the profile runs round the rest (back end, lip, inner wall) only.
            ReadOnlySpan<Vector2> barrel =
            [
                new(bead * 1.005f, hw * 0.8f), new(bead * 1.04f, hw * 0.92f), new(bead * 0.93f, hw * 0.92f),
                new(bead * 0.93f, -hw * 0.85f), new(bead * 1.005f, -hw * 0.85f),
            ];
            b.AddLathe(barrel, TyreSegments);
            float hubR = bead * (style == RimStyle.Steel ? 0.3f : 0.2f);
            b.AddFrustum(new Vector3(0, face - hw * 0.3f, 0), new Vector3(0, face + hw * 0.08f, 0), hubR, hubR * 0.8f, 10);
        }
        float inner = bead * 0.2f, outer = bead * 0.95f;
        switch (style)
        {
            case RimStyle.FiveSpoke:
                for (int i = 0; i < 5; i++)
                    Spoke(b, Deg(i * 72), Deg(i * 72), inner, outer, bead * 0.3f, bead * 0.18f, face + hw * 0.05f, face - hw * 0.1f, hw * 0.18f);
                break;
            case RimStyle.MultiSpoke:
                for (int i = 0; i < 10; i++)
                    Spoke(b, Deg(i * 36), Deg(i * 36), inner, outer, bead * 0.12f, bead * 0.07f, face, face - hw * 0.05f, hw * 0.12f);
                break;
            case RimStyle.Mesh:
                for (int i = 0; i < 12; i++)
                {
                    Spoke(b, Deg(i * 30), Deg(i * 30 + 40), inner, outer, bead * 0.07f, bead * 0.05f, face, face, hw * 0.1f);
                    Spoke(b, Deg(i * 30), Deg(i * 30 - 40), inner, outer, bead * 0.07f, bead * 0.05f, face - hw * 0.08f, face - hw * 0.08f, hw * 0.1f);
                }
                break;
            case RimStyle.Dish:
                using (b.Push(ToAxisX))
                {
                    ReadOnlySpan<Vector2> dish = [new(outer, face - hw * 0.12f), new(bead * 0.55f, face - hw * 0.02f), new(inner, face + hw * 0.02f)];
                    b.AddLathe(dish, TyreSegments);
                }
                for (int i = 0; i < 8; i++)
                    Spoke(b, Deg(i * 45), Deg(i * 45), bead * 0.62f, bead * 0.72f, bead * 0.08f, bead * 0.08f, face + hw * 0.02f, face - hw * 0.01f, hw * 0.08f);
                break;
            case RimStyle.Turbine:
                for (int blade = 0; blade < 3; blade++)
                {
                    const int steps = 4;
                    for (int s = 0; s < steps; s++)
                    {
                        float r0 = inner + (outer - inner) * s / steps, r1 = inner + (outer - inner) * (s + 1) / steps;
                        // Blades sweep 50° backwards from hub to rim and widen outward like a turbine vane.
                        float a0 = Deg(blade * 120 + 50f * s / steps), a1 = Deg(blade * 120 + 50f * (s + 1) / steps);
                        Spoke(b, a0, a1, r0, r1, r0 * 0.9f + bead * 0.1f, r1 * 0.9f + bead * 0.1f, face, face - hw * 0.04f, hw * 0.1f);
                    }
                }
                break;
            case RimStyle.Steel:
                SteelDisc(b, inner, outer, face, hw);
                break;
        }
        return b;
    }

    static float Deg(float d) => d * MathF.PI / 180f;

    /// <summary>A bar in the rim's face plane from polar (r0, a0) to (r1, a1); widths across, depth along X.</summary>
    static void Spoke(MeshBuilder b, float a0, float a1, float r0, float r1, float w0, float w1, float x0, float x1, float depth)
    {
        var p0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0;
        var p1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1;
        var along = Vector2.Normalize(p1 - p0);
        var side = new Vector2(-along.Y, along.X);
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            bool end = (i & 1) != 0;
            var p = end ? p1 : p0;
            float half = (end ? w1 : w0) * 0.5f * ((i & 2) != 0 ? 1 : -1);
            float x = (end ? x1 : x0) + depth * 0.5f * ((i & 4) != 0 ? 1 : -1);
            var q = p + side * half;
            c[i] = new Vector3(x, q.X, q.Y);
        }
        b.AddHexahedron(c);
    }

    /// <summary>A pressed steel disc: solid rings with a ring of square vent holes between them.</summary>
    static void SteelDisc(MeshBuilder b, float inner, float outer, float face, float hw)
    {
        const int sectors = 16;
        float rA = inner + (outer - inner) * 0.35f, rB = inner + (outer - inner) * 0.65f;
        float xIn = face, xMid = face - hw * 0.06f, xOut = face - hw * 0.15f;
        for (int s = 0; s < sectors; s++)
        {
            float a0 = Deg(360f * s / sectors), a1 = Deg(360f * (s + 1) / sectors);
            Ring(b, a0, a1, inner, rA, xIn, xMid);
            if (s % 2 == 0) Ring(b, a0, a1, rA, rB, xMid, xMid);
            Ring(b, a0, a1, rB, outer, xMid, xOut);
        }
    }

    static void Ring(MeshBuilder b, float a0, float a1, float r0, float r1, float x0, float x1)
    {
        Vector3 P(float r, float a, float x) => new(x, MathF.Cos(a) * r, MathF.Sin(a) * r);
        b.AddQuadFacing(P(r0, a0, x0), P(r1, a0, x1), P(r1, a1, x1), P(r0, a1, x0), Vector3.UnitX);
    }

    /// <summary>
    /// Creates a wheel node named <paramref name="name"/> with "Tyre" and "Rim" renderers under <paramref name="parent"/>.
    /// A left wheel's model is turned 180° about Y (child "Model") so its rim faces outward.
    /// </summary>
    public static SceneObject CreateObjects(SceneObject parent, string name, float radius, float width, RimStyle style,
        bool leftSide, Material? rimMaterial = null)
    {
        var meshes = GetShared(radius, width, style);
        var wheel = new SceneObject(parent.World, name, parent);
        var model = new SceneObject(parent.World, "Model", wheel);
        if (leftSide) model.Transform.LocalRotation = Rotation.Euler(0, 180, 0);
        KitObjects.AddRenderer(model, "Tyre", meshes.Tyre, KitMaterials.Rubber);
        KitObjects.AddRenderer(model, "Rim", meshes.Rim, rimMaterial ?? DefaultRimMaterial(style));
        return wheel;
    }
}
