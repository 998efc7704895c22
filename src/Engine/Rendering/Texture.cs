using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter { Point, Bilinear }

/// <summary>What a texture shows outside 0–1 texture coordinates.</summary>
public enum TextureWrap { Repeat, Clamp }

/// <summary>
/// An image made of pixels the content generates (number plates, road signs, noise), kept on the CPU as 8-bit
/// RGBA, row 0 at the top. A material showing it multiplies its colour by the texture at the mesh's texture
/// coordinates (u to the right, v up: (0, 0) is the image's bottom-left corner). The back end uploads it on first
/// use and again only after <see cref="Apply"/>.
/// </summary>
public sealed class Texture
{
    static int nextId;
    readonly byte[] pixels;

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter = TextureFilter.Bilinear;
    public TextureWrap Wrap = TextureWrap.Repeat;
    /// <summary>Unique per texture; groups draws that show the same image.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);
    /// <summary>Bumped by <see cref="Apply"/>; the back end re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> pixels (1–4096 each), all transparent black.</summary>
    public Texture(int width, int height, string name = "Texture")
    {
        if (width is < 1 or > 4096) throw new ArgumentOutOfRangeException(nameof(width), width, "1 to 4096 pixels");
        if (height is < 1 or > 4096) throw new ArgumentOutOfRangeException(nameof(height), height, "1 to 4096 pixels");
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
    }

    /// <summary>The pixels as R, G, B, A bytes, row by row from the top (write into it, then call <see cref="Apply"/>).</summary>
    public Span<byte> Pixels => pixels;

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        pixels[i] = ToByte(c.R); pixels[i + 1] = ToByte(c.G); pixels[i + 2] = ToByte(c.B); pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>Fills every pixel from a function of its column and row.</summary>
    public void Fill(Func<int, int, Color> pixel)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, pixel(x, y));
    }

    /// <summary>The average of the pixels as last applied: what the image looks like from far enough away.</summary>
    public Color Mean { get; private set; }

    /// <summary>Marks the pixels as changed so the next frame uploads them, and updates <see cref="Mean"/>.</summary>
    public void Apply()
    {
        long r = 0, g = 0, b = 0, a = 0;
        for (int i = 0; i < pixels.Length; i += 4) { r += pixels[i]; g += pixels[i + 1]; b += pixels[i + 2]; a += pixels[i + 3]; }
        float k = 1f / (255f * (pixels.Length / 4));
        Mean = new Color(r * k, g * k, b * k, a * k);
        Version++;
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width) throw new ArgumentOutOfRangeException(nameof(x), x, $"0 to {Width - 1}");
        if ((uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(y), y, $"0 to {Height - 1}");
        return (y * Width + x) * 4;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
