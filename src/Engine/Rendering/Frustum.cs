using System.Numerics;

namespace Quenza.Engine.Rendering;

/// <summary>The six planes of a view volume, pointing inwards, taken from a world-to-clip matrix (row vectors, GL depth).</summary>
public struct Frustum
{
    Plane left, right, bottom, top, near, far;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // clip = v * M, so each clip coordinate is v dotted with a column of M.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Make(cw + cx), right = Make(cw - cx),
            bottom = Make(cw + cy), top = Make(cw - cy),
            near = Make(cw + cz), far = Make(cw - cz),
        };
    }

    static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 min, Vector3 max)
    {
        return Inside(left, min, max) && Inside(right, min, max) && Inside(bottom, min, max)
            && Inside(top, min, max) && Inside(near, min, max) && Inside(far, min, max);
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 center, float radius)
    {
        return Dist(left, center) >= -radius && Dist(right, center) >= -radius && Dist(bottom, center) >= -radius
            && Dist(top, center) >= -radius && Dist(near, center) >= -radius && Dist(far, center) >= -radius;
    }

    static float Dist(in Plane p, Vector3 c) => Vector3.Dot(p.Normal, c) + p.D;

    static bool Inside(in Plane p, Vector3 min, Vector3 max)
    {
        // The box corner farthest along the plane normal.
        var v = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
        return Vector3.Dot(p.Normal, v) + p.D >= 0;
    }
}
