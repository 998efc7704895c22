using Quenza.Content;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;
using Quenza.Game.Progression;
using Quenza.Testing;

namespace Quenza.Game.Tests.Highway;

/// <summary>
/// The highway warmed up in a world of its own on another thread, while the player's highway is being built and
/// driven: the player's run must draw from its random stream, drive and score exactly as one with no warm-up.
/// </summary>
public sealed class SceneWarmUpTests
{
    static (float Km, float Score, int Misses, float Speed, uint Next) Drive(int seed)
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)Mode.TwoWay);
        imagefiller.ResetFlags();
        using var world = new World(seed);
        ContentInstaller.Install(world);
        world.AddSystem(new InputSystem(new ScriptedInputBackend()));
        world.Scenes.LoadNow("HighwayDay");
        QZ_GamePlayHandler.Instance!.autopilot = true;
        world.Tick(20 * 60);
        var run = QZ_GamePlayHandler.Instance!.PlayerRun!;
        Assert.Equal(seed, world.Random.Seed);
        return (run.distance, run.score, run.nearMisses, run.speed, world.Random.NextUInt());
    }

    [Fact]
    public void A_warm_up_beside_the_players_highway_changes_nothing_in_the_players_run()
    {
        var alone = Drive(9);
        Assert.True(alone.Km > 0.2f, $"the autopilot drove {alone.Km} km");

        bool warmed = false;
        var warmUp = new Thread(() => warmed = SceneWarmUp.BuildHighway());
        warmUp.Start();
        var beside = Drive(9);
        warmUp.Join();
        Assert.True(warmed);

        Assert.Equal(alone, beside);
        // And once more after it, with everything it made lying ready.
        Assert.Equal(alone, Drive(9));
    }

    // A warm-up that failed would fail quietly (nothing depends on it): each scene it is given must build and run.
    [Theory]
    [InlineData("HighwayDay")]
    [InlineData("CarRace")]
    public void The_warm_up_builds_and_runs_the_scenes_it_is_given(string scene) => Assert.True(SceneWarmUp.Build(scene));
}
