/*
 * Runs whole races through RaceFixture and checks the outcome on the racers' components. One test
 * lets the autopilot finish a drift race without opponents and checks its score, rank and report;
 * the other starts a race against a car and checks the sounds set up on each racer, then the
 * player's engine sound while driving.
 */
using Paddock;
using Quenza.Game.Tests.Race;

namespace Quenza.Game.Tests.RaceExtras;

public class DriftRaceTests
{
    [Fact]
    public void In_a_drift_race_the_autopilot_slides_through_the_bends_for_a_medal_and_the_report_counts_the_points()
    {
        using var f = new RaceFixture(type: RaceType.Drift, opponents: 0, seed: 4);
        Assert.True(f.World.TickUntil(() => f.Race.player is not null, 60));
        f.World.Tick(1);
        var drift = f.Race.player!.GetComponent<DriftPointController>();
        Assert.NotNull(drift);
        Assert.True(f.Race.player.GetComponent<OpponentControl>()!.driftStyle);
        // The limit is 120 seconds at 60 ticks each; the race must end by itself within it.
        Assert.True(f.World.TickUntil(() => f.Race._raceState == RaceState.Complete, 60 * 120), "the drift clock ends the race");
        // Driving the line without sliding scores a few hundred points at most; thrown into the bends it earns a medal.
        Assert.True(drift.totalDriftPoints >= f.Race.bronzeDriftPoints, $"{drift.totalDriftPoints} points");
        Assert.InRange(f.Race.player.rank, 1, 3);
        Assert.True(drift.longestDrift > 1f);
        var report = RaceFigures.Of(f.Race)!;
        // Racer 0 is the player, the only one in this race.
        Assert.Equal(drift.totalDriftPoints, report.racers[0].driftPoints);
    }

    [Fact]
    public void Race_cars_run_their_engine_loop_rising_with_the_revs_and_carry_nitro_and_crash_sounds()
    {
        // Car rivals only: the grid may otherwise draw a motorbike (its sounds are checked with the bikes).
        using var f = new RaceFixture(opponents: 1, laps: 1, seed: 2, configure: r => r.opponentCars = Quenza.Content.Race.RaceCars.Opponents());
        Assert.True(f.World.TickUntil(() => f.Race.raceStarted, 60 * 20));
        foreach (var racer in f.Racers)
        {
            var car = racer.GetComponent<Car_Controller>()!;
            var engine = car.engineAudioSource!;
            Assert.True(engine.IsPlaying && engine.Loop, racer.racerDetails.racerName);
            Assert.Equal((1f, 3f), (engine.SpatialBlend, engine.MinDistance));
            Assert.Same(car.engineSound, engine.Clip);
            Assert.NotNull(car.nitroAudioSource!.Clip);
            Assert.Equal(3, car.crashSounds.Count);
        }
        var player = f.Race.player!.GetComponent<Car_Controller>()!;
        f.World.TickSeconds(6f);
        Assert.True(player.currentSpeed > 40f);
        // Pitch is 1 plus the share of the current gear's top speed: 60 in a gear that ends at 80
        // gives 1.75. The range of 0.3 either way allows for a pitch that is not exactly at that
        // value.
        float expected = player.currentSpeed / player.gearSpeeds[player.currentGear] + 1f;
        Assert.InRange(player.engineAudioSource!.Pitch, 1.05f, 2.01f);
        Assert.InRange(player.engineAudioSource.Pitch, expected - 0.3f, expected + 0.3f);
        Assert.InRange(player.engineAudioSource.Volume, 1.5f, 1.76f);
    }
}
