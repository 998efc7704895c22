using KestrelWeaponSystem;
using Quenza.Content;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Hud;
using Quenza.Game.Highway.Results;
using Quenza.Game.Highway.Run;
using Quenza.Game.Progression;
using Quenza.Testing;

namespace Quenza.Game.Tests.Combat;

/// <summary>The gun mode on the real highway under the autopilot: it shoots traffic, the results count the wrecks.</summary>
public sealed class GunModeRunTests
{
    static World Run(int seed, int gun = 1)
    {
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)Mode.Bomb);
        Prefs.SetInt(PrefKeys.IsGunLevel, 1); // the gun mode has been opened, as it must be before it runs
        Prefs.SetFloat(PrefKeys.GunFireTime, 10f);
        Prefs.SetInt(PrefKeys.SelectedGun, gun);
        if (gun > 1) Prefs.SetInt(Game.Combat.GunShop.OwnedKey(gun), PrefKeys.Unlocked);
        imagefiller.ResetFlags();
        var world = new World(seed);
        ContentInstaller.Install(world);
        world.AddSystem(new InputSystem(new ScriptedInputBackend()));
        world.Scenes.LoadNow("HighwayDay");
        QZ_GamePlayHandler.Instance!.autopilot = true;
        Assert.True(world.TickUntil(() => QZ_GamePlayHandler.Instance!.gameStarted, 30 * 60));
        return world;
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    [InlineData(7, 3)]
    public void A_minute_of_the_gun_mode_destroys_cars_and_the_results_count_them(int seed, int gun)
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.CarsDestroy, 7);
        int coins = 100;
        Prefs.SetInt(PrefKeys.Currency, coins);
        using var world = Run(seed, gun);
        var run = QZ_GamePlayHandler.Instance!.PlayerRun!;
        world.Tick(60 * 60);

        var hub = mycontroller.instance!;
        var weapon = WeaponController.instance!;
        Assert.Equal("gun_" + gun, weapon.SceneObject.Name);
        Assert.True(hub._countCars >= 5, $"gun {gun}: {hub._countCars} cars destroyed, {weapon.ShotsFired} shots");
        Assert.True(weapon.ShotsFired > hub._countCars);
        var figures = QZ_RunFigures.Of(Mode.Bomb, run);
        Assert.Equal(hub._countCars, figures.carsDestroyed);
        Assert.Equal(weapon.ShotsFired, figures.shotsFired);
        // The trigger blocked and every round landed or spent, the HUD counter shows the count.
        imagefiller._fire = true;
        world.Tick(300);
        Assert.Equal(hub._countCars.ToString(), world.FindObjectOfType<VX_UIDashboardDisplay>()!.scoreCounterText);

        // The run ends: the results show the wrecks and their money (not paid), and the lifetime count grows once.
        int cars = hub._countCars;
        var panel = world.FindObjectOfType<QZ_GameOverPanel>(includeInactive: true)!;
        panel.QZ_PlayerHandler_OnPlayerDied(run);
        panel.QZ_PlayerHandler_OnPlayerDied(run);
        world.Tick(120);
        Assert.Equal(cars.ToString(), panel.totalCarShootText);
        Assert.Equal((cars * 5f).ToString("F1", System.Globalization.CultureInfo.InvariantCulture), panel.totalCarShootMoneyText);
        Assert.Equal(7 + cars, Prefs.GetInt(PrefKeys.CarsDestroy));
    }

    // Firing in steady state builds nothing: rounds, flashes, casings, impacts and blasts are recycled.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Five_seconds_of_firing_once_warm_allocate_almost_nothing(int gun)
    {
        using var prefs = Prefs.Use(new PrefStore());
        using var world = Run(1, gun);
        world.AddSystem(new RenderSystem(new NullRenderBackend()));
        world.Tick(20 * 60);
        int shots = WeaponController.instance!.ShotsFired;
        long bytes = Allocations.Least(() => world.Tick(300));
        Assert.True(WeaponController.instance!.ShotsFired > shots + 5, "the gun fired");
        Console.WriteLine($"gun {gun}: {bytes} B over 300 frames, {WeaponController.instance!.ShotsFired - shots} shots");
        // The traffic pool's own placements allocate now and then (see the highway's allocation test).
        Assert.True(bytes <= 4096, $"{bytes} B over 300 frames");
    }
}
