using System.Numerics;

namespace Quenza.Engine.Rendering;

/// <summary>Axis-aligned box helpers.</summary>
public static class Bounds
{
    /// <summary>The world box enclosing a local box moved by a matrix (row vectors).</summary>
    public static (Vector3 Min, Vector3 Max) Transform(Vector3 min, Vector3 max, in Matrix4x4 m)
    {
        Vector3 c = (min + max) * 0.5f, e = (max - min) * 0.5f;
        Vector3 wc = Vector3.Transform(c, m);
        Vector3 we = new(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return (wc - we, wc + we);
    }
}
