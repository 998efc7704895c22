/*
 * Loads the night highway in gun mode without a real display, records where each panel sits on the
 * screen, then projects the player's car to the same pixels and looks for overlaps. The panel
 * rectangles are measured once, before the car is moved, and reused for each lane and camera view.
 * Clashes of both kinds gather in one list that is asserted only at the end, so a single failure
 * names them together.
 */
using System.Numerics;
using Quenza.Content;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Cameras;
using Quenza.Game.Highway.Hud;
using Quenza.Game.Highway.Run;
using Quenza.Game.Highway.Traffic;
using Quenza.Game.Progression;
using Quenza.Game.Tests.Highway;

namespace Quenza.Game.Tests.Combat;

/// <summary>
/// The gun mode's HUD on the real night highway at 1280 × 720: its panels neither cover one another nor the
/// player's car in any lane of the chase views.
/// </summary>
[Collection(HighwayWorlds.Name)]
public sealed class RunHudLayoutTests
{
    /// <summary>Panels that show during a gun-mode run, each by its object's name (the nitrous gauge with a car that has nitrous).</summary>
    static readonly string[] Panels =
        ["Distance Panel", "Score Panel", "Speed Panel", "pauseButton", "Wrecked Panel", "_achiver", "comboMImage", "oppositeDirectionImage",
         "highSpeedImage", "bombSlider", "_achivementUnlocked", "FireButton", "Heat Panel", "nitrousPanel"];

    /// <summary>Panels that keep clear of the car; the badges and the mission button sit above it in any lane by the same rule.</summary>
    static readonly string[] OffTheCar = ["bombSlider", "FireButton", "Heat Panel", "comboMImage", "oppositeDirectionImage", "highSpeedImage", "_achiver"];

    [Fact]
    public void The_gun_mode_panels_keep_off_each_other_and_off_the_car_in_every_lane()
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)Mode.Bomb);
        Prefs.SetInt(PrefKeys.IsGunLevel, 1);
        // The flags are reset through the type, not an instance, so they could otherwise carry
        // over from an earlier test.
        imagefiller.ResetFlags();
        using var world = new World(seed: 6);
        // The renderer, the input backend and the UI system must be given the same size: panel
        // rectangles and projected car corners are compared directly, in one pixel space.
        var screen = new NullRenderBackend(1280, 720);
        world.AddSystem(new RenderSystem(screen));
        world.AddSystem(new InputSystem(new ScriptedInputBackend { ScreenSize = new Vector2(1280, 720) }));
        world.AddSystem(new UiSystem { ScreenSize = new Vector2(1280, 720) });
        ContentInstaller.Install(world);
        world.Scenes.LoadNow("HighwayNight");
        var handler = QZ_GamePlayHandler.Instance!;
        Assert.True(world.TickUntil(() => handler.gameStarted, 30 * 60));
        // Traffic is switched off, the pool first and then its cars, so that nothing else drives
        // in the lanes the car is placed in below.
        var pool = QZ_TrafficPooling.Instance!;
        pool.SceneObject.SetActive(false);
        foreach (var c in pool._trafficCars) c.SceneObject.SetActive(false);

        // Where each panel shows when it shows: the badges slide in to their authored places.
        var hud = world.FindObjectOfType<VX_UIDashboardDisplay>()!;
        var rects = new Dictionary<string, Rect>();
        foreach (var name in Panels)
        {
            var o = world.Objects.FirstOrDefault(x => x.Name == name);
            Assert.True(o is not null, name);
            var rt = o!.GetComponent<RectTransform>()!;
            if (name == "comboMImage") rt.AnchoredPosition = hud.comboDefPos;
            if (name == "oppositeDirectionImage") rt.AnchoredPosition = hud.oppositeDirectionDefPos;
            if (name == "highSpeedImage") rt.AnchoredPosition = hud.highSpeedDefPos;
            if (name == "bombSlider") rt.AnchoredPosition = hud.bombDefPos;
            rects[name] = rt.ScreenRect;
        }
        var clashes = new List<string>();
        // Starting j after i tests each pair once and never a panel against itself: 14 panels give
        // 91 pairs.
        for (int i = 0; i < Panels.Length; i++)
            for (int j = i + 1; j < Panels.Length; j++)
                if (Overlap(rects[Panels[i]], rects[Panels[j]])) clashes.Add(Panels[i] + " on " + Panels[j]);

        var car = handler.PlayerRun!.carController!;
        var camera = QZ_CarCamera.instance!;
        var lens = camera.GetComponent<Camera>()!;
        var renderers = car.GetComponentsInChildren<MeshRenderer>();
        // Lane centres 3.6 m apart, two on each side of x = 0. With two views and seven panels
        // this makes 56 checks against the car.
        foreach (float x in new[] { -5.4f, -1.8f, 1.8f, 5.4f })
        {
            var p = car.rigid!.Position;
            car.rigid.Position = new Vector3(x, p.Y, p.Z);
            car.rigid.Rotation = Quaternion.Identity;
            // Velocity is in metres per second: 140 km/h / 3.6 is about 38.9.
            car.rigid.Velocity = new Vector3(0f, 0f, 140f / 3.6f);
            // Stepping the camera relies on its count coming back round to 0, since each new lane
            // starts again from view 0.
            for (int view = 0; view < 2; view++)
            {
                while (camera.cameraSwitchCount != view) camera.ChangeCamera();
                // The camera gets two seconds to follow the moved car and the new view; measuring
                // at once would catch it on its way.
                world.TickSeconds(2f);
                // The bounds start inside out, so the first projected corner sets all four.
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                foreach (var r in renderers)
                {
                    // Hidden parts, renderers without a mesh and light beams are left out, as they
                    // would stretch the rectangle beyond the visible body.
                    if (!r.SceneObject.ActiveInHierarchy || r.Mesh is null || r.SceneObject.Name.Contains("Beam")) continue;
                    var (min, max) = r.WorldBounds;
                    for (int i = 0; i < 8; i++)
                    {
                        // The three low bits of i pick min or max for X, Y and Z: i = 5 (binary
                        // 101) gives max X, min Y, max Z. All eight corners are needed because
                        // perspective can put any of them outermost.
                        var c = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                        var s = lens.WorldToScreenPoint(c);
                        x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X); y0 = MathF.Min(y0, s.Y); y1 = MathF.Max(y1, s.Y);
                    }
                }
                var carRect = new Rect(x0, y0, x1 - x0, y1 - y0);
                foreach (var name in OffTheCar)
                    if (Overlap(rects[name], carRect)) clashes.Add($"{name} on the car (lane {x} m, view {view})");
            }
        }
        Assert.True(clashes.Count == 0, string.Join("; ", clashes));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one
    /// spanning 0 to 10 and one starting at 10 fail 10 &lt; 10.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
