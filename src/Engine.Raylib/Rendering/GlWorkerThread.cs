using System.Runtime.InteropServices;

namespace Quenza.Engine.Raylib.Rendering;

/// <summary>
/// Asks Mesa (Linux) for its GL worker thread before the window's context is made: GL calls are then queued to a
/// thread of their own, so the driver's work per draw (state checks, and on a software GL vertex shading,
/// triangle setup and binning, most of a frame there) runs beside this thread's own work instead of inside it.
/// Other GL drivers do not read the variable. The environment's own setting, when there is one, is kept.
/// </summary>
internal static class GlWorkerThread
{
    public const string Variable = "mesa_glthread";

    /// <summary>Sets the variable in the process's native environment (where Mesa reads it), unless it is set already.</summary>
    public static void Request(bool wanted)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null) return;
        try { setenv(Variable, wanted ? "true" : "false", 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern int setenv(string name, string value, int overwrite);
}
