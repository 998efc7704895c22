/*
 * Compares two ways of getting font atlases: made during the frame that first needs them, or
 * prepared by a worker before. Labels runs the same small scene once for each way on the one
 * platform, saves a screenshot and returns the painter's two counters. The test then compares the
 * counters and the two images pixel by pixel. The platform outlives both runs, so Labels must take
 * its overlay off again.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Raylib;
using Quenza.Engine.Raylib.UI;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;

namespace Quenza.Engine.Tests.Rendering;

public partial class WindowSmokeTests
{
    /// <summary>
    /// Font atlases rasterised ahead on a worker and uploaded later draw exactly as atlases made on the frame, and
    /// labels meeting their sizes after the preparation cost their frame no rasterising.
    /// </summary>
    void Fonts_prepared_ahead_draw_as_those_made_on_the_frame_and_cost_the_frame_no_rasterising(RaylibPlatform platform)
    {
        // The process id keeps test runs at the same time from overwriting each other's images.
        string made = Path.Combine(Path.GetTempPath(), "quenza-fonts-a-" + Environment.ProcessId + ".png");
        string ahead = Path.Combine(Path.GetTempPath(), "quenza-fonts-b-" + Environment.ProcessId + ".png");
        try
        {
            var onFrame = Labels(platform, prepare: false, made);
            // Three labels with different sizes, one of them bold, need at least one atlas each.
            Assert.True(onFrame.OnFrame >= 3, $"{onFrame.OnFrame} atlases made on the frame");
            Assert.Equal(0, onFrame.Ahead);
            var prepared = Labels(platform, prepare: true, ahead);
            // All twelve atlases come from the worker, and the labels add none.
            Assert.Equal((0, 12), (prepared.OnFrame, prepared.Ahead));
            Assert.Equal(0, DifferingPixels(made, ahead));
        }
        finally
        {
            File.Delete(made);
            File.Delete(ahead);
        }
    }

    /// <summary>The game's bundled fonts, in the repository (this test project does not ship them).</summary>
    static string BundledFonts()
    {
        // Climbs from the test's output folder towards the root until a parent holds the font;
        // past the root, Parent is null and the method throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string fonts = Path.Combine(dir.FullName, "src", "Content", "Fonts");
            if (File.Exists(Path.Combine(fonts, "DejaVuSans.ttf"))) return fonts;
        }
        throw new DirectoryNotFoundException("src/Content/Fonts");
    }

    static (int OnFrame, int Ahead) Labels(RaylibPlatform platform, bool prepare, string screenshot)
    {
        using var world = new World(1);
        var ui = world.AddSystem(new UiSystem { ScreenSize = new Vector2(320, 240) });
        platform.Attach(world);
        var painter = new RaylibUiPainter(ui, BundledFonts());
        platform.AddOverlay(100, painter.Draw);
        try
        {
            var cam = world.CreateObject("Camera");
            cam.Tag = Tags.MainCamera;
            cam.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = new Color(0.1f, 0.12f, 0.2f); });
            if (prepare)
            {
                painter.PrepareFontsAhead();
                world.RunFrame(platform.NextFrameSeconds());
                // Waits for the worker, with a limit so that a stuck one fails the test instead of
                // hanging it. The 14 frames after it cover the 12 uploads with two to spare.
                Assert.True(painter.Preparing.Wait(TimeSpan.FromSeconds(60)), "the worker ends");
                // One atlas is uploaded a paint.
                for (int i = 0; i < 14; i++) world.RunFrame(platform.NextFrameSeconds());
            }
            // The labels are made only now, so no earlier frame could have met their sizes and
            // made atlases for them.
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(320, 240));
            canvas.AddComponent<RectTransform>();
            void Label(string text, float size, bool isBold, float y)
            {
                var o = world.CreateObject(text, canvas);
                o.AddComponent<RectTransform>(r => { r.AnchoredPosition = new Vector2(0, y); r.SizeDelta = new Vector2(300, 60); });
                o.AddComponent<Text>(t => { t.Content = text; t.FontSize = size; t.Bold = isBold; t.Color = Color.White; t.OutlineWidth = 1; });
            }
            Label("LAP 2/3", 40f, true, 70f);
            Label("Ruby Hart 12M", 20f, false, 0f);
            Label("€ 1 500 — NOS ★", 14f, true, -60f);
            for (int i = 0; i < 2; i++) world.RunFrame(platform.NextFrameSeconds());
            Assert.True(platform.SaveScreenshot(screenshot));
            return (painter.FontsMadeOnFrame, painter.FontsMadeAhead);
        }
        finally
        {
            // The overlay goes before the painter is disposed; otherwise the next run's frames
            // would still call Draw on a disposed painter.
            platform.RemoveOverlay(painter.Draw);
            painter.Dispose();
        }
    }
}
