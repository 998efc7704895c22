/*
 * Tests how ReplayManager records a race: its state goes from NONE to Recording at the start
 * signal and back to NONE when recording stops, and TotalFrames then holds the length. Every bound
 * racer gains one state per physics step in its own vehicleState list, whose room is reserved
 * beforehand. Most tests use the bare circle of ReplayRig, while the one about the grid needs
 * RaceFixture. Expected counts rest on 50 physics steps a second.
 */
using System.Numerics;
using Paddock;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Tests.Race;
using Quenza.Testing;

namespace Quenza.Game.Tests.Replay;

public class ReplayRecordingTests
{
    [Fact]
    public void Every_racer_is_recorded_each_physics_step_with_its_pose_motion_and_the_same_frame_count()
    {
        using var r = new ReplayRig(racers: 3);
        r.Rig.Start();
        Assert.Equal(ReplayState.Recording, r.Replay.replayState);
        Assert.Equal(3, r.Replay.racers.Count);
        // Counting real steps gives the exact number of frames to expect, whatever the split of
        // ticks into steps.
        long steps = r.World.Time.PhysicsStepCount;
        r.World.TickSeconds(2f);
        var racer = r.Replay.racers[1];
        // The state taken this step is the body as it stood before the step moved it.
        var before = racer.racer!.Position;
        r.Step();
        var last = racer.vehicleState[^1];
        // At 22 m/s a step moves the car 0.44 m, so a tolerance of 1 mm tells the pose before the
        // step from the one after it.
        Assert.True(Vector3.Distance(before, last.Position) < 1e-3f);
        // The rig drives racer i at 20 + 2i, which is 22 for this one.
        Assert.InRange(last.Velocity.Length(), 21f, 23f);
        // The rotation is read after the step, so the limit leaves room for one step's turn.
        Assert.True(Quaternion.Dot(racer.racer.Rotation, last.Rotation) > 0.99f);
        int frames = (int)(r.World.Time.PhysicsStepCount - steps);
        Assert.All(r.Replay.racers, x => Assert.Equal(frames, x.vehicleState.Count));
        r.Replay.StopRecording();
        Assert.Equal(ReplayState.NONE, r.Replay.replayState);
        Assert.Equal(frames, r.Replay.TotalFrames);
        r.World.TickSeconds(0.5f);
        // The extra half second would have added about 25 states had recording gone on.
        Assert.Equal(frames, r.Replay.racers[0].vehicleState.Count);
    }

    [Fact]
    public void The_recording_reserves_the_race_up_front_allocates_nothing_per_step_and_grows_in_big_chunks()
    {
        using var r = new ReplayRig(racers: 2, laps: 2);
        r.Rig.Start();
        var states = r.Replay.racers[0].vehicleState;
        // Two laps of the ~500 m circle at a slow average speed, at 50 steps a second.
        int reserved = states.Capacity;
        // For 500 m a lap, 2 * 500 / 25 is 40 s, or 2000 states; up to three times that is
        // accepted.
        Assert.InRange(reserved, (int)(2 * r.Rig.Race.raceDistance / 25f * 50f), 3 * (int)(2 * r.Rig.Race.raceDistance / 25f * 50f));
        r.World.TickSeconds(1f);
        Assert.Equal(0, Allocations.Least(() => r.World.Tick(60)));
        Assert.Equal(reserved, states.Capacity);
        var capacities = new HashSet<int> { states.Capacity };
        // Running 200 states past the reserve makes growth in small steps show up as several
        // capacities.
        while (states.Count < reserved + 200)
        {
            r.World.Tick(30);
            capacities.Add(states.Capacity);
        }
        // Outgrowing the estimate adds a minute of steps at once, not a step at a time.
        Assert.Equal(2, capacities.Count);
        Assert.True(capacities.Max() - reserved >= 60 * 50);
    }

    // A full race's recordings are megabytes: made at the start signal, they landed in the race's first moments.
    [Fact]
    public void The_recordings_room_is_made_on_the_grid_and_the_start_signal_allocates_none_of_it()
    {
        using var f = new RaceFixture(opponents: 3, laps: 2);
        f.World.Tick(2);
        var replay = ReplayManager.instance!;
        // The race has not started, yet the player and three opponents are already bound with
        // their room made.
        Assert.Equal(ReplayState.NONE, replay.replayState);
        Assert.Equal(4, replay.racers.Count);
        int reserved = replay.racers[0].vehicleState.Capacity;
        Assert.True(reserved >= (int)(2 * f.Race.raceDistance / 25f * 50f), $"{reserved} states reserved on the grid");
        Assert.All(replay.racers, x => Assert.Equal(reserved, x.vehicleState.Capacity));

        // Counts this thread only, so work on other threads does not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Race.StartRace();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(ReplayState.Recording, replay.replayState);
        // The limit is a quarter of one racer's recording. Reserving for all four here would take
        // sixteen times as much, while small allocations of the start itself still pass.
        Assert.True(bytes < reserved * VehicleState.Size / 4, $"{bytes} bytes at the start signal");
        f.World.TickSeconds(0.5f);
        // Half a second gives 25 states, and an unchanged capacity shows that the room from the
        // grid is the one in use.
        Assert.All(replay.racers, x => Assert.Equal((reserved, 25), (x.vehicleState.Capacity, x.vehicleState.Count)));
    }

    [Fact]
    public void No_racers_record_nothing_and_a_hundred_and_one_bind_the_first_hundred()
    {
        using var r = new ReplayRig(racers: 0);
        r.Replay.GetRacersAndStartRecording([]);
        r.World.TickSeconds(0.5f);
        r.Replay.StopRecording();
        Assert.Equal(0, r.Replay.TotalFrames);
        // With no frames recorded, viewing is refused and the race state stays out of Replay.
        r.Replay.ViewReplay();
        Assert.Equal(ReplayState.NONE, r.Replay.replayState);
        Assert.NotEqual(RaceState.Replay, r.Rig.Race._raceState);

        var many = new List<Statistics>();
        using (r.World.BeginBuild())
            for (int i = 0; i < 101; i++)
            {
                var o = new SceneObject(r.World, "Crowd " + i);
                o.Transform.Position = new Vector3(i * 3f, 50f, 0f);
                many.Add(o.AddComponent<Statistics>());
            }
        // Opened before the call, since the warning is raised while the racers are bound.
        using var logs = Log.Capture();
        r.Replay.GetRacersAndStartRecording(many);
        r.World.TickSeconds(0.2f);
        Assert.Equal(ReplayManager.MaxRacers, r.Replay.racers.Count);
        // Racers are bound in list order, so index 99 is the last one kept and index 100 is
        // dropped.
        Assert.Same(many[99].Transform, r.Replay.racers[99].racer);
        Assert.All(r.Replay.racers, x => Assert.Equal(10, x.vehicleState.Count));
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("101"));
    }

    [Fact]
    public void The_start_signal_records_when_replays_are_on_and_the_finish_stops_it()
    {
        using var off = new ReplayRig();
        // Must be set before the start signal, which decides whether recording begins.
        off.Rig.Race.enableReplay = false;
        off.Rig.Start();
        Assert.Equal(ReplayState.NONE, off.Replay.replayState);

        using var r = new ReplayRig();
        r.Rig.Start();
        r.World.TickSeconds(1f);
        r.Rig.Race.EndRace(1);
        Assert.Equal(ReplayState.NONE, r.Replay.replayState);
        // One second is 50 steps; two either way allow for ticks and steps not lining up.
        Assert.InRange(r.Replay.TotalFrames, 48, 52);
    }
}
