/*
 * Keeps a GPU copy per texture object and hands out its GL id. BindTexture asks GpuTextureId for
 * it while meshes are drawn; that call uploads a new texture, uploads again when the version
 * differs, and stamps the entry with the current frame. EndFrame runs EvictUnusedTextures every
 * 256 frames, which reads those stamps to drop idle copies.
 */
using Quenza.Engine.Rendering;
using Rl = Raylib_cs.Rlgl;

namespace Quenza.Engine.Raylib.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    const int TextureMagFilter = 0x2800, TextureMinFilter = 0x2801, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    const int FilterNearest = 0x2600, FilterLinear = 0x2601, WrapRepeat = 0x2901, WrapClamp = 0x812F;

    sealed class GpuTexture
    {
        public uint Id;
        public int Version, Width, Height;
        public long LastUsedFrame;
    }

    /// <summary>
    /// Keyed by object identity, so two textures with equal contents still get separate copies.
    /// </summary>
    readonly Dictionary<Texture, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture> evictTextures = [];

    /// <summary>Textures currently held on the GPU.</summary>
    public int GpuTextureCount => textures.Count;

    /// <summary>The GPU copy of a texture: uploaded on first use, and again only when its version changed.</summary>
    uint GpuTextureId(Texture texture)
    {
        if (!textures.TryGetValue(texture, out var g))
        {
            long t = LoadCosts.Now();
            textures[texture] = g = new GpuTexture();
            Upload(texture, g);
            Costs.Textures++;
            Costs.TextureTicks += LoadCosts.Since(t);
        }
        else if (g.Version != texture.Version) Upload(texture, g);
        g.LastUsedFrame = frame;
        return g.Id;
    }

    static void Upload(Texture texture, GpuTexture g)
    {
        fixed (byte* p = texture.Pixels)
        {
            // Overwriting in place needs the same size and keeps the id; a fresh entry has Id 0
            // and, like a resized one, gets a new GL texture.
            if (g.Id != 0 && g.Width == texture.Width && g.Height == texture.Height)
                Rl.UpdateTexture(g.Id, 0, 0, texture.Width, texture.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, p);
            else
            {
                if (g.Id != 0) Rl.UnloadTexture(g.Id);
                g.Id = Rl.LoadTexture(p, texture.Width, texture.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
            }
        }
        // One mip level is uploaded, so the same plain filter serves for minifying; a mipmapped
        // one would need levels that do not exist.
        int filter = texture.Filter == TextureFilter.Point ? FilterNearest : FilterLinear;
        int wrap = texture.Wrap == TextureWrap.Clamp ? WrapClamp : WrapRepeat;
        Rl.TextureParameters(g.Id, TextureMagFilter, filter);
        Rl.TextureParameters(g.Id, TextureMinFilter, filter);
        Rl.TextureParameters(g.Id, TextureWrapS, wrap);
        Rl.TextureParameters(g.Id, TextureWrapT, wrap);
        g.Version = texture.Version;
        g.Width = texture.Width;
        g.Height = texture.Height;
    }

    /// <summary>Frees GPU copies of textures nobody drew for about ten seconds.</summary>
    void EvictUnusedTextures()
    {
        // With checks at multiples of 256, a texture last used in frame 100 survives frame 512
        // (412 idle) and goes at 768 (668 idle).
        foreach (var (t, g) in textures) if (frame - g.LastUsedFrame > 600) evictTextures.Add(t);
        foreach (var t in evictTextures) { Rl.UnloadTexture(textures[t].Id); textures.Remove(t); }
        evictTextures.Clear();
    }

    void DisposeTextures()
    {
        foreach (var g in textures.Values) Rl.UnloadTexture(g.Id);
        textures.Clear();
    }
}
