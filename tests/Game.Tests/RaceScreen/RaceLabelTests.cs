/*
 * Checks the texts and colours of the race labels, messages, standings and results without driving
 * any laps. Most tests build a LabelRig, add racers, tick once, start the race and let 1.2 s pass
 * so that the ranking is in place. Values such as laps, clocks and speed records are written
 * straight into the racers, and the labels are read after further ticks. In AddRacer the racer
 * with the larger first number is ahead, except in a speed trap race, where the speed records
 * decide.
 */
using Paddock;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Tests.RaceScreen;

public class RaceLabelTests
{
    /// <summary>The player leads a two-car race on lap 2 of 3 with set clocks; the clocks are then held still.</summary>
    static (LabelRig rig, Statistics player) OnLapTwo(RaceType type)
    {
        var r = new LabelRig(type);
        var player = r.Rig.AddRacer("You", 60f, 20f, player: true);
        r.Rig.AddRacer("Bot", 30f, 20f);
        r.World.Tick(1);
        r.Rig.Start();
        // A speed-trap race ranks by the traps' speeds.
        player.speedRecord = 100f;
        r.World.TickSeconds(1.2f);
        return (r, player);
    }

    /// <summary>
    /// Times read minutes, seconds, hundredths: 65.5 s is 01:05:50 and 125.25 s is 02:05:25. An
    /// empty text means that the race type leaves that label blank. Elimination shows its own
    /// countdown, 12 s as 00:12:00, in place of the lap clock, and a time trial has no lap total.
    /// </summary>
    [Theory]
    [InlineData(RaceType.Circuit, "Pos 1/2", "Lap 2/3", "Current 01:05:50", "Total 02:05:25", "Last 01:00:00")]
    [InlineData(RaceType.LapKnockout, "Pos 1/2", "Lap 2/3", "Current 01:05:50", "Total 02:05:25", "Last 01:00:00")]
    [InlineData(RaceType.SpeedTrap, "Pos 1/2", "Lap 2/3", "Current 01:05:50", "Total 02:05:25", "Last 01:00:00")]
    [InlineData(RaceType.TimeTrial, "Pos 1/2", "Lap 2", "Current 01:05:50", "Total 02:05:25", "Last 01:00:00")]
    [InlineData(RaceType.Checkpoints, "Pos 1/2", "CP 1/6", "Time : 01:05:50", "", "")]
    [InlineData(RaceType.Elimination, "Pos 1/2", "Lap 2/3", "Time : 00:12:00", "Total 02:05:25", "Last 01:00:00")]
    [InlineData(RaceType.Drift, "", "Lap 2/3", "Time 01:05:50", "Total 02:05:25", "Last 01:00:00")]
    public void Each_race_type_shows_its_place_lap_and_clock_labels(RaceType type, string rank, string lap, string current, string total, string last)
    {
        var (r, p) = OnLapTwo(type);
        // The rig arrives inside a tuple, which cannot be disposed as a whole, so this line ties
        // its disposal to the end of the test.
        using var _ = r;
        var ui = r.UI.racingUI;
        // Read before any lap time has been set, so the placeholders show.
        Assert.Equal(type == RaceType.Checkpoints ? "" : "Last --:--:--", ui.previousLapTime!.Content);
        Assert.Equal("Best --:--:--", ui.bestLapTime!.Content);

        // The clocks are stopped before the values are written; otherwise the next tick would add
        // its frame time to them.
        r.Rig.Race.raceStarted = false;
        (p.lap, p.lapTimeCounter, p.totalTimeCounter, p.prevLapTime, p.checkpoint) = (2, 65.5f, 125.25f, "01:00:00", 1);
        // Two checkpoints over three laps make six in all, and one passed gives "CP 1/6".
        p.checkpoints.AddRange([r.Rig.Path.GetChild(3), r.Rig.Path.GetChild(9)]);
        r.Rig.Race.eliminationCounter = 12f;
        // The best time comes from the preferences, under a key for this race's scope, and not
        // from the player's own fields.
        Prefs.SetString(PrefKeys.BestTime(r.Rig.Race.BestTimeScope), "00:58:10");
        r.World.Tick(1);

        Assert.Equal([rank, lap, current, total, last, "Best 00:58:10"],
            new[] { ui.rank!.Content, ui.lap!.Content, ui.currentLapTime!.Content, ui.totalTime!.Content, ui.previousLapTime.Content, ui.bestLapTime.Content });
    }

    [Fact]
    public void A_finished_player_reads_the_last_lap_not_one_past_it()
    {
        var (r, p) = OnLapTwo(RaceType.Circuit);
        using var _ = r;
        // After the last of three laps the counter stands at 4, so the label has to stop at the
        // lap total.
        p.lap = 4;
        r.World.Tick(1);
        Assert.Equal("Lap 3/3", r.UI.racingUI.lap!.Content);
    }

