namespace Quenza.Engine.Raylib;

/// <summary>A ring of measured frame lengths in milliseconds, with percentiles for reports.</summary>
public sealed class FrameTimes(int capacity)
{
    readonly float[] ring = new float[capacity];
    readonly float[] scratch = new float[capacity];
    int next;

    public int Count { get; private set; }
    public void Add(float ms) { ring[next] = ms; next = (next + 1) % ring.Length; if (Count < ring.Length) Count++; }
    public void Clear() { Count = 0; next = 0; }
    /// <summary>The p-th percentile (0–100) of the frames kept.</summary>
    public float Percentile(float p)
    {
        if (Count == 0) return 0;
        Array.Copy(ring, scratch, Count);
        Array.Sort(scratch, 0, Count);
        int i = (int)Math.Clamp(MathF.Ceiling(p / 100f * Count) - 1, 0, Count - 1);
        return scratch[i];
    }
}
