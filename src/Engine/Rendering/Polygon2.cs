using System.Numerics;

namespace Quenza.Engine.Rendering;

/// <summary>Small 2D polygon helpers for profiles: area, ear-clipping triangulation, convex inset.</summary>
public static class Polygon2
{
    /// <summary>The signed area; positive when the points run counter-clockwise.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a * 0.5f;
    }

    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a * 0.5f;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// Ear clipping of a simple counter-clockwise polygon into n − 2 counter-clockwise triangles.
    /// Throws when the polygon crosses itself, so a broken profile fails loudly at build time.
    /// </summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> p)
    {
        if (!IsSimple(p)) throw new InvalidOperationException("Profile polygon crosses itself; cannot triangulate.");
        var result = new List<int>((p.Count - 2) * 3);
        var remaining = new List<int>(p.Count);
        for (int i = 0; i < p.Count; i++) remaining.Add(i);
        int guard = 0;
        while (remaining.Count > 3)
        {
            bool clipped = false;
            for (int k = 0; k < remaining.Count; k++)
            {
                int ia = remaining[(k + remaining.Count - 1) % remaining.Count], ib = remaining[k], ic = remaining[(k + 1) % remaining.Count];
                Vector2 a = p[ia], b = p[ib], c = p[ic];
                float cr = Cross(a, b, c);
                if (cr <= 1e-9f)
                {
                    // Collinear points add nothing: drop them; reflex corners wait for later.
                    if (MathF.Abs(cr) <= 1e-9f) { remaining.RemoveAt(k); clipped = true; break; }
                    continue;
                }
                bool inside = false;
                foreach (int o in remaining)
                {
                    if (o == ia || o == ib || o == ic) continue;
                    if (p[o] == a || p[o] == b || p[o] == c) continue;
                    if (Cross(a, b, p[o]) >= 0 && Cross(b, c, p[o]) >= 0 && Cross(c, a, p[o]) >= 0) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                remaining.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped || ++guard > 100000) throw new InvalidOperationException("Profile polygon is not simple; cannot triangulate.");
        }
        if (remaining.Count == 3 && Cross(p[remaining[0]], p[remaining[1]], p[remaining[2]]) > 1e-9f)
            result.AddRange(remaining);
        return result;
    }

    /// <summary>True when no two non-adjacent edges intersect.</summary>
    public static bool IsSimple(IReadOnlyList<Vector2> p)
    {
        int n = p.Count;
        for (int i = 0; i < n; i++)
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                if (SegmentsCross(p[i], p[(i + 1) % n], p[j], p[(j + 1) % n])) return false;
            }
        return true;
    }

    static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    /// <summary>
    /// Moves every edge of a convex counter-clockwise polygon inward by <paramref name="distance"/> and
    /// returns the new corners (window glass inside its frame).
    /// </summary>
    public static Vector2[] Inset(IReadOnlyList<Vector2> p, float distance)
    {
        int n = p.Count;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = p[(i + n - 1) % n], cur = p[i], next = p[(i + 1) % n];
            var e0 = Vector2.Normalize(cur - prev);
            var e1 = Vector2.Normalize(next - cur);
            var n0 = new Vector2(-e0.Y, e0.X);
            var n1 = new Vector2(-e1.Y, e1.X);
            // Intersection of the two offset lines: cur + t·e0 offset by n0 equals offset by n1.
            var a0 = prev + n0 * distance;
            var a1 = cur + n1 * distance;
            float denom = e0.X * e1.Y - e0.Y * e1.X;
            if (MathF.Abs(denom) < 1e-6f) { result[i] = cur + n1 * distance; continue; }
            var d = a1 - a0;
            float t = (d.X * e1.Y - d.Y * e1.X) / denom;
            result[i] = a0 + e0 * t;
        }
        return result;
    }
}
