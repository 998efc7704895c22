/*
 * Runs whole races in the real race scene and checks the time trial and the replay through the
 * objects the scene builds. The time trial test uses a RaceFixture without opponents and follows
 * one car from its self-driven approach, over the line, to the lap its ghost then repeats. The
 * replay tests use a ScreenFixture, finish a race and work the result and replay panels through
 * Click or the keyboard. Both kinds depend on order: the world must be ticked for a state to
 * change, and the recording has to exist before a ghost or a replay can use it.
 */
using System.Numerics;
using Paddock;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;
using Quenza.Game.Tests.Race;
using Quenza.Game.Tests.RaceScreen;

namespace Quenza.Game.Tests.Replay;

/// <summary>The time trial's flying start and ghost, and watching a race's replay, in the real race scene.</summary>
public class TimeTrialAndReplaySceneTests
{
    /// <summary>
    /// Three phases in one run: the approach with clock and recorder off, the start at the line,
    /// and the second lap, when the ghost appears. A later phase needs the earlier ones, so they
    /// can't be reordered.
    /// </summary>
    [Fact]
    public void A_time_trial_drives_itself_to_the_line_says_go_there_starts_the_clock_and_the_recording_and_a_ghost_drives_the_first_lap()
    {
        using var f = new RaceFixture(type: RaceType.TimeTrial, opponents: 0);
        var rm = f.Race;
        f.World.Tick(3);
        var player = rm.player!;
        var recorder = player.GetComponent<GhostVehicle>()!;
        // The state is already Racing during the approach; raceStarted is the separate flag that
        // stays false until the car reaches the line.
        Assert.Equal(RaceState.Racing, rm._raceState);
        Assert.Equal("Auto Drive...", RaceUI.instance!.racingUI.raceInfo!.Content);
        Assert.True(player.GetComponent<OpponentControl>()!.Enabled);
        Assert.False(rm.raceStarted);
        Assert.False(recorder.record);
        Assert.Same(CameraManager.instance!.playerCamera, CameraManager.instance.activeCamera);

        Assert.True(f.World.TickUntil(() => rm.countdownText == "GO!", 60 * 30), "the car reaches the line");
        Assert.True(rm.raceStarted);
        Assert.True(recorder.record);
        // The clock must start at the line and not with the approach, so at GO it may hold three
        // frames at most (3/60 s = 0.05 s).
        Assert.InRange(player.totalTimeCounter, 0f, 0.05f);
        var line = rm.pathContainer!.GetChild(0).Position;
        Assert.InRange(Vector3.Distance(player.Transform.Position, line), 0f, 30f);
        f.World.TickSeconds(1.1f);
        Assert.Equal("", rm.countdownText);
        Assert.Null(player.GetComponent<TimeTrialConfig>());

        Assert.True(f.World.TickUntil(() => player.lap == 2, 60 * 150), "the first lap ends");
        var ghost = rm.activeGhostCar!;
        Assert.Equal("Ghost", ghost.Name);
        // Inactive children are searched as well, so race components that were merely switched off
        // on the ghost would still fail here.
        Assert.Empty(ghost.GetComponentsInChildren<Statistics>(includeInactive: true));
        Assert.Empty(ghost.GetComponentsInChildren<ProgressTracker>(includeInactive: true));
        Assert.Null(ghost.GetComponent<Car_Controller>()!.brakelightGroup);
        Assert.Null(ghost.Transform.Find("BrakeLights"));
        Assert.All(ghost.GetComponentsInChildren<AudioSource>(includeInactive: true), a => Assert.True(a.Mute));
        // Shared materials are read on both cars, because fading a material that the two have in
        // common would turn the player's car transparent too.
        Assert.All(ghost.GetComponentsInChildren<MeshRenderer>(), m => Assert.True(m.SharedMaterial!.Transparent && m.SharedMaterial.Color.A == rm.ghostAlpha));
        // The player's car keeps its own look.
        Assert.All(player.GetComponentsInChildren<MeshRenderer>(), m => Assert.False(m.SharedMaterial!.Transparent && m.SharedMaterial.Color.A == rm.ghostAlpha));
        var lap = ghost.GetComponent<GhostVehicle>()!;
        f.World.TickSeconds(3f);
        // The ghost drives the kept lap from the line, on the track, beside the player.
        var at = lap.vehicleState[lap.CurrentFrame];
        Assert.InRange(Vector3.Distance(ghost.Transform.Position, at.Position), 0f, 1f);
        // Recording runs at about 50 frames a second, so 3 s of playback gives about 150; 140
        // leaves room for a late start.
        Assert.True(lap.CurrentFrame > 140);
        Assert.All(ghost.GetComponentsInChildren<WheelCollider>(), w => Assert.True(w.IsGrounded));
        Assert.InRange(Vector3.Distance(ghost.Transform.Position, player.Transform.Position), 0f, 40f);
    }

    /// <summary>
    /// Presses the named button and runs one frame, so that what follows sees the screen after its
    /// update. That frame also moves a running replay on.
    /// </summary>
    static void Click(ScreenFixture f, string name)
    {
        f.Find(name).GetComponent<Button>()!.Press();
        f.World.Tick(1);
    }

