using System.Runtime.InteropServices;

namespace Quenza.Engine.Raylib.Rendering;

/// <summary>
/// Sizes Mesa's software rasteriser (llvmpipe) before the window's context is made. By default it starts one
/// rasteriser thread for every core, so whenever they work the frame thread, which does all the vertex work,
/// triangle setup and binning there, shares a core with one of them and the frame waits for both. One thread fewer
/// than the cores this process may run on keeps a core for the frame thread. Other GL drivers do not read the
/// variable; the environment's own setting, when there is one, is kept.
/// </summary>
internal static class SoftwareRasteriser
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>Rasteriser threads for <paramref name="cores"/> usable cores: one fewer, none on a single core (rasterised on the frame thread).</summary>
    public static int ThreadsFor(int cores) => Math.Max(0, cores - 1);

    /// <summary>
    /// Sets the thread count in the process's native environment (where Mesa reads it): <paramref name="threads"/>, or
    /// <see cref="ThreadsFor"/> the cores of this process's affinity when null. Returns the value set, or null when the
    /// environment already had one or this is not Linux.
    /// </summary>
    public static int? Request(int? threads)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) is not null) return null;
        int n = Math.Max(0, threads ?? ThreadsFor(Environment.ProcessorCount));
        try { return setenv(ThreadsVariable, n.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 0 ? n : null; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern int setenv(string name, string value, int overwrite);
}
