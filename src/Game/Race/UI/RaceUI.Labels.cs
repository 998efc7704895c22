/*
 * Writes the player's race readouts: place, lap, clocks, drift score, speed, gear, needle and
 * nitro. RaceTypeLabels picks the lines by race type and hands the repeated ones to small helpers,
 * while VehicleGauges reads the car. Nearly all of them build their text in one shared buffer, so
 * each line must go out through To before the next Clear. Missing text objects are skipped.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;

namespace Paddock;

public sealed partial class RaceUI
{
    /// <summary>
    /// Shared by the whole class: start with Clear, and finish with To before anything else builds
    /// a line.
    /// </summary>
    [NonCopied] readonly LabelBuilder label = new();
    [NonCopied] RaceVehicle? car;
    /// <summary>
    /// Built on the first Best call and then kept, so a later change of the race's BestTimeScope is
    /// not picked up.
    /// </summary>
    [NonCopied] string? bestTimeKey;
    [NonCopied] Text? speed3D, gear3D;
    /// <summary>
    /// Set before the search, so the two lookups by name run once even when they find nothing.
    /// </summary>
    [NonCopied] bool looked3D;

    /// <summary>The place, lap and clock labels of the race type.</summary>
    void RaceTypeLabels(RaceManager rm, Statistics p)
    {
        var ui = racingUI;
        int n = RankManager.instance?.currentRacers ?? 1;
        int laps = rm.totalLaps;
        int lap = p.ShownLap(laps);
        // A race type without a case leaves the labels as they were.
        switch (rm._raceType)
        {
            case RaceType.Circuit or RaceType.LapKnockout or RaceType.SpeedTrap:
                Pos(p.rank, n);
                label.Clear().Add("Lap ").Add(lap).Add("/").Add(laps).To(ui.lap);
                label.Clear().Add("Current ").AddTime(p.lapTimeCounter).To(ui.currentLapTime);
                Total(p);
                Last(p);
                Best(rm);
                break;
            case RaceType.TimeTrial:
                Pos(p.rank, n);
                label.Clear().Add("Lap ").Add(lap).To(ui.lap);
                label.Clear().Add("Current ").AddTime(p.lapTimeCounter).To(ui.currentLapTime);
                Total(p);
                Last(p);
                Best(rm);
                break;
            case RaceType.Checkpoints:
                Pos(p.rank, n);
                // The total covers the whole race: 3 laps of 8 checkpoints give "/24".
                label.Clear().Add("CP ").Add(p.checkpoint).Add("/").Add(laps * p.checkpoints.Count).To(ui.lap);
                label.Clear().Add("Time : ").AddTime(p.lapTimeCounter).To(ui.currentLapTime);
                ui.totalTime?.SetText("");
                ui.previousLapTime?.SetText("");
                Best(rm);
                break;
            case RaceType.Elimination:
                Pos(p.rank, n);
                label.Clear().Add("Lap ").Add(lap).Add("/").Add(laps).To(ui.lap);
                // This clock comes from the race manager, not from the player's own lap.
                label.Clear().Add("Time : ").AddTime(rm.eliminationCounter).To(ui.currentLapTime);
                Total(p);
                Last(p);
                Best(rm);
                break;
            case RaceType.Drift:
                ui.rank?.SetText("");
                label.Clear().Add("Lap ").Add(lap).Add("/").Add(laps).To(ui.lap);
                label.Clear().Add("Time ").AddTime(p.lapTimeCounter).To(ui.currentLapTime);
                Total(p);
                Last(p);
                Best(rm);
                DriftLabels();
                break;
        }
    }

    /// <summary>
    /// Both figures are held at 1 or more, so a rank of 0 with no racers counted reads "Pos 1/1".
    /// </summary>
    void Pos(int rank, int racers) => label.Clear().Add("Pos ").Add(Math.Max(1, rank)).Add("/").Add(Math.Max(1, racers)).To(racingUI.rank);

    void Total(Statistics p) => label.Clear().Add("Total ").AddTime(p.totalTimeCounter).To(racingUI.totalTime);

    void Last(Statistics p)
    {
        if (p.prevLapTime.Length == 0) label.Clear().Add("Last --:--:--").To(racingUI.previousLapTime);
        else label.Clear().Add("Last ").Add(p.prevLapTime).To(racingUI.previousLapTime);
    }

    /// <summary>The stored best lap of this circuit, or dashes when it was never raced.</summary>
    void Best(RaceManager rm)
    {
        // Leaves early so that no key is built and no preference read for a label that isn't
        // there.
        if (racingUI.bestLapTime is null) return;
        bestTimeKey ??= PrefKeys.BestTime(rm.BestTimeScope);
        if (!Prefs.HasKey(bestTimeKey)) label.Clear().Add("Best --:--:--").To(racingUI.bestLapTime);
        else label.Clear().Add("Best ").Add(Prefs.GetString(bestTimeKey)).To(racingUI.bestLapTime);
    }

    void DriftLabels()
    {
        var d = driftpointcontroller;
        if (d is null) return;
        label.Clear().AddThousands(d.totalDriftPoints).Add(" Pts").To(driftUI.totalDriftPoints);
        if (d.currentDriftPoints <= 0f)
        {
            driftUI.currentDriftPoints?.SetText("");
            driftUI.driftMultiplier?.SetText("");
            return;
        }
        // Rounds down, while the total above rounds to nearest: 1234.7 shows here as "1234" but
        // there as "1,235".
        label.Clear().Add("+ ").Add((int)MathF.Floor(d.currentDriftPoints)).Add(" Pts").To(driftUI.currentDriftPoints);
        label.Clear().Add("x ").Add(d.driftMultiplier).To(driftUI.driftMultiplier);
    }

    /// <summary>Speed with its unit, gear, needle and nitro of the player's car.</summary>
    void VehicleGauges()
    {
        var c = car;
        if (c is null) return;
        var v = vehicleUI;
        // Chooses only the text; the speed is shown as the car gives it, without conversion.
        string unit = c._speedUnit == SpeedUnit.MPH ? "MPH" : "KPH";
        v.speedUnit = unit;
        if (!looked3D)
        {
            looked3D = true;
            speed3D = World.Find("3DSpeedText")?.GetComponent<Text>();
            gear3D = World.Find("3DGearText")?.GetComponent<Text>();
        }
        // The same characters go to three texts, so the buffer is cleared only after the last of
        // them.
        label.Clear().Add(c.currentSpeed).Add(unit);
        label.To(v.currentSpeed);
        label.To(v.speedText3D);
        label.To(speed3D);
        label.Clear().Add(c.currentGear);
        label.To(v.currentGear);
        label.To(v.gearText3D);
        label.To(gear3D);
        // Speed times the multiplier is the fraction of the sweep: 100 at 0.005 gives 0.5, halfway
        // between the two angles.
        v.needleRotation = MathX.Lerp(v.minNeedleAngle, v.maxNeedleAngle, c.currentSpeed * v.rotationMultiplier);
        if (v.needle is not null) v.needle.Rotation = v.needleRotation;
        if (v.nitroBar is not null) v.nitroBar.FillAmount = c.nitroCapacity;
    }
}
