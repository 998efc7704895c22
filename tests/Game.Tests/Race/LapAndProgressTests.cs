/*
 * Checks lap counting, wrong-way detection, respawning and route distances on a RaceRig, a
 * circular track of known radius whose racers are given a start offset and a speed. Most tests add
 * a racer, tick twice, start the race and then advance simulated time to just before and just
 * after the moment a rule should act. Because the track is a circle, expected lap times and route
 * lengths come from plain geometry.
 */
using System.Numerics;
using Paddock;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Game.Tests.Race;

public class LapAndProgressTests
{
    /// <summary>
    /// Circumference of the rig's circle; divided by a racer's speed it gives the expected lap
    /// time.
    /// </summary>
    const float Lap = 2f * MathF.PI * RaceRig.Radius;

    [Fact]
    public void Laps_count_at_the_line_only_after_every_node_and_the_last_lap_finishes_the_race_at_full_completion()
    {
        using var rig = new RaceRig(laps: 2);
        var st = rig.AddRacer("A", -20f, 25f);
        rig.World.Tick(2);
        rig.Start();
        // Crossing the line at the start (no node passed yet) is no lap.
        rig.World.TickSeconds(2f);
        // At speed 25 the racer covers about 50 m in these 2 s, enough to pass the line from its
        // start 20 behind it, yet the counter must stay at 1.
        Assert.Equal(1, st.lap);
        Assert.True(rig.World.TickUntil(() => st.lap == 2, 60 * 40));
        Assert.InRange(st.prevLapCounter, Lap / 25f - 2f, Lap / 25f + 2f);
        // With a single lap driven, the previous lap is also the best one.
        Assert.Equal(st.prevLapCounter, st.bestLapCounter);
        // One lap of two is about 50 percent; the margin allows for where on the track the value
        // is sampled.
        float half = st.GetComponent<ProgressTracker>()!.raceCompletion;
        Assert.InRange(half, 45f, 55f);
        Assert.Equal((2, 1), Reported(rig));
        Assert.True(rig.World.TickUntil(() => st.finishedRace, 60 * 40));
        // The counter stands one past the last lap (crossing the line is what finishes), but the race was 2 laps:
        // the report reads lap 2 of 2 with 2 laps done, as the race screen does.
        Assert.Equal(3, st.lap);
        Assert.Equal((2, 2), Reported(rig));
        rig.World.Tick(2);
        Assert.Equal(100f, st.GetComponent<ProgressTracker>()!.raceCompletion);
    }

    /// <summary>
    /// Reads the lap figures from the race report instead of from the racer. Single throws unless
    /// the report holds exactly one racer, so this fits rigs with one racer.
    /// </summary>
    static (int lap, int done) Reported(RaceRig rig)
    {
        var r = RaceFigures.Of(rig.Race)!.racers.Single();
        return (r.lap, r.lapsDone);
    }

    [Fact]
    public void Reversing_over_the_line_is_no_lap_and_driving_the_wrong_way_is_flagged_after_a_second()
    {
        // The forced respawn is turned off so that it cannot cut the long reverse short.
        using var rig = new RaceRig(configure: r => r.forceWrongwayRespawn = false);
        var st = rig.AddRacer("B", 10f, -15f);
        rig.World.Tick(2);
        rig.Start();
        rig.World.TickSeconds(0.5f);
        Assert.False(st.goingWrongway);
        // Brings the total to 2 s of reversing: at 0.5 s the flag had to be off, now it must be
        // on.
        rig.World.TickSeconds(1.5f);
        Assert.True(st.goingWrongway);
        rig.World.TickSeconds(6f);
        // After 8 s at 15 backwards the racer has gone far past the line it started 10 beyond, and
        // still no lap or full set of nodes is credited.
        Assert.Equal(1, st.lap);
        Assert.False(st.passedAllNodes);
    }

