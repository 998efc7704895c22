using System.Diagnostics;
using System.Text.Json.Nodes;
using Quenza.Engine.Core;

namespace Quenza;

/// <summary>
/// Wall-clock seconds of a run's stages, from the start of the process: the runtime's own start-up until the game's
/// first line runs, content registration, opening the platform, loading the first scene and the first frame; and,
/// at the end, the whole run until the frame loop stops. In a window the content registers while the window opens,
/// so there the content stage is only the wait for it after the window is open. Logged at info level and written to the report.
/// </summary>
internal sealed class StartupTimes
{
    public enum Stage { Runtime, Content, Platform, Scene, FirstFrame }

    readonly double[] seconds = [-1, 0, 0, 0, 0];
    readonly double[] jitSeconds = new double[5];
    readonly int[] jitMethods = new int[5];
    TimeSpan lastJit;
    long lastJitCount;
    readonly DateTime createdUtc;
    readonly long startTicks;
    long lastTicks;

    public StartupTimes()
    {
        startTicks = lastTicks = Stopwatch.GetTimestamp();
        createdUtc = DateTime.UtcNow;
        TakeJit(Stage.Runtime);
    }

    /// <summary>
    /// Seconds from the process's start until this object was made. Read only when asked for (reading the
    /// process's start time costs 10–20 ms the first time), so a run that neither logs nor reports it pays nothing.
    /// </summary>
    double RuntimeSeconds
    {
        get
        {
            if (seconds[(int)Stage.Runtime] < 0)
            {
                using var self = Process.GetCurrentProcess();
                seconds[(int)Stage.Runtime] = Math.Max(0, (createdUtc - self.StartTime.ToUniversalTime()).TotalSeconds);
            }
            return seconds[(int)Stage.Runtime];
        }
    }

    /// <summary>What the JIT compiled (on every thread) since the last stage ended.</summary>
    void TakeJit(Stage stage, bool add = false)
    {
        var jit = System.Runtime.JitInfo.GetCompilationTime();
        long count = System.Runtime.JitInfo.GetCompiledMethodCount();
        jitSeconds[(int)stage] = (add ? jitSeconds[(int)stage] : 0) + (jit - lastJit).TotalSeconds;
        jitMethods[(int)stage] = (add ? jitMethods[(int)stage] : 0) + (int)(count - lastJitCount);
        lastJit = jit;
        lastJitCount = count;
    }

    /// <summary>Ends <paramref name="stage"/> now; with <paramref name="add"/>, the time since the last stage adds to it.</summary>
    public void Lap(Stage stage, bool add = false)
    {
        long now = Stopwatch.GetTimestamp();
        double lap = Stopwatch.GetElapsedTime(lastTicks, now).TotalSeconds;
        seconds[(int)stage] = add ? seconds[(int)stage] + lap : lap;
        lastTicks = now;
        TakeJit(stage, add);
        if (stage == Stage.FirstFrame && Log.IsEnabled(LogLevel.Info))
            Log.Info($"Start-up: runtime {Ms(Stage.Runtime)} ms, content {Ms(Stage.Content)} ms, platform {Ms(Stage.Platform)} ms, " +
                     $"scene {Ms(Stage.Scene)} ms, first frame {Ms(Stage.FirstFrame)} ms");
    }

    /// <summary>The frame loop has stopped.</summary>
    public void End() => endTicks = Stopwatch.GetTimestamp();

    long endTicks;

    /// <summary>Seconds from the process's start until the frame loop stopped.</summary>
    public double ProcessSeconds => RuntimeSeconds + Stopwatch.GetElapsedTime(startTicks, endTicks).TotalSeconds;

    string Ms(Stage s) => ((s == Stage.Runtime ? RuntimeSeconds : seconds[(int)s]) * 1000).ToString("0", System.Globalization.CultureInfo.InvariantCulture) +
        " (JIT " + jitMethods[(int)s].ToString(System.Globalization.CultureInfo.InvariantCulture) + " methods, " +
        (jitSeconds[(int)s] * 1000).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms)";

    public JsonObject Section()
    {
        var o = new JsonObject();
        foreach (var s in Enum.GetValues<Stage>())
            o[char.ToLowerInvariant(s.ToString()[0]) + s.ToString()[1..]] = Math.Round(s == Stage.Runtime ? RuntimeSeconds : seconds[(int)s], 4);
        return o;
    }
}
