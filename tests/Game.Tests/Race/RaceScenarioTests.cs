/*
 * Drives full races in the built scene with the computer at the player's wheel, and checks only
 * how they end. RaceFixture stores the settings and builds the scene; each test then ticks the
 * world until a condition holds or a limit runs out, and reads the racers and the store. The fixed
 * seed in RaceFixture gives every run the same starting point.
 */
using Paddock;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Tests.Race;

public class RaceScenarioTests
{
    [Theory]
    [InlineData("HarbourCity")]
    [InlineData("PineRidge")]
    [InlineData("CoastRoad")]
    public void A_seeded_three_lap_race_with_the_autopilot_finishes_with_every_racer_ranked_and_nobody_stuck(string circuit)
    {
        using var f = new RaceFixture(circuit);
        f.Store.SetInt(PrefKeys.Currency, 100);
        var stuck = new Dictionary<Statistics, float>();
        var worst = new Dictionary<Statistics, float>();
        bool done = f.World.TickUntil(() =>
        {
            // Standing on the grid before the start does not count as being stuck.
            if (f.Race.raceStarted)
                foreach (var r in f.Racers)
                {
                    if (r.finishedRace) continue;
                    var car = r.GetComponent<RaceVehicle>()!;
                    // Time at 3 or slower adds up and falls back to 0 once the car moves faster,
                    // while worst keeps the longest single stretch: 4 s and later 6 s count as 6,
                    // not 10.
                    stuck[r] = car.currentSpeed <= 3f ? stuck.GetValueOrDefault(r) + f.World.Time.FrameDeltaTime : 0f;
                    worst[r] = MathF.Max(worst.GetValueOrDefault(r), stuck[r]);
                }
            var all = f.Racers;
            return all.Count > 0 && all.TrueForAll(r => r.finishedRace);
        }, 60 * 60 * 8);
        var racers = f.Racers;
        Assert.True(done, "race over: " + string.Join(", ", racers.Select(r => $"{r.racerDetails.racerName} lap {r.lap}")));
        Assert.Equal(6, racers.Count);
        Assert.Equal([1, 2, 3, 4, 5, 6], racers.Select(r => r.rank).Order());
        // The lap counter starts at 1 and also rises at the finish, so three laps end on 4.
        Assert.All(racers, r => Assert.Equal(4, r.lap));
        Assert.All(worst, w => Assert.True(w.Value <= 10f, $"{w.Key.racerDetails.racerName} stood still {w.Value:0.0} s"));
        var player = f.Race.player!;
        Assert.True(f.Race.raceCompleted);
        Assert.Equal(player.rank, Prefs.GetInt(PrefKeys.Rank));
        int[] medium = [2000, 2000, 1000, 1000, 0, 0];
        // Third place, for example, ends with 100 + 1000 = 1100 coins.
        Assert.Equal(100 + medium[player.rank - 1], Prefs.GetInt(PrefKeys.Currency));
        f.World.TickSeconds(3.5f);
        Assert.Equal(RaceState.Complete, f.Race._raceState);
    }

    [Fact]
    public void A_time_trial_gets_its_flying_start_and_the_clock_runs_from_the_line()
    {
        using var f = new RaceFixture(type: RaceType.TimeTrial, opponents: 0);
        Assert.True(f.World.TickUntil(() => f.Race.player is not null, 60));
        var player = f.Race.player!;
        // TimeTrialConfig is on the player only for the run-up: present before the race starts,
        // gone by the time the first lap is done.
        Assert.NotNull(player.GetComponent<TimeTrialConfig>());
        Assert.True(f.World.TickUntil(() => f.Race.raceStarted, 60 * 60), "the car never reached the line");
        Assert.True(f.World.TickUntil(() => player.lap >= 2, 60 * 60 * 4), $"no lap done: lap {player.lap}");
        Assert.True(player.bestLapCounter > 0f);
        Assert.Null(player.GetComponent<TimeTrialConfig>());
    }
}
