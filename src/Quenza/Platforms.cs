using Quenza.Engine.Core;

namespace Quenza;

/// <summary>Chooses what runs the world: a window with devices, or nothing (headless).</summary>
internal static class Platforms
{
    /// <summary>True when a window can be opened. On Linux that needs an X or Wayland display.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
               || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public static IPlatform Create(CommandLine options) => new HeadlessPlatform();
}
