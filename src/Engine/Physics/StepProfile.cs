using System.Diagnostics;

namespace Quenza.Engine.Physics;

/// <summary>
/// Stopwatch ticks spent in each stage of <see cref="PhysicsWorld.PhysicsStep"/>, summed over steps, for the
/// benchmark's breakdown. Stages: sync, wheels and joints, Jitter step, pose write-back, reports.
/// </summary>
internal sealed class StepProfile
{
    public const int Stages = 5;
    public static readonly string[] Names = ["sync", "wheels", "jitter", "writeBack", "reports"];
    public readonly long[] Ticks = new long[Stages];
    long last;

    public void Mark(int stage)
    {
        long now = Stopwatch.GetTimestamp();
        if (stage > 0) Ticks[stage - 1] += now - last;
        last = now;
    }

    public void Clear() => Array.Clear(Ticks);
}
