/*
 * Fills the standings, results, replay and starting grid parts of the race UI. StateParts chooses
 * by race state: live standings while racing, a results table or drift panel when complete,
 * progress and speed during a replay. Live rows follow the ranking's order, whereas the results
 * table sorts its own list of racers. StartingGridPresentation is a coroutine that waits for the
 * ranking, reveals the grid and can start the countdown. Text goes through the class's shared
 * label buffer, so a line has to be shown before another is begun.
 */
using System.Collections;
using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Paddock;

public sealed partial class RaceUI
{
    [NonCopied] readonly List<Statistics> resultOrder = [];
    /// <summary>
    /// Results sets this on its first run and does not collect the racers again afterwards.
    /// </summary>
    [NonCopied] bool resultsCollected;

    static readonly Comparison<Statistics> ByPlace = static (a, b) =>
    {
        // Racers still counted come first, in place order; knocked-out racers after them, in the place they had.
        int k = a.knockedOut.CompareTo(b.knockedOut);
        // False sorts before true, so a racer still counted in place 5 comes ahead of one knocked
        // out in place 2.
        return k != 0 ? k : a.rank.CompareTo(b.rank);
    };

    /// <summary>
    /// Can be called repeatedly: objects are switched only when their active state differs. States
    /// without a case change nothing.
    /// </summary>
    void StateParts(RaceManager rm, Statistics p)
    {
        switch (rm._raceState)
        {
            case RaceState.Racing:
                InRaceStandings(rm);
                bool wrong = p.goingWrongway;
                racingUI.wrongwayText?.SetText(wrong ? "Wrong Way!" : "");
                if (racingUI.wrongwayImage is { } img && img.SceneObject.ActiveSelf != wrong) img.SceneObject.SetActive(wrong);
                break;
            case RaceState.Complete:
                if (rm._raceType == RaceType.Drift) DriftResultsPanel(rm, p);
                else Results(rm);
                // TotalFrames is zeroed when recording starts and set when it stops, so the button
                // stays hidden while the recorder is still running.
                bool canWatch = ReplayManager.instance is { TotalFrames: > 0 };
                if (viewReplayButton is { } watch && watch.ActiveSelf != canWatch) watch.SetActive(canWatch);
                break;
            case RaceState.Replay:
                var replay = ReplayManager.instance;
                // Without a replay manager the bar is empty.
                if (progressBar is not null) progressBar.FillAmount = Math.Clamp(replay?.ReplayPercent ?? 0f, 0f, 1f);
                if (replaySpeed is not null && replay is not null) ReplaySpeedText(replay.PlaybackSpeed).To(replaySpeed);
                break;
        }
    }

