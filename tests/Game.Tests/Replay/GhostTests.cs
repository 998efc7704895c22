/*
 * Tests the time-trial ghost, a copy of the player's car that replays a recorded lap. GhostVehicle
 * holds the live lap in vehicleState and a kept lap in vehicleStateCache; at the line the race
 * makes activeGhostCar and the live list is emptied for the next lap. One test drives real laps
 * through that path, one writes a lap by hand and calls CreateGhostVehicle itself, and one uses
 * GhostVehicle without a race. Each builds its own rig and adds components inside BeginBuild.
 */
using System.Numerics;
using Paddock;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Tests.Race;

namespace Quenza.Game.Tests.Replay;

public class GhostTests
{
    /// <summary>Counts the contacts its object meets.</summary>
    sealed class ContactProbe : Component
    {
        /// <summary>
        /// Grows on the first touch and again while the touch lasts, so only zero or non-zero has a
        /// meaning.
        /// </summary>
        public int contacts;
        protected override void OnCollisionEnter(Collision collision) => contacts++;
        protected override void OnCollisionStay(Collision collision) => contacts++;
    }

    [Fact]
    public void The_first_lap_and_a_faster_one_are_kept_a_slower_one_brings_the_best_back_and_each_new_ghost_replaces_the_last()
    {
        using var rig = new RaceRig(RaceType.TimeTrial, laps: 1);
        var player = rig.AddRacer("P", -20f, 25f, player: true);
        GhostVehicle recorder;
        using (rig.World.BeginBuild()) recorder = player.SceneObject.AddComponent<GhostVehicle>();
        rig.World.Tick(2);
        rig.Start();
        // Set straight after the start: a recording begun later would fall short of the first
        // lap's time, which is checked to 0.1 s below.
        recorder.record = true;
        var driver = player.GetComponent<CircleDriver>()!;
        var ghosts = new List<(SceneObject ghost, int frames, float lapTime)>();
        // Lap speeds: the first lap, a faster one, a slower one.
        foreach (float next in (float[])[32f, 20f, 20f])
        {
            int lap = player.lap;
            Assert.True(rig.World.TickUntil(() => player.lap == lap + 1, 60 * 60));
            var ghost = rig.Race.activeGhostCar!;
            // Taken at the line, before the next crossing overwrites prevLapCounter. On the third
            // pass the frames belong to lap two but the time to lap three, so that pair is not
            // compared below.
            ghosts.Add((ghost, ghost.GetComponent<GhostVehicle>()!.vehicleState.Count, player.prevLapCounter));
            Assert.Empty(recorder.vehicleState);
            // Applies to the lap now beginning: lap one ran at 25, lap two runs at 32, lap three
            // at 20, and the last 20 is for the lap after the loop.
            driver.speed = next;
            // The next lap records and the ghost plays without allocating.
            rig.World.Tick(2);
            Assert.Equal(0, Quenza.Testing.Allocations.Least(() => rig.World.Tick(30)));
        }
        float step = rig.World.Time.FixedDeltaTime;
        // One state is kept per physics step, so frames times step length gives the lap time.
        Assert.InRange(ghosts[0].frames * step, ghosts[0].lapTime - 0.1f, ghosts[0].lapTime + 0.1f);
        Assert.InRange(ghosts[1].frames * step, ghosts[1].lapTime - 0.1f, ghosts[1].lapTime + 0.1f);
        // At 25 and 32 the frame counts should stand at about 25 / 32 = 0.78, clear of the 0.85
        // limit.
        Assert.True(ghosts[1].frames < ghosts[0].frames * 0.85f, "the faster lap is the one kept");
        Assert.Equal(ghosts[1].frames, ghosts[2].frames);
        Assert.True(ghosts[0].ghost.IsDestroyed && ghosts[1].ghost.IsDestroyed);
        var last = ghosts[2].ghost;
        Assert.False(last.IsDestroyed);
        Assert.Equal("Ghost", last.Name);
        Assert.Equal(Tags.Untagged, last.Tag);
        // The copy must lose its race components, or it would be counted as a second racer.
        Assert.Null(last.GetComponent<Statistics>());
        Assert.Null(last.GetComponent<ProgressTracker>());
        Assert.Single(rig.World.FindObjectsOfType<Statistics>());
        // The slower car is left behind: the ghost's lap runs out first and it vanishes.
        Assert.True(rig.World.TickUntil(() => last.IsDestroyed, ghosts[2].frames * 2));
        // Three crossings took the lap from 1 to 4, and the rig's single lap does not end a time
        // trial.
        Assert.True(player.lap == 4 && !player.finishedRace);
    }

