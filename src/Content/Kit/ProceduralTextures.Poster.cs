/*
 * Draws the roadside poster and the band of window cells, by day or by night. The poster is built
 * back to front in a Color array: Paint lays each shape, given as a point test such as Letter or
 * Inside, over what is already there, so the order of calls decides what covers what. The windows
 * need no layers and are written pixel by pixel. Both end with Put turning colours into bytes and
 * then Apply, and both treat row 0 as the top. Random values come from one sequence per image, so
 * adding or reordering draws changes the picture for a given seed.
 */
using System.Runtime.CompilerServices;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

public static partial class ProceduralTextures
{
    /// <summary>
    /// Most shapes in BuildPoster use fixed pixel positions for this size; only the road dashes,
    /// the centring of the name and the frame follow a change here.
    /// </summary>
    public const int PosterWidth = 256, PosterHeight = 128;
    public const int WindowCells = 8, WindowCellSize = 32;

    // Block capitals, five columns by seven rows, '#' filled.
    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#.#.#", "#..##", "#...#", "#...#"],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
    };

    public static Texture BuildPoster(int seed)
    {
        // Only the speed lines use this; the rest of the poster is the same for every seed.
        var random = new RandomSource(seed + 3);
        const int w = PosterWidth, h = PosterHeight;
        var img = new Color[w * h];
        const float horizon = 112f;
        // Sunset sky, a striped sun sinking behind the road, and the road itself.
        for (int y = 0; y < h; y++)
        {
            // Violet is reached at y = 56, where the two blends meet. Past the horizon f exceeds
            // 1, but those rows take the road colour instead.
            float f = y / horizon;
            var sky = f < 0.5f ? Color.Lerp(Palette.MidnightBlue, Palette.Violet, f * 2f)
                : Color.Lerp(Palette.Violet, Palette.SunsetOrange, (f - 0.5f) * 2f);
            for (int x = 0; x < w; x++) img[y * w + x] = y < horizon ? sky : Palette.PianoBlack;
        }
        // The stripes are gaps at the end of each 7-pixel band, (y - 80) / 7 pixels tall, so they
        // widen downwards: about 1 pixel at y = 87 and 4.5 near the horizon.
        Paint(img, (x, y) => y < horizon && (x - 196f) * (x - 196f) + (y - 84f) * (y - 84f) < 30f * 30f
            && !(y > 86f && (y - 86f) % 7f > 7f - (y - 80f) / 7f), Palette.RacingYellow, (165, 53, 227, 113));
        Paint(img, (x, y) => y is > 119.5f and < 122.5f && (x + 4f) % 28f < 14f, Palette.LineWhite, (0, 119, w, 123));

        // The name in block letters with a red drop shadow.
        const string name = "QUENZA";
        const float cell = 5f, top = 9f;
        // A letter advances six cells, and the blank after the last one is left out: (256 - 35 *
        // 5) / 2 = 40.5.
        float left = (w - (name.Length * 6 - 1) * cell) * 0.5f;
        var letters = ((int)left - 1, (int)top - 1, (int)(left + name.Length * 6 * cell) + 3, (int)(top + 7 * cell) + 3);
        // The shadow goes first, 2 pixels right and down, and the box leaves room for that shift.
        Paint(img, (x, y) => Letter(name, x - left - 2f, y - top - 2f, cell), Palette.RossoRed, letters);
        Paint(img, (x, y) => Letter(name, x - left, y - top, cell), Palette.SignWhite, letters);

        // A low coupé in silhouette with speed lines behind it.
        ReadOnlySpan<(float X, float Y)> body =
            [(26, 111), (26, 101), (38, 96), (60, 93), (76, 81), (104, 80), (120, 91), (134, 95), (138, 102), (138, 111)];
        // A lambda cannot capture a span, so the points are copied to an array.
        var bodyPoints = body.ToArray();
        Paint(img, (x, y) => Inside(bodyPoints, x, y), Palette.PianoBlack, (25, 79, 139, 112));
        ReadOnlySpan<(float X, float Y)> glass = [(66, 93), (79, 84), (101, 83.5f), (113, 93)];
        var glassPoints = glass.ToArray();
        Paint(img, (x, y) => Inside(glassPoints, x, y), Color.Lerp(Palette.SunsetOrange, Palette.Violet, 0.6f), (65, 83, 114, 94));
        // Wheels come after the body so they cut into its lower edge; at radius 9 they reach y =
        // 119, just above the road dashes.
        foreach (float wx in (ReadOnlySpan<float>)[50f, 114f])
        {
            var wheel = ((int)wx - 10, 100, (int)wx + 11, 121);
            Paint(img, (x, y) => (x - wx) * (x - wx) + (y - 110f) * (y - 110f) < 81f, Palette.Rubber, wheel);
            Paint(img, (x, y) => (x - wx) * (x - wx) + (y - 110f) * (y - 110f) < 16f, Palette.SilverGrey, wheel);
        }
        for (int i = 0; i < 4; i++)
        {
            // The lines stop at x = 22, short of the car's tail at 26; only their height and left
            // end vary.
            float ly = 90f + i * 5f + random.Range(-1f, 1f), lx = random.Range(0f, 8f);
            Paint(img, (x, y) => MathF.Abs(y - ly) < 0.9f && x > 4f + lx && x < 22f, Palette.SignWhite * 0.85f, (4, (int)ly - 2, 23, (int)ly + 3));
        }
        // A white frame, as posters are pasted with a margin.
        Paint(img, (x, y) => x < 3f || y < 3f || x > w - 3f || y > h - 3f, Palette.SignWhite, (0, 0, w, h));

        var t = new Texture(w, h, "Poster") { Wrap = TextureWrap.Clamp };
        var px = t.Pixels;
        for (int i = 0; i < img.Length; i++) Put(px, i, img[i]);
        t.Apply();
        return t;
    }

    public static Texture BuildWindows(int seed, bool lit)
    {
        // Same seed by day and night, so the blinds drawn in daylight are the ones drawn after dark.
        var random = new RandomSource(seed + 4);
        const int c = WindowCellSize, w = WindowCells * c;
        var t = new Texture(w, c, lit ? "WindowsNight" : "WindowsDay");
        var px = t.Pixels;
        var frame = lit ? new Color(0.09f, 0.09f, 0.1f) : new Color(0.8f, 0.8f, 0.78f);
        for (int k = 0; k < WindowCells; k++)
        {
            // All four values are drawn for each cell even by day, when on and brightness go
            // unused. Skipping them would shift the sequence and give later cells different blinds
            // from the night image.
            bool blind = random.Value < 0.3f, on = random.Value < 0.65f;
            float brightness = random.Range(0.6f, 1f), blindDepth = random.Range(0.25f, 0.6f);
            for (int y = 0; y < c; y++)
                for (int x = 0; x < c; x++)
                {
                    // Leaves four panes per cell, each 12 pixels wide, the upper pair 8 tall and
                    // the lower pair 16. The bar positions are fixed for a 32-pixel cell.
                    bool isFrame = x < 3 || x >= c - 3 || y < 3 || y >= c - 3 || x is 15 or 16 || y is 11 or 12;
                    float fy = y / (float)c;
                    Color pane;
                    if (lit)
                        pane = on ? Palette.WindowLit * (brightness * (0.8f + 0.2f * fy) * (blind && fy < blindDepth ? 0.7f : 1f))
                            : new Color(0.04f, 0.05f, 0.08f);
                    else
                    {
                        // Sky reflected in the glass: brighter near the top and along one diagonal streak.
                        float streak = MathF.Max(0f, 1f - MathF.Abs(x - y - 4f) / 6f);
                        // The sky's share stays below 0.6; at x = 12, y = 8 it is 0.35 * 0.75 +
                        // 0.25 = 0.51.
                        pane = Color.Lerp(Palette.WindowDay, new Color(0.55f, 0.66f, 0.78f), 0.35f * (1f - fy) + 0.25f * streak);
                        if (blind && fy < blindDepth) pane = Color.Lerp(pane, Palette.Plaster, 0.55f);
                    }
                    Put(px, y * w + k * c + x, isFrame ? frame : pane);
                }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Tells whether a point, measured from the text's top left corner, falls on a filled glyph
    /// cell. With cell 5, (37, 12) is column 7, row 2: letter 1, its column 1. A character without
    /// an entry in Glyphs throws.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool Letter(string text, float x, float y, float cell)
    {
        // The int cast rounds towards zero, so without this a point just left of or above the text
        // would count as column or row 0.
        if (x < 0f || y < 0f) return false;
        int col = (int)(x / cell), row = (int)(y / cell);
        int letter = col / 6, inLetter = col % 6;
        if (letter >= text.Length || inLetter == 5 || row >= 7) return false;
        return Glyphs[text[letter]][row][inLetter] == '#';
    }

    /// <summary>Even-odd test of a point against a closed polygon.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool Inside((float X, float Y)[] poly, float x, float y)
    {
        bool inside = false;
        // j trails i and starts at the last point, so the closing edge is tested too. Level edges
        // fail the first condition, which keeps the division from meeting zero.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > y) != (poly[j].Y > y)
                && x < (poly[j].X - poly[i].X) * (y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }

    /// <summary>
    /// Paints a shape over the image within <paramref name="box"/> (pixels, end exclusive), each pixel covered by
    /// the share of its four sub-samples inside it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Paint(Color[] img, Func<float, float, bool> inside, Color color, (int X0, int Y0, int X1, int Y1) box)
    {
        const int w = PosterWidth, h = PosterHeight;
        // The box is clipped to the image, so it may overhang; any part of a shape outside the box
        // is not drawn.
        for (int py = Math.Max(0, box.Y0); py < Math.Min(h, box.Y1); py++)
            for (int px = Math.Max(0, box.X0); px < Math.Min(w, box.X1); px++)
            {
                float x = px, y = py;
                int i = py * w + px;
                int hits = (inside(x + 0.25f, y + 0.25f) ? 1 : 0) + (inside(x + 0.75f, y + 0.25f) ? 1 : 0)
                    + (inside(x + 0.25f, y + 0.75f) ? 1 : 0) + (inside(x + 0.75f, y + 0.75f) ? 1 : 0);
                // Two hits out of four blend the colour in at half strength, which softens edges.
                if (hits > 0) img[i] = Color.Lerp(img[i], color, hits * 0.25f);
            }
    }
}
