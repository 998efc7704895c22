using System.Runtime.CompilerServices;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>
/// The few images the scenery shows, drawn in code from a fixed seed the first time they are asked for and then
/// shared for the life of the process (each is one GPU upload). Surface textures are near-white detail multiplied
/// into their material's colour, averaging <see cref="DetailMean"/>, so one image serves the dry, wet and night
/// looks; lift a material's colour by 1 / <see cref="DetailMean"/> to keep its average shade. The build methods
/// take the seed so tests can check that the same seed draws the same pixels.
/// </summary>
public static partial class ProceduralTextures
{
    public const int Seed = 0x5EED;
    /// <summary>Average level of the detail textures (asphalt, grass, snow).</summary>
    public const float DetailMean = 0.9f;
    public const int AsphaltSize = 256, VergeSize = 64;
    /// <summary>Metres of carriageway one asphalt image covers: the width of four 3.6 m lanes, and 12.5 m along the road (eight per 100 m segment).</summary>
    public const float AsphaltWidth = 14.4f, AsphaltLength = 12.5f;
    /// <summary>Metres of verge one grass or snow image covers each way (ten per 100 m segment).</summary>
    public const float VergeTile = 10f;

    static readonly Lazy<Texture> asphalt = new(() => BuildAsphalt(Seed));
    static readonly Lazy<Texture> snowyAsphalt = new(() => BuildSnowyAsphalt(Seed));
    static readonly Lazy<Texture> grass = new(() => BuildVerge(Seed, snowy: false));
    static readonly Lazy<Texture> snow = new(() => BuildVerge(Seed, snowy: true));
    static readonly Lazy<Texture> poster = new(() => BuildPoster(Seed));
    static readonly Lazy<Texture> windowsDay = new(() => BuildWindows(Seed, lit: false));
    static readonly Lazy<Texture> windowsNight = new(() => BuildWindows(Seed, lit: true));

    /// <summary>Carriageway detail: fine grain, faint blotches and worn wheel tracks in each of four lanes (u across the road).</summary>
    public static Texture Asphalt => asphalt.Value;
    /// <summary>
    /// A winter carriageway in full colour (show it on a white material): the asphalt detail with compacted snow
    /// between the wheel tracks and drifted along the edges, the tracks themselves driven clear.
    /// </summary>
    public static Texture SnowyAsphalt => snowyAsphalt.Value;
    /// <summary>Soft patchy grass with faint dry patches.</summary>
    public static Texture Grass => grass.Value;
    /// <summary>Soft drifts of snow, shaded a little blue in the hollows.</summary>
    public static Texture Snow => snow.Value;
    /// <summary>The roadside poster (full colour, 2:1): the game's name over a car on a sunset.</summary>
    public static Texture Poster => poster.Value;
    /// <summary>A band of eight window cells (full colour), by day.</summary>
    public static Texture WindowsDay => windowsDay.Value;
    /// <summary>The same band at night: most panes lit warm, a few dark.</summary>
    public static Texture WindowsNight => windowsNight.Value;

