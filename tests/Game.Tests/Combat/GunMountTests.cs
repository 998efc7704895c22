using Quenza.Content.Combat;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Combat;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;

namespace Quenza.Game.Tests.Combat;

/// <summary>Which gun a car shows, by scene, mode and the garage's choice, and how the gun turns.</summary>
public sealed class GunMountTests
{
    static (World World, Guns Guns) Mounted(string scene)
    {
        var world = new World(1);
        world.Scenes.Register(scene, 9, _ => { });
        world.Scenes.LoadNow(scene);
        var car = world.CreateObject("Car");
        return (world, GunFitting.Mount(car));
    }

    // Gun n is entry n − 1; a choice not owned or out of range falls back to the first gun.
    [Theory]
    [InlineData("HighwayDay", 3, 1, null, 1)]
    [InlineData("HighwayDay", 3, 2, 2, 2)]
    [InlineData("HighwayDay", 3, 3, null, 1)]
    [InlineData("HighwayDay", 3, 9, 2, 1)]
    [InlineData("HighwayDay", 3, 0, null, 1)]
    [InlineData("HighwayDay", 0, 2, 2, 0)]
    [InlineData("HighwayDay", 2, 1, null, 0)]
    [InlineData("MainMenu", 3, 1, null, 0)]
    public void A_run_shows_only_the_chosen_owned_gun_in_the_gun_mode(string scene, int mode, int selected, int? owned, int shown)
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, mode);
        Prefs.SetInt(PrefKeys.IsGunLevel, 1); // the gun mode has been opened, as it must be before it runs
        Prefs.SetInt(PrefKeys.SelectedGun, selected);
        if (owned is int n) Prefs.SetInt(GunShop.OwnedKey(n), PrefKeys.Unlocked);
        var (world, guns) = Mounted(scene);
        using (world)
        {
            Assert.Equal(shown, guns.shownGun);
            for (int i = 0; i < guns._guns.Length; i++) Assert.Equal(i + 1 == shown, guns._guns[i]!.ActiveSelf);
            Assert.Equal(3, guns._guns.Length);
            // Outside the gun mode nothing of the gun shows on the roof, not even its ring.
            int visible = guns.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Length;
            Assert.Equal(shown == 0, visible == 0);
        }
    }

    [Fact]
    public void The_yaw_stops_at_its_limit_and_turns_back_at_once()
    {
        using var world = new World(1);
        var gun = world.CreateObject("Gun").AddComponent<gunRotation>(r => r.speed = 8f);
        for (int i = 0; i < 120; i++) gun.Turn(1f, 1f / 60f);
        Assert.Equal(60f, gun.rotationX);
        gun.Turn(-1f, 1f / 60f);
        Assert.Equal(60f - 15f * 8f / 60f, gun.rotationX, 3);
        Assert.Equal(60f - 2f, gun.Transform.LocalEulerAngles.Y, 1);

        var still = world.CreateObject("Still").AddComponent<gunRotation>();
        for (int i = 0; i < 60; i++) still.Turn(1f, 1f / 60f);
        Assert.Equal(0f, still.rotationX);
    }

    [Fact]
    public void Fire_controls_and_the_wreck_counter_show_in_the_gun_mode_only()
    {
        foreach (var mode in new[] { Mode.OneWay, Mode.TwoWay, Mode.TimeAttack, Mode.Bomb })
        {
            using var prefs = Prefs.Use(new PrefStore());
            Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)mode);
            using var world = new World(1);
            var fire = world.CreateObject("_canvasForFire");
            var counter = world.CreateObject("Wrecked Panel");
            world.CreateObject("HUD").AddComponent<EnableFireBtn>(e => { e._canvasForFire = fire; e._carDestroyText = counter; });
            world.Tick(1);
            Assert.Equal(mode == Mode.Bomb, fire.ActiveSelf);
            Assert.Equal(mode == Mode.Bomb, counter.ActiveSelf);
        }
    }
}
