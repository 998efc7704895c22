namespace Quenza.Game.Vehicle;

/// <summary>One key of a <see cref="SmoothCurve"/>: a value at a time with incoming and outgoing slopes.</summary>
public record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A smooth curve through keys (cubic Hermite between neighbours). Keys added after the first get automatic
/// tangents from their neighbours; the first key keeps flat tangents. Outside its keys the curve holds the end
/// value. Evaluation allocates nothing.
/// </summary>
public sealed class SmoothCurve
{
    CurveKey[] keys;
    int count;

    /// <summary>A curve with the single key (<paramref name="time"/>, <paramref name="value"/>).</summary>
    public SmoothCurve(float time, float value)
    {
        keys = new CurveKey[4];
        keys[0] = new CurveKey(time, value);
        count = 1;
    }

    public SmoothCurve(params CurveKey[] initial)
    {
        keys = new CurveKey[Math.Max(4, initial.Length)];
        foreach (var k in initial) Insert(k);
    }

    public int Length => count;
    public CurveKey this[int index] => keys[index];

    /// <summary>Adds a key with automatic tangents and returns its index.</summary>
    public int AddKey(float time, float value)
    {
        int i = Insert(new CurveKey(time, value));
        SmoothNeighbours(i);
        return i;
    }

    /// <summary>Replaces key <paramref name="index"/> (time and value); its own tangents are kept, the curve re-sorts.</summary>
    public int MoveKey(int index, CurveKey key)
    {
        RemoveAt(index);
        int i = Insert(key);
        return i;
    }

    void RemoveAt(int index)
    {
        Array.Copy(keys, index + 1, keys, index, count - index - 1);
        count--;
    }

    int Insert(CurveKey key)
    {
        if (count == keys.Length) Array.Resize(ref keys, keys.Length * 2);
        int i = count;
        while (i > 0 && keys[i - 1].Time > key.Time) { keys[i] = keys[i - 1]; i--; }
        keys[i] = key;
        count++;
        return i;
    }

    // Auto tangents: an inner key takes the slope between its neighbours, an end key the slope towards its only
    // neighbour. Key 0 stays flat (the shape starts level at rest speed).
    void SmoothNeighbours(int i)
    {
        for (int j = Math.Max(1, i - 1); j <= Math.Min(count - 1, i + 1); j++)
        {
            float slope;
            if (j == count - 1) slope = Slope(j - 1, j);
            else slope = Slope(j - 1, j + 1);
            keys[j].InTangent = keys[j].OutTangent = slope;
        }
    }

    float Slope(int a, int b)
    {
        float dt = keys[b].Time - keys[a].Time;
        return dt > 1e-6f ? (keys[b].Value - keys[a].Value) / dt : 0f;
    }

    /// <summary>The curve's value at <paramref name="time"/>; the end values beyond the first and last keys.</summary>
    public float Evaluate(float time)
    {
        if (count == 0) return 0f;
        if (float.IsNaN(time) || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[count - 1].Time) return keys[count - 1].Value;
        int hi = 1;
        while (keys[hi].Time < time) hi++;
        ref readonly var k0 = ref keys[hi - 1];
        ref readonly var k1 = ref keys[hi];
        float span = k1.Time - k0.Time;
        if (span <= 1e-6f) return k1.Value;
        float t = (time - k0.Time) / span, t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f, h10 = t3 - 2f * t2 + t, h01 = -2f * t3 + 3f * t2, h11 = t3 - t2;
        return h00 * k0.Value + h10 * span * k0.OutTangent + h01 * k1.Value + h11 * span * k1.InTangent;
    }
}
