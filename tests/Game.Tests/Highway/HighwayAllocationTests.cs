using Quenza.Content;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Autopilot;
using Quenza.Game.Highway.Run;
using Quenza.Testing;

namespace Quenza.Game.Tests.Highway;

/// <summary>
/// A warmed-up highway run under the autopilot, with the render lists built, allocates next to nothing: the frame
/// loop, the physics steps, the traffic, the car's sound and gearbox and the renderer run on kept buffers.
/// </summary>
public sealed class HighwayAllocationTests
{
    // Five seconds of driving, after ten of warm-up: several gear changes and traffic cars placed again. Every
    // frame and physics step must allocate nothing. A gear change used to build and destroy a sound node (1128 B
    // each) and a body collected its colliders into new arrays.
    // A pooled car placed for the first time used to build its collider shapes then (616 B; the two-way run, whose
    // oncoming cars pass and are placed again three times as often, measured 2760 B), and so did each recycled wreck
    // of the bomb mode's gun the first time it was spawned; they are shaped while parked at load now (seeds 1–3:
    // two-way 0–136 B).
    // What is left is first-time growth that ends as the run goes on: the physics engine's contact set of a road
    // slab the first time a wreck touches it (about 100 B), the contact reports' pool at a new high. With the gun
    // firing (about 50 rounds and 3–7 wrecked cars in five seconds), measured on seeds 1–4: 0–680 B (before the
    // shapes were made at load, 0–1368 B). The sprite buffer may grow once to a new high when many explosions show
    // at once (about 75 KB, in one five-second span of eight), which the least of three leaves out.
    const int MeasuredFrames = 300;

    [Theory]
    [InlineData(Mode.OneWay, 2048, false)]
    [InlineData(Mode.TwoWay, 2048, false)]
    [InlineData(Mode.TimeAttack, 2048, false)]
    [InlineData(Mode.Bomb, 2048, false)]
    [InlineData(Mode.Bomb, 2048, true)]
    public void Five_seconds_of_a_warmed_up_run_allocate_almost_nothing(Mode mode, long mostBytes, bool shooting)
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)mode);
        Prefs.SetInt(PrefKeys.IsGunLevel, 1); // the gun mode has been opened, as it must be before it runs
        using var world = new World(seed: 1);
        ContentInstaller.Install(world);
        world.AddSystem(new RenderSystem(new NullRenderBackend()));
        world.Scenes.LoadNow("HighwayDay");
        QZ_GamePlayHandler.Instance!.autopilot = true;
        Assert.True(world.TickUntil(() => QZ_GamePlayHandler.Instance!.gameStarted, 30 * 60));
        var gun = KestrelWeaponSystem.WeaponController.instance;
        if (mode == Mode.Bomb && !shooting) QZ_GamePlayHandler.Instance!.PlayerRun!.GetComponentInParent<QZ_Autopilot>()!.gunRange = 0f;
        world.Tick(600);
        int shotsBefore = gun?.ShotsFired ?? 0;

        long bytes = Allocations.Least(() => world.Tick(MeasuredFrames));

        Assert.False(QZ_GamePlayHandler.Instance!.PlayerRun!.gameOver);
        Assert.True(bytes <= mostBytes, $"{mode}: {bytes} B over {MeasuredFrames} frames");
        if (shooting) Assert.True(gun!.ShotsFired > shotsBefore, "the gun did not fire while measured");
    }
}
