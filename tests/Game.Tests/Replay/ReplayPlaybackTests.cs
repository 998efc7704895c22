using System.Numerics;
using Paddock;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Replay;

public class ReplayPlaybackTests
{
    /// <summary>Frame −1 stands for "the last frame the recording has", −2 for the one before it, and so on.</summary>
    [Theory]
    [InlineData(10, 1, 11, 1, false)]      // normal speed: the next frame, the body simulated
    [InlineData(10, 2, 12, 2, true)]       // fast: every second frame, placed kinematic
    [InlineData(10, -2, 8, -2, true)]      // backwards
    [InlineData(10, 0, 10, 0, true)]       // paused (time running): the same frame, held
    [InlineData(4, -2, 2, 1, false)]       // backwards below frame 3: forwards at normal speed
    [InlineData(2, -4, 0, 1, false)]       // a backwards step past the start shows frame 0, never one before it
    [InlineData(0, -1, 0, 1, false)]
    [InlineData(-3, 4, 0, 4, true)]        // a fast step past the end starts again from frame 0, never reading past the recording
    [InlineData(-2, 1, 0, 1, false)]       // reaching the last frame starts again
    public void Each_playback_step_moves_by_the_speed_and_stays_inside_the_recording(int from, int speed, int shown, int speedAfter, bool kinematic)
    {
        using var r = new ReplayRig();
        r.Record(3f);
        int total = r.Replay.TotalFrames;
        Assert.InRange(total, 148, 152);
        r.Replay.CurrentFrame = from < 0 ? total + from : from;
        r.Replay.PlaybackSpeed = speed;
        r.Replay.replayState = ReplayState.Playing;
        r.Step();
        Assert.Equal(shown, r.Replay.CurrentFrame);
        Assert.Equal(speedAfter, r.Replay.PlaybackSpeed);
        Assert.Equal((float)shown / total, r.Replay.ReplayPercent);
        foreach (var racer in r.Replay.racers)
        {
            var state = racer.vehicleState[shown];
            Assert.Equal(kinematic, racer.body!.IsKinematic);
            // Placed exactly when held kinematic; simulated one step on from it at normal speed.
            float off = Vector3.Distance(racer.racer!.Position, state.Position);
            if (kinematic) Assert.True(off < 1e-3f, "placed at the frame, " + off + " m off");
            else Assert.InRange(off, 0f, state.Velocity.Length() * 0.02f + 0.05f);
        }
    }

    [Fact]
    public void Reaching_the_end_fades_clears_the_skid_marks_and_loops_from_the_first_frame()
    {
        using var r = new ReplayRig();
        VX_Skidmarks marks;
        using (r.World.BeginBuild()) marks = new SceneObject(r.World, "Skidmarks").AddComponent<VX_Skidmarks>();
        r.Record(2f);
        int k = -1;
        for (int i = 0; i < 20; i++) k = marks.AddSkidMark(new Vector3(i * 0.5f, 0f, 0f), Vector3.UnitY, 1f, k);
        r.World.Tick(1);
        Assert.True(marks.QuadCount > 10);
        r.Replay.replayState = ReplayState.Playing;
        r.Replay.CurrentFrame = r.Replay.TotalFrames - 5;
        for (int i = 0; i < 4; i++) r.Step();
        Assert.Equal(0, r.Replay.CurrentFrame);
        Assert.Equal([0.3f], r.UI.Fades);
        r.World.Tick(1);
        Assert.Equal(0, marks.QuadCount);
        // A trail laid on from a mark before the clear does not join up with it.
        marks.AddSkidMark(new Vector3(20f, 0f, 0f), Vector3.UnitY, 1f, k);
        r.World.Tick(1);
        Assert.Equal(0, marks.QuadCount);
        r.World.TickSeconds(1f);
        Assert.InRange(r.Replay.CurrentFrame, 45, 55);
    }

