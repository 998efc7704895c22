/*
 * Start puts the race into its racing state and hands the car to the computer or the player for
 * the roll-up. The first finish-line trigger then runs StartSequence, which calls StartRace, turns
 * on ghost recording and clears the "GO!" text a second later. Both find the coordinator through
 * RaceManager.instance and leave the race untouched without one.
 */
using System.Collections;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

/// <summary>
/// The flying start of a time trial: the car rolls up to the line (driven by the computer with
/// <see cref="RaceManager.timeTrialAutoDrive"/>), and the clock starts when it crosses the line.
/// </summary>
public sealed class TimeTrialConfig : Component
{
    [NonCopied] public bool runningRoutine;

    protected override void Start()
    {
        var rm = RaceManager.instance;
        if (rm is null) return;
        rm.SwitchRaceState(RaceState.Racing);
        CameraManager.instance?.ActivatePlayerCamera();
        var stats = GetComponent<Statistics>();
        if (rm.timeTrialAutoDrive || rm.autopilot)
        {
            stats?.AIMode();
            rm.raceUI?.ShowRaceInfo("Auto Drive...", 5f, Color.White);
        }
        else stats?.PlayerMode();
        if (GetComponent<RaceVehicle>() is { } car) car.controllable = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (runningRoutine || other.SceneObject.Tag is not (RaceLayers.FinishLineTag or RaceLayers.FinishTag)) return;
        StartCoroutine(StartSequence());
    }

    IEnumerator StartSequence()
    {
        runningRoutine = true;
        var rm = RaceManager.instance;
        if (rm is null) yield break;
        rm.countdownText = "GO!";
        rm.raceUI?.SetCountDownText("GO!");
        rm.soundManager?.PlayStartRaceSound();
        rm.StartRace();
        if (GetComponent<GhostVehicle>() is { } ghost) ghost.record = true;
        // Ends the automatic roll-up at the line; with autopilot set, the computer keeps driving.
        if (!rm.autopilot) GetComponent<Statistics>()?.PlayerMode();
        yield return new WaitForSeconds(1f);
        rm.countdownText = "";
        rm.raceUI?.SetCountDownText("");
        // runningRoutine blocks further triggers during the wait; removing the component then
        // keeps later laps from starting the race again.
        SceneObject.Destroy(this);
    }
}
