/*
 * Checks the two static events of the car controller, the spawn announcement and the player's
 * collision report, together with the scene manager's list of cars. Cars are spawned in a
 * TrackFixture world, and frames are ticked until the events have had their chance to fire.
 * Because the events are static, a handler filters out foreign cars and is removed in a finally
 * block, or it would go on running for later tests.
 */
using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

public class CarEventTests
{
    [Fact]
    public void Spawned_cars_are_announced_at_the_end_of_their_frame_and_forgotten_when_destroyed()
    {
        using var t = new TrackFixture();
        var announced = new List<VX_CarControllerV3>();
        // The event is shared by every world; tests on other threads spawn cars too.
        void OnSpawn(VX_CarControllerV3 c) { if (c.World == t.World) announced.Add(c); }
        VX_CarControllerV3.OnVXPlayerSpawned += OnSpawn;
        try
        {
            var manager = VX_SceneManager.Instance;
            var first = VX.SpawnVX(PlayerCars.Template(PlayerCars.Sedan), new Vector3(-4f, 0.05f, 0f), Quaternion.Identity, false, true, true)!;
            // Spawning alone announces nothing, which leaves the caller time to set the car up
            // before its first frame ends.
            Assert.Empty(announced);
            t.World.Tick(1);
            Assert.Equal([first], announced);

            // Every announced car becomes the player in turn; a car driven from outside is never announced.
            var second = VX.SpawnVX(PlayerCars.Template(PlayerCars.Muscle), new Vector3(4f, 0.05f, 0f), Quaternion.Identity, false, true, true)!;
            var template = PlayerCars.Template(PlayerCars.Hatchback);
            // Instantiated directly from the template, so that externalController is set before
            // the first frame.
            var external = template.Instantiate(new Vector3(0f, 0.05f, 30f), Quaternion.Identity).GetComponent<VX_CarControllerV3>()!;
            external.externalController = true;
            t.World.Tick(1);
            Assert.Same(second, manager.activePlayerVehicle);
            Assert.Equal([first, second], manager.allVehicles);
            Assert.DoesNotContain(external, announced);

            SceneObject.Destroy(second.SceneObject);
            t.World.Tick(1);
            Assert.Equal([first], manager.allVehicles);
        }
        finally { VX_CarControllerV3.OnVXPlayerSpawned -= OnSpawn; }
    }

    [Theory]
    [InlineData("hard hit of the player car", 15f, true, true)]
    [InlineData("nudge below the collision force", 2f, true, false)]
    [InlineData("hard hit of a car that is not the player", 15f, false, false)]
    public void Only_a_hard_hit_of_the_registered_player_car_is_reported(string _, float metresPerSecond, bool player, bool reported)
    {
        using var t = new TrackFixture();
        var wall = t.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 4.5f); // its face 1.65 m ahead of the bumper
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 2f, 1f));
        var car = VX.SpawnVX(PlayerCars.Template(PlayerCars.Sedan), new Vector3(0f, 0.05f, 0f), Quaternion.Identity, player, false, false)!;
        // A car spawned as no player could still be registered as one, so the player is cleared
        // and first-car registration is switched off before any frame runs.
        if (!player) VX_SceneManager.Instance.DeRegisterPlayer();
        VX_SceneManager.Instance.registerFirstVehicleAsPlayer = player;
        t.World.Tick(20);

        int reports = 0;
        void OnHit(VX_CarControllerV3 c, Collision collision) { if (c == car && collision.ContactCount > 0) reports++; }
        VX_CarControllerV3.OnVXPlayerCollision += OnHit;
        try
        {
            car.rigid!.Velocity = new Vector3(0f, 0f, metresPerSecond);
            // At 2 m/s the 1.65 m gap takes about 0.8 s, at 15 m/s about 0.1 s, so both cars have
            // time to touch the wall.
            t.World.TickSeconds(2f);
            Assert.True(car.Transform.Position.Z < 4.5f, "the wall stops the car");
            Assert.Equal(reported, reports > 0);
        }
        finally { VX_CarControllerV3.OnVXPlayerCollision -= OnHit; }
    }
}
