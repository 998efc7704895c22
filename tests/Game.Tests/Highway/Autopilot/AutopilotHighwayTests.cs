using KestrelWeaponSystem;
using Quenza.Content;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Autopilot;
using Quenza.Game.Highway.Run;
using Quenza.Game.Highway.Traffic;
using Quenza.Game.Progression;

namespace Quenza.Game.Tests.Highway.Autopilot;

/// <summary>The autopilot on the real day highway: solid traffic, the hatchback, the one-way run.</summary>
public sealed class AutopilotHighwayTests
{
    [Fact]
    public void A_minute_of_one_way_traffic_is_driven_fast_on_the_road_with_near_misses_and_no_crash()
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)Mode.OneWay);
        using var world = new World(seed: 4);
        ContentInstaller.Install(world);
        world.Scenes.LoadNow("HighwayDay");
        QZ_GamePlayHandler.Instance!.autopilot = true;

        Assert.True(world.TickUntil(() => QZ_GamePlayHandler.Instance!.gameStarted, 20 * 60));
        var run = QZ_GamePlayHandler.Instance!.PlayerRun!;
        var pilot = run.GetComponentInParent<QZ_Autopilot>();
        Assert.NotNull(pilot);
        float widest = 0f;
        for (int frame = 0; frame < 60 * 60 && !run.gameOver; frame++)
        {
            world.Tick(1);
            widest = MathF.Max(widest, MathF.Abs(run.Transform.Position.X));
        }

        Assert.False(run.gameOver);
        Assert.InRange(widest, 0f, 6.3f);
        Assert.True(run.distance > 1.4f, $"distance {run.distance:F2} km");
        Assert.True(run.nearMisses >= 4, $"near misses {run.nearMisses}");
        Assert.True(run.topSpeed > 140f, $"top speed {run.topSpeed:F0} km/h");
    }

    // Seeds on which the autopilot used to crash: a car cutting into a lane a few metres behind another (or closing
    // on a slower one) brakes to a crawl within a second, far harder than the player's brakes, so a follow distance
    // planned on its present speed ran into it. Two-way 1 and 6 went head-on after escaping into the oncoming half
    // and staying there; bomb 1 and 7 hit a crawling car they had planned at its leader's speed, bomb 3 and 6
    // drained boxed in behind cars slower than the bomb's safe speed in every lane (they now pass on a shoulder).
    // The two-way run is slower (it keeps to its own half), hence its shorter distance.
    // Since the road and traffic are laid out round the player's car rather than the camera, every seed meets other
    // traffic: bomb 2 drained on the layout before; bomb 3 now meets every lane slower than the bomb's safe speed with
    // a car alongside blocking the way to the shoulder, and gets out by shooting the car ahead of it.
    [Theory]
    [InlineData(Mode.OneWay, 2, 1.8f)]
    [InlineData(Mode.OneWay, 7, 1.8f)]
    [InlineData(Mode.TwoWay, 1, 1.4f)]
    [InlineData(Mode.TwoWay, 6, 1.4f)]
    [InlineData(Mode.Bomb, 4, 1.8f)]
    [InlineData(Mode.Bomb, 1, 1.8f)]
    [InlineData(Mode.Bomb, 2, 1.8f)]
    [InlineData(Mode.Bomb, 3, 1.8f)]
    [InlineData(Mode.Bomb, 6, 1.8f)]
    [InlineData(Mode.Bomb, 7, 1.8f)]
    public void Ninety_seconds_on_a_seed_that_used_to_crash_end_without_game_over(Mode mode, int seed, float minimumKm)
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)mode);
        Prefs.SetInt(PrefKeys.IsGunLevel, 1); // the gun mode has been opened, as it must be before it runs
        using var world = new World(seed);
        ContentInstaller.Install(world);
        world.Scenes.LoadNow("HighwayDay");
        QZ_GamePlayHandler.Instance!.autopilot = true;

        Assert.True(world.TickUntil(() => QZ_GamePlayHandler.Instance!.gameStarted, 30 * 60));
        var run = QZ_GamePlayHandler.Instance!.PlayerRun!;
        world.TickUntil(() => run.gameOver, 90 * 60);

        Assert.False(run.gameOver, $"{mode} seed {seed}: game over at {run.distance:F2} km, {run.endReason}");
        Assert.True(run.distance > minimumKm, $"distance {run.distance:F2} km");
    }

    // The autopilot's gun went through the input device, so in a world without one (a headless run) it never fired.
    // Its trigger must still obey the heat gauge: nothing fires while the gauge refills.
    [Fact]
    public void In_the_bomb_mode_the_autopilot_shoots_without_an_input_device_and_keeps_to_the_heat_gauge()
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)Mode.Bomb);
        Prefs.SetInt(PrefKeys.IsGunLevel, 1);
        using var world = new World(seed: 3);
        ContentInstaller.Install(world);
        world.Scenes.LoadNow("HighwayDay");
        QZ_GamePlayHandler.Instance!.autopilot = true;
        Assert.Null(world.GetSystem<InputSystem>());

        Assert.True(world.TickUntil(() => QZ_GamePlayHandler.Instance!.gameStarted, 30 * 60));
        var run = QZ_GamePlayHandler.Instance!.PlayerRun!;
        var gun = WeaponController.instance!;
        int shotsWhileRefilling = 0, refillFrames = 0;
        for (int frame = 0; frame < 40 * 60 && !run.gameOver; frame++)
        {
            bool refilling = imagefiller._ref;
            int before = gun.ShotsFired;
            world.Tick(1);
            if (refilling && imagefiller._ref)
            {
                refillFrames++;
                shotsWhileRefilling += gun.ShotsFired - before;
            }
        }

        Assert.True(gun.ShotsFired > 0, "the gun never fired");
        Assert.True(mycontroller.instance!._countCars > 0, "no car was wrecked");
        Assert.True(refillFrames > 0, "the heat gauge never ran out in 40 s of shooting");
        Assert.Equal(0, shotsWhileRefilling);
    }

    // The two-way run: the oncoming half only when it stays clear for the move at the closing speed, and back
    // soon. Measured: while the player's body reaches over the centre line, the time to meet an oncoming car in its
    // path (gap over closing speed) and the seconds spent there.
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void Two_way_keeps_the_oncoming_half_for_clear_road_and_short_stays(int seed)
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)Mode.TwoWay);
        using var world = new World(seed);
        ContentInstaller.Install(world);
        world.Scenes.LoadNow("HighwayDay");
        QZ_GamePlayHandler.Instance!.autopilot = true;

        Assert.True(world.TickUntil(() => QZ_GamePlayHandler.Instance!.gameStarted, 30 * 60));
        var run = QZ_GamePlayHandler.Instance!.PlayerRun!;
        var pilot = run.GetComponentInParent<QZ_Autopilot>()!;
        var watch = new OncomingWatch();
        for (int frame = 0; frame < 90 * 60 && !run.gameOver; frame++)
        {
            world.Tick(1);
            watch.Sample(pilot.Transform.Position, run.rigid?.Velocity.Z ?? 0f, 1f / 60f);
        }

        Assert.False(run.gameOver, $"seed {seed}: game over at {run.distance:F2} km, {run.endReason}");
        Assert.True(watch.NearestMeeting > 2f, $"seed {seed}: an oncoming car {watch.NearestMeeting:F1} s away");
        Assert.True(watch.SecondsAcross < 15f, $"seed {seed}: {watch.SecondsAcross:F1} s over the centre line");
    }
}
