namespace Quenza.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record RaylibPlatformOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>4× multisampling (requested before the window opens; the GL may ignore it).</summary>
    public bool Msaa { get; init; } = true;
    public bool Resizable { get; init; } = true;
    /// <summary>Threads of Mesa's software rasteriser (see <see cref="Rendering.SoftwareRasteriser"/>); null: one fewer than the cores.</summary>
    public int? SoftwareRasteriserThreads { get; init; }
    public string Title { get; init; } = "Quenza";
    /// <summary>
    /// Shown in the window's very first frame, before anything is loaded (the sound device alone can take a second
    /// to probe), so the window never opens black; null shows nothing.
    /// </summary>
    public string? SplashText { get; init; }
    /// <summary>Raylib's own log lines below this level are dropped when the native logs are asked for (<see cref="NativeLogs"/>); errors only otherwise.</summary>
    public Raylib_cs.TraceLogLevel RaylibLogLevel { get; init; } = Raylib_cs.TraceLogLevel.Warning;
}
