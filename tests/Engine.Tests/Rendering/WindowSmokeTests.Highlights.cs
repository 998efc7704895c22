using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Raylib;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

public partial class WindowSmokeTests
{
    /// <summary>
    /// Rough surfaces draw with a program that leaves the sun's highlight out and folds the unlit, metal and fog
    /// terms into per-vertex values, and surfaces no lamp reaches with one that leaves the lamp loop out: every
    /// pixel must come out as the full program draws it, whatever the surface (textured, coloured per vertex,
    /// rough metal, unlit and glowing, lit by a lamp or out of its reach, in fog). With colour, light and fog
    /// multiplied out per vertex as well, the picture stays within a few steps of that.
    /// </summary>
    void Surfaces_whose_highlight_or_lamps_cannot_show_look_the_same_without_them(RaylibPlatform platform)
    {
        using var world = new World(1);
        platform.Attach(world);
        var settings = RenderScene.Of(world).Settings;
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = 4;
        settings.FogEndDistance = 40;
        var cam = world.CreateObject("Camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0, 3, -8);
        cam.Transform.EulerAngles = new Vector3(15, 0, 0);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60; c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Color.Black; });
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(40, 30, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1.2f; });
        var lamp = world.CreateObject("Lamp");
        lamp.Transform.Position = new Vector3(-2, 1.5f, 0);
        lamp.AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = 8; l.Intensity = 2; l.Color = new Color(1, 0.8f, 0.5f); });

        var noise = new Texture(16, 16, "Noise");
        noise.Fill((x, y) => new Color((x * 37 + y * 11) % 16 / 16f, (x * 5 + y * 23) % 16 / 16f, 0.6f));
        noise.Apply();
        var box = MeshBuilder.CreateBox(new Vector3(1.4f, 1.4f, 1.4f));
        var painted = MeshBuilder.CreateBox(new Vector3(1.4f, 1.4f, 1.4f));
        painted.Colors = [.. painted.Vertices.Select(v => new Vector4(0.5f + v.X * 0.3f, 0.6f, 0.5f - v.Y * 0.3f, 1))];
        void Put(Mesh mesh, Vector3 at, Material mat) =>
            world.CreateObject(mat.Name).AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = mat; }).Transform.Position = at;
        Put(MeshBuilder.CreatePlane(30, 60, 4, 8), new Vector3(0, 0, 20), new Material("Ground") { Texture = noise, Smoothness = 0.15f });
        Put(painted, new Vector3(-3, 0.7f, 0), new Material("Painted") { Smoothness = 0.1f });
        Put(box, new Vector3(-1, 0.7f, 2), new Material("RoughMetal") { Color = new Color(0.3f, 0.32f, 0.35f), Smoothness = 0.08f, Metallic = 1 });
        Put(box, new Vector3(1, 0.7f, 0), new Material("Glowing") { Unlit = true, Color = new Color(0.2f, 0.1f, 0.1f), Emission = new Color(0.5f, 0.3f, 0) });
        Put(box, new Vector3(3, 0.7f, 3), new Material("Ember") { Color = new Color(0.4f, 0.4f, 0.4f), Smoothness = 0.2f, Emission = new Color(0.2f, 0, 0) });
        // A mesh of its own, so its batch is out of the lamp's reach.
        Put(MeshBuilder.CreateBox(new Vector3(1.4f, 1.4f, 1.4f)), new Vector3(2, 0.7f, 25), new Material("FarRough") { Color = Color.White, Smoothness = 0.05f });
        Put(MeshBuilder.CreateSphere(0.8f), new Vector3(0, 2.2f, 3), new Material("Glossy") { Color = Color.Red, Smoothness = 0.8f });

        string lean = Path.Combine(Path.GetTempPath(), "quenza-lean-" + Environment.ProcessId + ".png");
        string full = Path.Combine(Path.GetTempPath(), "quenza-full-" + Environment.ProcessId + ".png");
        string folded = Path.Combine(Path.GetTempPath(), "quenza-folded-" + Environment.ProcessId + ".png");
        try
        {
            world.RunFrame(platform.NextFrameSeconds());
            Assert.True(platform.SaveScreenshot(folded));
            // The lean programs with their products taken per pixel, as the full ones take them.
            platform.Renderer.FoldVertexWork = false;
            world.RunFrame(platform.NextFrameSeconds());
            var batches = platform.RenderSystem!.GetView(0).BatchSpan.ToArray();
            Assert.Contains(batches, b => (b.Flags & BatchFlags.Highlight) == 0 && b.Texture is not null);
            Assert.Contains(batches, b => (b.Flags & BatchFlags.Highlight) != 0);
            var instances = platform.RenderSystem!.GetView(0).Instances;
            bool Reached(DrawBatch b) => instances.AsSpan(b.First, b.Count).ToArray().Any(i => i.Params.W != 0 || i.Emission.W != 0);
            Assert.Contains(batches, b => Reached(b));
            Assert.Contains(batches, b => !Reached(b));
            Assert.True(platform.SaveScreenshot(lean));
            platform.Renderer.SkipUnseenHighlights = false;
            platform.Renderer.SkipUnlitLamps = false;
            world.RunFrame(platform.NextFrameSeconds());
            Assert.True(platform.SaveScreenshot(full));

            var a = Raylib_cs.Raylib.LoadImage(lean);
            var b = Raylib_cs.Raylib.LoadImage(full);
            var f = Raylib_cs.Raylib.LoadImage(folded);
            try
            {
                int worst = 0, lit = 0, foldWorst = 0;
                long foldSum = 0;
                for (int y = 0; y < a.Height; y++)
                    for (int x = 0; x < a.Width; x++)
                    {
                        var p = Raylib_cs.Raylib.GetImageColor(a, x, y);
                        var q = Raylib_cs.Raylib.GetImageColor(b, x, y);
                        var r = Raylib_cs.Raylib.GetImageColor(f, x, y);
                        worst = Math.Max(worst, Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))));
                        int d = Math.Max(Math.Abs(p.R - r.R), Math.Max(Math.Abs(p.G - r.G), Math.Abs(p.B - r.B)));
                        foldWorst = Math.Max(foldWorst, d);
                        foldSum += d;
                        if (p.R + p.G + p.B > 60) lit++;
                    }
                double foldMean = (double)foldSum / (a.Width * a.Height);
                output.WriteLine($"largest channel difference {worst}, lit pixels {lit}; folded per vertex: largest {foldWorst}, mean {foldMean:F3}");
                Assert.True(lit > a.Width * a.Height / 2, "the scene fills most of the picture");
                Assert.InRange(worst, 0, 1);
                // Folded, the corners' products are interpolated instead of their factors: a few steps where colour,
                // lamp light and fog all vary over one triangle (the painted box by the lamp, the big fogged ground),
                // the same elsewhere. A lost term (emission, fog, the metal's darker diffuse) moves whole surfaces.
                Assert.InRange(foldWorst, 0, 8);
                Assert.InRange(foldMean, 0, 0.5);
            }
            finally { Raylib_cs.Raylib.UnloadImage(a); Raylib_cs.Raylib.UnloadImage(b); Raylib_cs.Raylib.UnloadImage(f); }
        }
        finally
        {
            platform.Renderer.SkipUnseenHighlights = true;
            platform.Renderer.SkipUnlitLamps = true;
            platform.Renderer.FoldVertexWork = true;
            File.Delete(lean);
            File.Delete(full);
            File.Delete(folded);
        }
    }
}
