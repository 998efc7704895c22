using System.Runtime.InteropServices;

namespace Quenza.Engine.Raylib.Rendering;

/// <summary>
/// glFlush through the GL entry point raylib's loader resolved (raylib exports it as the pointer
/// <c>glad_glFlush</c>). On a software GL a flush hands the commands binned so far to the rasteriser threads,
/// so pixels of the first part of a frame are filled while this thread still transforms the vertices of the rest.
/// Where the pointer cannot be found (another raylib build), flushing does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> Flush = Resolve();

    public static bool Available => Flush != null;

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    static delegate* unmanaged<void> Resolve()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "glad_glFlush", out var slot) || slot == 0) return null;
            return (delegate* unmanaged<void>)*(nint*)slot;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
