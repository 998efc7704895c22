/*
 * Tests the preview tools themselves, since the kit tests rely on their inside-out count. The
 * first test renders a box, walks the PNG chunk by chunk, inflates the pixel data and looks at two
 * pixels. The second turns the same box inside out and expects the rasteriser to flag it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Engine.Rendering;
using Quenza.Content.Tests.Preview;

namespace Quenza.Content.Tests;

public class PreviewTests
{
    [Fact]
    public void Preview_png_has_signature_header_valid_crcs_and_the_rendered_pixels()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        var r = new PreviewScene().Add(b.ToMesh("box"), KitMaterials.LinePaint).Render(32, 24, new Vector3(2, 2, -3), Vector3.Zero);
        byte[] png = r.EncodePng();
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int at = 8;
        var chunks = new List<string>();
        using var idat = new MemoryStream();
        while (at < png.Length)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC, hence the
            // offsets 4 and 8 + len here and the step of 12 + len.
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + len));
            Assert.Equal(PngWriter.Crc32(png.AsSpan(at + 4, 4 + len)), crc);
            if (type == "IHDR")
            {
                Assert.Equal(32, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 8)));
                Assert.Equal(24, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 12)));
                Assert.Equal(8, png[at + 16]);
                Assert.Equal(2, png[at + 17]);
            }
            if (type == "IDAT") idat.Write(png, at + 8, len);
            chunks.Add(type);
            at += 12 + len;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks);
        // The pixel data inflates to one filter byte plus RGB per row, and the box shows up near the middle.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var pixels = raw.ToArray();
        Assert.Equal(24 * (1 + 32 * 3), pixels.Length);
        // Red byte of column 16 in row 12: 12 * 97 + 1 + 48 = 1213, where the 1 skips that row's
        // filter byte.
        int centre = 12 * (1 + 32 * 3) + 1 + 16 * 3;
        // The near-white box is lit grey (R ≈ G ≈ B); the sky behind it is blue.
        Assert.True(pixels[centre] > 100 && Math.Abs(pixels[centre] - pixels[centre + 2]) < 12, "the box should cover the image centre");
        // Index 0 is the filter byte, so this compares blue at 3 with red at 1 in the top left
        // pixel.
        Assert.True(pixels[2 + 1] > pixels[1] + 20, "the corner shows the blue sky");
        Assert.Equal(0, r.BackFacePixels);
    }

    [Fact]
    public void Inside_out_geometry_is_flagged_by_the_preview()
    {
        var b = new MeshBuilder();
        using (b.Push(Matrix4x4.Identity)) b.AddBox(Vector3.Zero, Vector3.One);
        var mesh = b.ToMesh("box");
        // Reversing the whole array turns each triangle a, b, c into c, b, a, which flips its
        // winding while the vertices stay put.
        Array.Reverse(mesh.Indices);
        var r = new PreviewScene().Add(mesh, KitMaterials.LinePaint).Render(32, 24, new Vector3(2, 2, -3), Vector3.Zero);
        Assert.True(r.BackFacePixels > 20);
    }
}
