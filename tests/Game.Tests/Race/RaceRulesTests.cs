/*
 * Checks the rules that set the race types apart: clock, lap and racer counts, the countdown,
 * knockouts, check points and ranking. The first two tests use a lone RaceManager; the others use
 * a RaceRig, where racers are added, the world ticks so that they register, and Start counts them
 * and gives the signal. From there a test either lets time run or calls the racer's methods
 * directly, then reads the state of the racer, the RankManager and the race. The rig does not call
 * ApplyRaceTypeRules itself, so tests that depend on a type's clock call it before adding racers.
 */
using Paddock;
using Quenza.Engine.Core;

namespace Quenza.Game.Tests.Race;

public class RaceRulesTests
{
    /// <summary>
    /// Lap knockout ignores the requested laps and runs one fewer than there are racers: 5 racers
    /// give 4 laps, not 10. It and Elimination raise a single racer to two, while TimeTrial and
    /// Drift cut the field to one.
    /// </summary>
    [Theory]
    [InlineData(RaceType.Circuit, 5, 3, TimerType.CountUp, 3, 5)]
    [InlineData(RaceType.LapKnockout, 5, 10, TimerType.CountUp, 4, 5)]
    [InlineData(RaceType.LapKnockout, 1, 3, TimerType.CountUp, 1, 2)]
    [InlineData(RaceType.TimeTrial, 5, 3, TimerType.CountUp, 3, 1)]
    [InlineData(RaceType.SpeedTrap, 5, 3, TimerType.CountUp, 3, 5)]
    [InlineData(RaceType.Checkpoints, 5, 3, TimerType.CountDown, 3, 5)]
    [InlineData(RaceType.Elimination, 1, 3, TimerType.CountDown, 3, 2)]
    [InlineData(RaceType.Drift, 5, 3, TimerType.CountDown, 3, 1)]
    public void Each_race_type_sets_its_clock_laps_and_racers(RaceType type, int racers, int laps, TimerType timer, int wantLaps, int wantRacers)
    {
        using var world = new World();
        var rm = new SceneObject(world, "RM").AddComponent<RaceManager>(r =>
        {
            r._raceType = type; r.totalRacers = racers; r.totalLaps = laps; r.timeLimit = true; r.showStartingGrid = true;
            // Start from the other clock, except for the speed trap, which keeps the authored one.
            r.timerType = type == RaceType.SpeedTrap ? timer : timer == TimerType.CountDown ? TimerType.CountUp : TimerType.CountDown;
        });
        rm.ApplyRaceTypeRules();
        Assert.Equal(timer, rm.timerType);
        Assert.Equal(wantLaps, rm.totalLaps);
        Assert.Equal(wantRacers, rm.totalRacers);
        if (type == RaceType.TimeTrial) Assert.False(rm.enableReplay);
        if (type is RaceType.TimeTrial or RaceType.Drift) Assert.False(rm.showStartingGrid);
        if (type == RaceType.Elimination) Assert.Equal(rm.eliminationTime, rm.eliminationCounter);
    }

    /// <summary>
    /// Times count from the end of the two-second delay. From 3, the numbers come at 3, 4 and 5 s
    /// and GO at 6 s; from 0 there are no numbers and GO comes at 3 s.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1f, 2f, 3f }, 4f)]
    [InlineData(0, new float[0], 1f)]
    public void The_countdown_shows_each_number_a_second_apart_after_the_delay_then_GO_and_the_start(int from, float[] numbersAt, float goAt)
    {
        using var world = new World();
        var rm = new SceneObject(world, "RM").AddComponent<RaceManager>(r => { r.countdownFrom = from; r.showStartingGrid = true; });
        world.Tick(1);
        var seen = new List<(string Text, double At)>();
        rm.StartCoroutine(rm.Countdown(2f));
        double start = world.Time.FrameTime;
        // No tick lies between starting the coroutine and this check, so the state must change
        // before the coroutine first waits.
        Assert.Equal(RaceState.Racing, rm._raceState);
        string last = "";
        // Notes a text only when it changes, with its time since the start. The loop ends when the
        // text is empty again after something was shown, so the last entry is the moment GO
        // disappears.
        world.TickUntil(() =>
        {
            if (rm.countdownText != last) { last = rm.countdownText; seen.Add((last, world.Time.FrameTime - start)); }
            return seen.Count > 0 && last == "" ;
        }, 60 * 12);
        var numbers = seen.Where(s => s.Text is not ("GO!" or "")).ToList();
        Assert.Equal(Enumerable.Range(1, from).Reverse().Select(n => n.ToString()), numbers.Select(n => n.Text));
        for (int k = 0; k < numbers.Count; k++) Assert.InRange(numbers[k].At, 2f + numbersAt[k] - 0.05f, 2f + numbersAt[k] + 0.05f);
        var go = seen.Single(s => s.Text == "GO!");
        Assert.InRange(go.At, 2f + goAt - 0.02f, 2f + goAt + 0.06f);
        Assert.True(rm.raceStarted);
        Assert.InRange(seen[^1].At - go.At, 0.98f, 1.05f);
    }

