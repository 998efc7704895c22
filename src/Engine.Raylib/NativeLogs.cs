using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quenza.Engine.Raylib;

/// <summary>
/// The native libraries' own logs. Raylib's lines below errors, and the errors the ALSA library prints while the
/// audio layer probes for a sound card (some forty lines on a machine without one), stay quiet unless the
/// environment variable QUENZA_NATIVE_LOG is set: the game prints its own one line about what it found.
/// </summary>
public static unsafe class NativeLogs
{
    /// <summary>True when the native logs were asked for (QUENZA_NATIVE_LOG set and not "0").</summary>
    public static bool Asked => Environment.GetEnvironmentVariable("QUENZA_NATIVE_LOG") is { Length: > 0 } v && v != "0";

    /// <summary>Raylib's level: its warnings and information when asked for, else errors only.</summary>
    public static Raylib_cs.TraceLogLevel RaylibLevel(Raylib_cs.TraceLogLevel asked) => Asked ? asked : Raylib_cs.TraceLogLevel.Error;

    static bool alsaQuiet;

    /// <summary>Gives the ALSA library (Linux) a handler that drops its messages; nothing when it is absent or asked for.</summary>
    public static void QuietAlsa()
    {
        if (alsaQuiet || Asked || !OperatingSystem.IsLinux()) return;
        alsaQuiet = true;
        try { snd_lib_error_set_handler(&Drop); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // ALSA's handler is variadic (file, line, function, err, fmt, ...); on the System V ABI a callee that ignores
    // the variable part may take the fixed arguments alone.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(nint file, int line, nint function, int err, nint fmt) { }

    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
