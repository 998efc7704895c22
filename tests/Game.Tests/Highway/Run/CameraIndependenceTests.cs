using System.Numerics;
using Quenza.Content;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Cameras;
using Quenza.Game.Highway.Run;
using Quenza.Game.Highway.Traffic;

namespace Quenza.Game.Tests.Highway.Run;

/// <summary>
/// A seeded run is the same whatever the camera does. The road and the traffic used to recycle round the camera,
/// so a different opening view or a change of camera setting changed which cars were placed where, and with them
/// the whole run.
/// </summary>
public sealed class CameraIndependenceTests
{
    [Theory]
    [InlineData(Mode.Bomb, 3)]
    [InlineData(Mode.TwoWay, 6)]
    public void Cycling_and_shoving_the_camera_leaves_a_seeded_autopilot_run_unchanged(Mode mode, int seed)
    {
        var still = Drive(mode, seed, shoveCamera: false);
        var shoved = Drive(mode, seed, shoveCamera: true);
        Assert.True(still.Frames > 30 * 60, $"the run ended after {still.Frames} frames");
        Assert.Equal(still, shoved);
    }

    sealed record Outcome(int Frames, float Score, float Distance, int NearMisses, float BombHealth, Vector3 Car, string Traffic);

    /// <summary>40 s of an autopilot run; with <paramref name="shoveCamera"/> the camera cycles its settings, boosts and is thrown back 80 m now and then.</summary>
    static Outcome Drive(Mode mode, int seed, bool shoveCamera)
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)mode);
        Prefs.SetInt(PrefKeys.IsGunLevel, 1);
        using var world = new World(seed);
        ContentInstaller.Install(world);
        world.Scenes.LoadNow("HighwayDay");
        var handler = QZ_GamePlayHandler.Instance!;
        handler.autopilot = true;
        var camera = QZ_CarCamera.instance!;
        if (shoveCamera) camera.Transform.Position = new Vector3(-30f, 40f, 300f);
        int frames = 0;
        for (; frames < 44 * 60; frames++)
        {
            if (handler.PlayerRun is { gameOver: true }) break;
            if (shoveCamera)
            {
                if (frames % 170 == 0) camera.ChangeCamera();
                if (frames % 230 == 0) camera.Transform.Position -= new Vector3(0f, 0f, 80f);
                camera._setCam = frames / 300 % 2 == 1;
            }
            world.Tick(1);
        }
        var run = handler.PlayerRun!;
        var traffic = string.Join(";", QZ_TrafficPooling.Instance!._trafficCars.Select(c =>
            $"{c.SceneObject.ActiveSelf}:{c.Transform.Position.X:R},{c.Transform.Position.Z:R}"));
        return new Outcome(frames, run.score, run.distance, run.nearMisses, run.bombHealth, run.Transform.Position, traffic);
    }
}
