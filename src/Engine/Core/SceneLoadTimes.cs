using System.Diagnostics;
using System.Globalization;

namespace Quenza.Engine.Core;

/// <summary>
/// Where a scene load's wall-clock time went, in milliseconds: the frames between the request and the load
/// (a background load's progress frames), tearing the old scene down, building the new one, waking what was
/// built, and the handlers of the loaded event; with what the JIT compiled meanwhile (every thread).
/// </summary>
public struct SceneLoadTimes
{
    public string Scene;
    /// <summary>From the request until the load began: 0 for a load with no request (the first scene).</summary>
    public double WaitMs;
    public double TeardownMs, BuildMs, WakeMs, LoadedHandlersMs;
    public int JitMethods;
    public double JitMs;
    /// <summary>Stopwatch timestamp at which the load ended.</summary>
    public long EndedAt;

    public readonly double LoadMs => TeardownMs + BuildMs + WakeMs + LoadedHandlersMs;

    public override readonly string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Format(c, "Scene {0} loaded in {1:0} ms: waited {2:0} ms, teardown {3:0} ms, build {4:0} ms, wake {5:0} ms, loaded handlers {6:0} ms (JIT {7} methods, {8:0} ms)",
            Scene, LoadMs, WaitMs, TeardownMs, BuildMs, WakeMs, LoadedHandlersMs, JitMethods, JitMs);
    }

    internal struct Clock
    {
        public SceneLoadTimes Result;
        long last;
        readonly long jitMethods;
        readonly TimeSpan jit;

        public Clock(long requestedAt)
        {
            last = Stopwatch.GetTimestamp();
            Result.WaitMs = requestedAt == 0 ? 0 : Stopwatch.GetElapsedTime(requestedAt, last).TotalMilliseconds;
            jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
            jit = System.Runtime.JitInfo.GetCompilationTime();
        }

        public void Lap(ref double ms)
        {
            long now = Stopwatch.GetTimestamp();
            ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }

        public SceneLoadTimes Finish(string scene)
        {
            Result.Scene = scene;
            Result.EndedAt = last;
            Result.JitMethods = (int)(System.Runtime.JitInfo.GetCompiledMethodCount() - jitMethods);
            Result.JitMs = (System.Runtime.JitInfo.GetCompilationTime() - jit).TotalMilliseconds;
            return Result;
        }
    }
}
