using System.Numerics;

namespace Quenza.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Revolves a profile of (radius, height) points about the local Y axis. The surface's outside lies to the
    /// right of the direction of travel along the profile (radius to the right, height up): a closed profile goes
    /// counter-clockwise, a dome runs from its rim up to its pole. Points at radius 0 close the surface.
    /// </summary>
    public void AddLathe(ReadOnlySpan<Vector2> profile, int segments, float startDegrees = 0, float sweepDegrees = 360)
    {
        segments = Math.Max(segments, 3);
        bool full = MathF.Abs(sweepDegrees - 360) < 1e-3f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = (startDegrees + sweepDegrees * s / segments) * MathF.PI / 180f;
            // The last segment of a full turn reuses the first angle exactly so the seam has no crack.
            float a1 = (startDegrees + (full && s + 1 == segments ? 0 : sweepDegrees * (s + 1) / segments)) * MathF.PI / 180f;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var mid = Vector3.Normalize(d0 + d1);
            for (int i = 0; i + 1 < profile.Length; i++)
            {
                var p = profile[i];
                var q = profile[i + 1];
                var dir = q - p;
                var outward = mid * dir.Y + Vector3.UnitY * -dir.X;
                AddQuadFacing(d0 * p.X + Vector3.UnitY * p.Y, d1 * p.X + Vector3.UnitY * p.Y,
                    d1 * q.X + Vector3.UnitY * q.Y, d0 * q.X + Vector3.UnitY * q.Y, outward);
            }
        }
    }

    /// <summary>A closed lathe: the profile's last point joins its first.</summary>
    public void AddClosedLathe(ReadOnlySpan<Vector2> profile, int segments)
    {
        Span<Vector2> closed = stackalloc Vector2[profile.Length + 1];
        bool ccw = Polygon2.SignedArea(profile) > 0;
        for (int i = 0; i < profile.Length; i++) closed[i] = ccw ? profile[i] : profile[profile.Length - 1 - i];
        closed[profile.Length] = closed[0];
        AddLathe(closed, segments);
    }

    /// <summary>
    /// Extrudes a closed side profile of (z, y) points across X from −halfWidth to +halfWidth with flat caps —
    /// the way to a believable car or rail silhouette. The profile may be concave (wheel arches) but must not
    /// cross itself.
    /// </summary>
    public void AddExtrusion(IReadOnlyList<Vector2> profile, float halfWidth) =>
        AddTaperedExtrusion(profile, (_, _) => halfWidth);

    /// <summary>
    /// As <see cref="AddExtrusion"/>, with the half-width evaluated per profile point as a function of (z, y):
    /// tumblehome (narrower towards the roof), tuck-under and rounded noses in plan view. Every strip quad stays
    /// planar because each of its edges runs along X.
    /// </summary>
    public void AddTaperedExtrusion(IReadOnlyList<Vector2> profile, Func<float, float, float> halfWidth, bool caps = true)
    {
        int n = profile.Count;
        var pts = new Vector2[n];
        bool ccw = Polygon2.SignedArea(profile) > 0;
        for (int i = 0; i < n; i++) pts[i] = ccw ? profile[i] : profile[n - 1 - i];
        var w = new float[n];
        for (int i = 0; i < n; i++) w[i] = halfWidth(pts[i].X, pts[i].Y);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var p = pts[i];
            var q = pts[j];
            var dir = q - p;
            var outward = new Vector3(0, -dir.X, dir.Y);
            AddQuadFacing(new Vector3(-w[i], p.Y, p.X), new Vector3(w[i], p.Y, p.X),
                new Vector3(w[j], q.Y, q.X), new Vector3(-w[j], q.Y, q.X), outward);
        }
        if (!caps) return;
        var tris = Polygon2.Triangulate(pts);
        for (int t = 0; t < tris.Count; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            AddTriangleFacing(new Vector3(w[a], pts[a].Y, pts[a].X), new Vector3(w[b], pts[b].Y, pts[b].X),
                new Vector3(w[c], pts[c].Y, pts[c].X), Vector3.UnitX);
            AddTriangleFacing(new Vector3(-w[a], pts[a].Y, pts[a].X), new Vector3(-w[b], pts[b].Y, pts[b].X),
                new Vector3(-w[c], pts[c].Y, pts[c].X), -Vector3.UnitX);
        }
    }

    /// <summary>Extrudes a closed (x, y) cross-section along +Z from <paramref name="z0"/> to <paramref name="z1"/> (rails, kerbs).</summary>
    public void AddSweepZ(IReadOnlyList<Vector2> section, float z0, float z1, bool caps = true)
    {
        // Rotate the X-extrusion so its width axis becomes Z: (x, y, z) → (z', y, x').
        var swap = new Matrix4x4(0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1);
        var pts = new Vector2[section.Count];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(section[i].X, section[i].Y);
        float half = (z1 - z0) * 0.5f;
        using (Push(swap * Matrix4x4.CreateTranslation(0, 0, z0 + half)))
            AddTaperedExtrusion(pts, (_, _) => half, caps);
    }
}
