/*
 * Walks the menu and the run through their screens at several window sizes and collects each
 * active button that sticks out of the window. AllButtonsOnScreen adds to a shared list instead of
 * asserting, so one run reports misses from several screens, each tagged with the step that led
 * there. The window size has to be set before the screens are opened and measured.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Tests.Highway;

namespace Quenza.Game.Tests.Menus;

/// <summary>Every button of the menu and the run lies wholly on screen at small, wide and large window shapes.</summary>
[Collection(HighwayWorlds.Name)]
public sealed class WindowShapeLayoutTests
{
    public static TheoryData<int, int> Shapes => new() { { 800, 600 }, { 1280, 500 }, { 2560, 1440 }, { 1024, 1280 } };

    static void AllButtonsOnScreen(World world, Vector2 screen, string where, List<string> misses)
    {
        foreach (var b in world.FindObjectsOfType<Button>())
        {
            // Hidden buttons are skipped, so a panel is checked only while it is open; that is why
            // the callers measure again after each step.
            if (!b.SceneObject.ActiveInHierarchy || b.GetComponent<RectTransform>() is not { } rect) continue;
            var r = rect.ScreenRect;
            // One pixel of slack absorbs rounding: at a width of 800 a right edge of 801 passes
            // and 801.5 is a miss.
            if (r.X < -1f || r.Y < -1f || r.XMax > screen.X + 1f || r.YMax > screen.Y + 1f)
                misses.Add($"{where}: {b.SceneObject.Name} at {r}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_menu_screens_fit(int width, int height)
    {
        var screen = new Vector2(width, height);
        using var f = new GarageFixture(seed: s => s.SetInt(Quenza.Game.Data.PrefKeys.Currency, 0), withUi: true);
        // The UI system and the input backend each hold a screen size, and both must agree or
        // layout and pointer would work in different spaces.
        f.World.GetSystem<UiSystem>()!.ScreenSize = screen;
        ((Quenza.Engine.Input.ScriptedInputBackend)f.World.GetSystem<Quenza.Engine.Input.InputSystem>()!.Backend).ScreenSize = screen;
        f.LoadMenu();
        var misses = new List<string>();
        AllButtonsOnScreen(f.World, screen, "title", misses);
        // The order is a path through the menu, as each button must be reachable from the screen
        // before it.
        foreach (var step in new[] { "HighwayRunButton", "modCarPanel", "rimButton", "upgradeButton", "Back", "selectCarButton", "BackBtn" })
        {
            f.Press(step);
            AllButtonsOnScreen(f.World, screen, "after " + step, misses);
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses.Take(10)));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_run_screens_fit(int width, int height)
    {
        var screen = new Vector2(width, height);
        using var fx = new HighwayUiFixture();
        fx.Ui.ScreenSize = screen;
        fx.Input.ScreenSize = screen;
        var run = fx.AddPlayer();
        fx.World.Tick(2);
        var misses = new List<string>();
        AllButtonsOnScreen(fx.World, screen, "hud", misses);
        fx.Run("click pauseButton");
        AllButtonsOnScreen(fx.World, screen, "pause", misses);
        fx.Run("click optionsButton");
        AllButtonsOnScreen(fx.World, screen, "options", misses);
        run.OnGameOver();
        // That is 360 ticks, six seconds at 60 frames a second, for the results to come up.
        fx.World.Tick(6 * 60); // real time: the pause holds game time still
        AllButtonsOnScreen(fx.World, screen, "results", misses);
        Assert.True(misses.Count == 0, string.Join("\n", misses.Take(10)));
    }
}
