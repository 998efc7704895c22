using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Raylib;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

public partial class WindowSmokeTests
{
    /// <summary>
    /// The program warm-up draws with the textured variants, the sky and the sprites a scene of plain boxes never
    /// used, and leaves every pixel of that scene as it was (its draws are scissored away). Runs first in the window,
    /// so those variants are still new.
    /// </summary>
    void Warm_up_draws_make_the_unused_programs_and_leave_the_picture_alone(RaylibPlatform platform)
    {
        using var world = new World(1);
        platform.Attach(world);
        var cam = world.CreateObject("Camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0, 1, -5);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60; c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = new Color(0.2f, 0.25f, 0.3f); });
        world.CreateObject("Sun").AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1; });
        world.CreateObject("Box").AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.CreateBox(new Vector3(1.5f, 1.5f, 1.5f));
            r.SharedMaterial = new Material("Plain") { Color = new Color(0.8f, 0.3f, 0.2f) };
        });

        string before = Path.Combine(Path.GetTempPath(), "quenza-warm-a-" + Environment.ProcessId + ".png");
        string after = Path.Combine(Path.GetTempPath(), "quenza-warm-b-" + Environment.ProcessId + ".png");
        try
        {
            world.RunFrame(platform.NextFrameSeconds());
            Assert.True(platform.SaveScreenshot(before));
            int programs = platform.Renderer.Costs.Programs;
            platform.Renderer.WarmPrograms();
            // A screenshot draws the frame again, warm-up step included: each step's picture is compared.
            for (int step = 0; step < 18; step++)
            {
                Assert.True(platform.SaveScreenshot(after));
                Assert.Equal(0, DifferingPixels(before, after));
            }
            Assert.True(platform.Renderer.Costs.Programs >= programs + 2, $"{platform.Renderer.Costs.Programs - programs} programs made");
        }
        finally
        {
            File.Delete(before);
            File.Delete(after);
        }
    }

    static int DifferingPixels(string pathA, string pathB)
    {
        var a = Raylib_cs.Raylib.LoadImage(pathA);
        var b = Raylib_cs.Raylib.LoadImage(pathB);
        try
        {
            int differing = 0;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                {
                    var p = Raylib_cs.Raylib.GetImageColor(a, x, y);
                    var q = Raylib_cs.Raylib.GetImageColor(b, x, y);
                    if (p.R != q.R || p.G != q.G || p.B != q.B) differing++;
                }
            return differing;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(a);
            Raylib_cs.Raylib.UnloadImage(b);
        }
    }
}
