using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Paddock;

public sealed partial class Statistics
{
    protected override void OnTriggerEnter(Collider other)
    {
        var so = other.SceneObject;
        if (so.Tag is RaceLayers.FinishLineTag or RaceLayers.FinishTag)
        {
            if (passedAllNodes) NewLap();
            return;
        }
        if (so.GetComponent<Checkpoint>() is not { } cp) return;
        int k = checkpoints.IndexOf(cp.Transform);
        if (k < 0 || passedcheckpoints[k]) return;
        passedcheckpoints[k] = true;
        RegisterCheckpoint(cp.checkpointType, cp.timeToAdd);
    }

    public void RegisterCheckpoint(CheckpointType type, float timeAdd)
    {
        if (finishedRace || knockedOut || retired) return;
        var rm = RaceManager.instance;
        if (rm is null) return;
        if (type == CheckpointType.TimeCheckpoint)
        {
            checkpoint++;
            lapTimeCounter += timeAdd;
            if (!IsPlayer) return;
            RaceHooks.Sounds?.PlayCheckpointSound();
            if (rm.showRaceInfoMessages) RaceHooks.UI?.ShowRaceInfo("+ " + rm.FormatTime(timeAdd), 1f, Color.White);
        }
        else if (rm._raceType == RaceType.SpeedTrap)
        {
            float v = car?.currentSpeed ?? 0f;
            speedRecord += v;
            if (!IsPlayer) return;
            RaceHooks.Sounds?.PlaySpeedTrapSound();
            if (rm.showRaceInfoMessages)
                RaceHooks.UI?.ShowRaceInfo("+ " + v.ToString(CultureInfo.InvariantCulture) + " mph", 1f, Color.White);
        }
    }

    /// <summary>
    /// The lap as the race shows it. Crossing the line after the last lap moves <see cref="lap"/> one past the
    /// race's laps (that is what finishes the race), but a finished 3-lap race reads lap 3 of 3; a time trial's
    /// laps have no end.
    /// </summary>
    public int ShownLap(int totalLaps) => infiniteLaps ? lap : Math.Min(lap, totalLaps);

    /// <summary>Laps driven to the line so far.</summary>
    public int LapsDone => Math.Max(0, lap - 1);

    public void NewLap()
    {
        if (finishedRace || knockedOut || retired) return;
        var rm = RaceManager.instance;
        if (rm is null) return;
        prevLapTime = currentLapTime;
        prevLapCounter = lapTimeCounter;
        // A count-down clock holds the time left, not the lap's time: no best lap comes of it.
        if (rm.timerType == TimerType.CountUp) BestTime(rm);
        for (int k = 0; k < passednodes.Count; k++) passednodes[k] = false;
        for (int k = 0; k < passedcheckpoints.Count; k++) passedcheckpoints[k] = false;
        passedAllNodes = false;
        lap++;
        if (!infiniteLaps)
        {
            if (lap == rm.totalLaps && rm.showRaceInfoMessages && IsPlayer) RaceHooks.UI?.ShowRaceInfo("Final Lap!", 2f, Color.White);
            if (lap > rm.totalLaps && !knockedOut && !finishedRace) FinishRace();
        }
        if (rm.timerType != TimerType.CountDown) lapTimeCounter = 0f;
        if (rm._raceType == RaceType.LapKnockout && RankManager.instance is { } ranks && rank == ranks.currentRacers - 1)
        {
            var last = rm.GetLastPlace();
            if (last is not null) rm.KnockoutRacer(last);
        }
    }

    void BestTime(RaceManager rm)
    {
        if (bestLapCounter == 0f)
        {
            bestLapCounter = lapTimeCounter;
            bestLapTime = rm.FormatTime(bestLapCounter);
            GhostVehicleLogic(true, false);
        }
        else if (prevLapCounter < bestLapCounter)
        {
            bestLapCounter = prevLapCounter;
            bestLapTime = rm.FormatTime(bestLapCounter);
            GhostVehicleLogic(false, true);
        }
        else if (prevLapCounter > bestLapCounter) GhostVehicleLogic(false, false);
        if (!IsPlayer) return;
        string scope = rm.BestTimeScope;
        string floatKey = PrefKeys.BestTimeFloat(scope);
        if (!Prefs.HasKey(floatKey) || lapTimeCounter < Prefs.GetFloat(floatKey))
        {
            Prefs.SetString(PrefKeys.BestTime(scope), rm.FormatTime(lapTimeCounter));
            Prefs.SetFloat(floatKey, MathF.Abs(lapTimeCounter));
            if (rm.showRaceInfoMessages) RaceHooks.UI?.ShowRaceInfo("New best time!", 2f, Color.White);
        }
    }

    /// <summary>
    /// The first or a faster lap is kept as the one to beat; after a slower one the kept lap comes back. Either way a
    /// new ghost drives it from the line, and the next lap is recorded afresh. Nothing without a ghost recorder.
    /// </summary>
    public void GhostVehicleLogic(bool firstLap, bool beatLastLap)
    {
        var rm = RaceManager.instance;
        if (rm is null || !rm.enableGhostVehicle || GetComponent<GhostVehicle>() is not { } ghost) return;
        if (firstLap || beatLastLap) ghost.CacheValues();
        else ghost.UseCachedValues();
        rm.CreateGhostVehicle(SceneObject);
        ghost.ClearValues();
    }

    /// <summary>Ends this racer's race once; the player's place is paid by the coordinator.</summary>
    public void FinishRace()
    {
        if (finishedRace || retired) return;
        var rm = RaceManager.instance;
        finishedRace = true;
        // The place is settled now, in crossing order: the ranking's half-second refresh could otherwise give two
        // racers who cross close together the same place.
        if (RankManager.instance is { } ranks && rm?._raceType != RaceType.Drift) rank = finishOrder = ranks.NextFinishPlace();
        if (IsPlayer)
        {
            rm?.EndRace(rank);
            Prefs.SetInt(PrefKeys.Rank, rank);
        }
        if (rm is null || rm.continueAfterFinish) AIMode();
        else rm.DisableRacerInput(SceneObject);
    }

    /// <summary>The computer drives this racer (added when missing); the player's control is switched off.</summary>
    public void AIMode()
    {
        if (GetComponent<PlayerControl>() is { } pc) pc.Enabled = false;
        var ai = GetComponent<OpponentControl>() ?? SceneObject.AddComponent<OpponentControl>();
        ai.Enabled = true;
    }

    /// <summary>The player drives this racer (control added when missing); the computer driver is switched off.</summary>
    public void PlayerMode()
    {
        if (GetComponent<OpponentControl>() is { } ai) ai.Enabled = false;
        var pc = GetComponent<PlayerControl>() ?? SceneObject.AddComponent<PlayerControl>();
        pc.Enabled = true;
    }
}
