using System.Numerics;

namespace Quenza.Engine.UI;

/// <summary>
/// Where a UI rectangle sits in its canvas: its pivot point in canvas units, its accumulated scale and
/// rotation (degrees, counter-clockwise), and its own size and pivot.
/// </summary>
public readonly record struct UiPlacement(Vector2 Origin, Vector2 Scale, float Rotation, Vector2 Size, Vector2 Pivot)
{
    /// <summary>The rectangle in canvas units, ignoring rotation.</summary>
    public Rect WorldRect
    {
        get
        {
            Vector2 a = Origin - Scale * Pivot * Size;
            Vector2 b = Origin + Scale * (Vector2.One - Pivot) * Size;
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>Turns a vector by <paramref name="degrees"/> counter-clockwise.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>True when a canvas-space point lies inside the (possibly rotated) rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        Vector2 d = Rotate(canvasPoint - Origin, -Rotation);
        if (Scale.X == 0 || Scale.Y == 0) return false;
        Vector2 local = d / Scale;
        Vector2 min = -Pivot * Size;
        return local.X >= min.X && local.X <= min.X + Size.X && local.Y >= min.Y && local.Y <= min.Y + Size.Y;
    }

    /// <summary>The root placement of a canvas of <paramref name="size"/> canvas units.</summary>
    public static UiPlacement Root(Vector2 size) => new(size * 0.5f, Vector2.One, 0f, size, new Vector2(0.5f, 0.5f));
}
