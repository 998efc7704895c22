using Quenza.Content;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Highway;

namespace Quenza.Game.Tests.Highway;

/// <summary>The autopilot on the real day highway: solid traffic, the hatchback, the one-way run.</summary>
[Collection(HighwayWorlds.Name)]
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
    // planned on its present speed ran into it.
    [Theory]
    [InlineData(Mode.OneWay, 2)]
    [InlineData(Mode.OneWay, 7)]
    [InlineData(Mode.Bomb, 4)]
    public void Ninety_seconds_on_a_seed_that_used_to_crash_end_without_game_over(Mode mode, int seed)
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)mode);
        using var world = new World(seed);
        ContentInstaller.Install(world);
        world.Scenes.LoadNow("HighwayDay");
        QZ_GamePlayHandler.Instance!.autopilot = true;

        Assert.True(world.TickUntil(() => QZ_GamePlayHandler.Instance!.gameStarted, 30 * 60));
        var run = QZ_GamePlayHandler.Instance!.PlayerRun!;
        world.TickUntil(() => run.gameOver, 90 * 60);

        Assert.False(run.gameOver, $"{mode} seed {seed}: game over at {run.distance:F2} km");
        Assert.True(run.distance > 1.8f, $"distance {run.distance:F2} km");
    }
}
