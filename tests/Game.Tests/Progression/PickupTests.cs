/*
 * Drives the real player car through clock and coin pickups in a PickupRig and checks the run's
 * time, the hub's counters and what stays shown. The rig starts the car at z = -20 with its road
 * node under the pickups, so a two-second drive at 20 m/s passes whatever stands near z = 0. One
 * test needs no car and presses the race nitrous button in a bare world; another lays a traffic
 * body over the pickups to show that only the player takes them.
 */
using System.Numerics;
using Quenza.Content.Progression;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Traffic;
using Quenza.Game.Progression;
using Quenza.Game.Tests.Highway;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Progress;

[Collection(HighwayWorlds.Name)]
public sealed class PickupTests
{
    [Fact]
    public void A_clock_adds_five_seconds_once_per_pass_of_the_real_car_and_stays_up()
    {
        using var rig = new PickupRig();
        var clock = rig.Place(PickupTemplates.Clock, new Vector3(0f, 0f, 0f));
        rig.World.Tick(1);
        float before = rig.Run.timeLeft;
        rig.Drive(20f, 2f);
        Assert.True(rig.Car.Transform.Position.Z > 5f, "car at " + rig.Car.Transform.Position);
        // The run's clock may have started meanwhile (it starts 4 s in): it takes at most the seconds driven.
        Assert.InRange(rig.Run.timeLeft - before, triggerDetector.ClockBonus - 2.1f, triggerDetector.ClockBonus);
        Assert.Equal(1, rig.Hub.clocksTaken);
        Assert.True(clock.ActiveSelf);
        // Find searches under the car, so this also checks that the sparkle is attached to the car
        // and not to the clock, which may be moved away with its road segment.
        var sparkle = rig.Car.Transform.Find(PickupTemplates.ClockSparkle + "(Clone)");
        Assert.NotNull(sparkle);

        // Hidden, carried ahead with its segment and shown again: a second pass counts again.
        clock.SetActive(false);
        // The clock sits at the node's origin, so this puts it 30 m ahead; the 60 m drive below
        // passes it. The tick lets the move take effect while the clock is still hidden.
        rig.Road.Transform.Position = new Vector3(0f, 0f, rig.Car.Transform.Position.Z + 30f);
        rig.World.Tick(1);
        clock.SetActive(true);
        float second = rig.Run.timeLeft;
        rig.Drive(20f, 3f);
        // The countdown now runs for the whole drive, so the net gain is the bonus less 3 s,
        // within 0.1 s.
        Assert.InRange(rig.Run.timeLeft - second, triggerDetector.ClockBonus - 3.1f, triggerDetector.ClockBonus - 2.9f);
        Assert.Equal(2, rig.Hub.clocksTaken);

        // Once the run is over the car may still roll through a clock: the final time stays.
        rig.Run.gameOver = true;
        float final = rig.Run.timeLeft;
        rig.Road.Transform.Position = new Vector3(0f, 0f, rig.Car.Transform.Position.Z + 30f);
        rig.Drive(20f, 3f);
        // Exact equality covers both directions: after the game is over neither the countdown nor
        // the clock's bonus may touch the time.
        Assert.Equal(final, rig.Run.timeLeft);
    }

    [Fact]
    public void The_race_nitrous_button_holds_the_throttle_and_plays_while_pressed()
    {
        using var world = new World();
        mynosController nos;
        VX_UIController1 gas;
        using (world.BeginBuild())
        {
            gas = world.CreateObject("Gas").AddComponent<VX_UIController1>();
            var sound = world.CreateObject("Nos Sound").AddComponent<Engine.Audio.AudioSource>(a => a.Clip = new Engine.Audio.AudioClip("n", new float[4410], 1, 44100));
            nos = world.CreateObject("NOS").AddComponent<mynosController>(n => { n._gas = gas.SceneObject; n._nos = sound; });
        }
        nos._mouseDown();
        // No frame is ticked between press and release, so the throttle, the flag and the sound
        // must all change within the calls themselves.
        Assert.True(gas.pressing && nos.nos && nos._nos!.IsPlaying);
        nos._mouseUp();
        Assert.False(gas.pressing || nos.nos || nos._nos!.IsPlaying);
    }

    /// <summary>
    /// Records the other object's name on stay as well as enter, so an overlap reported by either
    /// callback breaks the empty-list check.
    /// </summary>
    sealed class TriggerLog : Component
    {
        public readonly List<string> Heard = [];
        protected override void OnTriggerEnter(Collider other) => Heard.Add(other.SceneObject.Name);
        protected override void OnTriggerStay(Collider other) => Heard.Add(other.SceneObject.Name);
    }

    /// <summary>Creeps the body to and fro along z, as cruising traffic moves every step.</summary>
    sealed class Creep : Component
    {
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Keeps the body within 0.5 m of z = 0, so it goes on overlapping the coin while its
            // position still changes.
            rb.MovePosition(new Vector3(0f, 1f, MathF.Sin((float)World.Time.FixedTime) * 0.5f));
        }
    }

    [Fact]
    public void Traffic_bodies_and_look_ahead_volumes_never_meet_pickups_and_the_player_still_takes_them()
    {
        using var rig = new PickupRig(Mode.TimeAttack);
        var coin = rig.Place(PickupTemplates.Coin, new Vector3(0f, 1f, 0f));
        rig.Place(PickupTemplates.Clock, new Vector3(0f, 0f, 6f));
        SceneObject traffic;
        using (rig.World.BeginBuild())
        {
            // A traffic body over the coin with its look-ahead volume over the clock, on their layers.
            traffic = rig.World.CreateObject("Traffic Body");
            traffic.Layer = TrafficLayers.BodyLayer;
            traffic.Transform.Position = new Vector3(0f, 1f, 0f);
            traffic.AddComponent<Rigidbody>(r => r.UseGravity = false);
            traffic.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.8f, 1.4f, 4f));
            var volume = rig.World.CreateObject("TriggerVolume", traffic);
            volume.Layer = TrafficLayers.TrafficCarVolume;
            // Centred 6 m ahead and 16 m long, the volume spans z = -2 to 14 around the body,
            // which covers the clock at z = 6 throughout the creep.
            volume.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2.7f, 1.4f, 16f); b.Center = new Vector3(0f, 0f, 6f); });
        }
        var log = traffic.AddComponent<TriggerLog>();
        traffic.AddComponent<Creep>();
        rig.World.TickSeconds(1f);
        Assert.Empty(log.Heard);
        Assert.Equal(0, rig.Hub.coinsTaken);

        // With the traffic gone, the same two pickups must still react to the player; otherwise
        // the silence above could come from pickups that never respond.
        traffic.SetActive(false);
        rig.Drive(20f, 2f);
        Assert.Equal(1, rig.Hub.coinsTaken);
        Assert.Equal(1, rig.Hub.clocksTaken);
        Assert.False(coin.GetComponent<coinCollissionDetector>()!.Shown);
    }
}