    public static Texture BuildAsphalt(int seed)
    {
        var t = new Texture(AsphaltSize, AsphaltSize, "Asphalt");
        FillGrey(t, AsphaltLevels(new RandomSource(seed), out _), Color.White);
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture BuildSnowyAsphalt(int seed)
    {
        var random = new RandomSource(seed);
        var levels = AsphaltLevels(random, out var tracks);
        const int n = AsphaltSize;
        var drifts = new TileNoise(random, n, 64, 32, 8);
        var grain = new TileNoise(random, n, 2);
        var road = Color.Lerp(Palette.Asphalt, Palette.Snow, 0.12f);
        var t = new Texture(n, n, "SnowyAsphalt");
        var px = t.Pixels;
        for (int i = 0; i < levels.Length; i++)
        {
            int x = i % n, y = i / n;
            // Metres in from the nearer carriageway edge: snow banks up against the shoulders.
            float edge = MathF.Min(x + 0.5f, n - x - 0.5f) / (n / AsphaltWidth);
            float cover = drifts.At(x, y) * 0.45f + (1f - tracks[i]) * 0.4f + MathF.Exp(-edge * edge / 0.5f) * 0.5f - 0.55f;
            float snow = Math.Clamp(cover * 2.2f, 0f, 0.65f);
            Put(px, i, Color.Lerp(road * levels[i], Palette.Snow * (0.9f + 0.1f * grain.At(x, y)), snow));
        }
        t.Apply();
        return t;
    }

    /// <summary>The asphalt's detail levels (mean <see cref="DetailMean"/>) and how near each pixel lies to a wheel track (0–1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] AsphaltLevels(RandomSource random, out float[] tracks)
    {
        const int n = AsphaltSize;
        var blotches = new TileNoise(random, n, 64, 32, 16);
        var grain = new TileNoise(random, n, 4, 2);
        var wear = new TileNoise(random, n, 128, 32);
        const float pxPerMetre = n / AsphaltWidth;
        var levels = new float[n * n];
        tracks = new float[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Wheel tracks 0.85 m either side of each lane centre, polished a little darker by tyres.
                float metre = (x + 0.5f) / pxPerMetre;
                float inLane = metre % HighwayLane - HighwayLane * 0.5f;
                float track = MathF.Min(MathF.Abs(inLane - 0.85f), MathF.Abs(inLane + 0.85f));
                float near = MathF.Exp(-track * track / (2f * 0.28f * 0.28f));
                tracks[y * n + x] = near;
                float level = 1f - 0.1f * near * (0.6f + 0.4f * wear.At(x, y)) + 0.12f * (blotches.At(x, y) - 0.5f)
                    + 0.07f * (grain.At(x, y) - 0.5f);
                // Sparse pale stones in the surface.
                if (random.Value < 0.02f) level += 0.05f;
                levels[y * n + x] = level;
            }
        Normalise(levels);
        return levels;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture BuildVerge(int seed, bool snowy)
    {
        var random = new RandomSource(seed + (snowy ? 2 : 1));
        const int n = VergeSize;
        var patches = new TileNoise(random, n, 16, 8, 4);
        var tint = new TileNoise(random, n, 32, 16);
        var grain = new TileNoise(random, n, 2);
        var t = new Texture(n, n, snowy ? "Snow" : "Grass");
        var levels = new float[n * n];
        for (int i = 0; i < levels.Length; i++)
        {
            int x = i % n, y = i / n;
            levels[i] = 1f + (snowy ? 0.14f : 0.3f) * (patches.At(x, y) - 0.5f) + (snowy ? 0.02f : 0.05f) * (grain.At(x, y) - 0.5f);
        }
        Normalise(levels);
        var px = t.Pixels;
        for (int i = 0; i < levels.Length; i++)
        {
            int x = i % n, y = i / n;
            float k = levels[i];
            // Grass: drier, yellower patches; snow: hollows a touch blue.
            float shade = Math.Clamp((tint.At(x, y) - 0.45f) * 2.5f, 0f, 1f);
            var c = snowy
                ? new Color(k * (1f - 0.05f * (1f - k) * 8f), k * (1f - 0.03f * (1f - k) * 8f), k)
                : new Color(k * (1f + 0.1f * shade), k * (1f + 0.03f * shade), k * (1f - 0.15f * shade));
            Put(px, i, c);
        }
        t.Apply();
        return t;
    }

    const float HighwayLane = AsphaltWidth / 4f;

    /// <summary>Scales <paramref name="levels"/> so their mean is <see cref="DetailMean"/>.</summary>
    static void Normalise(float[] levels)
    {
        // The few brightest pixels (pale stones) clip at white; everything else keeps its contrast.
        float scale = DetailMean / levels.Average();
        for (int i = 0; i < levels.Length; i++) levels[i] *= scale;
    }

    static void FillGrey(Texture t, float[] levels, Color tint)
    {
        var px = t.Pixels;
        for (int i = 0; i < levels.Length; i++) Put(px, i, tint * levels[i]);
        t.Apply();
    }

    static void Put(Span<byte> px, int i, Color c)
    {
        px[i * 4] = Byte(c.R); px[i * 4 + 1] = Byte(c.G); px[i * 4 + 2] = Byte(c.B); px[i * 4 + 3] = 255;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
