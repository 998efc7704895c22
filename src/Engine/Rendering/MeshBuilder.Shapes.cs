using System.Numerics;

namespace Quenza.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>An axis-aligned box (in local space) of full size <paramref name="size"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = center + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
        AddQuadFacing(c[1], c[3], c[7], c[5], Vector3.UnitX);
        AddQuadFacing(c[0], c[4], c[6], c[2], -Vector3.UnitX);
        AddQuadFacing(c[2], c[6], c[7], c[3], Vector3.UnitY);
        AddQuadFacing(c[0], c[1], c[5], c[4], -Vector3.UnitY);
        AddQuadFacing(c[4], c[5], c[7], c[6], Vector3.UnitZ);
        AddQuadFacing(c[0], c[2], c[3], c[1], -Vector3.UnitZ);
    }

    /// <summary>
    /// A convex hexahedron from eight corners indexed like a box's: bit 0 picks the −/+ end of the first
    /// direction, bit 1 of the second, bit 2 of the third. Faces are turned away from the centroid.
    /// </summary>
    public void AddHexahedron(ReadOnlySpan<Vector3> c)
    {
        var mid = Vector3.Zero;
        for (int i = 0; i < 8; i++) mid += c[i];
        mid /= 8;
        Face(c[1], c[3], c[7], c[5]); Face(c[0], c[4], c[6], c[2]);
        Face(c[2], c[6], c[7], c[3]); Face(c[0], c[1], c[5], c[4]);
        Face(c[4], c[5], c[7], c[6]); Face(c[0], c[2], c[3], c[1]);
        void Face(Vector3 a, Vector3 b, Vector3 cc, Vector3 d) => AddQuadFacing(a, b, cc, d, (a + b + cc + d) * 0.25f - mid);
    }

    /// <summary>
    /// A box with every edge chamfered by <paramref name="bevel"/> metres: 6 faces, 12 edge strips and 8 corner
    /// triangles. The chamfers catch light along the edges, which is what stops a box looking like a placeholder.
    /// </summary>
    public void AddBevelledBox(Vector3 center, Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        bevel = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.99f);
        if (bevel <= 1e-4f) { AddBox(center, size); return; }
        var i = h - new Vector3(bevel);
        // Faces: for each axis and sign, the inset rectangle on the outer plane.
        for (int axis = 0; axis < 3; axis++)
            for (int s = -1; s <= 1; s += 2)
            {
                var n = Axis(axis) * s;
                var u = Axis((axis + 1) % 3) * Component(i, (axis + 1) % 3);
                var v = Axis((axis + 2) % 3) * Component(i, (axis + 2) % 3);
                var p = center + n * Component(h, axis);
                AddQuadFacing(p - u - v, p + u - v, p + u + v, p - u + v, n);
            }
        // Edge strips between two faces: axes a and b carry signs, the third axis runs along the edge.
        for (int along = 0; along < 3; along++)
        {
            int a = (along + 1) % 3, b = (along + 2) % 3;
            for (int sa = -1; sa <= 1; sa += 2)
                for (int sb = -1; sb <= 1; sb += 2)
                {
                    var run = Axis(along) * Component(i, along);
                    var onA = center + Axis(a) * (sa * Component(h, a)) + Axis(b) * (sb * Component(i, b));
                    var onB = center + Axis(a) * (sa * Component(i, a)) + Axis(b) * (sb * Component(h, b));
                    AddQuadFacing(onA - run, onA + run, onB + run, onB - run, Axis(a) * sa + Axis(b) * sb);
                }
        }
        for (int k = 0; k < 8; k++)
        {
            var sg = new Vector3((k & 1) != 0 ? 1 : -1, (k & 2) != 0 ? 1 : -1, (k & 4) != 0 ? 1 : -1);
            AddTriangleFacing(center + sg * new Vector3(h.X, i.Y, i.Z), center + sg * new Vector3(i.X, h.Y, i.Z),
                center + sg * new Vector3(i.X, i.Y, h.Z), sg);
        }
    }

    /// <summary>A cylinder from <paramref name="a"/> to <paramref name="b"/> with flat caps.</summary>
    public void AddCylinder(Vector3 a, Vector3 b, float radius, int segments, bool caps = true) =>
        AddFrustum(a, b, radius, radius, segments, caps);

    /// <summary>A cone from a base at <paramref name="a"/> to a tip at <paramref name="b"/>.</summary>
    public void AddCone(Vector3 a, Vector3 b, float radius, int segments, bool cap = true) =>
        AddFrustum(a, b, radius, 0, segments, cap);

    /// <summary>A truncated cone between two circles; either radius may be zero.</summary>
    public void AddFrustum(Vector3 a, Vector3 b, float radiusA, float radiusB, int segments, bool caps = true)
    {
        var axis = b - a;
        float height = axis.Length();
        if (height < 1e-6f) return;
        Span<Vector2> profile = stackalloc Vector2[4];
        int n = 0;
        if (caps) profile[n++] = new Vector2(0, 0);
        profile[n++] = new Vector2(radiusA, 0);
        profile[n++] = new Vector2(radiusB, height);
        if (caps) profile[n++] = new Vector2(0, height);
        using (Push(AlignY(axis / height) * Matrix4x4.CreateTranslation(a)))
            AddLathe(profile[..n], segments);
    }

    /// <summary>A flat-shaded UV sphere; 8×6 already reads as round at a distance, 12×8 close up.</summary>
    public void AddSphere(Vector3 center, float radius, int segments = 12, int rings = 8)
    {
        rings = Math.Max(rings, 2);
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int r = 0; r <= rings; r++)
        {
            float t = -MathF.PI / 2 + MathF.PI * r / rings;
            profile[r] = new Vector2(r == 0 || r == rings ? 0 : MathF.Cos(t) * radius, MathF.Sin(t) * radius);
        }
        using (Push(Matrix4x4.CreateTranslation(center))) AddLathe(profile, segments);
    }

    /// <summary>A rotation taking +Y onto <paramref name="dir"/> (unit).</summary>
    public static Matrix4x4 AlignY(Vector3 dir)
    {
        if (Vector3.Dot(dir, Vector3.UnitY) > 0.9999f) return Matrix4x4.Identity;
        if (Vector3.Dot(dir, Vector3.UnitY) < -0.9999f) return Matrix4x4.CreateRotationX(MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        return Matrix4x4.CreateFromAxisAngle(axis, angle);
    }

    static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
    static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
