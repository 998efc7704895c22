namespace Quenza.Engine.Rendering;

/// <summary>
/// Draws what <see cref="RenderSystem"/> collected. Each frame: <see cref="BeginFrame"/>, one
/// <see cref="DrawView"/> per camera in depth order, then <see cref="EndFrame"/> (overlays, present).
/// </summary>
public interface IRenderBackend
{
    /// <summary>Drawable size in pixels.</summary>
    int Width { get; }
    int Height { get; }
    /// <summary>Most lamps the back end shades per view.</summary>
    int MaxLamps { get; }
    void BeginFrame();
    void DrawView(RenderView view);
    void EndFrame();
    /// <summary>
    /// Shows the frame the last <see cref="EndFrame"/> finished, for back ends that hand a frame to the GPU at its end
    /// and show it only here, at the start of the next frame's drawing: the game's work for the next frame then runs
    /// while the GPU (or a software GL's rasteriser threads) still fills the last one. Nothing for the others.
    /// </summary>
    void ShowFinishedFrame() { }
    /// <summary>Writes the last presented frame to a PNG file, creating folders; false when nothing can be saved.</summary>
    bool SaveScreenshot(string path);
}

/// <summary>Draws nothing; the render lists are still built, so headless runs and tests can inspect them.</summary>
public sealed class NullRenderBackend(int width = 1280, int height = 720) : IRenderBackend
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public int MaxLamps => 16;
    public int FramesPresented { get; private set; }
    /// <summary>The last view handed over (its arrays are reused by the next frame).</summary>
    public RenderView? LastView { get; private set; }
    public void BeginFrame() { }
    public void DrawView(RenderView view) => LastView = view;
    public void EndFrame() => FramesPresented++;
    public bool SaveScreenshot(string path)
    {
        Core.Log.Warning("A headless run has no frame to save as a screenshot.");
        return false;
    }
}
