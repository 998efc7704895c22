using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Raylib;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

public partial class WindowSmokeTests
{
    /// <summary>
    /// Looking straight down on a finely cut ground (so light per vertex resolves): a spot lamp lights its cone and
    /// nothing outside it, a point lamp lights its sphere and nothing past its range; and a ramp stretched by its
    /// instance's scale shades as the same ramp built at that size does (normals take the inverse of each axis's scale).
    /// </summary>
    void Lamps_light_their_cone_and_range_and_stretched_normals_shade_as_built(RaylibPlatform platform)
    {
        using var world = new World(1);
        platform.Attach(world);
        RenderScene.Of(world).Settings.Fog = false;
        var cam = world.CreateObject("Camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0, 14, 0);
        cam.Transform.EulerAngles = new Vector3(90, 0, 0);
        var camera = cam.AddComponent<Camera>(c => { c.FieldOfView = 60; c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Color.Black; });
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 20, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 0.6f; });
        var spotAt = new Vector3(-4, 4, 0);
        var spot = world.CreateObject("Spot");
        spot.Transform.Position = spotAt;
        spot.Transform.EulerAngles = new Vector3(90, 0, 0);
        spot.AddComponent<Light>(l => { l.Type = LightType.Spot; l.SpotAngle = 60; l.Range = 12; l.Intensity = 1; });
        var pointAt = new Vector3(4, 1, -2);
        var point = world.CreateObject("Point");
        point.Transform.Position = pointAt;
        point.AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = 3; l.Intensity = 4; });
        var grey = new Material("Ground") { Color = new Color(0.5f, 0.5f, 0.5f), Smoothness = 0 };
        world.CreateObject("Ground").AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.CreatePlane(20, 14, 100, 70); r.SharedMaterial = grey; });

        // A ramp rising towards -z, stretched on its instance, and the same ramp built stretched; neither in a lamp's reach.
        var scale = new Vector3(1.5f, 0.5f, 3f);
        Mesh Ramp(Vector3 s)
        {
            var m = new Mesh("Ramp")
            {
                Vertices = [new(-s.X, s.Y, -s.Z), new(s.X, s.Y, -s.Z), new(s.X, 0, s.Z), new(-s.X, 0, s.Z)],
                Indices = [0, 2, 1, 0, 3, 2],
            };
            m.RecalculateNormals();
            return m;
        }
        var paint = new Material("Ramp") { Color = new Color(0.8f, 0.6f, 0.3f), Smoothness = 0 };
        var stretched = world.CreateObject("Stretched");
        stretched.Transform.Position = new Vector3(-2.5f, 0.2f, 4.6f);
        stretched.Transform.LocalScale = scale;
        stretched.AddComponent<MeshRenderer>(r => { r.Mesh = Ramp(Vector3.One * 0.5f); r.SharedMaterial = paint; });
        var built = world.CreateObject("Built");
        built.Transform.Position = new Vector3(2.5f, 0.2f, 4.6f);
        built.AddComponent<MeshRenderer>(r => { r.Mesh = Ramp(scale * 0.5f); r.SharedMaterial = paint; });

        string path = Path.Combine(Path.GetTempPath(), "quenza-lamps-" + Environment.ProcessId + ".png");
        try
        {
            world.RunFrame(platform.NextFrameSeconds());
            world.RunFrame(platform.NextFrameSeconds());
            Assert.True(platform.SaveScreenshot(path));
            var image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                int Brightness(Vector3 at)
                {
                    var p = camera.WorldToScreenPoint(at);
                    int x = (int)p.X, y = image.Height - 1 - (int)p.Y;
                    Assert.InRange(x, 0, image.Width - 1);
                    Assert.InRange(y, 0, image.Height - 1);
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    return Math.Max(c.R, Math.Max(c.G, c.B));
                }
                int dark = Brightness(new Vector3(0, 0, 0));
                // Off the spot's axis on the ground 4 m below: at 10° and 22° inside the inner cone (24°), 27° in
                // the fringe, 35° outside the outer cone (30°).
                Vector3 Off(float degrees) => new(spotAt.X + 4f * MathF.Tan(degrees * MathF.PI / 180f), 0, 0);
                int spot10 = Brightness(Off(10)), spot22 = Brightness(Off(22)), fringe = Brightness(Off(27)), outside = Brightness(Off(35));
                // The point lamp 1 m up: 1.4 and 2 m from it, then just past its 3 m range.
                Vector3 Along(float metres) => pointAt + new Vector3(MathF.Sqrt(metres * metres - 1), -1, 0);
                int near = Brightness(Along(1.4f)), mid = Brightness(Along(2f)), past = Brightness(Along(3.3f));
                int stretchedShade = Brightness(new Vector3(-2.5f, 0.4f, 4.6f)), builtShade = Brightness(new Vector3(2.5f, 0.4f, 4.6f));
                output.WriteLine($"ground {dark}; spot 10° {spot10}, 22° {spot22}, 27° {fringe}, 35° {outside}; point 1.4 m {near}, 2 m {mid}, 3.3 m {past}; ramp stretched {stretchedShade}, built {builtShade}");
                Assert.InRange(dark, 20, 200);
                Assert.True(spot10 > dark + 60 && spot22 > dark + 30, "the spot lights its cone");
                Assert.True(spot10 > spot22 && spot22 > fringe && fringe > outside, "the spot fades from its axis to its cone's edge");
                Assert.InRange(outside - dark, -1, 1);
                Assert.True(near > mid + 10 && mid > dark + 10, "the point lamp fades with distance");
                Assert.InRange(past - dark, -1, 1);
                Assert.True(Math.Abs(builtShade - dark) > 10, "the ramps show against the ground");
                Assert.InRange(stretchedShade - builtShade, -2, 2);
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
        finally { File.Delete(path); }
    }
}
