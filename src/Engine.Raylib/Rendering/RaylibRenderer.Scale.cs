using Quenza.Engine.Services;
using R = Raylib_cs.Raylib;
using Rl = Raylib_cs.Rlgl;

namespace Quenza.Engine.Raylib.Rendering;

public sealed partial class RaylibRenderer
{
    float renderScale = 1f;
    Raylib_cs.RenderTexture2D scaled;
    bool scaledReady, inScaledPass;

    /// <summary>
    /// Size of the 3D views relative to the window, 0.25–1 (1 by default). Below 1 the views are drawn into an
    /// offscreen picture of that fraction of the window's width and height and stretched over the window with
    /// bilinear filtering; the 2D overlays (HUD, menus) are still drawn at full size. A software GL fills about
    /// scale² of the pixels, which is most of a frame there. Cameras, viewports and screen points keep window pixels.
    /// </summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, PlatformServices.MinRenderScale, PlatformServices.MaxRenderScale) : 1f;
    }

    bool Scaled => renderScale < 0.999f;

    /// <summary>Views are drawn into the offscreen picture from here until <see cref="EndScaledPass"/>.</summary>
    void BeginScaledPass()
    {
        if (!Scaled) return;
        int w = Math.Max(1, (int)(Width * renderScale)), h = Math.Max(1, (int)(Height * renderScale));
        if (!scaledReady || scaled.Texture.Width != w || scaled.Texture.Height != h)
        {
            if (scaledReady) R.UnloadRenderTexture(scaled);
            scaled = R.LoadRenderTexture(w, h);
            R.SetTextureFilter(scaled.Texture, Raylib_cs.TextureFilter.Bilinear);
            scaledReady = true;
        }
        R.BeginTextureMode(scaled);
        ClearWindow();
        inScaledPass = true;
    }

    /// <summary>
    /// Back to the window, with the offscreen picture stretched over it: a framebuffer blit where the GL offers one
    /// (both are stored bottom row first), else a textured quad (render textures read upside down as textures).
    /// </summary>
    void EndScaledPass()
    {
        if (!inScaledPass) return;
        inScaledPass = false;
        R.EndTextureMode();
        var tex = scaled.Texture;
        if (GlDirect.CanBlit)
        {
            Rl.DrawRenderBatchActive();
            Rl.DisableScissorTest();
            GlDirect.StretchToWindow(scaled.Id, tex.Width, tex.Height, Width, Height);
            return;
        }
        R.DrawTexturePro(tex, new Raylib_cs.Rectangle(0, 0, tex.Width, -tex.Height),
            new Raylib_cs.Rectangle(0, 0, Width, Height), default, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rl.DrawRenderBatchActive();
    }

    /// <summary>A viewport in window pixels, in the pixels of the picture being drawn.</summary>
    int ScaledPx(int windowPixels) => inScaledPass ? (int)MathF.Round(windowPixels * renderScale) : windowPixels;

    void DisposeScaled()
    {
        if (scaledReady) R.UnloadRenderTexture(scaled);
        scaledReady = false;
    }
}
