namespace Quenza.Engine.Raylib.Rendering;

public sealed partial class RaylibRenderer
{
    // Lamps per pixel × textured × highlight.
    readonly LitProgram?[] lit = new LitProgram?[8];
    long viewSerial;

    /// <summary>
    /// When set (the default), batches whose sun highlight cannot change a pixel (see
    /// <see cref="Quenza.Engine.Rendering.BatchFlags.Highlight"/>) draw with a program that leaves it out; when
    /// cleared, every batch pays for it, as a reference picture to compare against.
    /// </summary>
    public bool SkipUnseenHighlights { get; set; } = true;

    /// <summary>The lit program variant, compiled the first time it is wanted: scenes without textures never pay for them.</summary>
    LitProgram Lit(bool perPixel, bool textured, bool highlight)
    {
        int i = (perPixel ? 4 : 0) | (textured ? 2 : 0) | (highlight ? 1 : 0);
        if (lit[i] is { } made) return made;
        long t = LoadCosts.Now();
        lit[i] = made = new LitProgram(perPixel, textured, highlight);
        Costs.Programs++;
        Costs.ProgramTicks += LoadCosts.Since(t);
        return made;
    }

    void DisposeLit()
    {
        for (int i = 0; i < lit.Length; i++) { lit[i]?.Dispose(); lit[i] = null; }
    }
}
