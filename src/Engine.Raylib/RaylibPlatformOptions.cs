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
    public string Title { get; init; } = "Quenza";
    /// <summary>Raylib's own log lines below this level are dropped.</summary>
    public Raylib_cs.TraceLogLevel RaylibLogLevel { get; init; } = Raylib_cs.TraceLogLevel.Warning;
}
