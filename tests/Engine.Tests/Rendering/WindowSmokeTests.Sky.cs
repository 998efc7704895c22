using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Raylib;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

public partial class WindowSmokeTests
{
    /// <summary>
    /// At the levels that draw the sky, a sky camera shows the sky's gradient: its top colour high in the view, its
    /// horizon colour at eye level, behind a box that stays in front of it; a transparent pane against the sky is not
    /// painted over. Below them the camera clears to the horizon colour, top to bottom.
    /// </summary>
    void A_sky_camera_draws_the_gradient_behind_opaque_and_transparent_objects(RaylibPlatform platform)
    {
        using var world = new World(1);
        platform.Attach(world);
        var s = RenderScene.Of(world).Settings;
        s.Fog = false;
        s.SkyTopColor = new Color(0f, 0f, 1f);
        s.SkyHorizonColor = new Color(1f, 1f, 1f);
        s.SkyGroundColor = new Color(0f, 0f, 0f);
        var cam = world.CreateObject("Camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.EulerAngles = new Vector3(-25, 0, 0); // looking up: the top rows see well above the horizon
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60; c.ClearFlags = CameraClearFlags.Skybox; });
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(40, 180, 0); // behind the camera: no glow in view
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1; });
        var box = MeshBuilder.CreateBox(new Vector3(1, 1, 1));
        var opaque = world.CreateObject("Red");
        opaque.Transform.Position = new Vector3(-1.5f, 1.6f, 6);
        opaque.AddComponent<MeshRenderer>(r => { r.Mesh = box; r.SharedMaterial = new Material { Color = Color.Red, Smoothness = 0 }; });
        var glass = world.CreateObject("Pane");
        glass.Transform.Position = new Vector3(1.5f, 1.6f, 6);
        glass.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.CreateBox(new Vector3(1, 1, 0.05f));
            r.SharedMaterial = new Material { Color = new Color(0, 1, 0, 0.5f), Smoothness = 0, Transparent = true };
        });
        string path = Path.Combine(Path.GetTempPath(), "quenza-sky-" + Environment.ProcessId + ".png");
        int level = QualitySettings.GetQualityLevel();
        try
        {
            QualitySettings.SetQualityLevel(3);
            world.RunFrame(platform.NextFrameSeconds());
            Assert.True(platform.SaveScreenshot(path));
            var flat = Raylib_cs.Raylib.LoadImage(path);
            var top = Raylib_cs.Raylib.GetImageColor(flat, 160, 3);
            Raylib_cs.Raylib.UnloadImage(flat);
            Assert.True(top.R > 240 && top.G > 240 && top.B > 240, $"without the sky pass the view is the horizon colour ({top.R},{top.G},{top.B})");

            QualitySettings.SetQualityLevel(4);
            world.RunFrame(platform.NextFrameSeconds());
            Assert.True(platform.SaveScreenshot(path));
            var image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                var high = Raylib_cs.Raylib.GetImageColor(image, 160, 3);
                var low = Raylib_cs.Raylib.GetImageColor(image, 160, 236);
                int red = 0, green = 0;
                for (int y = 0; y < image.Height; y++)
                    for (int x = 0; x < image.Width; x++)
                    {
                        var p = Raylib_cs.Raylib.GetImageColor(image, x, y);
                        if (p.R > 120 && p.G < 60 && p.B < 60) red++;
                        if (p.G > p.R + 20) green++; // the sky has as much red as green here
                    }
                var pane = Raylib_cs.Raylib.GetImageColor(image, 210, 157);
                output.WriteLine($"sky high {high.R},{high.G},{high.B} low {low.R},{low.G},{low.B} pane {pane.R},{pane.G},{pane.B}; box pixels {red}, pane pixels {green}");
                Assert.True(high.B > 200 && high.R < 200, "high in the view the sky turns towards its top colour");
                Assert.True(low.R > high.R + 40, "and is paler towards the horizon");
                Assert.True(red > 100, "the sky stays behind the opaque box");
                Assert.True(green > 100, "and behind the transparent pane");
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
        finally
        {
            QualitySettings.SetQualityLevel(level);
            File.Delete(path);
        }
    }
}
