using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

public sealed partial class ReplayManager
{
    /// <summary>A race UI button: watch the replay (nothing without a recorded frame).</summary>
    public void ViewReplay()
    {
        if (TotalFrames < 1) return;
        CameraManager.instance?.ActivateCinematicCamera();
        DisableInputs();
        RaceManager.instance?.SwitchRaceState(RaceState.Replay);
        replayState = ReplayState.Playing;
        // Not moved yet: the race's marks go, the replay lays its own.
        if (CurrentFrame <= 2) ResetRaceValues();
    }

    /// <summary>Pause toggle: paused → normal speed and time; any speed → paused (time stands still).</summary>
    public void PauseReplay()
    {
        if (PlaybackSpeed == 0)
        {
            PlaybackSpeed = 1;
            World.Time.TimeScale = 1f;
        }
        else
        {
            PlaybackSpeed = 0;
            World.Time.TimeScale = 0f;
        }
    }

    /// <summary>Speed toggle: <paramref name="s"/>, or normal speed when it already was <paramref name="s"/>; a paused time resumes.</summary>
    public void AdjustPlaybackSpeed(int s)
    {
        PlaybackSpeed = PlaybackSpeed == s ? 1 : s;
        if (World.Time.TimeScale < 1f) World.Time.TimeScale = 1f;
    }

    /// <summary>Back to the results; the replay goes on looping behind them.</summary>
    public void ExitReplay()
    {
        RaceManager.instance?.SwitchRaceState(RaceState.Complete);
        PlaybackSpeed = 1;
        if (World.Time.TimeScale < 1f) World.Time.TimeScale = 1f;
    }

    /// <summary>Back to the first frame, through a short fade.</summary>
    public void RestartReplay()
    {
        RaceManager.instance?.raceUI?.ScreenFadeOut(0.3f);
        ResetRaceValues();
        CurrentFrame = 0;
    }

    /// <summary>Stops every recorded racer's driver.</summary>
    public void DisableInputs()
    {
        var rm = RaceManager.instance;
        if (rm is null) return;
        foreach (var r in racers)
            if (r.racer is { SceneObject.IsDestroyed: false } t) rm.DisableRacerInput(t.SceneObject);
    }

    /// <summary>Clears the scene's skid marks (a scene without any has nothing to clear).</summary>
    public void ResetRaceValues()
    {
        foreach (var marks in World.FindObjectsOfType<Quenza.Game.Vehicle.VX_Skidmarks>()) marks.ClearSkidmarks();
    }

    void Playback()
    {
        CurrentFrame += PlaybackSpeed;
        // A backwards or paused replay that reaches the start runs forwards at normal speed again.
        if (CurrentFrame < 3) AdjustPlaybackSpeed(1);
        // A backwards step can overshoot the start: the first frame is shown, never one before it.
        if (CurrentFrame < 0) CurrentFrame = 0;
        // The last frame reached (or overshot by a fast step): the replay starts again from the first.
        if (CurrentFrame >= TotalFrames - 1) RestartReplay();
        bool normalSpeed = PlaybackSpeed == 1;
        for (int i = 0; i < racers.Count; i++)
        {
            var r = racers[i];
            if (r.racer is not { SceneObject.IsDestroyed: false } t || CurrentFrame >= r.vehicleState.Count) continue;
            var s = r.vehicleState[CurrentFrame];
            VehicleRecording.Apply(t, r.body, r.carController, in s, normalSpeed);
            if (r.motorbikeChassis is { } chassis && CurrentFrame < r.motorbikeChassisState.Count)
                SetMotorbikeChassisRotation(chassis, r.motorbikeChassisState[CurrentFrame].chassisRot);
        }
        ReplayPercent = TotalFrames > 0 ? (float)CurrentFrame / TotalFrames : 0f;
    }

    /// <summary>Puts one car into one recorded state (see <see cref="VehicleRecording.ApplyFrame"/>).</summary>
    public void SetVehicleStateFromReplayFrame(Rigidbody body, Vector3 Pos, Quaternion Rot, Vector3 Vel, Vector3 aVel,
        float Throttle, float Brake, float Handbrake, float Steer, bool normalSpeed)
        => VehicleRecording.ApplyFrame(body, Pos, Rot, Vel, aVel, Throttle, Brake, Handbrake, Steer, normalSpeed);

    /// <summary>The leaning chassis's rotation relative to its bike.</summary>
    public void SetMotorbikeChassisRotation(Transform chassis, Quaternion rot) => chassis.LocalRotation = rot;
}
