/*
 * Tests race motorbikes inside the larger race features: full races under the autopilot, the
 * choice of vehicle in the menu, replays and time-trial ghosts. RaceCars.Register comes before any
 * bike template is fetched, since the templates are looked up by name in Assets. A recurring theme
 * is that a bike's lean is kept apart from the roll of its body: the lean shows on the chassis
 * child, and recordings store it as a list of chassis states beside the vehicle states.
 */
using System.Numerics;
using Paddock;
using Quenza.Content.Race;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Tests.Race;

public class MotorbikeRaceTests
{
    /// <summary>
    /// Three opponents and the player make the four racers, and with two laps the counter ends at 3
    /// because crossing the line for the last time raises it too. The ranks are sorted before
    /// comparing, so the finishing order is free but duplicate or missing ranks fail.
    /// </summary>
    [Theory]
    [InlineData("HarbourCity")]
    [InlineData("PineRidge")]
    public void A_bike_race_with_the_autopilot_finishes_every_lap_with_the_bikes_upright(string circuit)
    {
        RaceCars.Register();
        using var f = new RaceFixture(circuit, opponents: 3, laps: 2, configure: r =>
        {
            r.playerCar = Assets.Get<Template>(RaceCars.Folder + "QZ_Roadster");
            r.opponentCars = RaceBikes.Opponents();
        });
        float worstRoll = 0f, mostLean = 0f;
        bool done = f.World.TickUntil(() =>
        {
            var all = f.Racers;
            foreach (var r in all)
            {
                var bike = r.GetComponent<Motorbike_Controller>()!;
                // DeltaAngle turns the Euler roll into a signed angle around zero, so 358° counts
                // as 2° of roll, not as 358°.
                worstRoll = MathF.Max(worstRoll, MathF.Abs(MathX.DeltaAngle(0f, Rotation.ToEuler(bike.Transform.Rotation).Z)));
                mostLean = MathF.Max(mostLean, MathF.Abs(bike.lean));
            }
            return all.Count > 0 && all.TrueForAll(r => r.finishedRace);
        }, 60 * 60 * 6);
        var racers = f.Racers;
        Assert.True(done, "race over: " + string.Join(", ", racers.Select(r => $"{r.racerDetails.racerName} lap {r.lap}")));
        Assert.Equal(4, racers.Count);
        Assert.All(racers, r => Assert.NotNull(r.GetComponent<Motorbike_Controller>()));
        Assert.All(racers, r => Assert.Equal(3, r.lap));
        Assert.Equal([1, 2, 3, 4], racers.Select(r => r.rank).Order());
        Assert.True(worstRoll < 5f, $"a bike rolled {worstRoll:0.0}°");
        // The lower bound proves that the bikes do lean in the bends; the upper one is the
        // greatest lean allowed.
        Assert.InRange(mostLean, 15f, 40f);
    }
}

