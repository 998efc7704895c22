using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Paddock;

namespace Quenza.Content.Race;

/// <summary>
/// The plain race read-out until the race screen exists: the countdown in the middle, and the player's place
/// and lap in the corner. Texts are rebuilt only when the figures change.
/// </summary>
public sealed class RaceHudLabels : Component
{
    public Text? countdown, standing;
    [NonCopied] string shownCountdown = "";
    [NonCopied] int shownRank = -1, shownLap = -1, shownRacers = -1;
    [NonCopied] bool shownFinished;

    protected override void LateUpdate()
    {
        var rm = RaceManager.instance;
        if (rm is null) return;
        if (countdown is not null && !ReferenceEquals(shownCountdown, rm.countdownText))
        {
            shownCountdown = rm.countdownText;
            countdown.Content = shownCountdown;
        }
        var p = rm.player;
        if (standing is null || p is null) return;
        int racers = RankManager.instance?.currentRacers ?? 1;
        if (p.rank == shownRank && p.lap == shownLap && racers == shownRacers && p.finishedRace == shownFinished) return;
        (shownRank, shownLap, shownRacers, shownFinished) = (p.rank, p.lap, racers, p.finishedRace);
        var inv = CultureInfo.InvariantCulture;
        string lap = rm._raceType is RaceType.TimeTrial or RaceType.Drift ? "LAP " + p.lap.ToString(inv)
            : "LAP " + Math.Min(p.lap, rm.totalLaps).ToString(inv) + "/" + rm.totalLaps.ToString(inv);
        standing.Content = (p.finishedRace ? "FINISHED  " : "") + "POS " + Math.Max(1, p.rank).ToString(inv) + "/" + racers.ToString(inv) + "   " + lap;
    }
}
