using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Paddock;

public sealed partial class RaceManager
{
    /// <summary>The ghost's own material instead of a see-through copy of the car's (with <see cref="useGhostMaterial"/>).</summary>
    public Material? ghostMaterial;

    /// <summary>The recorder on the coordinator's object, when the scene records a replay.</summary>
    public ReplayManager? Replay => GetComponent<ReplayManager>();

    /// <summary>
    /// Makes the ghost: a see-through copy of <paramref name="racer"/> that plays the racer's kept lap from the line.
    /// It replaces the previous ghost, takes no part in the race and touches nothing (it drives on the track only).
    /// </summary>
    public void CreateGhostVehicle(SceneObject racer)
    {
        if (activeGhostCar is { IsDestroyed: false } old) SceneObject.Destroy(old);
        activeGhostCar = null;
        var recorder = racer.GetComponent<GhostVehicle>();
        if (recorder is null || recorder.vehicleState.Count < 2) return;
        // Placed at the lap's first state rather than the origin, so it never shows for a frame somewhere else.
        var first = recorder.vehicleState[0];
        var ghost = SceneObject.Instantiate(racer, first.Position, first.Rotation);
        ghost.Name = "Ghost";
        ghost.Tag = Tags.Untagged;
        activeGhostCar = ghost;
        SeeThrough(ghost);
        SetLayer(ghost.Transform, RaceLayers.Ghost);
        DisableRacerInput(ghost);
        // The lap to beat is handed over once, as a block (the object copy leaves the recordings behind).
        var playback = ghost.GetComponent<GhostVehicle>()!;
        playback.vehicleState.Clear();
        playback.vehicleState.AddRange(recorder.vehicleState);
        playback.motorbikeChassisState.Clear();
        playback.motorbikeChassisState.AddRange(recorder.motorbikeChassisState);
        playback.StartGhost();
    }

    /// <summary>Every renderer of the ghost gets the ghost material, or its own see-through copy of each material.</summary>
    void SeeThrough(SceneObject ghost)
    {
        foreach (var r in ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (useGhostMaterial && ghostMaterial is not null) { r.SharedMaterial = ghostMaterial; continue; }
            if (r.Material is not { } m) continue;
            m.Transparent = true;
            m.Color = new Color(m.Color.R, m.Color.G, m.Color.B, ghostAlpha);
        }
    }

    /// <summary>Plays the recorded race after the finish, when there is a recording to play.</summary>
    public void AutoStartReplay()
    {
        var replay = Replay;
        if (replay is null || replay.TotalFrames < 1) return;
        raceUI?.ScreenFadeOut(0.5f);
        _raceState = RaceState.Replay;
        replay.replayState = ReplayState.Playing;
        CameraManager.instance?.ActivateCinematicCamera();
        foreach (var r in replay.racers)
            if (r.racer is { SceneObject.IsDestroyed: false } t) DisableRacerInput(t.SceneObject);
    }
}