/// <summary>
/// Follows one vehicle choice from the menu's label through the preference store into the loaded
/// race scene, where the player must really be on a motorbike.
/// </summary>
public class MotorbikeMenuTests
{
    [Fact]
    public void The_race_menu_offers_the_garage_car_and_the_motorbikes_and_races_the_one_chosen()
    {
        using var f = new Quenza.Game.Tests.Menus.GarageFixture(seed: s => s.SetInt(Quenza.Game.Data.PrefKeys.Currency, 9000));
        RaceCars.Register();
        RaceScene.Register(f.World);
        var h = f.LoadMenu();
        var menu = f.World.FindObjectOfType<MenuManager>()!;
        // The stored vehicle is set after the menu has loaded, so a tick is needed before the
        // label is read.
        f.Store.SetInt(Quenza.Game.Data.PrefKeys.Vehicle, 1);
        f.World.Tick(1);
        var label = f.Find<Engine.UI.Text>("vehicleLabel");
        Assert.Equal("DRIVE · SEDAN (GARAGE CAR)", label.Content);
        // The choice runs in a ring: garage car, sport bike, roadster, garage car. Some steps
        // press the buttons and others call the method, so the wiring of both buttons is checked
        // as well.
        f.Find<Engine.UI.Button>("NextVehicleButton").OnClick.Invoke();
        Assert.Equal("RIDE · SPORT BIKE", label.Content);
        menu.NextVehicle();
        Assert.Equal("RIDE · ROADSTER", label.Content);
        // Round past the last bike to the garage's car, and back again to the roadster.
        menu.NextVehicle();
        Assert.Equal(-1, menu.raceVehicle);
        f.Find<Engine.UI.Button>("PreviousVehicleButton").OnClick.Invoke();
        Assert.Equal("RIDE · ROADSTER", label.Content);
        h._goToCarRace("Easy");
        // The chosen bike reaches the race as a template name in the store, so this key must be
        // written before the scene loads.
        Assert.Equal("QZ_Roadster", f.Store.GetString(Quenza.Game.Data.PrefKeys.PlayerVehicle));
        Assert.True(f.World.TickUntil(() => f.World.Scenes.ActiveScene.Name == "CarRace", 600), "the race scene loads");
        // The player can appear some frames after the scene becomes active, hence a second wait.
        Assert.True(f.World.TickUntil(() => RaceManager.instance?.player is not null, 120));
        // With the computer riding too (the autopilot switches the player's control off before it starts).
        RaceManager.instance!.player!.AIMode();
        Assert.NotNull(RaceManager.instance!.player!.GetComponent<Motorbike_Controller>());
        f.World.Tick(2);
        // The on-screen handbrake goes; the other driving controls stay.
        var pedals = InputManager.instance!.mobileInput;
        Assert.Equal("handBrake", pedals.handBrake!.SceneObject.Name);
        Assert.False(pedals.handBrake.SceneObject.ActiveSelf);
        Assert.True(pedals.brake!.SceneObject.ActiveSelf);
    }
}

/// <summary>
/// Records a short ride that starts upright and ends in a bend, then plays it from the beginning
/// while the bike still holds its last lean. The two leans differ widely, so it is clear which one
/// the chassis shows.
/// </summary>
public class MotorbikeReplayTests
{
    [Fact]
    public void A_replay_records_the_bikes_lean_and_plays_it_back_without_the_bike_leaning_on_its_own()
    {
        RaceCars.Register();
        using var world = new World(3);
        ReplayManager replay;
        using (world.BeginBuild())
        {
            var g = new SceneObject(world, "Ground");
            g.Transform.Position = new System.Numerics.Vector3(0, -0.5f, 0);
            g.AddComponent<Engine.Physics.BoxCollider>(c => c.Size = new System.Numerics.Vector3(4000, 1, 4000));
            replay = new SceneObject(world, "Replay").AddComponent<ReplayManager>();
        }
        var bike = Assets.Get<Template>(RaceCars.Folder + "QZ_SportBike")!
            .Instantiate(new System.Numerics.Vector3(0, 0.05f, 0), System.Numerics.Quaternion.Identity).GetComponent<Motorbike_Controller>()!;
        // The player's control is disabled so that it does not overwrite the inputs set by the
        // test.
        bike.GetComponent<PlayerControl>()!.Enabled = false;
        world.Tick(1);
        replay.GetRacersAndStartRecording([bike.GetComponent<Statistics>()!]);
        bike.motorInput = 1f;
        world.TickSeconds(4f);
        bike.steerInput = 0.7f;
        world.TickSeconds(1.5f);
        replay.StopRecording();
        var racer = replay.racers[0];
        Assert.Same(bike, racer.carController);
        Assert.Same(bike.chassis, racer.motorbikeChassis);
        // Both lists are read with the same frame index, so they must have equal length.
        Assert.Equal(racer.vehicleState.Count, racer.motorbikeChassisState.Count);
        // Played from the start of the recording (upright), the chassis takes the recorded lean, whatever the bike does now.
        bike.steerInput = 0f;
        float leanBefore = bike.lean;
        replay.CurrentFrame = 0;
        replay.replayState = ReplayState.Playing;
        // Waits for three physics steps instead of three frames, because a frame need not contain
        // exactly one step.
        long steps = world.Time.PhysicsStepCount;
        while (world.Time.PhysicsStepCount < steps + 3) world.Tick(1);
        var recorded = racer.motorbikeChassisState[replay.CurrentFrame].chassisRot;
        Assert.True(System.Numerics.Quaternion.Dot(recorded, bike.chassis!.LocalRotation) > 0.99999f, "the chassis shows the recorded lean");
        // With the steering at zero, the bike's own update would ease the lean towards upright. An
        // unchanged value shows that it is held still during playback.
        Assert.Equal(leanBefore, bike.lean);
        Assert.True(MathF.Abs(leanBefore) > 20f, $"lean {leanBefore:0.0} recorded at the end");
    }
}