    [Fact]
    public void Watching_stops_the_drivers_and_leaving_returns_to_the_results_with_the_replay_looping_behind()
    {
        using var r = new ReplayRig();
        r.Replay.ViewReplay();
        Assert.Equal(ReplayState.NONE, r.Replay.replayState);
        r.Record(3f);
        r.Replay.ViewReplay();
        Assert.Equal(RaceState.Replay, r.Rig.Race._raceState);
        Assert.Equal(ReplayState.Playing, r.Replay.replayState);
        // Nobody had crossed the line: each is stopped where it stood, not counted as finished.
        Assert.All(r.Rig.Race.Racers(), s => Assert.True(s.retired && !s.finishedRace));
        r.World.TickSeconds(1f);
        Assert.Equal(0, Quenza.Testing.Allocations.Least(() => r.World.Tick(20)));
        r.Replay.PauseReplay();
        r.Replay.ExitReplay();
        Assert.Equal(RaceState.Complete, r.Rig.Race._raceState);
        Assert.Equal(1, r.Replay.PlaybackSpeed);
        Assert.Equal(1f, r.World.Time.TimeScale);
        Assert.Equal(ReplayState.Playing, r.Replay.replayState);
        int at = r.Replay.CurrentFrame;
        r.World.TickSeconds(1f);
        Assert.InRange(r.Replay.CurrentFrame - at, 45, 55);
    }

    [Theory]
    [InlineData(1, 2, 1f, 2)]
    [InlineData(2, 2, 1f, 1)]              // the same speed button twice: back to normal speed
    [InlineData(2, 4, 1f, 4)]
    [InlineData(-2, -2, 1f, 1)]
    [InlineData(0, 2, 0f, 2)]              // a speed button while paused runs time again
    public void A_speed_button_toggles_between_its_speed_and_normal(int speed, int pressed, float timeScale, int after)
    {
        using var r = new ReplayRig(racers: 1);
        r.Replay.PlaybackSpeed = speed;
        r.World.Time.TimeScale = timeScale;
        r.Replay.AdjustPlaybackSpeed(pressed);
        Assert.Equal(after, r.Replay.PlaybackSpeed);
        Assert.Equal(1f, r.World.Time.TimeScale);
    }

    [Fact]
    public void Pausing_stops_time_and_the_replay_and_pausing_again_resumes_at_normal_speed()
    {
        using var r = new ReplayRig();
        r.Record(3f);
        r.Replay.replayState = ReplayState.Playing;
        r.Replay.CurrentFrame = 40;
        r.Replay.PlaybackSpeed = 4;
        r.Replay.PauseReplay();
        Assert.Equal(0, r.Replay.PlaybackSpeed);
        Assert.Equal(0f, r.World.Time.TimeScale);
        var pose = r.Replay.racers[0].racer!.Position;
        r.World.Tick(60);
        Assert.Equal(40, r.Replay.CurrentFrame);
        Assert.Equal(pose, r.Replay.racers[0].racer!.Position);
        r.Replay.PauseReplay();
        Assert.Equal(1, r.Replay.PlaybackSpeed);
        Assert.Equal(1f, r.World.Time.TimeScale);
        r.Step();
        Assert.Equal(41, r.Replay.CurrentFrame);
    }

    [Fact]
    public void The_automatic_replay_plays_after_the_finish_only_with_a_recording()
    {
        using var none = new ReplayRig();
        none.Rig.Race.AutoStartReplay();
        Assert.Equal(ReplayState.NONE, none.Replay.replayState);
        Assert.Empty(none.UI.Fades);

        using var r = new ReplayRig();
        r.Record(1f);
        r.Rig.Race.AutoStartReplay();
        Assert.Equal(RaceState.Replay, r.Rig.Race._raceState);
        Assert.Equal(ReplayState.Playing, r.Replay.replayState);
        Assert.Equal([0.5f], r.UI.Fades);
        // Nobody had crossed the line: each is stopped where it stood, not counted as finished.
        Assert.All(r.Rig.Race.Racers(), s => Assert.True(s.retired && !s.finishedRace));
    }
}
