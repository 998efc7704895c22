using Quenza.Engine.Core;

namespace Paddock;

/// <summary>
/// One racer as the run report shows it (times in seconds, speeds in the car's unit): <c>lap</c> is the lap the race
/// screen shows (3 of 3 once a 3-lap race is finished), <c>lapsDone</c> the laps driven to the line.
/// </summary>
public sealed record RaceRacerFigures(string name, bool isPlayer, int rank, int lap, int lapsDone, float raceCompletion, float bestLapCounter,
    float totalTimeCounter, bool finishedRace, bool knockedOut, float topSpeed, float driftPoints, string vehicle);

/// <summary>The race's recording as the run report shows it: frames, where playback stands, and its size in bytes.</summary>
public sealed record ReplayFigures(string state, int totalFrames, int currentFrame, int playbackSpeed, long recordedStates, long bytes)
{
    public static ReplayFigures? Of(ReplayManager? r) => r is null || r.IsDestroyed ? null
        : new(r.replayState.ToString(), r.TotalFrames, r.CurrentFrame, r.PlaybackSpeed, r.RecordedStates(), r.RecordedStates() * VehicleState.Size);
}

/// <summary>The race as the run report shows it (lap length in metres).</summary>
public sealed record RaceFigures(string raceType, string state, string circuit, float lapLength, int totalLaps, int totalRacers, string countdownText,
    float listenerVolume, IReadOnlyList<RaceRacerFigures> racers, ReplayFigures? replay = null)
{
    public static RaceFigures? Of(RaceManager? rm)
    {
        if (rm is null || rm.IsDestroyed) return null;
        var list = new List<RaceRacerFigures>();
        foreach (var s in rm.Racers())
            list.Add(new RaceRacerFigures(s.racerDetails.racerName, s.IsPlayer, s.rank, s.ShownLap(rm.totalLaps), s.LapsDone,
                s.GetComponent<ProgressTracker>()?.raceCompletion ?? 0f, s.bestLapCounter, s.totalTimeCounter, s.finishedRace,
                s.knockedOut, s.topSpeed, s.GetComponent<DriftPointController>()?.totalDriftPoints ?? 0f, s.racerDetails.vehicleName));
        list.Sort(static (a, b) => a.rank.CompareTo(b.rank));
        return new RaceFigures(rm._raceType.ToString(), rm._raceState.ToString(), rm.circuitName, MathF.Round(rm.raceDistance), rm.totalLaps, rm.totalRacers,
            rm.countdownText, Quenza.Engine.Audio.AudioListener.Volume, list, ReplayFigures.Of(rm.Replay));
    }
}

/// <summary>Adds the race's section "race" to the run report.</summary>
public static class RaceReport
{
    public static void Register(RaceManager rm) => LaunchOptions.SetReportSection("race", () => RaceFigures.Of(rm));
}
