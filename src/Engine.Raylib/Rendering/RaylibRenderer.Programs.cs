using Quenza.Engine.Rendering;

namespace Quenza.Engine.Raylib.Rendering;

public sealed partial class RaylibRenderer
{
    // Lamps per pixel × textured × highlight × lamps × fog mode (none, linear, exponential, exponential squared) × folded.
    readonly LitProgram?[] lit = new LitProgram?[128];
    long viewSerial;

    /// <summary>
    /// When set (the default), batches whose sun highlight cannot change a pixel (see
    /// <see cref="Quenza.Engine.Rendering.BatchFlags.Highlight"/>) draw with a program that leaves it out; when
    /// cleared, every batch pays for it, as a reference picture to compare against.
    /// </summary>
    public bool SkipUnseenHighlights { get; set; } = true;

    /// <summary>
    /// When set (the default), batches that no lamp reaches draw with a program without the lamp loop; when
    /// cleared, every batch runs it, as a reference picture to compare against.
    /// </summary>
    public bool SkipUnlitLamps { get; set; } = true;

    /// <summary>
    /// When set (the default), batches whose fragment only multiplies and mixes (no highlight, lamps per vertex)
    /// get their colour, light and fog multiplied out per vertex, so a software GL sets up and interpolates one
    /// colour (two when textured) instead of four values per triangle; when cleared, those products are taken per
    /// pixel, as a reference picture to compare against.
    /// </summary>
    public bool FoldVertexWork { get; set; } = true;

    /// <summary>The lit program variant, compiled the first time it is wanted: scenes without textures never pay for them.</summary>
    LitProgram Lit(bool perPixel, bool textured, bool highlight, bool lamps = true, int fogMode = 1)
    {
        bool fold = Folds(perPixel, highlight, lamps);
        int i = LitSlot(perPixel, textured, highlight, lamps, fogMode, fold);
        if (lit[i] is { } made) return made;
        long t = LoadCosts.Now();
        lit[i] = made = new LitProgram(perPixel, textured, highlight, lamps, fogMode, fold) { Slot = i };
        Costs.Programs++;
        Costs.ProgramTicks += LoadCosts.Since(t);
        return made;
    }

    const int LampsBit = 8;

    static int LitSlot(bool perPixel, bool textured, bool highlight, bool lamps, int fogMode, bool fold) =>
        (perPixel ? 4 : 0) | (textured ? 2 : 0) | (highlight ? 1 : 0) | (lamps ? LampsBit : 0) | (Math.Clamp(fogMode, 0, 3) << 4) | (fold ? 64 : 0);

    /// <summary>Whether a variant is folded: only where its fragment has no surface work, and only while folding is on.</summary>
    bool Folds(bool perPixel, bool highlight, bool lamps) => FoldVertexWork && !ShaderSources.NeedsSurface(perPixel, highlight, lamps);

    /// <summary>
    /// The program for a batch: the lampless variant for a batch no lamp reaches, unless the program in use is the
    /// same one with lamps — an empty lamp list adds nothing there, and a program switch costs more per draw than the
    /// lamp pass it saves (lamp-lit and unlit batches alternate at night).
    /// </summary>
    LitProgram LitFor(LitProgram? current, bool perPixel, bool textured, bool highlight, bool lamps, int fogMode)
    {
        if (!lamps && current is not null && current.Slot == LitSlot(perPixel, textured, highlight, true, fogMode, Folds(perPixel, highlight, true))) return current;
        return Lit(perPixel, textured, highlight, lamps, fogMode);
    }

    /// <summary>The fog formula a view's lit programs are compiled with (0 none, 1 linear, 2 exponential, 3 exponential squared).</summary>
    static int FogModeOf(RenderSettings s) => !s.Fog ? 0 : s.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };

    /// <summary>Whether any instance of the run has a lamp in its lists (the lists' codes are zero when none reaches it).</summary>
    static bool AnyLamp(ReadOnlySpan<DrawInstance> instances)
    {
        for (int i = 0; i < instances.Length; i++)
            if (instances[i].Params.W != 0f || instances[i].Emission.W != 0f) return true;
        return false;
    }

    void DisposeLit()
    {
        for (int i = 0; i < lit.Length; i++) { lit[i]?.Dispose(); lit[i] = null; }
    }
}