    [Fact]
    public void The_ghost_touches_no_racer_and_no_wall()
    {
        using var rig = new RaceRig(RaceType.TimeTrial);
        var player = rig.AddRacer("P", -20f, 0f, player: true);
        var other = rig.AddRacer("Other", 40f, 0f);
        SceneObject wall;
        GhostVehicle recorder;
        using (rig.World.BeginBuild())
        {
            recorder = player.SceneObject.AddComponent<GhostVehicle>();
            // Added before the ghost is made, so the copy carries a probe of its own to read.
            player.SceneObject.AddComponent<ContactProbe>();
            other.SceneObject.AddComponent<ContactProbe>();
            wall = new SceneObject(rig.World, "Wall") { Layer = RaceLayers.Wall };
            wall.Transform.Position = other.Transform.Position + new Vector3(2.5f, 0f, 0f);
            // The wall's near face is 2.5 - 0.5 = 2 m from the racer's centre, and the ghost's
            // centre will stand at 1.6 m, only 0.4 m short of it.
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 3f, 6f));
            wall.AddComponent<ContactProbe>();
        }
        rig.World.Tick(2);
        // With the drivers off, any movement of the other racer must come from a push.
        foreach (var d in rig.World.FindObjectsOfType<CircleDriver>()) d.Enabled = false;
        // A lap that stands right inside the other racer and the wall.
        var at = other.Transform.Position + new Vector3(1.6f, 0f, 0f);
        // At 50 steps a second, 300 states last 6 s, so the ghost does not run out of lap during
        // the checks.
        for (int i = 0; i < 300; i++) recorder.vehicleState.Add(new VehicleState { Position = at, Rotation = other.Transform.Rotation });
        rig.Race.CreateGhostVehicle(player.SceneObject);
        var ghost = rig.Race.activeGhostCar!;
        // Children are checked too, as a collider left on another layer could still collide.
        Assert.All(ghost.GetComponentsInChildren<Transform>(), t => Assert.Equal(RaceLayers.Ghost, t.SceneObject.Layer));
        var rest = other.Transform.Position;
        rig.World.TickSeconds(1f);
        Assert.Equal(0, ghost.GetComponent<ContactProbe>()!.contacts);
        Assert.Equal(0, other.GetComponent<ContactProbe>()!.contacts);
        Assert.Equal(0, wall.GetComponent<ContactProbe>()!.contacts);
        Assert.True(Vector3.Distance(rest, other.Transform.Position) < 1e-3f, "the racer is not pushed");
        Assert.True(Vector3.Distance(at, ghost.Transform.Position) < 0.05f, "the ghost keeps to its lap");
        // The same ghost on an ordinary layer is a crash: held in place by its lap, it keeps meeting both.
        rig.Race.CreateGhostVehicle(player.SceneObject);
        rig.Race.ChangeLayer(rig.Race.activeGhostCar!.Transform, "Default");
        rig.World.TickSeconds(0.3f);
        Assert.True(ghost.IsDestroyed, "the new ghost replaced the old");
        // Either sign proves the overlap is real, so the zeros above come from the ghost layer and
        // not from a badly placed lap.
        Assert.True(other.GetComponent<ContactProbe>()!.contacts > 0 || Vector3.Distance(rest, other.Transform.Position) > 0.01f);
    }

    [Fact]
    public void Keeping_and_bringing_back_laps_copies_them_and_an_empty_cache_leaves_the_live_lap_alone()
    {
        using var rig = new RaceRig(RaceType.TimeTrial);
        GhostVehicle g;
        using (rig.World.BeginBuild()) g = new SceneObject(rig.World, "Car").AddComponent<GhostVehicle>();
        g.vehicleState.Add(new VehicleState { Throttle = 1f });
        g.UseCachedValues();
        Assert.Single(g.vehicleState);
        g.CacheValues();
        g.vehicleState[0] = new VehicleState { Throttle = 0.5f };
        // Would read 0.5 if the cache shared its list with the live lap.
        Assert.Equal(1f, g.vehicleStateCache[0].Throttle);
        g.ClearValues();
        Assert.Empty(g.vehicleState);
        Assert.Single(g.vehicleStateCache);
        g.UseCachedValues();
        Assert.Equal(1f, g.vehicleState[0].Throttle);
    }
}
