/*
 * Checks the generated textures, and the planar UV mapping that lays images on flat faces. Build
 * and Shared turn a case name into a freshly built texture and the shared one, so the tests can
 * compare the two pixel by pixel. The surface test measures brightness and the wrap between the
 * side edges. Each texture that passes the first test can also be written out as a PNG.
 */
using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Content.Tests.Preview;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Tests;

public class ProceduralTextureTests
{
    /// <summary>
    /// Each name must have a matching arm in both Build and Shared, as an unknown name falls
    /// through to the night windows in both.
    /// </summary>
    public static TheoryData<string, int, int> Cases => new()
    {
        { "Asphalt", ProceduralTextures.AsphaltSize, ProceduralTextures.AsphaltSize },
        { "SnowyAsphalt", ProceduralTextures.AsphaltSize, ProceduralTextures.AsphaltSize },
        { "Grass", ProceduralTextures.VergeSize, ProceduralTextures.VergeSize },
        { "Snow", ProceduralTextures.VergeSize, ProceduralTextures.VergeSize },
        { "Poster", ProceduralTextures.PosterWidth, ProceduralTextures.PosterHeight },
        { "WindowsDay", ProceduralTextures.WindowCells * ProceduralTextures.WindowCellSize, ProceduralTextures.WindowCellSize },
        { "WindowsNight", ProceduralTextures.WindowCells * ProceduralTextures.WindowCellSize, ProceduralTextures.WindowCellSize },
    };

    static Texture Build(string name, int seed) => name switch
    {
        "Asphalt" => ProceduralTextures.BuildAsphalt(seed),
        "SnowyAsphalt" => ProceduralTextures.BuildSnowyAsphalt(seed),
        "Grass" => ProceduralTextures.BuildVerge(seed, snowy: false),
        "Snow" => ProceduralTextures.BuildVerge(seed, snowy: true),
        "Poster" => ProceduralTextures.BuildPoster(seed),
        "WindowsDay" => ProceduralTextures.BuildWindows(seed, lit: false),
        _ => ProceduralTextures.BuildWindows(seed, lit: true),
    };

    static Texture Shared(string name) => name switch
    {
        "Asphalt" => ProceduralTextures.Asphalt,
        "SnowyAsphalt" => ProceduralTextures.SnowyAsphalt,
        "Grass" => ProceduralTextures.Grass,
        "Snow" => ProceduralTextures.Snow,
        "Poster" => ProceduralTextures.Poster,
        "WindowsDay" => ProceduralTextures.WindowsDay,
        _ => ProceduralTextures.WindowsNight,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_texture_is_drawn_the_same_from_the_same_seed_at_its_size_and_shared_once(string name, int width, int height)
    {
        var a = Build(name, ProceduralTextures.Seed);
        Assert.Equal((width, height), (a.Width, a.Height));
        Assert.InRange(Math.Max(width, height), 64, 256);
        Assert.True(a.Pixels.SequenceEqual(Build(name, ProceduralTextures.Seed).Pixels));
        // The shared texture must equal one built with ProceduralTextures.Seed, so a change of
        // seed on one side alone fails here.
        Assert.True(a.Pixels.SequenceEqual(Shared(name).Pixels));
        // Two reads must return the same object, which fails if the property builds a new texture
        // each time.
        Assert.Same(Shared(name), Shared(name));
        Assert.True(a.Version > 0, "built textures are marked for upload");
        // Opaque everywhere, and not one flat colour.
        for (int i = 3; i < a.Pixels.Length; i += 4) Assert.Equal(255, a.Pixels[i]);
        Assert.True(Distinct(a) > 8, $"{name} has only {Distinct(a)} colours");
        Dump(name, a);
    }

    [Theory]
    [InlineData("Asphalt")]
    [InlineData("Grass")]
    [InlineData("Snow")]
    public void Surface_detail_averages_its_mean_stays_subtle_and_tiles_without_a_seam(string name)
    {
        var t = Build(name, ProceduralTextures.Seed);
        // Brightness as the plain average of the three channels, with no weighting by colour.
        float Level(int x, int y) { var c = t.GetPixel(x, y); return (c.R + c.G + c.B) / 3f; }
        float sum = 0f, min = 1f;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++) { float l = Level(x, y); sum += l; min = MathF.Min(min, l); }
        Assert.Equal(ProceduralTextures.DetailMean, sum / (t.Width * t.Height), 0.02f);
        Assert.True(min > 0.7f, $"{name} darkest pixel {min} would read as a stain");
        // Across the wrap, neighbours differ no more than neighbours inside the image do.
        float inside = 0f, across = 0f;
        for (int y = 0; y < t.Height; y++)
        {
            // Sums the step between the two middle columns over all rows, as the yardstick for the
            // step from the last column back to the first.
            inside += MathF.Abs(Level(t.Width / 2, y) - Level(t.Width / 2 - 1, y));
            across += MathF.Abs(Level(0, y) - Level(t.Width - 1, y));
        }
        // The slack allows for chance: an inside sum of 4 lets the seam reach 6.9.
        Assert.True(across < inside * 1.6f + 0.5f, $"{name} seam {across} vs {inside}");
        // Another seed must change the pixels, which shows that the seed is really used.
        Assert.False(Build(name, ProceduralTextures.Seed + 1).Pixels.SequenceEqual(t.Pixels));
    }

    [Fact]
    public void Planar_mapping_spans_a_rectangle_from_its_start()
    {
        // The rectangle is centred on (0, 5, 0) with half-sides of 4 and 2, and U runs towards
        // negative X.
        var b = new MeshBuilder { Mapping = UvPlane.Rect(new Vector3(0, 5, 0), new Vector3(-4, 0, 0), new Vector3(0, 2, 0), 2f, 1f, startU: 0.5f) };
        b.AddRect(new Vector3(0, 5, 0), new Vector3(-4, 0, 0), new Vector3(0, 2, 0));
        var mesh = b.ToMesh("face");
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var p = mesh.Vertices[i];
            // U starts at 0.5 where x = 4, is 1.5 at x = 0 and ends at 2.5 where x = -4: two
            // repeats over 8 units.
            Assert.Equal(0.5f + (4f - p.X) / 8f * 2f, mesh.UVs[i].X, 4);
            // V goes from 0 at y = 3 to 1 at y = 7.
            Assert.Equal((p.Y - 3f) / 4f, mesh.UVs[i].Y, 4);
        }
    }

    static int Distinct(Texture t)
    {
        var seen = new HashSet<int>();
        var p = t.Pixels;
        // Packs red, green and blue into one integer, so equal colours collapse in the set; alpha
        // is left out.
        for (int i = 0; i < p.Length; i += 4) seen.Add(p[i] << 16 | p[i + 1] << 8 | p[i + 2]);
        return seen.Count;
    }

    /// <summary>Writes the image to QUENZA_TEXTURE_DUMP (a folder) for looking at; nothing when unset.</summary>
    static void Dump(string name, Texture t)
    {
        // The folder must already exist, as nothing here creates it.
        var dir = Environment.GetEnvironmentVariable("QUENZA_TEXTURE_DUMP");
        if (string.IsNullOrEmpty(dir)) return;
        var rgb = new byte[t.Width * t.Height * 3];
        // Drops alpha, because PngWriter takes exactly three bytes per pixel.
        for (int i = 0; i < t.Width * t.Height; i++)
            for (int k = 0; k < 3; k++) rgb[i * 3 + k] = t.Pixels[i * 4 + k];
        File.WriteAllBytes(Path.Combine(dir, name + ".png"), PngWriter.Encode(t.Width, t.Height, rgb));
    }
}
