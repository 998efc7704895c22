/*
 * Runs the day highway in a chosen mode with a fixed seed and compares worlds by the tracer
 * records their pool holds and by where a run ends. Both tests build their world through Highway,
 * which writes the mode to the current Prefs, so each first opens a Prefs.Use scope over a new
 * store. The world is disposed before that scope closes, since usings unwind in reverse.
 */
using KestrelWeaponSystem;
using Quenza.Content;
using Quenza.Content.Combat;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;
using Quenza.Game.Progression;
using Quenza.Testing;

namespace Quenza.Game.Tests.Combat;

/// <summary>
/// The highway warms the weapon recycler for the gun mode only. Left cold in the other modes, a run must draw the
/// same from the game's random stream and drive the same as one whose recycler was warmed.
/// </summary>
public sealed class RecyclerByModeTests
{
    static World Highway(int seed, Mode mode, bool warmAnyway = false)
    {
        // The mode and gun level must be stored before the scene loads, because the load is what
        // builds for them.
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)mode);
        Prefs.SetInt(PrefKeys.IsGunLevel, 1);
        imagefiller.ResetFlags();
        var world = new World(seed);
        ContentInstaller.Install(world);
        world.AddSystem(new InputSystem(new ScriptedInputBackend()));
        // The handler has to be attached before LoadNow, or this load would pass without warming
        // anything.
        if (warmAnyway)
            world.Scenes.SceneLoaded += _ => CombatScene.WarmRecycler(world.FindObjectOfType<ObjectPoolManager>(includeInactive: true)!);
        world.Scenes.LoadNow("HighwayDay");
        QZ_GamePlayHandler.Instance!.autopilot = true;
        return world;
    }

    [Theory]
    [InlineData(Mode.OneWay, 0)]
    [InlineData(Mode.TimeAttack, 0)]
    [InlineData(Mode.Bomb, 48)]
    public void Only_the_gun_mode_builds_recycled_rounds_with_the_scene(Mode mode, int tracers)
    {
        using var prefs = Prefs.Use(new PrefStore());
        using var world = Highway(3, mode);
        world.Tick(2);
        var pool = world.FindObjectOfType<ObjectPoolManager>(includeInactive: true)!;
        Assert.Equal(tracers, pool.CountOf(Projectiles.Tracer));
        Assert.All(pool.usedObject, r => Assert.False(r.Active));
    }

    [Fact]
    public void A_run_without_the_warm_records_draws_and_drives_as_one_with_them()
    {
        (float Km, float Score, int Misses, uint Next) Drive(bool warm)
        {
            using var prefs = Prefs.Use(new PrefStore());
            using var world = Highway(5, Mode.OneWay, warm);
            world.Tick(20 * 60);
            var run = QZ_GamePlayHandler.Instance!.PlayerRun!;
            // The number drawn after the run exposes a run that took more or fewer draws from the
            // stream, even if distance and score agree.
            return (run.distance, run.score, run.nearMisses, world.Random.NextUInt());
        }

        var cold = Drive(warm: false);
        // Two cars that never moved would also compare equal, so the cold run must first prove
        // that it drove.
        Assert.True(cold.Km > 0.2f, $"the autopilot drove {cold.Km} km");
        Assert.Equal(Drive(warm: true), cold);
    }
}
