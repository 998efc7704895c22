using System.Numerics;

namespace Quenza.Content.Race;

/// <summary>
/// The centre line of a circuit sampled every <see cref="Step"/> metres along its length: position, tangent,
/// banked right and up directions, and the heading change ahead (for kerbs, nitro and brake markers).
/// </summary>
public sealed class CircuitGeometry
{
    public const float Step = 4f;
    public readonly Vector3[] Position, Tangent, Right, Up;
    public readonly float[] Bank;
    public readonly float Length;
    public int Count => Position.Length;

    public CircuitGeometry(CircuitDesign design)
    {
        var pts = design.Points;
        int n = pts.Count;
        // Dense samples of the closed Catmull-Rom through the control points, then even spacing by arc length.
        var dense = new List<Vector4>();
        const int perSegment = 64;
        for (int k = 0; k < n; k++)
        {
            Vector4 p0 = pts[(k - 1 + n) % n], p1 = pts[k], p2 = pts[(k + 1) % n], p3 = pts[(k + 2) % n];
            for (int j = 0; j < perSegment; j++) dense.Add(CatmullRom(p0, p1, p2, p3, j / (float)perSegment));
        }
        var cumulative = new float[dense.Count + 1];
        for (int k = 0; k < dense.Count; k++)
            cumulative[k + 1] = cumulative[k] + Vector3.Distance(Xyz(dense[k]), Xyz(dense[(k + 1) % dense.Count]));
        float total = cumulative[^1];
        int count = Math.Max(8, (int)MathF.Round(total / Step));
        Length = total;
        Position = new Vector3[count]; Tangent = new Vector3[count]; Right = new Vector3[count]; Up = new Vector3[count];
        Bank = new float[count];
        int seg = 0;
        for (int i = 0; i < count; i++)
        {
            float s = total * i / count;
            while (seg < dense.Count - 1 && cumulative[seg + 1] < s) seg++;
            float t = (s - cumulative[seg]) / MathF.Max(1e-4f, cumulative[seg + 1] - cumulative[seg]);
            var v = Vector4.Lerp(dense[seg], dense[(seg + 1) % dense.Count], t);
            Position[i] = Xyz(v);
        }
        for (int i = 0; i < count; i++)
            Tangent[i] = Vector3.Normalize(Position[(i + 1) % count] - Position[(i - 1 + count) % count]);
        // Bank from the bend's sharpness over 48 m round the sample, eased over neighbouring samples.
        var raw = new float[count];
        for (int i = 0; i < count; i++)
            raw[i] = Math.Clamp(TurnAhead((i - 6 + count) % count, 48f) * 0.35f, -design.MaxBank, design.MaxBank);
        for (int i = 0; i < count; i++)
        {
            float sum = 0;
            for (int k = -4; k <= 4; k++) sum += raw[(i + k + count) % count];
            Bank[i] = sum / 9f;
        }
        for (int i = 0; i < count; i++)
        {
            var tan = Tangent[i];
            var flatRight = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tan));
            // A right bend (positive) lowers the right edge: the road's up leans to the inside.
            var bankRot = Quaternion.CreateFromAxisAngle(tan, -Bank[i] * MathF.PI / 180f);
            Right[i] = Vector3.Normalize(Vector3.Transform(flatRight, bankRot));
            Up[i] = Vector3.Normalize(Vector3.Cross(tan, Right[i]));
        }
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Z, v.Y);

    static Vector4 CatmullRom(Vector4 p0, Vector4 p1, Vector4 p2, Vector4 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>Sample index at <paramref name="metres"/> along the lap (wrapped).</summary>
    public int IndexAt(float metres)
    {
        int i = (int)MathF.Round(metres / Length * Count);
        return ((i % Count) + Count) % Count;
    }

    /// <summary>Signed heading change (degrees, positive to the right) from sample i over the next <paramref name="metres"/>.</summary>
    public float TurnAhead(int i, float metres)
    {
        int j = (i + (int)(metres / Step)) % Count;
        var a = Tangent[i]; var b = Tangent[j];
        float ha = MathF.Atan2(a.X, a.Z), hb = MathF.Atan2(b.X, b.Z);
        float d = (hb - ha) * 180f / MathF.PI;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Horizontal distance from a point to the nearest sample of the centre line.</summary>
    public float DistanceToLine(Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < Count; i += 2)
        {
            float dx = Position[i].X - p.X, dz = Position[i].Z - p.Z;
            float d = dx * dx + dz * dz;
            if (d < best) best = d;
        }
        return MathF.Sqrt(best);
    }
}