    [Fact]
    public void An_overturned_racer_is_put_back_on_its_last_node_after_5_s_and_gets_its_own_layers_back_3_s_later()
    {
        using var rig = new RaceRig();
        var st = rig.AddRacer("C", 50f, 20f);
        // A child on a layer different from its parent's shows that each object gets its own layer
        // back, not one shared value.
        var sensor = new SceneObject(rig.World, "Sensor", st.SceneObject) { Layer = 9 };
        rig.World.Tick(2);
        rig.Start();
        // Waiting for node 3 makes sure there is a last passed node to return to.
        Assert.True(rig.World.TickUntil(() => st.currentNodeNumber >= 3, 60 * 10));
        var node = st.lastPassedNode!;
        // The driver is switched off so that it does not keep moving the racer while it lies
        // overturned.
        st.GetComponent<CircleDriver>()!.Enabled = false;
        var body = st.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        st.Transform.Rotation = Rotation.Euler(0f, 0f, 180f);
        // The checks bracket the 5 s limit: still upside down at 4.8 s, back upright at 5.2 s. The
        // last wait ends at 8.4 s, just after the 3 s on the no-collision layer are over.
        rig.World.TickSeconds(4.8f);
        Assert.True(st.Transform.Up.Y < -0.9f);
        rig.World.TickSeconds(0.4f);
        Assert.True(st.Transform.Up.Y > 0.99f, "upright after the respawn");
        Assert.True(Vector3.Distance(node.Position + new Vector3(0, 0.1f, 0), st.Transform.Position) < 0.5f);
        Assert.Equal(RaceLayers.IgnoreCollision, st.SceneObject.Layer);
        Assert.Equal(RaceLayers.IgnoreCollision, sensor.Layer);
        rig.World.TickSeconds(3.2f);
        Assert.Equal(0, st.SceneObject.Layer);
        Assert.Equal(9, sensor.Layer);
    }

    [Fact]
    public void A_racer_fallen_below_the_track_goes_back_to_its_last_node_at_once()
    {
        using var rig = new RaceRig();
        var st = rig.AddRacer("F", 50f, 20f);
        rig.World.Tick(2);
        rig.Start();
        Assert.True(rig.World.TickUntil(() => st.currentNodeNumber >= 3, 60 * 10));
        var node = st.lastPassedNode!;
        st.GetComponent<CircleDriver>()!.Enabled = false;
        // The first drop of 2.5 m must be tolerated; the second brings the total to 4.5 m and must
        // trigger the respawn within three ticks, without the 5 s wait of an overturned racer.
        st.Transform.Position -= new Vector3(0f, 2.5f, 0f);
        rig.World.TickSeconds(0.5f);
        Assert.True(st.Transform.Position.Y < 0f, "2.5 m down is still on the track");
        st.Transform.Position -= new Vector3(0f, 2f, 0f);
        rig.World.Tick(3);
        Assert.True(Vector3.Distance(node.Position + new Vector3(0, 0.1f, 0), st.Transform.Position) < 0.5f);
    }

    /// <summary>
    /// No nodes and one node are the two cases in which no segment exists and the route length is
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_path_without_two_nodes_tracks_no_progress_and_does_not_hang(int nodes)
    {
        using var rig = new RaceRig(nodes: nodes);
        var st = rig.AddRacer("D", 0f, 20f);
        rig.World.Tick(2);
        rig.Start();
        rig.World.TickSeconds(2f);
        var tracker = st.GetComponent<ProgressTracker>()!;
        Assert.Equal(0f, tracker.progressDistance);
        Assert.Equal(0f, tracker.raceCompletion);
        var circuit = rig.Path.SceneObject.GetComponent<WaypointCircuit>()!;
        Assert.Equal(0f, circuit.Length);
        // The result is discarded: the point is that a lookup on a route of zero length returns at
        // all.
        _ = circuit.GetRoutePoint(123f);
    }

    [Fact]
    public void The_route_runs_through_the_nodes_and_wraps_round_the_loop()
    {
        using var rig = new RaceRig();
        var circuit = rig.Path.SceneObject.GetComponent<WaypointCircuit>()!;
        // Twelve chords of a circle: 24 R sin 15°.
        Assert.Equal(24f * RaceRig.Radius * MathF.Sin(MathF.PI / 12f), circuit.Length, 1);
        // Twelve chords have thirteen boundaries: one distance for each node and a last one where
        // the loop closes.
        Assert.Equal(13, circuit.distances.Length);
        var start = circuit.GetRoutePosition(0f);
        Assert.True(Vector3.Distance(rig.Path.GetChild(0).Position, start) < 0.01f);
        // Distances wrap in both directions: three whole lengths lead back to the start, and -10
        // is the same place as 10 before the end.
        Assert.True(Vector3.Distance(start, circuit.GetRoutePosition(circuit.Length * 3f)) < 0.01f);
        Assert.True(Vector3.Distance(circuit.GetRoutePosition(-10f), circuit.GetRoutePosition(circuit.Length - 10f)) < 0.01f);
        var p = circuit.GetRoutePoint(circuit.distances[3]);
        Assert.True(Vector3.Distance(rig.Path.GetChild(3).Position, p.position) < 0.01f);
        // Nodes are 30° apart, so node 3 sits at 90°. A dot product above 0.98 allows the
        // direction about 11° off the circle's tangent.
        Assert.True(Vector3.Dot(p.direction, RaceRig.Tangent(90f)) > 0.98f);
    }
}
