/*
 * Draws small scenes in a real window and judges them by pixels read back from saved screenshots,
 * or by the bytes allocated per frame. A single fact opens one platform and passes it to the
 * checks in turn, so renderer settings and overlays outlive the check that set them. The scene
 * checks below follow one path: build a World, attach it to the platform, run a few frames, then
 * save, load and sample the picture. Sample points are worked out from the camera's height or
 * distance and its 60° view, so moving a camera or resizing the window means working them out
 * again.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Raylib;
using Quenza.Engine.Raylib.UI;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;
using Quenza.Testing;
using Xunit.Abstractions;

namespace Quenza.Engine.Tests.Rendering;

/// <summary>Opens a real window; runs only where a display exists (CI uses xvfb-run -a) and is skipped elsewhere.</summary>
[Collection(QualityLevelCollection.Name)]
public partial class WindowSmokeTests(ITestOutputHelper output)
{
    /// <summary>
    /// Runs the checks as plain method calls on one shared platform. A failed assertion leaves the
    /// method at once, so the checks after it do not run and the window is closed by the using
    /// declaration.
    /// </summary>
    [WindowFact]
    public void The_window_draws_frames_shadows_textures_and_labels_without_allocating()
    {
        // One window for every check, as the game opens one: a test process that opened and closed a window per
        // check crashed now and then.
        using var platform = new RaylibPlatform(new RaylibPlatformOptions { Width = 320, Height = 240, VSync = false, Title = "smoke" });
        // Comes first, while no other check has drawn anything in this window.
        Warm_up_draws_make_the_unused_programs_and_leave_the_picture_alone(platform);
        A_frame_draws_lit_geometry_with_plus_x_on_the_right_and_saves_a_screenshot(platform);
        A_ground_shadow_darkens_the_road_under_its_object_along_its_heading_only(platform);
        A_generated_texture_is_uploaded_once_and_shows_with_its_top_row_at_the_top(platform);
        A_warmed_scene_with_shadows_far_copies_sprites_and_labels_draws_without_allocating(platform);
        Surfaces_whose_highlight_or_lamps_cannot_show_look_the_same_without_them(platform);
        Lamps_left_out_of_an_instance_list_change_no_pixel(platform);
        Specks_drawn_as_one_triangle_look_as_drawn_with_quads(platform);
        A_sky_camera_draws_the_gradient_behind_opaque_and_transparent_objects(platform);
        Lamps_light_their_cone_and_range_and_stretched_normals_shade_as_built(platform);
        Fonts_prepared_ahead_draw_as_those_made_on_the_frame_and_cost_the_frame_no_rasterising(platform);
    }

    /// <summary>
    /// Places one coloured box right, left and above the middle, so a picture mirrored or turned
    /// upside down puts a wrong colour at a sampled pixel. The overlay and the render scale are
    /// changed on the shared platform and put back in the finally block.
    /// </summary>
    void A_frame_draws_lit_geometry_with_plus_x_on_the_right_and_saves_a_screenshot(RaylibPlatform platform)
    {
        using var world = new World(1);
        // The platform is shared between checks, so this world has to be attached before its
        // frames are run.
        platform.Attach(world);
        var cam = world.CreateObject("Camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0, 0, -5);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60; c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Color.Black; });
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(0, 0, 0); // shining straight along +Z, onto the boxes' faces
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1; });
        // All three boxes share this mesh and differ only in material and position.
        var box = MeshBuilder.CreateBox(new Vector3(1.5f, 1.5f, 1.5f));
        void Box(float x, Color c)
        {
            var o = world.CreateObject("Box");
            o.Transform.Position = new Vector3(x, 0, 0);
            o.AddComponent<MeshRenderer>(r => { r.Mesh = box; r.SharedMaterial = new Material { Color = c, Smoothness = 0 }; });
        }
        Box(1.5f, Color.Red);    // +X: must show on the right
        Box(-1.5f, Color.Green);
        var top = world.CreateObject("Top");     // above the middle: must show at the top
        top.Transform.Position = new Vector3(0, 1.7f, 0);
        top.AddComponent<MeshRenderer>(r => { r.Mesh = box; r.SharedMaterial = new Material { Color = Color.Blue, Smoothness = 0 }; });
        int overlayCalls = 0;
        // Kept in a variable because the same delegate is needed again to remove the overlay. The
        // counter shows that it runs once per frame: three frames, three calls.
        Action whiteCorner = () => { overlayCalls++; Raylib_cs.Raylib.DrawRectangle(0, 0, 20, 20, Raylib_cs.Color.White); };
        platform.AddOverlay(10, whiteCorner);
        for (int i = 0; i < 3; i++) world.RunFrame(platform.NextFrameSeconds());
        Assert.Equal(3, overlayCalls);
        Assert.False(platform.ShouldClose);

        // The "nested" folder and its parent are not created here, so SaveScreenshot has to make
        // them. The process id keeps test processes running side by side out of each other's
        // files.
        string dir = Path.Combine(Path.GetTempPath(), "quenza-smoke-" + Environment.ProcessId, "nested");
        string path = Path.Combine(dir, "frame.png");
        try
        {
            // At full size, then with the 3D view drawn at half size and stretched: the same picture, the right way
            // up and round, with the overlay still drawn at the window's own size.
            foreach (float scale in new[] { 1f, 0.5f })
            {
                // A new scale shows only in a frame drawn after it is set, so a frame is run
                // before the picture is saved.
                platform.Renderer.RenderScale = scale;
                world.RunFrame(platform.NextFrameSeconds());
                CheckFrame(path, scale);
            }
        }
        finally
        {
            // The next checks draw in the same window: a scale left at 0.5 would blur their pixels
            // and a white corner left behind would cover part of their pictures.
            platform.Renderer.RenderScale = 1f;
            // Deletes the parent of "nested" with everything in it, so nothing stays in the temp
            // folder.
            Directory.Delete(Path.GetDirectoryName(dir)!, true);
            platform.RemoveOverlay(whiteCorner);
        }

        // Saves the last frame over the same path, loads it and samples it. Image rows count
        // downwards from the top, so a small y is high on the screen.
        void CheckFrame(string path, float scale)
        {
            Assert.True(platform.SaveScreenshot(path));
            // The loaded pixels are native memory that the garbage collector does not free, hence
            // the unload in a finally block even when an assertion throws.
            var image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                Assert.Equal(320, image.Width);
                // The front faces are 4.25 m from the camera, where 240 px span 2·4.25·tan 30° =
                // 4.9 m, about 49 px a metre. The right box reaches from x 0.75 to 2.25, pixels
                // 197 to 270, so 230 falls well inside it; 90 does the same on the left.
                var right = Raylib_cs.Raylib.GetImageColor(image, 320 * 3 / 4 - 10, 120);
                var left = Raylib_cs.Raylib.GetImageColor(image, 320 / 4 + 10, 120);
                var corner = Raylib_cs.Raylib.GetImageColor(image, 2, 237);
                var overlay = Raylib_cs.Raylib.GetImageColor(image, 5, 5);
                Assert.True(overlay.R == 255 && overlay.G == 255 && overlay.B == 255, "the 2D overlay is drawn over the 3D pass");
                output.WriteLine($"right {right.R},{right.G},{right.B} left {left.R},{left.G},{left.B} corner {corner.R},{corner.G},{corner.B}");
                // The limits are loose because the boxes are lit: the test is about which colour
                // is where, not the exact shade.
                Assert.True(right.R > 100 && right.G < 60, "the red box (+X) is on the right");
                Assert.True(left.G > 100 && left.R < 60, "the green box (−X) is on the left");
                Assert.True(corner.R < 10 && corner.G < 10 && corner.B < 10, "the background is the camera's clear colour");
                // The blue box's face reaches from y 0.95 to 2.45, which is rows 73 up to 0, so
                // row 50 is on it. Row 190 is about 1.4 m below the middle, in the empty gap
                // between the red and green boxes.
                var above = Raylib_cs.Raylib.GetImageColor(image, 160, 50);
                var below = Raylib_cs.Raylib.GetImageColor(image, 160, 190);
                Assert.True(above.B > 100 && above.R < 60, $"the blue box (+Y) is at the top at scale {scale}");
                Assert.True(below.B < 10, $"and nothing blue below at scale {scale}");
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
    }

    /// <summary>
    /// Looks straight down on a white road with a single shadow patch, and compares points along
    /// and across the patch. The object itself has no mesh, so nothing hides the road under it.
    /// </summary>
    void A_ground_shadow_darkens_the_road_under_its_object_along_its_heading_only(RaylibPlatform platform)
    {
        using var world = new World(1);
        platform.Attach(world);
        var cam = world.CreateObject("Camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.EulerAngles = new Vector3(90, 0, 0); // looking straight down, +Z up the screen, +X to the right
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60; c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Color.Black; });
        var road = world.CreateObject("Road");
        // Unlit white gives full brightness wherever no shadow falls, so a darker pixel can only
        // come from the patch.
        road.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.CreatePlane(40, 40, 1, 1); r.SharedMaterial = new Material { Unlit = true, Color = Color.White }; });
        // A 2 m wide, 6 m long patch turned to face +X: long across the screen, short up it.
        var car = world.CreateObject("Car");
        car.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Size is width by length, and the length follows the object's heading. After the 90° turn
        // the patch reaches 3 m either way along X and 1 m either way along Z.
        car.AddComponent<BlobShadow>(s => { s.Size = new Vector2(2, 6); s.Opacity = 0.8f; s.Softness = 0.3f; });
        for (int i = 0; i < 3; i++) world.RunFrame(platform.NextFrameSeconds());

        string path = Path.Combine(Path.GetTempPath(), "quenza-shadow-" + Environment.ProcessId + ".png");
        try
        {
            Assert.True(platform.SaveScreenshot(path));
            var image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                // 240 px span 2·10·tan 30° = 11.5 m: about 20.8 px a metre.
                byte At(float x, float z) => Raylib_cs.Raylib.GetImageColor(image, (int)(160 + x * 20.8f), (int)(120 - z * 20.8f)).R;
                // The two middle points are both 2 m from the centre: inside the 3 m half length,
                // outside the 1 m half width. A patch that ignored the heading would fail both.
                // The last point, (6, 4), is outside on both axes and lands at pixel (284, 36),
                // still in the picture.
                byte centre = At(0, 0), alongLength = At(2f, 0), acrossWidth = At(0, 2f), clear = At(6f, 4f);
                output.WriteLine($"centre {centre} along {alongLength} across {acrossWidth} clear {clear}");
                // An opacity of 0.8 leaves a fifth of the white, 0.2 · 255 = 51, and the range
                // allows for some spread around it.
                Assert.InRange(centre, 30, 80);          // 80 % dark in the middle
                Assert.True(alongLength < 150, "2 m along the length is still in the shadow");
                Assert.True(acrossWidth > 240, "2 m across the width is clear road");
                Assert.True(clear > 240, "the road away from the patch is untouched");
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Shows a four-colour texture on a plane seen from above, where each corner must have its own
    /// colour, so a flip or a quarter turn cannot pass. It then changes a pixel to see that the
    /// picture follows.
    /// </summary>
    void A_generated_texture_is_uploaded_once_and_shows_with_its_top_row_at_the_top(RaylibPlatform platform)
    {
        using var world = new World(1);
        platform.Attach(world);
        var cam = world.CreateObject("Camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.EulerAngles = new Vector3(90, 0, 0); // +Z up the screen, +X to the right
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60; c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Color.Black; });
        // 2 × 2 pixels, row 0 at the top: red, green over blue, white.
        var checker = new Texture(2, 2, "Checker") { Filter = TextureFilter.Point, Wrap = TextureWrap.Clamp };
        checker.SetPixel(0, 0, Color.Red); checker.SetPixel(1, 0, Color.Green);
        checker.SetPixel(0, 1, Color.Blue); checker.SetPixel(1, 1, Color.White);
        // Two pixels across 8 m make each one 4 m wide, so their centres lie at ±2 m, where the
        // samples are taken.
        var plane = MeshBuilder.CreatePlane(8, 8); // u along +X, v along +Z
        var textured = new Material { Unlit = true, Texture = checker };
        world.CreateObject("Sign").AddComponent<MeshRenderer>(r => { r.Mesh = plane; r.SharedMaterial = textured; });
        // An untextured copy of the same mesh beside it keeps its plain colour.
        var plain = world.CreateObject("Plain");
        // Moved to 10 m, the plain plane covers x 6 to 14. The view ends at about 7.7 m, so only a
        // strip of it shows, and x = 6.5 is in that strip.
        plain.Transform.Position = new Vector3(10, 0, 0);
        plain.AddComponent<MeshRenderer>(r => { r.Mesh = plane; r.SharedMaterial = new Material { Unlit = true, Color = new Color(1, 1, 0) }; });
        for (int i = 0; i < 3; i++) world.RunFrame(platform.NextFrameSeconds());
        // Three frames have drawn the same texture and the count is still one. The plane without a
        // texture adds nothing to it.
        Assert.Equal(1, platform.Renderer.GpuTextureCount);

        string path = Path.Combine(Path.GetTempPath(), "quenza-texture-" + Environment.ProcessId + ".png");
        try
        {
            Assert.True(platform.SaveScreenshot(path));
            var image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                (int, int, int) At(float x, float z)
                {
                    // The same 20.8 px a metre as in the shadow check, since the camera is again
                    // 10 m up with a 60° view. Z is subtracted because it points up the screen
                    // while rows count down.
                    var c = Raylib_cs.Raylib.GetImageColor(image, (int)(160 + x * 20.8f), (int)(120 - z * 20.8f));
                    return (c.R, c.G, c.B);
                }
                Assert.Equal((255, 0, 0), At(-2, 2));
                Assert.Equal((0, 255, 0), At(2, 2));
                Assert.Equal((0, 0, 255), At(-2, -2));
                Assert.Equal((255, 255, 255), At(2, -2));
                Assert.Equal((255, 255, 0), At(6.5f, 0));
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }

            // New pixels reach the screen after Apply.
            checker.SetPixel(0, 0, Color.Black);
            // SetPixel is followed by Apply and then by a frame before the new screenshot; the
            // order matters, as the picture is taken from the last frame drawn.
            checker.Apply();
            world.RunFrame(platform.NextFrameSeconds());
            Assert.True(platform.SaveScreenshot(path));
            image = Raylib_cs.Raylib.LoadImage(path);
            // The same spot that was red before. Red goes from 255 to 0 when the pixel turns
            // black, so this one channel tells the old texture from the new.
            try { Assert.Equal(0, Raylib_cs.Raylib.GetImageColor(image, (int)(160 - 2 * 20.8f), (int)(120 - 2 * 20.8f)).R); }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Builds a scene that uses many drawing paths at once, warms it up, then measures the bytes
    /// allocated over 60 frames in which cars, shadows and a label keep changing. The counts read
    /// at the end prove that those paths really ran.
    /// </summary>
    void A_warmed_scene_with_shadows_far_copies_sprites_and_labels_draws_without_allocating(RaylibPlatform platform)
    {
        using var world = new World(1);
        var ui = world.AddSystem(new UiSystem { ScreenSize = new Vector2(320, 240) });
        platform.Attach(world);
        using var painter = new RaylibUiPainter(ui);
        platform.AddOverlay(100, painter.Draw);

        var cam = world.CreateObject("Camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0, 3, -8);
        cam.Transform.EulerAngles = new Vector3(10, 0, 0);
        // The farthest ball stands at z = 120 + 5 · 40 = 320, so the far plane at 900 leaves all
        // six in range.
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60; c.FarClipPlane = 900; });
        world.CreateObject("Sun").AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1; });
        world.CreateObject("Road").AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.CreatePlane(40, 800, 1, 1); r.SharedMaterial = new Material { Color = Color.Gray }; });
        var box = MeshBuilder.CreateBox(new Vector3(2, 1.5f, 4));
        var cars = new SceneObject[4];
        for (int i = 0; i < cars.Length; i++)
        {
            var car = cars[i] = world.CreateObject("Car" + i);
            // The cars stand at x −4.5, −1.5, 1.5 and 4.5, each 6 m farther off than the last. A
            // height of 0.75 is half the box's 1.5, so they rest on the road.
            car.Transform.Position = new Vector3(i * 3 - 4.5f, 0.75f, 4 + i * 6);
            car.AddComponent<MeshRenderer>(r => { r.Mesh = box; r.SharedMaterial = new Material { Color = Color.Red }; });
            car.AddComponent<BlobShadow>(s => { s.Size = new Vector2(2, 4); s.RaycastGround = false; });
        }
        // Balls far enough down the road to draw their far copies, and a glow sprite.
        var ball = MeshBuilder.CreateSphere(1f, segments: 32, rings: 20);
        for (int i = 0; i < 6; i++)
        {
            var o = world.CreateObject("Ball" + i);
            o.Transform.Position = new Vector3(i % 2 == 0 ? -6 : 6, 1, 120 + i * 40);
            o.AddComponent<MeshRenderer>(r => { r.Mesh = ball; r.SharedMaterial = new Material { Color = Color.White }; });
        }
        world.CreateObject("Glow").AddComponent<Halo>().Transform.Position = new Vector3(0, 2, 10);

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(320, 240));
        canvas.AddComponent<RectTransform>();
        Text Label(string name, Vector2 at)
        {
            var o = world.CreateObject(name, canvas);
            o.AddComponent<RectTransform>(r => { r.AnchoredPosition = at; r.SizeDelta = new Vector2(200, 30); });
            return o.AddComponent<Text>(t => { t.FontSize = 20; t.OutlineWidth = 1; t.ShadowOffset = new Vector2(1, -1); t.Color = Color.White; });
        }
        Label("Title", new Vector2(0, 90)).Content = "Lap 1 / 3  km/h";
        var speed = Label("Speed", new Vector2(0, -90));
        // One buffer is reused for every number. Formatting into it and passing a span avoids
        // making a string per frame, which would itself count as an allocation.
        var digits = new char[16];

        int frame = 0;
        // The frame counter lives outside, so the numbers carry on from one call to the next: 0,
        // 7, 14 and so on, wrapping from 294 to 1.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++, frame++)
            {
                // The speed label changes every frame; the cars move, so their shadows do too.
                (frame * 7 % 300).TryFormat(digits, out int written);
                speed.SetText(digits.AsSpan(0, written));
                for (int c = 0; c < cars.Length; c++) cars[c].Transform.Position += new Vector3(0, 0, 0.05f);
                world.RunFrame(platform.NextFrameSeconds());
            }
        }
        // Warms the scene up first, so that what is created once on early frames is not counted
        // against the steady state.
        Frames(30);
        // The division is in whole numbers, so the result is zero when the 60 frames together
        // allocate fewer than 60 bytes.
        long perFrame = Allocations.Least(() => Frames(60)) / 60;
        var view = platform.RenderSystem!.GetView(0);
        output.WriteLine($"{perFrame} B/frame; far copies {view.Stats.FarLods}, shadow corners {view.ShadowVertexCount}, sprites {view.AlphaVertexCount + view.AdditiveVertexCount}, draw commands {ui.DrawList.Commands.Length}");
        // Without this a scene that drew nothing would also allocate nothing and pass.
        Assert.True(view.Stats.FarLods > 0 && view.ShadowVertexCount > 0 && view.AlphaVertexCount + view.AdditiveVertexCount > 0, "the scene draws far copies, shadows and sprites");
        Assert.True(ui.DrawList.Commands.Length >= 2, "the labels are drawn");
        Assert.True(perFrame == 0, $"{perFrame} bytes allocated per frame");
    }
}
