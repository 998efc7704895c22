/*
 * Turns UI text commands into raylib draw calls and measures text for the UI. DrawText splits a
 * command's text with Layout, places each line by its measured width, and draws it in the font
 * FontFor picks. Measuring and drawing both go through the one `utf8` buffer, and Layout leaves
 * its result in the shared `lines` array, so each result must be used before the next call
 * overwrites it. EnsureFonts has to run first: until then Measure reports zero width.
 */
using System.Numerics;
using System.Text;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Quenza.Engine.Raylib.UI;

public sealed unsafe partial class RaylibUiPainter
{
    /// <summary>
    /// The characters every atlas holds, 333 in all: 95 of printable ASCII, 224 from 160 to 383,
    /// and 14 single symbols. A character the UI needs beyond these must be added here.
    /// </summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606, 0x2715]);
        return [.. list];
    }

    /// <summary>
    /// Only settles the paths and code points; atlases are made later, by FontFor or the worker.
    /// When either file is missing, each slot gets the default font, so FontFor has nothing to
    /// load.
    /// </summary>
    void EnsureFonts()
    {
        if (loaded) return;
        loaded = true;
        regularPath = Path.Combine(fontDirectory, "DejaVuSans.ttf");
        boldPath = Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regularPath) || !File.Exists(boldPath))
        {
            Log.Warning($"UI fonts not found in {fontDirectory}; using raylib's built-in font.");
            fallback = true;
            var def = Rl.GetFontDefault();
            for (int i = 0; i < Sizes.Length; i++) regular[i] = bold[i] = def;
        }
        else codepoints = Codepoints();
        ui.TextMeasurer = this;
    }

    /// <summary>
    /// The loaded size nearest above the wanted pixel size (so glyphs are shrunk, not blown up). Each size and weight
    /// is rasterised the first time it is wanted: the twelve atlases together took ~50 ms of the first menu frame,
    /// the two largest half of it, and a screen uses a few.
    /// </summary>
    Raylib_cs.Font FontFor(float size, bool isBold)
    {
        // Relies on Sizes ascending. The search stops at the last entry, so text larger than that
        // is enlarged from it.
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < size) i++;
        var fonts = isBold ? bold : regular;
        // A zero texture id means this slot has not been made yet. If the worker has already
        // queued the same size, AdoptOnePrepared later finds the slot filled and frees the
        // duplicate.
        if (fonts[i].Texture.Id == 0 && !fallback)
        {
            long t = LoadCosts.Now();
            fonts[i] = Rl.LoadFontEx(isBold ? boldPath : regularPath, Sizes[i], codepoints, codepoints.Length);
            Rl.SetTextureFilter(fonts[i].Texture, Raylib_cs.TextureFilter.Bilinear);
            MarkMade(i, isBold);
            FontsMadeOnFrame++;
            if (Costs is { } costs) { costs.Fonts++; costs.FontTicks += LoadCosts.Since(t); }
        }
        return fonts[i];
    }

    /// <summary>Encodes a span as null-terminated UTF-8 into the shared buffer.</summary>
    int Encode(ReadOnlySpan<char> text)
    {
        int max = utf8.Length - 1;
        // A UTF-16 char needs at most three UTF-8 bytes, so cutting overlong text to max / 4 chars
        // is sure to fit, with room left for the terminator.
        int n = Encoding.UTF8.GetByteCount(text) <= max ? Encoding.UTF8.GetBytes(text, utf8) : Encoding.UTF8.GetBytes(text[..(max / 4)], utf8);
        utf8[n] = 0;
        return n;
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool isBold)
    {
        if (!loaded || text.IsEmpty) return new Vector2(0, fontSize * 1.15f);
        Encode(text);
        fixed (byte* p = utf8) return Rl.MeasureTextEx(FontFor(fontSize, isBold), (sbyte*)p, fontSize, 0f);
    }

    void DrawText(in UiDrawCommand c)
    {
        var text = c.TextSpan;
        if (text.IsEmpty || c.FontSize <= 0.5f) return;
        float size = c.FontSize;
        // float.MaxValue tells Layout not to wrap, which also spares it the measuring.
        int count = Layout(text, size, c.Bold, c.Wrap ? c.Rect.Width : float.MaxValue);
        float lineHeight = size * 1.15f;
        float total = count * lineHeight;
        // Alignment counts through a 3 × 3 grid row by row: 5 gives column 2 and row 1,
        // right-aligned and vertically centred.
        int col = (int)c.Alignment % 3, row = (int)c.Alignment / 3;
        float y0 = row == 0 ? c.Rect.Y : row == 1 ? c.Rect.Y + (c.Rect.Height - total) * 0.5f : c.Rect.YMax - total;
        var font = FontFor(size, c.Bold);
        Vector2 pivot = c.Rect.Min + c.Origin;
        for (int i = 0; i < count; i++)
        {
            var (start, length) = lines[i];
            var span = text.Slice(start, length);
            float w = Measure(span, size, c.Bold).X;
            float x = col == 0 ? c.Rect.X : col == 1 ? c.Rect.X + (c.Rect.Width - w) * 0.5f : c.Rect.XMax - w;
            var at = new Vector2(x, y0 + i * lineHeight + (lineHeight - size) * 0.5f);
            // Needed although Measure encodes too: for an empty span it returns early, and a blank
            // line would repeat the text of the line before.
            Encode(span);
            fixed (byte* p = utf8)
            {
                if (c.ShadowOffset != Vector2.Zero && c.ShadowColor.A > 0)
                    Line(font, p, pivot, at + c.ShadowOffset, c.Rotation, size, c.ShadowColor);
                if (c.OutlineWidth > 0 && c.OutlineColor.A > 0)
                {
                    float o = c.OutlineWidth;
                    for (int dx = -1; dx <= 1; dx++)
                        for (int dy = -1; dy <= 1; dy++)
                            if (dx != 0 || dy != 0) Line(font, p, pivot, at + new Vector2(dx * o, dy * o), c.Rotation, size, c.OutlineColor);
                }
                Line(font, p, pivot, at, c.Rotation, size, c.Color);
            }
        }
    }

    static void Line(Raylib_cs.Font font, byte* text, Vector2 pivot, Vector2 at, float rotation, float size, Color color)
    {
        // Passing pivot - at as the origin turns every line, shadow and outline copy about the
        // same pivot, while at zero rotation the text would still land on `at`.
        if (rotation == 0f) Rl.DrawTextEx(font, (sbyte*)text, at, size, 0f, ToRl(color));
        else Rl.DrawTextPro(font, (sbyte*)text, pivot, pivot - at, rotation, size, 0f, ToRl(color));
    }

    /// <summary>Splits the text into lines at newlines and, when wrapping, at the last space that fits.</summary>
    int Layout(ReadOnlySpan<char> text, float size, bool isBold, float width)
    {
        int count = 0, i = 0;
        // The <= gives a trailing newline its own empty line: "a\n" yields (0, 1) and (2, 0).
        // Lines beyond the array's length are dropped.
        while (i <= text.Length && count < lines.Length)
        {
            int end = i >= text.Length ? -1 : text[i..].IndexOf('\n');
            end = end < 0 ? text.Length : i + end;
            int start = i;
            while (count < lines.Length)
            {
                int lineEnd = end;
                if (width < float.MaxValue && Measure(text.Slice(start, end - start), size, isBold).X > width)
                {
                    // Grow word by word while it fits; a single long word stays on its own line.
                    int fit = -1, j = start;
                    while (j < end)
                    {
                        int space = text.Slice(j, end - j).IndexOf(' ');
                        int wordEnd = space < 0 ? end : j + space;
                        // The first word is accepted whatever its width, since fit is still -1.
                        // For "aa bb cc" with room for "aa bb", fit goes 2, 5, then stops, and the
                        // next line starts at 6.
                        if (Measure(text.Slice(start, wordEnd - start), size, isBold).X > width && fit >= 0) break;
                        fit = wordEnd;
                        j = wordEnd + 1;
                    }
                    // A leading space can leave fit equal to start; taking at least one character
                    // keeps the loop advancing.
                    lineEnd = Math.Max(fit, start + 1);
                }
                lines[count++] = (start, lineEnd - start);
                start = lineEnd;
                while (start < end && text[start] == ' ') start++;
                if (start >= end) break;
            }
            i = end + 1;
        }
        return count;
    }
}