/// <summary>
/// Rides a time trial until the first lap produces a ghost, then checks how the ghost looks and
/// follows it until its recording ends and it is destroyed.
/// </summary>
public class MotorbikeGhostTests
{
    [Fact]
    public void A_time_trial_on_a_bike_gets_a_ghost_bike_that_leans_as_recorded()
    {
        RaceCars.Register();
        using var f = new RaceFixture(type: RaceType.TimeTrial, opponents: 0, configure: r => r.playerCar = Assets.Get<Template>(RaceCars.Folder + "QZ_SportBike"));
        // The pattern rejects both null and an object already destroyed, so the references taken
        // below belong to a live ghost.
        Assert.True(f.World.TickUntil(() => f.Race.activeGhostCar is { IsDestroyed: false }, 60 * 60 * 4), "no ghost after the first lap");
        var ghost = f.Race.activeGhostCar!;
        var bike = ghost.GetComponent<Motorbike_Controller>()!;
        var lap = ghost.GetComponent<GhostVehicle>()!;
        Assert.True(lap.play);
        Assert.Same(bike.chassis, lap.motorbikeChassis);
        Assert.Equal(lap.vehicleState.Count, lap.motorbikeChassisState.Count);
        // Seen through, every part of it (body, rider, wheels), on the ghost layer; the player's bike stays solid.
        var parts = ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.True(parts.Length >= 10, $"{parts.Length} renderers");
        Assert.All(parts, m => Assert.True(m.Enabled && m.SceneObject.ActiveInHierarchy && m.SharedMaterial is { Transparent: true } mat
            && mat.Color.A == f.Race.ghostAlpha, m.SceneObject.Name));
        Assert.All(ghost.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal(RaceLayers.Ghost, t.SceneObject.Layer));
        // Guards against the ghost's see-through materials being applied to the player's bike as
        // well.
        Assert.All(f.Race.player!.GetComponentsInChildren<MeshRenderer>(), m => Assert.False(m.SharedMaterial!.Transparent, m.SceneObject.Name));
        float most = 0f, off = 0f;
        // The lap is played a state per physics step.
        int frames = (int)(lap.vehicleState.Count * f.World.Time.FixedDeltaTime * 60f) + 60;
        for (int i = 0; i < frames && !ghost.IsDestroyed; i++)
        {
            f.World.Tick(1);
            // The ghost can be destroyed during the tick, so this is checked again before its
            // chassis and lap are read.
            if (ghost.IsDestroyed) break;
            var rot = Rotation.ToEuler(bike.chassis!.LocalRotation);
            most = MathF.Max(most, MathF.Abs(MathX.DeltaAngle(0f, rot.Z)));
            Assert.True(Quaternion.Dot(lap.motorbikeChassisState[lap.CurrentFrame].chassisRot, bike.chassis.LocalRotation) > 0.9999f);
            // It rides its recorded lap: at most one physics step (at racing speed) behind the state it is given.
            off = MathF.Max(off, Vector3.Distance(ghost.Transform.Position, lap.vehicleState[lap.CurrentFrame].Position));
        }
        Assert.True(most > 10f, $"the ghost leaned at most {most:0.0}°");
        Assert.True(off < 1.5f, $"the ghost strayed {off:0.00} m from its lap");
        Assert.True(ghost.IsDestroyed, "the ghost leaves when its lap runs out");
    }
}