    /// <summary>Row i shows the racer in place i, the player in the player colour; only with two racers or more.</summary>
    void InRaceStandings(RaceManager rm)
    {
        var ranks = RankManager.instance;
        // Returns without touching the rows; hiding them for a lone racer is left to
        // RefreshInRaceStandings.
        if (ranks is null || ranks.currentRacers < 2) return;
        var rows = racingUI.inRaceStandings;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // Both limits are needed: the count hides surplus rows, and the list length keeps the
            // index below in range. With 4 racers and 6 rows, rows 4 and 5 go off.
            bool shown = i < ranks.currentRacers && i < ranks.racerRanks.Count;
            if (row.row is { } o && o.ActiveSelf != shown) o.SetActive(shown);
            if (!shown) continue;
            var st = ranks.racerRanks[i].racer?.GetComponent<Statistics>();
            // A place without a racer keeps its row visible with the text it last had.
            if (st is null) continue;
            RacerName(rm, st).To(row.name);
            var color = st.IsPlayer ? racingUI.playerColor : racingUI.normalColor;
            if (row.name is not null) row.name.Color = color;
            if (row.position is not null) row.position.Color = color;
        }
    }

    /// <summary>
    /// Returns the shared buffer, so the caller must show it before building another line. A speed
    /// trap race adds the rounded record: 143.6 becomes " [144 mph]".
    /// </summary>
    LabelBuilder RacerName(RaceManager rm, Statistics st)
    {
        label.Clear().Add(st.racerDetails.racerName);
        if (rm._raceType == RaceType.SpeedTrap) label.Add(" [").Add(MathF.Round(st.speedRecord)).Add(" mph]");
        return label;
    }

    /// <summary>
    /// 0 gives "PAUSED", -2 "REWIND x2" and 4 "x4"; normal speed returns the empty buffer, which
    /// blanks the text.
    /// </summary>
    LabelBuilder ReplaySpeedText(int speed)
    {
        label.Clear();
        if (speed == 0) return label.Add("PAUSED");
        if (speed < 0) return label.Add("REWIND x").Add(-speed);
        return speed == 1 ? label : label.Add("x").Add(speed);
    }

    /// <summary>One standings row per racer, when there are two racers or more.</summary>
    public void RefreshInRaceStandings()
    {
        // With no ranking the count is 0, which hides every row, as a count of 1 does.
        int n = RankManager.instance?.currentRacers ?? 0;
        var rows = racingUI.inRaceStandings;
        for (int i = 0; i < rows.Count; i++) rows[i].row?.SetActive(n >= 2 && i < n);
    }

    /// <summary>The results table: every racer with its place, time (or why it has none), best lap and car.</summary>
    void Results(RaceManager rm)
    {
        if (!resultsCollected)
        {
            resultsCollected = true;
            resultOrder.Clear();
            resultOrder.AddRange(rm.Racers());
        }
        // Sorted on each call although the list is collected once, because places can still change
        // while some racers are running.
        resultOrder.Sort(ByPlace);
        for (int i = 0; i < raceResults.Count; i++)
        {
            var row = raceResults[i];
            bool shown = i < resultOrder.Count;
            if (row.row is { } o && o.ActiveSelf != shown) o.SetActive(shown);
            if (!shown) continue;
            var st = resultOrder[i];
            label.Clear().Add(st.rank).To(row.position);
            RacerName(rm, st).To(row.name);
            // Knocked out is tested first, or a racer who was knocked out before finishing would
            // read "Running...".
            if (st.knockedOut) row.totalTime?.SetText("Knocked Out");
            else if (!st.finishedRace) row.totalTime?.SetText("Running...");
            else label.Clear().AddTime(st.totalTimeCounter).To(row.totalTime);
            if (st.bestLapTime.Length == 0) row.bestLapTime?.SetText("--:--:--");
            else row.bestLapTime?.SetText(st.bestLapTime);
            row.vehicleName?.SetText(st.racerDetails.vehicleName);
            if (row.name is not null) row.name.Color = st.IsPlayer ? racingUI.playerColor : racingUI.normalColor;
        }
    }

    void DriftResultsPanel(RaceManager rm, Statistics p)
    {
        var d = driftpointcontroller;
        var r = driftResults;
        // Without a drift controller the point lines keep their text, but time and medal are still
        // filled in.
        if (d is not null)
        {
            label.Clear().Add("Total Points : ").AddThousands(d.totalDriftPoints).To(r.totalPoints);
            label.Clear().Add("Best Drift : ").AddThousands(d.bestDrift).Add(" pts").To(r.bestDrift);
            label.Clear().Add("Longest Drift : ").Add(MathF.Round(d.longestDrift, 2)).Add(" s").To(r.longestDrift);
        }
        label.Clear().Add("Time : ").AddTime(p.totalTimeCounter).To(r.driftRaceTime);
        Show(r.gold, p.rank == 1);
        Show(r.silver, p.rank == 2);
        // Bronze covers third place and everything below it; a rank of 0 shows no medal.
        Show(r.bronze, p.rank >= 3);
    }

    static void Show(Image? image, bool shown)
    {
        if (image is not null && image.SceneObject.ActiveSelf != shown) image.SceneObject.SetActive(shown);
    }

    /// <summary>The grid fills in row by row, then the start controls appear.</summary>
    IEnumerator StartingGridPresentation()
    {
        foreach (var r in startingGrid) r.row?.SetActive(false);
        // The racers are placed on the grid in the coordinator's first frame.
        while (RankManager.instance is not { totalRacers: > 0, racerRanks: [{ racer: not null }, ..] }) yield return null;
        // The ranking hands out its first places after a tenth of a second and again every half second.
        yield return new WaitForSeconds(0.6f);
        // The ranking is fetched again because it may have gone during the wait.
        if (RankManager.instance is not { } ranks) yield break;
        var rm = RaceManager.instance;
        int n = ranks.totalRacers;
        // Stops at the shortest of the racer count, the authored rows and the ranking list.
        for (int i = 0; i < n && i < startingGrid.Count && i < ranks.racerRanks.Count; i++)
        {
            var row = startingGrid[i];
            row.row?.SetActive(true);
            var st = ranks.racerRanks[i].racer?.GetComponent<Statistics>();
            if (st is null) continue;
            yield return Beat();
            row.img1?.SceneObject.SetActive(false);
            // Built and shown with no yield between, since other code may use the shared buffer
            // while this coroutine waits.
            label.Clear().Add(st.rank).To(row.position);
            yield return Beat();
            row.img2?.SceneObject.SetActive(false);
            row.name?.SetText(st.racerDetails.racerName);
            if (row.name is not null) row.name.Color = st.IsPlayer ? racingUI.playerColor : racingUI.normalColor;
            yield return Beat();
            row.img3?.SceneObject.SetActive(false);
            row.vehicleName?.SetText(st.racerDetails.vehicleName);
        }
        // The third child holds the controls; its first two children are switched on and any
        // others off.
        if (startingGridPanel is { } panel && panel.Transform.ChildCount > 2)
        {
            var controls = panel.Transform.GetChild(2);
            for (int k = 0; k < controls.ChildCount; k++) controls.GetChild(k).SceneObject.SetActive(k < 2);
        }
        // The computer driving the player's car starts the race itself.
        if (rm is { autopilot: true }) StartCountDown(startDelay);
    }

    /// <summary>
    /// Three beats per racer make a row take roughly 0.3 to 1.2 s, so a grid of 8 fills in about
    /// 2.4 to 9.6 s.
    /// </summary>
    WaitForSeconds Beat() => new(World.EffectsRandom.Range(0.1f, 0.4f));
}