    [Fact]
    public void After_the_race_view_replay_plays_it_back_with_its_panel_and_leaving_shows_the_results_over_the_looping_replay()
    {
        using var f = new ScreenFixture(opponents: 2, laps: 1);
        f.StartRace();
        // The player's car is handed to the AI so that the race can end without input; the limit
        // is three minutes at 60 frames a second.
        f.Player.AIMode();
        Assert.True(f.World.TickUntil(() => f.Race._raceState == RaceState.Complete, 60 * 60 * 3), "the race ends");
        f.World.Tick(2);
        var replay = ReplayManager.instance!;
        Assert.Equal(3, replay.racers.Count);
        // 2000 frames, or 40 s at 50 a second, shows that the race was recorded at length and not
        // just its end.
        Assert.True(replay.TotalFrames > 50 * 40);
        Assert.True(f.UI.viewReplayButton!.ActiveInHierarchy);
        Click(f, "viewReplayButton");
        Assert.True(f.UI.replayPanel!.ActiveSelf);
        Assert.False(f.UI.raceCompletePanel!.ActiveSelf);
        Assert.Same(CameraManager.instance!.cinematicCamera, CameraManager.instance.activeCamera);
        // An early recorded frame stands for the grid position, to be compared after the restart.
        var start = replay.racers[0].vehicleState[2].Position;
        f.World.Tick(1);
        f.World.TickSeconds(2f);
        // Two seconds at 50 frames a second is 100, plus the frames of the click and the extra
        // tick.
        Assert.InRange(replay.CurrentFrame, 95, 105);
        Assert.Equal(replay.ReplayPercent, f.UI.progressBar!.FillAmount);
        Click(f, "AdjustPlaybackSpeedButton 4");
        Assert.Equal(4, replay.PlaybackSpeed);
        Assert.Equal("x4", f.UI.replaySpeed!.Content);
        Click(f, "PauseReplayButton");
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal("PAUSED", f.UI.replaySpeed.Content);
        Click(f, "PauseReplayButton");
        // Resuming goes back to normal speed, not to the x4 that was set before the pause.
        Assert.Equal(1, replay.PlaybackSpeed);
        // The keyboard works the same operations.
        f.Input.Press(Key.Left);
        f.World.Tick(2);
        Assert.Equal(-2, replay.PlaybackSpeed);
        f.Input.Press(Key.Space);
        f.World.Tick(2);
        Assert.Equal(0, replay.PlaybackSpeed);
        f.Input.Press(Key.Space);
        f.World.Tick(2);
        Assert.Equal(1, replay.PlaybackSpeed);
        Click(f, "RestartReplayButton");
        Assert.InRange(replay.CurrentFrame, 0, 3);
        Assert.True(Vector3.Distance(start, replay.racers[0].racer!.Position) < 3f, "back on the grid");
        Click(f, "ExitReplayButton");
        Assert.True(f.UI.raceCompletePanel.ActiveSelf);
        Assert.False(f.UI.replayPanel.ActiveSelf);
        // Read right after the exit, a few frames into a recording of over 2000, so the second
        // that follows can't reach its end.
        int at = replay.CurrentFrame;
        f.World.TickSeconds(1f);
        Assert.True(replay.CurrentFrame > at + 40, "the replay loops behind the results");
    }

    // The replay stops every racer; those still driving were all given the same moment as a finish time, with no
    // best lap. They keep what they had instead: not finished, their clocks, laps and places as they stood.
    [Fact]
    public void Racers_still_driving_when_the_replay_starts_keep_their_unfinished_race_and_the_finished_keep_theirs()
    {
        using var f = new ScreenFixture(opponents: 3, laps: 2);
        f.StartRace();
        f.Player.AIMode();
        f.World.TickSeconds(20f);
        // Sorted by name, so that an index means the same rival in the snapshot and in the checks
        // after the replay.
        var rivals = f.Race.Racers().Where(r => !r.IsPlayer).OrderBy(r => r.racerDetails.racerName).ToList();
        rivals[0].FinishRace();
        // The second between the two finishes gives the rival and the player different total
        // times, so swapped result rows would show.
        f.World.TickSeconds(1f);
        f.Player.FinishRace();
        Assert.True(f.World.TickUntil(() => f.Race._raceState == RaceState.Complete, 60 * 10), "the results show");
        f.World.Tick(2);
        // ToList reads the values now. A lazy query would read them after the replay and compare
        // the racers with themselves.
        var asTheyStood = rivals.Select(r => (r.finishedRace, r.totalTimeCounter, r.lap, r.rank, r.bestLapTime)).ToList();

        Click(f, "viewReplayButton");
        Assert.Equal(RaceState.Replay, f.Race._raceState);
        // The replay drives them round the track, through the line and past each other.
        f.World.TickSeconds(25f);
        Click(f, "ExitReplayButton");
        f.World.Tick(2);

        for (int i = 0; i < rivals.Count; i++)
        {
            var r = rivals[i];
            Assert.Equal(asTheyStood[i], (r.finishedRace, r.totalTimeCounter, r.lap, r.rank, r.bestLapTime));
            // Rival 0 finished before the replay; the others were still driving, so they count as
            // retired while finishedRace keeps its old value.
            Assert.Equal(i > 0, r.retired);
        }
        Assert.True(f.Player.finishedRace && !f.Player.retired);
        // Finds a result row by racer name; Single throws when the name is missing or appears
        // twice.
        string Row(Statistics r) => f.UI.raceResults.Single(row => row.name!.Content == r.racerDetails.racerName).totalTime!.Content;
        Assert.Equal(f.Race.FormatTime(rivals[0].totalTimeCounter), Row(rivals[0]));
        Assert.Equal(f.Race.FormatTime(f.Player.totalTimeCounter), Row(f.Player));
        Assert.All(rivals.Skip(1), r => Assert.Equal("Running...", Row(r)));
    }
}
