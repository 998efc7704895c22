using System.Diagnostics;

namespace Quenza.Engine.Raylib;

/// <summary>
/// Running totals of the one-off GPU work done on the frame thread: meshes and textures uploaded, programs
/// compiled, font atlases rasterised. The totals only grow; whoever wants the cost of a stretch of frames
/// (a scene switch) takes them before and after. Stopwatch ticks; GL runs on one thread, so no locking.
/// </summary>
public sealed class LoadCosts
{
    public int Uploads, Textures, Programs, Fonts;
    public long UploadTicks, TextureTicks, ProgramTicks, FontTicks;

    public LoadCosts Copy() => (LoadCosts)MemberwiseClone();

    internal static long Now() => Stopwatch.GetTimestamp();
    internal static long Since(long start) => Stopwatch.GetTimestamp() - start;

    /// <summary>Milliseconds of <paramref name="ticks"/>.</summary>
    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
