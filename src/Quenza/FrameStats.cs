namespace Quenza;

/// <summary>
/// Wall-clock time and managed allocation per frame, leaving out the first frames of start-up and warm-up — unless
/// the run is shorter than that, when every frame counts. Preallocated so measuring does not itself allocate.
/// </summary>
internal sealed class FrameStats(int warmupFrames = 60, int capacity = 1 << 20)
{
    readonly float[] frameMs = new float[capacity];
    readonly long[] frameAlloc = new long[capacity];
    int count;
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
        if (count == frameMs.Length) return;
        frameMs[count] = (float)ms;
        frameAlloc[count] = alloc;
        count++;
    }

    /// <summary>The frames the figures are taken over: after the warm-up, or all of them in a short run.</summary>
    Range Measured => count > warmupFrames ? new Range(warmupFrames, count) : new Range(0, count);

    /// <summary>Wall-clock seconds of the frames left out as warm-up (the first frames run code not yet optimised).</summary>
    public double WarmupSeconds
    {
        get
        {
            double sum = 0;
            foreach (float ms in frameMs.AsSpan(0, Math.Min(count, warmupFrames))) sum += ms;
            return sum / 1000.0;
        }
    }

    public double Percentile(double p)
    {
        var span = frameMs.AsSpan(Measured);
        if (span.Length == 0) return 0;
        var sorted = span.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }

    /// <summary>
    /// How many measured frames allocated anything: steady play allocates in none, so this separates one-off bursts
    /// (a first sound, a first upload) from a per-frame leak, which the average alone cannot.
    /// </summary>
    public int AllocatingFrames
    {
        get
        {
            int n = 0;
            foreach (long a in frameAlloc.AsSpan(Measured)) if (a > 0) n++;
            return n;
        }
    }

    public double AllocatedBytesPerFrame
    {
        get
        {
            var span = frameAlloc.AsSpan(Measured);
            if (span.Length == 0) return 0;
            long sum = 0;
            foreach (long a in span) sum += a;
            return (double)sum / span.Length;
        }
    }
}
