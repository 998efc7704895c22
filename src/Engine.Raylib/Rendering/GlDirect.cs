using System.Runtime.InteropServices;

namespace Quenza.Engine.Raylib.Rendering;

/// <summary>
/// GL entry points rlgl does not wrap the way the renderer needs, called through the pointers raylib's loader
/// resolved (raylib exports them as <c>glad_glFlush</c>, <c>glad_glClear</c>). Where a pointer cannot be found
/// (another raylib build), <see cref="Flush"/> does nothing and <see cref="Clear"/> falls back to rlgl's clear.
/// </summary>
internal static unsafe class GlDirect
{
    const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
    static readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)Resolve("glad_glFlush");
    static readonly delegate* unmanaged<uint, void> clear = (delegate* unmanaged<uint, void>)Resolve("glad_glClear");

    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, Linear = 0x2601;
    static readonly delegate* unmanaged<uint, uint, void> bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Resolve("glad_glBindFramebuffer");
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Resolve("glad_glBlitFramebuffer");

    public static bool CanFlush => flush != null;
    public static bool CanBlit => bindFramebuffer != null && blitFramebuffer != null;

    /// <summary>
    /// Copies the colour of <paramref name="framebuffer"/> (<paramref name="width"/>×<paramref name="height"/>)
    /// stretched over the window's <paramref name="windowWidth"/>×<paramref name="windowHeight"/> with bilinear
    /// filtering, and leaves the window bound. On a software GL a framebuffer blit costs about a fifth less of the
    /// rasteriser's time than drawing the same picture as a blended, textured quad. The scissor test applies to it.
    /// </summary>
    public static void StretchToWindow(uint framebuffer, int width, int height, int windowWidth, int windowHeight)
    {
        bindFramebuffer(ReadFramebuffer, framebuffer);
        bindFramebuffer(DrawFramebuffer, 0);
        blitFramebuffer(0, 0, width, height, 0, 0, windowWidth, windowHeight, ColorBit, Linear);
        bindFramebuffer(Framebuffer, 0);
    }

    /// <summary>
    /// glFlush. On a software GL a flush hands the commands binned so far to the rasteriser threads, so pixels
    /// of the first part of a frame are filled while this thread still transforms the vertices of the rest.
    /// </summary>
    public static void Flush()
    {
        if (flush != null) flush();
    }

    /// <summary>
    /// Clears depth and stencil, and colour when asked (colour writes must be enabled for it). The stencil is
    /// cleared with the depth although nothing uses it: with both in one packed buffer, a depth-only clear has
    /// to keep the stencil bits of every pixel, which llvmpipe does pixel by pixel (read, mask, write), while a
    /// clear of both is a plain fill.
    /// </summary>
    public static void Clear(bool color)
    {
        if (clear == null)
        {
            if (color) Raylib_cs.Rlgl.ClearScreenBuffers();
            else { Raylib_cs.Rlgl.ColorMask(false, false, false, false); Raylib_cs.Rlgl.ClearScreenBuffers(); Raylib_cs.Rlgl.ColorMask(true, true, true, true); }
            return;
        }
        clear((color ? ColorBit : 0) | DepthBit | StencilBit);
    }

    static void* Resolve(string name)
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, name, out var slot) || slot == 0) return null;
            return *(void**)slot;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
