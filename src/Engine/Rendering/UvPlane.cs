using System.Numerics;

namespace Quenza.Engine.Rendering;

/// <summary>
/// A planar texture mapping in mesh space: a point p gets u = (p − <see cref="Origin"/>)·<see cref="U"/> and
/// v = (p − <see cref="Origin"/>)·<see cref="V"/>. Each axis's length is repeats per metre, so
/// <c>Vector3.UnitX / 12.5f</c> repeats the image every 12.5 m along x.
/// </summary>
public readonly record struct UvPlane(Vector3 Origin, Vector3 U, Vector3 V)
{
    /// <summary>Maps the rectangle <paramref name="center"/> ± <paramref name="halfU"/> ± <paramref name="halfV"/> onto
    /// <paramref name="repeatsU"/> × <paramref name="repeatsV"/> copies of the image, corner −U −V at
    /// (<paramref name="startU"/>, 0).</summary>
    public static UvPlane Rect(Vector3 center, Vector3 halfU, Vector3 halfV, float repeatsU = 1f, float repeatsV = 1f, float startU = 0f)
    {
        var u = halfU * (repeatsU * 0.5f / halfU.LengthSquared());
        var v = halfV * (repeatsV * 0.5f / halfV.LengthSquared());
        return new(center - halfU - halfV - u * (startU / u.LengthSquared()), u, v);
    }

    public Vector2 At(Vector3 p)
    {
        var d = p - Origin;
        return new Vector2(Vector3.Dot(d, U), Vector3.Dot(d, V));
    }
}
