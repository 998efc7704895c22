namespace Quenza;

/// <summary>
/// Wall-clock time and managed allocation per frame, leaving out the first frames of start-up and warm-up.
/// Preallocated so measuring does not itself allocate.
/// </summary>
internal sealed class FrameStats(int warmupFrames = 60, int capacity = 1 << 20)
{
    readonly float[] frameMs = new float[capacity];
    int count;
    long allocatedBytes;
    long measuredFrames;
    long frameStartTicks, frameStartAlloc;

    public long Frames { get; private set; }

    public void BeginFrame()
    {
        frameStartTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        frameStartAlloc = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame()
    {
        long alloc = GC.GetAllocatedBytesForCurrentThread() - frameStartAlloc;
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(frameStartTicks).TotalMilliseconds;
        Frames++;
        if (Frames <= warmupFrames) return;
        measuredFrames++;
        allocatedBytes += alloc;
        if (count < frameMs.Length) frameMs[count++] = (float)ms;
    }

    public double Percentile(double p)
    {
        if (count == 0) return 0;
        var sorted = frameMs.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Clamp(Math.Ceiling(p * count) - 1, 0, count - 1);
        return sorted[index];
    }

    public double AllocatedBytesPerFrame => measuredFrames == 0 ? 0 : (double)allocatedBytes / measuredFrames;
}