    [Fact]
    public void Elimination_takes_out_the_last_place_every_interval_and_the_player_left_alone_wins()
    {
        // The racers further ahead are also faster, so the order cannot change: R is last at 3 s
        // and Q at 6 s. In that time P drives under 140 m of a 503 m lap, so the win can only come
        // from being left alone.
        using var rig = new RaceRig(RaceType.Elimination, laps: 9, configure: r => r.eliminationTime = 3f);
        rig.Race.ApplyRaceTypeRules();
        var player = rig.AddRacer("P", 40f, 22f, player: true);
        var second = rig.AddRacer("Q", 20f, 20f);
        var last = rig.AddRacer("R", 0f, 18f);
        rig.World.Tick(2);
        rig.Start();
        rig.World.TickSeconds(3.2f);
        Assert.True(last.knockedOut);
        Assert.False(second.knockedOut);
        Assert.Equal(2, rig.Ranks.currentRacers);
        rig.World.TickSeconds(3f);
        Assert.True(second.knockedOut);
        Assert.True(player.finishedRace);
        Assert.True(rig.Race.raceCompleted);
        Assert.Equal(1, player.rank);
    }

    [Fact]
    public void Lap_knockout_drops_the_last_racer_when_the_second_to_last_completes_a_lap()
    {
        using var rig = new RaceRig(RaceType.LapKnockout, laps: 9);
        var a = rig.AddRacer("A", 100f, 24f);
        var b = rig.AddRacer("B", 40f, 24f);
        var c = rig.AddRacer("C", -40f, 10f);
        rig.World.Tick(2);
        rig.Start();
        // Laps count from 1, so 2 means one lap done. B has 314 degrees to the line, about 438 m
        // or 18 s at 24 m/s. A gets there earlier and must not trigger the knockout, as two racers
        // are still behind it.
        Assert.True(rig.World.TickUntil(() => b.lap == 2, 60 * 40));
        rig.World.Tick(1);
        Assert.True(c.knockedOut);
        Assert.False(a.knockedOut || b.knockedOut);
        Assert.Equal(2, rig.Ranks.currentRacers);
    }

    [Fact]
    public void A_check_point_adds_its_time_and_an_empty_clock_times_the_player_out()
    {
        using var rig = new RaceRig(RaceType.Checkpoints, configure: r => r.initialCheckpointTime = 4f);
        rig.Race.ApplyRaceTypeRules();
        var p = rig.AddRacer("P", 0f, 0f, player: true);
        rig.World.Tick(2);
        // The clock is loaded before the start signal and does not run until then.
        Assert.Equal(4f, p.lapTimeCounter);
        rig.Start();
        rig.World.TickSeconds(1f);
        // One second has gone from 4, so 3 + 2.5 = 5.5 s remain. The 5.7 s run afterwards just
        // empties the clock.
        p.RegisterCheckpoint(CheckpointType.TimeCheckpoint, 2.5f);
        Assert.Equal(1, p.checkpoint);
        Assert.InRange(p.lapTimeCounter, 5.4f, 5.6f);
        rig.World.TickSeconds(5.7f);
        Assert.True(p.knockedOut);
        Assert.Equal(RaceState.KnockedOut, rig.Race._raceState);
        Assert.Equal("00:00:00", rig.Race.FormatTime(p.lapTimeCounter));
        Assert.NotNull(p.GetComponent<OpponentControl>());
        // Speed traps count only in speed-trap races.
        p.RegisterCheckpoint(CheckpointType.Speedtrap, 0f);
        Assert.Equal(0f, p.speedRecord);
    }

    [Fact]
    public void Racers_with_equal_completion_keep_their_order_and_drift_races_rank_by_medal()
    {
        using var rig = new RaceRig(RaceType.Drift);
        var a = rig.AddRacer("A", 0f, 0f);
        var b = rig.AddRacer("B", 0f, 0f);
        rig.World.Tick(2);
        rig.Start();
        // Both stand at the same spot, so completion cannot separate them. Giving B the better
        // rank against the order of creation shows that a tie keeps the earlier ranks.
        a.rank = 2; b.rank = 1;
        rig.World.Tick(1);
        Assert.Same(b.SceneObject, rig.Ranks.racerRanks[0].racer);
        var points = new[] { 12000f, 5000f, 999f };
        // These are medals, not places: 999 points give rank 4 although only two racers take part.
        var expected = new[] { 1, 2, 4 };
        for (int k = 0; k < points.Length; k++)
        {
            // Reuses the controller after the first round, so the racer never carries two of them.
            var drift = a.GetComponent<DriftPointController>() ?? a.SceneObject.AddComponent<DriftPointController>();
            drift.totalDriftPoints = points[k];
            rig.Ranks.SetRacerPositions();
            Assert.Equal(expected[k], a.rank);
        }
    }

    [Fact]
    public void Places_are_settled_in_crossing_order_even_between_two_ranking_refreshes()
    {
        using var rig = new RaceRig(laps: 1);
        var opponent = rig.AddRacer("O", 0f, 0f);
        var player = rig.AddRacer("P", 0f, 0f, player: true);
        rig.World.Tick(2);
        rig.Start();
        rig.World.Tick(1);
        // Both hold place 2 or 1 from the last refresh; they cross a tenth of a second apart.
        player.rank = 1; opponent.rank = 1;
        // Both ranks say 1 at this point, so FinishRace has to work out the place from who has
        // already finished; keeping the last rank would give two winners.
        opponent.FinishRace();
        rig.World.TickSeconds(0.1f);
        player.FinishRace();
        Assert.Equal(1, opponent.rank);
        Assert.Equal(2, player.rank);
        // Further ranking refreshes must leave a settled place alone.
        rig.World.TickSeconds(1f);
        Assert.Equal(2, player.rank);
    }
}