    [Fact]
    public void Messages_sent_while_one_shows_follow_newest_first_for_two_seconds_each_in_white()
    {
        using var r = new LabelRig();
        r.World.Tick(1);
        var label = r.UI.racingUI.raceInfo!;
        var red = new Color(1f, 0f, 0f);
        r.UI.ShowRaceInfo("Final Lap!", 1f, red);
        // Sent with 5 s and red on purpose: the checks below show that a waiting message keeps its
        // text but neither its own time nor its colour.
        foreach (var m in new[] { "A", "B", "C" }) r.UI.ShowRaceInfo(m, 5f, red);
        r.World.TickSeconds(0.9f);
        Assert.Equal(("Final Lap!", red), (label.Content, label.Color));

        r.World.TickSeconds(0.25f);
        Assert.Equal("Final Lap!", label.Content);
        // About 1.15 s in, the 1 s hold is over and the fade is under way: the text is still there
        // with its alpha part way down.
        Assert.InRange(label.Color.A, 0.3f, 0.7f);

        var seen = new List<(string text, double at)>();
        string last = label.Content;
        double start = r.World.Time.FrameTime;
        // The rest of the first fade takes about 0.35 s and three messages take 2.5 s each, about
        // 7.85 s together, so 9 s also catches the final blank.
        while (r.World.Time.FrameTime - start < 9f)
        {
            r.World.Tick(1);
            if (label.Content == last) continue;
            last = label.Content;
            seen.Add((last, r.World.Time.FrameTime - start));
            // Checked in the frame the text changes, before fading can lower the alpha and break
            // the match with plain white.
            if (last.Length > 0) Assert.Equal(Color.White, label.Color);
        }
        Assert.Equal(["C", "B", "A", ""], seen.Select(s => s.text));
        // Each waiting message holds for 2 s and fades for 0.5 s.
        Assert.InRange(seen[1].at - seen[0].at, 2.45, 2.6);
        Assert.InRange(seen[2].at - seen[1].at, 2.45, 2.6);
    }

    [Fact]
    public void Standings_list_the_ranking_with_the_player_coloured_and_spare_rows_hidden()
    {
        // One row more than there are racers, so that a spare row can be seen to hide.
        using var r = new LabelRig(standings: 4);
        r.Rig.AddRacer("Ada", 90f, 20f);
        r.Rig.AddRacer("You", 60f, 20f, player: true);
        r.Rig.AddRacer("Bo", 30f, 20f);
        r.World.Tick(1);
        r.Rig.Start();
        r.Rig.Race.SwitchRaceState(RaceState.Racing);
        r.World.TickSeconds(1.2f);
        var rows = r.UI.racingUI.inRaceStandings;
        Assert.Equal(["Ada", "You", "Bo"], rows.Take(3).Select(x => x.name!.Content));
        Assert.Equal([true, true, true, false], rows.Select(x => x.row!.ActiveSelf));
        Assert.Equal([Color.White, Color.Green, Color.White], rows.Take(3).Select(x => x.name!.Color));
        Assert.Equal(Color.Green, rows[1].position!.Color);
        Assert.Equal(["1", "2", "3"], rows.Take(3).Select(x => x.position!.Content));
    }

    [Fact]
    public void A_race_of_one_shows_no_standings()
    {
        using var r = new LabelRig(RaceType.TimeTrial, standings: 3);
        r.Rig.AddRacer("You", 60f, 20f, player: true);
        r.World.Tick(1);
        r.Rig.Start();
        r.Rig.Race.SwitchRaceState(RaceState.Racing);
        // Asks for a refresh directly and then lets time pass as well, so neither way may bring up
        // a row for a lone racer.
        r.UI.RefreshInRaceStandings();
        r.World.TickSeconds(1.2f);
        Assert.All(r.UI.racingUI.inRaceStandings, x => Assert.False(x.row!.ActiveSelf));
        Assert.All(r.UI.racingUI.inRaceStandings, x => Assert.Equal("", x.name!.Content));
    }

    [Fact]
    public void Speed_trap_standings_carry_each_racers_speed_record()
    {
        using var r = new LabelRig(RaceType.SpeedTrap, standings: 2);
        var you = r.Rig.AddRacer("You", 60f, 20f, player: true);
        var bo = r.Rig.AddRacer("Bo", 30f, 20f);
        r.World.Tick(1);
        r.Rig.Start();
        r.Rig.Race.SwitchRaceState(RaceState.Racing);
        (you.speedRecord, bo.speedRecord) = (212f, 305f);
        r.World.TickSeconds(1.2f);
        // Bo is behind on the track but has 305 against 212, so the record puts Bo first and
        // appears in brackets after the name.
        Assert.Equal(["Bo [305 mph]", "You [212 mph]"], r.UI.racingUI.inRaceStandings.Select(x => x.name!.Content));
    }

    [Fact]
    public void Results_give_each_racer_its_time_or_why_it_has_none()
    {
        using var r = new LabelRig(results: 4);
        var ada = r.Rig.AddRacer("Ada", 90f, 20f);
        var you = r.Rig.AddRacer("You", 60f, 20f, player: true);
        var bo = r.Rig.AddRacer("Bo", 30f, 20f);
        r.World.Tick(1);
        r.Rig.Start();
        r.World.TickSeconds(1.2f);
        (ada.finishedRace, ada.totalTimeCounter, ada.bestLapTime) = (true, 185.5f, "01:01:20");
        // Knocked out first, later counted as finished: still "Knocked Out".
        r.Rig.Race.KnockoutRacer(bo);
        bo.finishedRace = true;
        r.Rig.Race.SwitchRaceState(RaceState.Complete);
        r.World.Tick(2);
        var rows = r.UI.raceResults;
        Assert.Equal(["Ada", "You", "Bo"], rows.Take(3).Select(x => x.name!.Content));
        // 185.5 s reads 03:05:50. You has neither finished nor been knocked out, hence
        // "Running...". Bo is both, so the knockout has to be tested before the finish.
        Assert.Equal(["03:05:50", "Running...", "Knocked Out"], rows.Take(3).Select(x => x.totalTime!.Content));
        Assert.Equal(["01:01:20", "--:--:--", "--:--:--"], rows.Take(3).Select(x => x.bestLapTime!.Content));
        Assert.False(rows[3].row!.ActiveSelf);
        // A racer still running keeps its place number, even though it has no time to show.
        Assert.Equal("2", rows[1].position!.Content);
    }
}
