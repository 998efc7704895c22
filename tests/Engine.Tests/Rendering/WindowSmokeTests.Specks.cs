/*
 * Draws one still scene of particles twice, first with the render system's size threshold for
 * small sprites in force and then with it at 0, and compares the saved pictures. Far specks fall
 * under the threshold and near drops stay over it, so the first frame holds both triangles and
 * quads. The sprite vertices of view 0 are inspected after each frame to prove which form was
 * drawn. The threshold is the platform's, not the world's, and is set again at the end.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Raylib;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

public partial class WindowSmokeTests
{
    /// <summary>
    /// Specks of rain and far glows go to the rasteriser as one triangle round their disc instead of a quad of two:
    /// blended and added, over a lit ground and the clear colour, every pixel must come out as with quads.
    /// </summary>
    void Specks_drawn_as_one_triangle_look_as_drawn_with_quads(RaylibPlatform platform)
    {
        using var world = new World(5);
        platform.Attach(world);
        var cam = world.CreateObject("Camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0, 2, -4);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60; c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = new Color(0.3f, 0.3f, 0.35f); });
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 20, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 0.8f; });
        world.CreateObject("Ground").AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.CreatePlane(20, 40);
            r.SharedMaterial = new Material("Ground") { Color = new Color(0.3f, 0.35f, 0.3f) };
        }).Transform.Position = new Vector3(0, 0, 18);
        // Makes a cloud that emits only when told to: the rate is 0, so Emit alone sets the
        // number, and the rain's 600 just meets the cap. Speed 0 keeps the particles where they
        // start.
        ParticleSystem Cloud(bool additive, float size, Color color, float z = 16, float radius = 14)
        {
            var o = world.CreateObject("Specks");
            o.Transform.Position = new Vector3(0, 2, z);
            return o.AddComponent<ParticleSystem>(p =>
            {
                p.RateOverTime = 0; p.StartSpeed = 0; p.StartLifetime = 100; p.Shape = ParticleShape.Sphere; p.ShapeRadius = radius;
                p.StartSize = size; p.SizeVariation = 0.6f; p.StartColor = color; p.Additive = additive; p.MaxParticles = 600;
            });
        }
        // Width on screen goes with size over distance. The camera is at z = -4, so at this
        // cloud's centre 0.12 / 20 = 0.006, against 0.5 / 4 = 0.125 for the near drops below, some
        // twenty times wider. That gap puts the two on either side of the threshold.
        var rain = Cloud(false, 0.12f, new Color(0.85f, 0.9f, 1f, 0.8f));
        var sparks = Cloud(true, 0.2f, new Color(1f, 0.6f, 0.2f, 1f));
        rain.Emit(600);
        sparks.Emit(300);
        // A few drops just before the camera, wide enough to stay quads.
        Cloud(false, 0.5f, new Color(0.85f, 0.9f, 1f, 0.8f), z: 0f, radius: 1.5f).Emit(20);

        string few = Path.Combine(Path.GetTempPath(), "quenza-triangles-" + Environment.ProcessId + ".png");
        string quads = Path.Combine(Path.GetTempPath(), "quenza-quads-" + Environment.ProcessId + ".png");
        var system = platform.RenderSystem!;
        // Counts the sprites whose fourth corner repeats the third, which leaves the quad's second
        // half without area. Each sprite takes four vertices in a row, so with 8 vertices the loop
        // compares 3 with 2 and 7 with 6. The arrays are cut to their vertex counts first, as only
        // that part belongs to the frame.
        int Triangles(RenderView v)
        {
            int n = 0;
            foreach (var list in new[] { v.AlphaSprites.AsSpan(0, v.AlphaVertexCount).ToArray(), v.AdditiveSprites.AsSpan(0, v.AdditiveVertexCount).ToArray() })
                for (int q = 0; q + 3 < list.Length; q += 4) if (list[q + 3].Position == list[q + 2].Position) n++;
            return n;
        }
        try
        {
            // Frames at a zero step, so the particles hold still between the two pictures.
            world.RunFrame(0f);
            Assert.True(platform.SaveScreenshot(few));
            // Both numbers are taken before the next frame refills view 0.
            int triangles = Triangles(system.GetView(0)), sprites = system.GetView(0).Stats.SpriteQuads;
            // No sprite is narrower than 0 pixels, so from here on they are drawn as quads, which
            // the zero count below confirms.
            system.SmallSpritePixels = 0;
            world.RunFrame(0f);
            Assert.True(platform.SaveScreenshot(quads));
            output.WriteLine($"{triangles} of {sprites} sprites as one triangle");
            Assert.True(triangles > sprites / 3 && triangles < sprites, "the far specks are triangles, the near ones quads");
            Assert.Equal(0, Triangles(system.GetView(0)));

            var a = Raylib_cs.Raylib.LoadImage(few);
            var b = Raylib_cs.Raylib.LoadImage(quads);
            try
            {
                int worst = 0, differ = 0, specks = 0;
                for (int y = 0; y < a.Height; y++)
                    for (int x = 0; x < a.Width; x++)
                    {
                        var p = Raylib_cs.Raylib.GetImageColor(a, x, y);
                        var q = Raylib_cs.Raylib.GetImageColor(b, x, y);
                        int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                        worst = Math.Max(worst, d);
                        if (d > 0) differ++;
                        // The clear colour's red is 0.3, about 77 of 255, so a red above 170 marks
                        // a speck. Without this count, two pictures with no specks in them would
                        // pass.
                        if (p.R > 170) specks++;
                    }
                output.WriteLine($"largest channel difference {worst} ({differ} pixels differ), speck pixels {specks}");
                Assert.True(specks > 500, "the specks show");
                Assert.InRange(worst, 0, 1);
            }
            finally { Raylib_cs.Raylib.UnloadImage(a); Raylib_cs.Raylib.UnloadImage(b); }
        }
        finally
        {
            // The value is written outright, not saved at the start, so later tests on this
            // platform run with 8 pixels whatever held before.
            system.SmallSpritePixels = 8f;
            File.Delete(few);
            File.Delete(quads);
        }
    }
}
