using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using R = Raylib_cs.Raylib;
using Rl = Raylib_cs.Rlgl;

namespace Quenza.Engine.Raylib.Rendering;

/// <summary>
/// Draws render views with raylib's GL 3.3 context: a sky, instanced lit meshes (sun, hemisphere ambient, fog,
/// up to 16 lamps), soft ground shadows, transparent meshes far to near, then sprite quads. The engine's +X is drawn on the right:
/// the projection keeps +X right, which reverses the on-screen winding, so GL's front faces are culled instead.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IRenderBackend, IDisposable
{
    const int CullFront = 0, CullBack = 1;
    readonly GlProgram sky, sprite, shadow;
    readonly SpriteBatch sprites;
    readonly uint emptyVao;
    readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> evict = [];
    readonly List<RenderView> drawnViews = [];
    readonly Vector4[] lampPos = new Vector4[ShaderSources.MaxLamps], lampDir = new Vector4[ShaderSources.MaxLamps], lampColor = new Vector4[ShaderSources.MaxLamps];
    readonly int uSkyFwd, uSkyRight, uSkyUp, uSkyTop, uSkyHorizon, uSkyGround, uSkyFogColor, uSkyFog, uSkySunDir, uSkySunColor;
    readonly int uSpriteVP, uSpriteAdd, uShadowVP;
    long frame;

    /// <summary>Drawn after the 3D pass, before the frame is presented (2D overlays, UI).</summary>
    public Action? DrawOverlays;
    /// <summary>Set to save the next presented frame to this path.</summary>
    public string? PendingScreenshot;
    /// <summary>
    /// Triangles issued between GL flushes (0 never flushes mid-frame). A software GL transforms vertices on
    /// this thread and fills pixels on its own threads only once commands are flushed: flushing every few
    /// thousand triangles lets the two overlap instead of running one after the other (llvmpipe at 1280×720:
    /// a 20 ms frame became 10 ms). A hardware GL hardly notices.
    /// </summary>
    public int FlushTriangles { get; set; } = 6000;
    /// <summary>Draw calls issued for meshes in the last frame.</summary>
    public int DrawCallsLastFrame { get; private set; }
    /// <summary>Triangles submitted for meshes in the last frame (every instance counted).</summary>
    public long TrianglesLastFrame { get; private set; }
    /// <summary>Mesh instances drawn in the last frame.</summary>
    public int InstancesLastFrame { get; private set; }
    /// <summary>Milliseconds the last frame spent issuing the 3D views, and presenting (overlays, buffer swap).</summary>
    public double DrawMsLastFrame { get; private set; }
    public double PresentMsLastFrame { get; private set; }
    public double OverlayMsLastFrame { get; private set; }

    public RaylibRenderer()
    {
        // The default level's untextured programs with linear fog up front; the other variants compile when first drawn.
        // Most batches are out of every lamp's reach, so the lampless pair is the one worth having ready.
        Lit(perPixel: false, textured: false, highlight: false, lamps: false);
        Lit(perPixel: false, textured: false, highlight: true, lamps: false);
        sky = new GlProgram(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        sprite = new GlProgram(ShaderSources.SpriteVertex, ShaderSources.SpriteFragment);
        shadow = new GlProgram(ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
        sprites = new SpriteBatch();
        emptyVao = Rl.LoadVertexArray();
        uSkyFwd = sky.Loc("uForward"); uSkyRight = sky.Loc("uRight"); uSkyUp = sky.Loc("uUp"); uSkyTop = sky.Loc("uTop");
        uSkyHorizon = sky.Loc("uHorizon"); uSkyGround = sky.Loc("uGround"); uSkyFogColor = sky.Loc("uFogColor");
        uSkyFog = sky.Loc("uFogAmount"); uSkySunDir = sky.Loc("uSunDir"); uSkySunColor = sky.Loc("uSunColor");
        uSpriteVP = sprite.Loc("uViewProj"); uSpriteAdd = sprite.Loc("uAdditive");
        uShadowVP = shadow.Loc("uViewProj");
    }

    public int Width => R.GetScreenWidth();
    public int Height => R.GetScreenHeight();
    public int MaxLamps => ShaderSources.MaxLamps;
    /// <summary>Meshes currently held on the GPU.</summary>
    public int GpuMeshCount => meshes.Count;

    public void BeginFrame()
    {
        frame++;
        drawnViews.Clear();
        DrawCallsLastFrame = 0;
        TrianglesLastFrame = 0;
        InstancesLastFrame = 0;
        DrawMsLastFrame = 0;
        R.BeginDrawing();
        ClearWindow();
        BeginScaledPass();
    }

    public void DrawView(RenderView view)
    {
        drawnViews.Add(view);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Draw3D(view);
        DrawMsLastFrame += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void EndFrame()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Present();
        PresentMsLastFrame = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if ((frame & 255) == 0) { EvictUnused(); EvictUnusedTextures(); }
    }

    /// <summary>
    /// Finishes the frame without showing it: the overlays are drawn, everything is handed to the GL (on a software
    /// GL the rasteriser threads start filling what is left) and the window's events are read for the next frame.
    /// The frame is shown by <see cref="ShowFinishedFrame"/> once the next frame's game work is done: a swap waits
    /// for the GL to finish, and that wait no longer keeps the game's own work from running beside the GL's.
    /// </summary>
    void Present()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        EndScaledPass();
        DrawOverlays?.Invoke();
        Rl.DrawRenderBatchActive();
        OverlayMsLastFrame = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (PendingScreenshot is { } path) { PendingScreenshot = null; Capture(path); }
        EndDrawingDeferred();
    }

    bool finishedFrameShown = true;

    /// <summary>What raylib's EndDrawing does, less the swap, which <see cref="ShowFinishedFrame"/> does later.</summary>
    void EndDrawingDeferred()
    {
        GlDirect.Flush();
        R.PollInputEvents();
        finishedFrameShown = false;
    }

    public void ShowFinishedFrame()
    {
        if (finishedFrameShown) return;
        finishedFrameShown = true;
        R.SwapScreenBuffer();
    }

    /// <summary>Draws the last frame again (3D views and overlays) and saves it before presenting.</summary>
    public bool SaveScreenshot(string path)
    {
        if (drawnViews.Count == 0 && DrawOverlays is null) return false;
        ShowFinishedFrame();
        R.BeginDrawing();
        ClearWindow();
        BeginScaledPass();
        for (int i = 0; i < drawnViews.Count; i++) Draw3D(drawnViews[i]);
        EndScaledPass();
        DrawOverlays?.Invoke();
        Rl.DrawRenderBatchActive();
        bool ok = Capture(path);
        // Shown with the next frame like any other; its events were read with the frame it redraws.
        finishedFrameShown = false;
        return ok;
    }

    static void ClearWindow()
    {
        Rl.ClearColor(0, 0, 0, 255);
        GlDirect.Clear(color: true);
    }

    static bool Capture(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = R.LoadImageFromScreen();
            bool ok = R.ExportImage(image, path);
            R.UnloadImage(image);
            if (!ok) Log.Error($"Could not write the screenshot {path}.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>One-off GPU work done so far (uploads, programs compiled, font atlases).</summary>
    public LoadCosts Costs { get; } = new();

    GpuMesh Gpu(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var g))
        {
            long t = LoadCosts.Now();
            meshes[mesh] = g = GpuMesh.Create(mesh);
            Costs.Uploads++;
            Costs.UploadTicks += LoadCosts.Since(t);
        }
        else g.Sync(mesh);
        g.LastUsedFrame = frame;
        return g;
    }

    /// <summary>Frees GPU copies of meshes nobody drew for about ten seconds.</summary>
    void EvictUnused()
    {
        foreach (var (mesh, g) in meshes) if (frame - g.LastUsedFrame > 600) evict.Add(mesh);
        foreach (var m in evict) { meshes[m].Dispose(); meshes.Remove(m); }
        evict.Clear();
    }

    public void Dispose()
    {
        foreach (var g in meshes.Values) g.Dispose();
        meshes.Clear();
        sprites.Dispose();
        DisposeTextures();
        Rl.UnloadVertexArray(emptyVao);
        DisposeLit(); sky.Dispose(); sprite.Dispose(); shadow.Dispose();
        DisposeScaled();
    }
}
