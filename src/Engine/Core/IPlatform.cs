namespace Quenza.Engine.Core;

/// <summary>
/// What runs a world: a window with devices, or nothing at all (headless). The app shell creates one,
/// attaches it to the world, and drives frames with it.
/// </summary>
public interface IPlatform : IDisposable
{
    bool IsHeadless { get; }
    /// <summary>Installs the platform's systems (input, drawing, sound) into the world.</summary>
    void Attach(World world);
    /// <summary>True once the user asked to close the window.</summary>
    bool ShouldClose { get; }
    /// <summary>Real seconds the next frame covers: measured in a window, simulated (1/60 s) when headless.</summary>
    float NextFrameSeconds();
    /// <summary>Saves the last presented frame as a PNG; false when there is nothing to save.</summary>
    bool SaveScreenshot(string path);
}

/// <summary>No window, no devices: every frame covers a fixed simulated length, computed as fast as possible.</summary>
public sealed class HeadlessPlatform(float frameSeconds = 1f / 60f) : IPlatform
{
    public bool IsHeadless => true;
    public void Attach(World world) { }
    public bool ShouldClose => false;
    public float NextFrameSeconds() => frameSeconds;
    public bool SaveScreenshot(string path)
    {
        Log.Warning("A headless run has no frame to save as a screenshot.");
        return false;
    }
    public void Dispose() { }
}
