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
    // Five seconds of driving, after ten of warm-up: several gear changes and traffic cars placed again. A pooled
    // car placed again may allocate its physics body anew (a few hundred bytes, once every second or two); every
    // frame and physics step must allocate nothing.
    // Measured on seed 1: one placement with a new body in these five seconds (984 B alone, up to 1760 B after
    // other highway tests in the same process), three in the two-way run,
    // whose oncoming cars pass and are placed again three times as often (2760 B). A gear change used to build
    // and destroy a sound node (1128 B each) and a body collected its colliders into new arrays.
    // With the bomb mode's gun firing (about 50 rounds and 3–7 wrecked cars in five seconds), each wrecked car is
    // placed again with a new body (about 1 KB), and the sprite buffer grows once to a new high when many explosions
    // show at once (about 75 KB, in one five-second span of eight, which the least of three leaves out). Measured on
    // seeds 1–3: 0–2.9 KB in the spans without the buffer growing. The row without the gun keeps the car's own figure.
    const int MeasuredFrames = 300;

    [Theory]
    [InlineData(Mode.OneWay, 2048, false)]
    [InlineData(Mode.TwoWay, 3584, false)]
    [InlineData(Mode.TimeAttack, 2048, false)]
    [InlineData(Mode.Bomb, 2048, false)]
    [InlineData(Mode.Bomb, 4096, true)]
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
