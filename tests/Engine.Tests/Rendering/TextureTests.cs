/*
 * Checks textures at two levels: the pixel store itself, and what a material's texture does to
 * batching and instance colour. The rendering tests build a world with RenderTestWorld.Create,
 * tick it once and compare the batches and instances of backend.LastView. The detail test also
 * sets the static quality level, which is why it restores the old one in a finally block and why
 * the class shares a collection with others that depend on it.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

[Collection(QualityLevelCollection.Name)]
public class TextureTests
{
    [Fact]
    public void Pixels_round_trip_through_bytes_stay_inside_the_image_and_apply_bumps_the_version()
    {
        var t = new Texture(3, 2);
        t.SetPixel(2, 1, new Color(1f, 0.5f, 0f, 2f)); // out-of-range channels clamp
        // Channels are stored as bytes: 0.5 × 255 = 127.5 becomes 128, so the value read back is
        // 128/255 and not 0.5. Alpha 2 is held at 1.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), t.GetPixel(2, 1));
        // Row 0 is the top row: pixel (2, 1) is the last one of the second row.
        Assert.Equal([255, 128, 0, 255], t.Pixels.Slice((1 * 3 + 2) * 4, 4).ToArray());
        t.Fill((x, y) => x == y ? Color.White : Color.Black);
        Assert.Equal(Color.White, t.GetPixel(1, 1));
        Assert.Equal(Color.Black, t.GetPixel(0, 1));

        int v = t.Version;
        t.Apply();
        Assert.Equal(v + 1, t.Version);
        Assert.NotEqual(t.Id, new Texture(1, 1).Id);

        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(3, 0, Color.Red));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(0, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(0, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(4, 5000));
    }

    [Fact]
    public void One_mesh_batches_once_per_texture_and_a_copied_material_keeps_its_texture()
    {
        using var world = RenderTestWorld.Create(out var backend, farClip: 500f);
        var box = MeshBuilder.CreateBox(Vector3.One);
        Texture a = new(4, 4, "A"), b = new(4, 4, "B");
        var plain = new Material();
        var withA = new Material { Texture = a };
        var redA = withA.Clone();
        redA.Color = Color.Red;
        Assert.Same(a, redA.Texture);
        var withB = new Material { Texture = b };
        // Textures are interleaved so that neighbours seldom match. Without a texture there are
        // three boxes (0, 4, 7), with A three (1, 3, 6) and with B two (2, 5).
        Material[] order = [plain, withA, withB, redA, plain, withB, withA, plain];
        for (int i = 0; i < order.Length; i++)
        {
            var o = world.CreateObject("Box");
            o.Transform.Position = new Vector3(i - 4, 0, 10 + i);
            var m = order[i];
            o.AddComponent<MeshRenderer>(r => { r.Mesh = box; r.SharedMaterial = m; });
        }
        world.Tick();
        var view = backend.LastView!;
        var batches = view.BatchSpan.ToArray();
        Assert.Equal(3, batches.Length);
        // OrderBy puts null before any string, so the batch without a texture comes first, then A
        // and B. The counts below rely on the same order.
        Assert.Equal([null, a, b], batches.Select(x => x.Texture).OrderBy(x => x?.Name).ToArray());
        Assert.Equal([3, 3, 2], batches.OrderBy(x => x.Texture?.Name).Select(x => x.Count).ToArray());
        // The red copy of A draws in A's batch with its own colour.
        var batchA = batches.Single(x => x.Texture == a);
        Assert.Contains(view.InstanceSpan.Slice(batchA.First, batchA.Count).ToArray(), i => i.Color == new Vector4(1, 0, 0, 1));
    }

    [Theory]
    [InlineData(1, false)] // "Low": detail left out
    [InlineData(3, true)]  // "High"
    public void Detail_textures_give_way_to_their_average_colour_below_the_levels_that_sample_them(int level, bool sampled)
    {
        int before = QualitySettings.GetQualityLevel();
        try
        {
            QualitySettings.SetQualityLevel(level);
            using var world = RenderTestWorld.Create(out var backend, farClip: 500f);
            var grain = new Texture(2, 1, "Grain");
            // The two pixels average to (0.4, 0.4, 0.4). Multiplied by the road's colour (0.5, 1,
            // 1) this gives the (0.2, 0.4, 0.4) expected when the detail is left out.
            grain.SetPixel(0, 0, new Color(0.2f, 0.4f, 0.6f, 1f));
            grain.SetPixel(1, 0, new Color(0.6f, 0.4f, 0.2f, 1f));
            grain.Apply();
            var asphalt = new Material { Color = new Color(0.5f, 1f, 1f, 1f), Texture = grain, TextureIsDetail = true };
            var poster = new Material { Texture = grain };
            var box = MeshBuilder.CreateBox(Vector3.One);
            world.CreateObject("Road").AddComponent<MeshRenderer>(r => { r.Mesh = box; r.SharedMaterial = asphalt; }).Transform.Position = new Vector3(-1, 0, 10);
            world.CreateObject("Poster").AddComponent<MeshRenderer>(r => { r.Mesh = box; r.SharedMaterial = poster; }).Transform.Position = new Vector3(1, 0, 12);
            world.Tick();

            var view = backend.LastView!;
            var batches = view.BatchSpan.ToArray();
            // When sampled, road and poster share mesh and texture and so one batch. Otherwise the
            // road loses its texture and splits off.
            Assert.Equal(sampled ? 1 : 2, batches.Length); // a poster is never detail: it keeps its image
            Assert.All(batches, b => Assert.True(b.Texture == grain || !sampled));
            // The road is the only box left of the centre, at x = -1.
            var road = view.InstanceSpan.ToArray().Single(i => i.World.Translation.X < 0);
            var expected = sampled ? new Vector4(0.5f, 1f, 1f, 1f) : new Vector4(0.2f, 0.4f, 0.4f, 1f);
            Assert.Equal(expected.X, road.Color.X, 2);
            Assert.Equal(expected.Y, road.Color.Y, 2);
            Assert.Equal(expected.Z, road.Color.Z, 2);
        }
        finally { QualitySettings.SetQualityLevel(before); }
    }
}
