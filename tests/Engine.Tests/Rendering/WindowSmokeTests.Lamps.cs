/*
 * Draws one road scene twice on the same platform, first with the render system's tight lamp lists
 * and then with them off, and compares the two saved pictures channel by channel. The lamps are
 * placed so that the tight lists have something to drop while the lit picture stays the same. A
 * count of the lamp entries packed into view 0's instances, taken after each frame, shows that the
 * two frames really used different lists; without it two equal pictures would prove nothing. The
 * switch belongs to the platform, which outlives this world, so it is set back on the way out.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Raylib;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

public partial class WindowSmokeTests
{
    /// <summary>
    /// Instances list only the lamps that can show on them: a car's head lamp is left off its own wheel behind it,
    /// a lamp between the two ends of a merged row off the row, a lamp fading to nothing off everything. Every
    /// pixel must come out as when each instance lists every lamp whose sphere of light touches its box.
    /// </summary>
    void Lamps_left_out_of_an_instance_list_change_no_pixel(RaylibPlatform platform)
    {
        using var world = new World(1);
        platform.Attach(world);
        var settings = RenderScene.Of(world).Settings;
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = 10;
        settings.FogEndDistance = 60;
        // Ambient light and moon stay weak (0.3 and 0.2 against the head lamp's 2.2), so a lamp
        // wrongly dropped from a list shows as a clear change in the pixels.
        settings.AmbientIntensity = 0.3f;
        var cam = world.CreateObject("Camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0, 4, -7);
        cam.Transform.EulerAngles = new Vector3(20, 0, 0);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60; c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Color.Black; });
        var moon = world.CreateObject("Moon");
        moon.Transform.EulerAngles = new Vector3(35, 60, 0);
        moon.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 0.2f; });
        void Lamp(Vector3 at, Vector3 euler, Action<Light> setup)
        {
            var o = world.CreateObject("Lamp");
            o.Transform.Position = at;
            o.Transform.EulerAngles = euler;
            o.AddComponent<Light>(setup);
        }
        // The head lamp at the car's nose, aimed down the road; a red brake glow aimed back from its tail.
        Lamp(new Vector3(0, 0.7f, 1.2f), new Vector3(8, 0, 0), l => { l.Type = LightType.Spot; l.Range = 30; l.SpotAngle = 70; l.Intensity = 2.2f; });
        Lamp(new Vector3(0, 0.7f, -1.2f), new Vector3(20, 180, 0), l => { l.Type = LightType.Spot; l.Range = 6; l.SpotAngle = 150; l.Intensity = 1.5f; l.Color = new Color(1, 0.1f, 0.05f); });
        // Between the row's two ends, out of their reach; and one eased almost to nothing.
        Lamp(new Vector3(5, 1, 14), Vector3.Zero, l => { l.Type = LightType.Point; l.Range = 5; l.Intensity = 1.4f; l.Color = new Color(1, 0.8f, 0.5f); });
        // An intensity of 0.0001 is about 0.03 of one step in 255, so this lamp cannot be seen,
        // though car and road lie inside its range of 8 and a test by sphere alone lists it.
        Lamp(new Vector3(-1, 0.5f, 4), Vector3.Zero, l => { l.Type = LightType.Point; l.Range = 8; l.Intensity = 1e-4f; });

        void Put(Mesh mesh, Vector3 at, Material mat) =>
            world.CreateObject(mat.Name).AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = mat; }).Transform.Position = at;
        Put(MeshBuilder.CreatePlane(24, 60, 12, 30), new Vector3(0, 0, 25), new Material("Road") { Color = new Color(0.5f, 0.5f, 0.5f) });
        // The body reaches from z = -1.2 to 1.2, so the two spots sit on its end faces and shine
        // away from it. The wheel ends at z = 0.95, behind the head lamp but well within its
        // range.
        Put(MeshBuilder.CreateBox(new Vector3(1.6f, 0.8f, 2.4f)), new Vector3(0, 0.8f, 0), new Material("Car") { Color = Color.Red });
        Put(MeshBuilder.CreateSphere(0.35f), new Vector3(0.9f, 0.35f, 0.6f), new Material("Wheel") { Color = new Color(0.2f, 0.2f, 0.2f) });
        // Merging gives one instance with one box round both ends. Placed at z = 14, the ends fill
        // 3 to 5 and 23 to 25, so the lamp at z = 14 with range 5 lies inside the box yet stops 4
        // short of either end.
        var row = new MeshMerger();
        row.Add(MeshBuilder.CreateBox(new Vector3(2, 3, 2)), Matrix4x4.CreateTranslation(0, 0, -10));
        row.Add(MeshBuilder.CreateBox(new Vector3(2, 3, 2)), Matrix4x4.CreateTranslation(0, 0, 10));
        Put(row.Build("Row")!, new Vector3(5, 1.5f, 14), new Material("Row") { Color = new Color(0.8f, 0.8f, 0.7f) });

        string tight = Path.Combine(Path.GetTempPath(), "quenza-tight-" + Environment.ProcessId + ".png");
        string every = Path.Combine(Path.GetTempPath(), "quenza-every-" + Environment.ProcessId + ".png");
        var system = platform.RenderSystem!;
        // Counts the filled lamp slots over view 0's instances. Each of the two W values packs
        // four slots of five bits, and a slot of 0 is empty: a list of 2 + 5 × 32 = 162 holds 2,
        // 5, 0 and 0, so it adds 2. A lamp listed on three instances counts three times.
        int Listed()
        {
            var view = system.GetView(0);
            int n = 0;
            foreach (var i in view.InstanceSpan)
                foreach (int list in new[] { (int)i.Params.W, (int)i.Emission.W })
                    for (int k = 0; k < 4; k++) if (((list >> (5 * k)) & 31) != 0) n++;
            return n;
        }
        try
        {
            world.RunFrame(platform.NextFrameSeconds());
            Assert.True(platform.SaveScreenshot(tight));
            // Read before the next frame fills view 0 anew; the later reads describe the frame
            // drawn with the switch off.
            int tightLists = Listed(), tightLamps = system.GetView(0).LampCount;
            system.TightLampLists = false;
            world.RunFrame(platform.NextFrameSeconds());
            Assert.True(platform.SaveScreenshot(every));
            output.WriteLine($"lamps listed {tightLists} of {Listed()}, collected {tightLamps} of {system.GetView(0).LampCount}");
            Assert.True(Listed() >= tightLists + 4, "the wheel, the row and the car leave lamps out");
            // The extra lamp is the faint one: with tight lists it is not even collected for the
            // view.
            Assert.Equal(tightLamps + 1, system.GetView(0).LampCount);

            var a = Raylib_cs.Raylib.LoadImage(tight);
            var b = Raylib_cs.Raylib.LoadImage(every);
            try
            {
                int worst = 0, lampLit = 0;
                for (int y = 0; y < a.Height; y++)
                    for (int x = 0; x < a.Width; x++)
                    {
                        var p = Raylib_cs.Raylib.GetImageColor(a, x, y);
                        var q = Raylib_cs.Raylib.GetImageColor(b, x, y);
                        // The largest gap in one channel at one pixel: (200, 90, 40) against (199,
                        // 90, 43) gives 3. A single wrong pixel thus fails the test, where a mean
                        // would hide it.
                        worst = Math.Max(worst, Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))));
                        // Two dark pictures would agree as well, so strongly red pixels are
                        // counted to show that the lamps were at work.
                        if (p.R > 150) lampLit++;
                    }
                output.WriteLine($"largest channel difference {worst}, brightly lit pixels {lampLit}");
                Assert.True(lampLit > 200, "the lamps light part of the picture");
                Assert.InRange(worst, 0, 1);
            }
            finally { Raylib_cs.Raylib.UnloadImage(a); Raylib_cs.Raylib.UnloadImage(b); }
        }
        finally
        {
            system.TightLampLists = true;
            File.Delete(tight);
            File.Delete(every);
        }
    }
}
