using System.Diagnostics;

namespace Quenza.Engine.Core;

/// <summary>Where a frame's time goes, as <see cref="FrameProfile"/> splits it.</summary>
public enum FramePhase
{
    /// <summary>Polling devices (the input system's start of frame).</summary>
    Input,
    /// <summary>Components' physics-step updates and the timed sequences waiting for a step.</summary>
    PhysicsFixedUpdate,
    /// <summary>Moved transforms and gathered forces pushed into the physics world.</summary>
    PhysicsSync,
    /// <summary>Wheel contacts and joints.</summary>
    PhysicsWheels,
    /// <summary>The rigid-body solver's own step (broad phase, contacts, integration).</summary>
    PhysicsSolver,
    /// <summary>Simulated poses written back to transforms (and interpolated between steps).</summary>
    PhysicsWriteBack,
    /// <summary>Collision and trigger callbacks.</summary>
    PhysicsReports,
    /// <summary>Components' start, frame and after-frame updates, timed sequences, delayed calls, destruction, scene loads.</summary>
    Components,
    /// <summary>The mixer and the sound sink.</summary>
    Audio,
    /// <summary>UI layout, pointer routing and the UI draw list.</summary>
    UI,
    /// <summary>Culling, batching and issuing the 3D views.</summary>
    Rendering,
    /// <summary>The back end's end of frame: 2D overlays and showing the picture.</summary>
    Present,
    /// <summary>Everything else (preferences, services).</summary>
    Other,
}

/// <summary>
/// Per-frame wall-clock time of each <see cref="FramePhase"/>, kept for every frame up to a capacity so medians can
/// be read at the end of a run. Set <see cref="World.Profile"/> to start; the frame loop and the systems then mark
/// phase boundaries with <see cref="Lap"/>. Preallocated: profiling allocates nothing per frame. One thread only.
/// </summary>
public sealed class FrameProfile
{
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    /// <summary>The physics phases, in step order.</summary>
    public static readonly FramePhase[] PhysicsParts =
    [
        FramePhase.PhysicsFixedUpdate, FramePhase.PhysicsSync, FramePhase.PhysicsWheels,
        FramePhase.PhysicsSolver, FramePhase.PhysicsWriteBack, FramePhase.PhysicsReports,
    ];

    readonly long[] current = new long[PhaseCount];
    readonly float[][] ms;
    readonly int warmupFrames;
    long last;
    int count;

    /// <param name="warmupFrames">Frames left out of the medians at the start (start-up, JIT), unless the run is shorter.</param>
    /// <param name="capacity">Frames kept; later frames are not recorded.</param>
    public FrameProfile(int warmupFrames = 60, int capacity = 1 << 17)
    {
        this.warmupFrames = warmupFrames;
        ms = new float[PhaseCount][];
        for (int i = 0; i < PhaseCount; i++) ms[i] = new float[capacity];
    }

    /// <summary>Frames recorded.</summary>
    public int Frames => count;

    /// <summary>Starts a frame's clock.</summary>
    public void BeginFrame()
    {
        Array.Clear(current);
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the previous lap (or the frame's start) to <paramref name="phase"/>.</summary>
    public void Lap(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        current[(int)phase] += now - last;
        last = now;
    }

    /// <summary>Closes the frame (charging what is left to <paramref name="phase"/>) and stores its figures.</summary>
    public void EndFrame(FramePhase phase = FramePhase.Other)
    {
        Lap(phase);
        if (count == ms[0].Length) return;
        double toMs = 1000.0 / Stopwatch.Frequency;
        for (int i = 0; i < PhaseCount; i++) ms[i][count] = (float)(current[i] * toMs);
        count++;
    }

    /// <summary>Milliseconds of <paramref name="phase"/> in recorded frame <paramref name="frame"/>.</summary>
    public float Milliseconds(int frame, FramePhase phase) => ms[(int)phase][frame];

    Range Measured => count > warmupFrames ? new Range(warmupFrames, count) : new Range(0, count);

    /// <summary>Median milliseconds per frame of one phase over the measured frames.</summary>
    public double Median(FramePhase phase) => MedianOf(ms[(int)phase].AsSpan(Measured));

    /// <summary>Median milliseconds per frame of all physics phases together.</summary>
    public double MedianPhysics()
    {
        var (start, length) = Measured.GetOffsetAndLength(count);
        var sums = new float[length];
        foreach (var p in PhysicsParts)
        {
            var src = ms[(int)p];
            for (int i = 0; i < length; i++) sums[i] += src[start + i];
        }
        return MedianOf(sums);
    }

    static double MedianOf(ReadOnlySpan<float> values)
    {
        if (values.Length == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
    }
}
