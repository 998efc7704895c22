using System.Collections.Concurrent;
using Quenza.Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Quenza.Engine.Raylib.UI;

public sealed unsafe partial class RaylibUiPainter
{
    /// <summary>Pixels of padding round each glyph in an atlas, as raylib's own TTF loading uses (its default).</summary>
    const int GlyphPadding = 4;

    /// <summary>One size and weight rasterised off the frame thread: glyphs and their packed atlas, not yet a texture.</summary>
    sealed class PreparedFont
    {
        public int Index;
        public bool Bold;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public int Count;
    }

    readonly ConcurrentQueue<PreparedFont> prepared = new();
    // Set by the frame thread as it makes a size itself, read by the worker to skip it (a late skip only wastes work).
    readonly int[] madeMask = new int[Sizes.Length];
    volatile bool stopPreparing;
    Task? preparing;
    int prepareAfterPaints = -1;

    /// <summary>Font atlases the frame thread rasterised itself, because a size was wanted before it was ready.</summary>
    public int FontsMadeOnFrame { get; private set; }
    /// <summary>Font atlases rasterised ahead on a worker and only uploaded on the frame thread.</summary>
    public int FontsMadeAhead { get; private set; }
    /// <summary>The worker's run (complete when nothing was asked for or all is rasterised).</summary>
    public Task Preparing => preparing ?? Task.CompletedTask;

    /// <summary>
    /// Rasterises every size and weight not loaded yet on a worker, starting after <paramref name="afterPaints"/>
    /// more paints (a screen's own first frames keep the cores), so that a screen which meets a size for the first
    /// time (a run's HUD after the menu) does not pay its 5–7 ms in that frame. Rasterising needs no GL; the atlases
    /// are uploaded as textures one per paint on the frame thread, which takes well under a millisecond each.
    /// Without the bundled fonts there is nothing to prepare.
    /// </summary>
    public void PrepareFontsAhead(int afterPaints = 0) => prepareAfterPaints = Math.Max(0, afterPaints);

    void StepFontsAhead()
    {
        if (prepareAfterPaints > 0) prepareAfterPaints--;
        else if (prepareAfterPaints == 0)
        {
            prepareAfterPaints = -1;
            if (!fallback && preparing is null) preparing = StartPreparing();
        }
        AdoptOnePrepared();
    }

    // Its own method: the closure it makes would otherwise be made on every paint.
    Task StartPreparing()
    {
        var cps = codepoints;
        string reg = regularPath, bld = boldPath;
        return Task.Run(() => Prepare(cps, reg, bld));
    }

    bool Made(int index, bool isBold) => (Volatile.Read(ref madeMask[index]) & (isBold ? 2 : 1)) != 0;

    void MarkMade(int index, bool isBold) => Interlocked.Or(ref madeMask[index], isBold ? 2 : 1);

    void Prepare(int[] cps, string regularFile, string boldFile)
    {
        try
        {
            byte[] regularData = File.ReadAllBytes(regularFile), boldData = File.ReadAllBytes(boldFile);
            fixed (int* cp = cps)
                // Small sizes first: they are quick and the most used.
                for (int i = 0; i < Sizes.Length; i++)
                    for (int w = 0; w < 2; w++)
                    {
                        bool isBold = w == 1;
                        if (stopPreparing) return;
                        if (Made(i, isBold)) continue;
                        var data = isBold ? boldData : regularData;
                        fixed (byte* d = data)
                        {
                            var glyphs = Rl.LoadFontData(d, data.Length, Sizes[i], cp, cps.Length, FontType.Default);
                            if (glyphs == null) continue;
                            Rectangle* recs = null;
                            var atlas = Rl.GenImageFontAtlas(glyphs, &recs, cps.Length, Sizes[i], GlyphPadding, 0);
                            prepared.Enqueue(new PreparedFont { Index = i, Bold = isBold, Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = cps.Length });
                        }
                    }
        }
        catch (IOException e) { Log.Warning("UI fonts could not be prepared ahead: " + e.Message); }
        catch (UnauthorizedAccessException e) { Log.Warning("UI fonts could not be prepared ahead: " + e.Message); }
    }

    /// <summary>Makes one prepared atlas a font, or frees it when the frame thread made that size meanwhile.</summary>
    void AdoptOnePrepared()
    {
        if (!prepared.TryDequeue(out var p)) return;
        var fonts = p.Bold ? bold : regular;
        if (fonts[p.Index].Texture.Id != 0)
        {
            Free(p);
            return;
        }
        long t = LoadCosts.Now();
        var texture = Rl.LoadTextureFromImage(p.Atlas);
        Rl.UnloadImage(p.Atlas);
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        fonts[p.Index] = new Font
        {
            BaseSize = Sizes[p.Index],
            GlyphCount = p.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = p.Recs,
            Glyphs = p.Glyphs,
        };
        MarkMade(p.Index, p.Bold);
        FontsMadeAhead++;
        if (Costs is { } costs) { costs.Textures++; costs.TextureTicks += LoadCosts.Since(t); }
    }

    static void Free(PreparedFont p)
    {
        Rl.UnloadFontData(p.Glyphs, p.Count);
        Rl.MemFree(p.Recs);
        Rl.UnloadImage(p.Atlas);
    }

    /// <summary>Stops the worker, waits for it, and frees what it prepared that was never used.</summary>
    void StopPreparing()
    {
        stopPreparing = true;
        try { preparing?.Wait(TimeSpan.FromSeconds(10)); }
        catch (AggregateException) { }
        while (prepared.TryDequeue(out var p)) Free(p);
    }
}
