using Quenza.Engine.Core;
using Quenza.Engine.Raylib;

namespace Quenza;

/// <summary>Chooses what runs the world: a window with devices, or nothing (headless).</summary>
internal static class Platforms
{
    /// <summary>True when a window can be opened. On Linux that needs an X or Wayland display.</summary>
    public static bool HasDisplay() => RaylibPlatform.HasDisplay();

    public static IPlatform Create(CommandLine options) => options.Headless
        ? new HeadlessPlatform()
        : new RaylibPlatform(new RaylibPlatformOptions { Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen, SplashText = "QUENZA" });
}
