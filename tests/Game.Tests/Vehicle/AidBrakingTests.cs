using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

public class AidBrakingTests
{
    [Fact]
    public void Anti_lock_braking_releases_a_wheel_whose_slip_times_the_brake_reaches_the_threshold()
    {
        using var s = new StubWheelCar();
        var car = s.Car;
        var fl = s.Wheels[0];
        var contact = s.Contacts[0];
        (bool abs, float slip, float brake, float torque, bool acting)[] cases =
        [
            (true, -0.5f, 200f, 0f, true),     // locking under braking: released
            (true, 0.5f, 200f, 0f, true),      // the size of the slip counts, whichever way
            (true, -0.3f, 200f, 0f, true),     // the threshold itself releases
            (true, -0.29f, 200f, 200f, false), // gripping: brake kept, the flag cleared
            (true, -0.5f, 0.5f, 0.5f, false),  // under 1 N·m the brake scales the slip: 0.25 < 0.3
            (false, -0.9f, 200f, 200f, false), // without anti-lock the wheel stays locked
        ];
        foreach (var (abs, slip, brake, torque, acting) in cases)
        {
            car.ABS = abs;
            car.ABSAct = !acting;
            contact.forwardSlip = slip;
            fl.ApplyBrakeTorque(brake);
            Assert.Equal(torque, contact.brakeTorque);
            if (abs) Assert.Equal(acting, car.ABSAct);
        }

        // With the handbrake pulled (effective at speed) anti-lock stands aside.
        car.speed = 60f;
        car.handbrakeInput = 1f;
        contact.forwardSlip = -0.9f;
        fl.ApplyBrakeTorque(200f);
        Assert.Equal(200f, contact.brakeTorque);
    }

    [Fact]
    public void A_locking_front_wheel_on_the_track_keeps_turning_with_anti_lock_and_stops_without()
    {
        float StoppedShare(bool abs)
        {
            using var t = new TrackFixture();
            var car = t.Spawn(PlayerCars.Sedan);
            t.World.Tick(30);
            car.canControl = false;
            car.ABS = abs;
            // A brake strong enough that even the tenth the front wheels get locks them.
            car.brakeTorque = 100000f;
            car.rigid!.Velocity = new Vector3(0f, 0f, 25f);
            car.brakeInput = 1f;
            int steps = 0, stopped = 0;
            bool acted = false;
            t.World.TickUntil(() =>
            {
                steps++;
                if (MathF.Abs(car.FrontLeftWheelCollider!.wheelCollider!.rpm) < 20f) stopped++;
                acted |= car.ABSAct;
                return steps >= 40;
            }, 400);
            Assert.True(car.speed > car.minimumSpeed);
            Assert.Equal(abs, acted);
            return stopped / (float)steps;
        }
        Assert.True(StoppedShare(false) > 0.8f);
        Assert.True(StoppedShare(true) < 0.5f);
    }

    [Fact]
    public void The_stability_check_brakes_one_wheel_of_the_other_axle_against_the_slide()
    {
        using var s = new StubWheelCar();
        var car = s.Car;
        car.ESP = true; // the highway behaviour switches it off when the car is created
        float k = car.brakeTorque * car.ESPStrength;
        // Side slips FL, FR, RL, RR → overSteering (front axle), underSteering (rear axle), brakes FL, FR, RL, RR / k.
        (float[] slips, bool over, bool under, float[] brakes)[] cases =
        [
            ([0.15f, 0.15f, 0.05f, 0.05f], true, false, [0f, 0.1f, 0f, 0f]),
            ([-0.15f, -0.15f, -0.05f, -0.05f], true, false, [0.1f, 0f, 0f, 0f]),
            ([0.05f, 0.05f, -0.2f, -0.2f], false, true, [0f, 0f, 0f, 0.1f]),
            ([-0.15f, -0.15f, 0.2f, 0.2f], true, true, [0f, 0.4f, 0.3f, 0f]),
            ([0.2f, 0f, 0f, 0f], true, false, [0f, 0f, 0f, 0f]),    // the threshold itself counts
            ([0.1f, 0.09f, -0.1f, -0.09f], false, false, [0f, 0f, 0f, 0f]),
        ];
        foreach (var (slips, over, under, brakes) in cases)
        {
            s.SideSlips(slips[0], slips[1], slips[2], slips[3]);
            s.World.Tick(3);
            Assert.Equal(over, car.overSteering);
            Assert.Equal(under, car.underSteering);
            Assert.Equal(over || under, car.ESPAct);
            var got = s.BrakeTorques();
            for (int i = 0; i < 4; i++) Assert.Equal(brakes[i] * k, got[i], 2);
        }

        // A wheel in the air reports no slip: the front axle below falls under the threshold.
        s.SideSlips(0.3f, 0.1f, 0f, 0f);
        s.Contacts[0].grounded = false;
        s.World.Tick(3);
        Assert.False(car.overSteering);

        // With the stability control off nothing is checked and nothing brakes.
        s.Contacts[0].grounded = true;
        car.ESP = false;
        car.overSteering = car.underSteering = false;
        s.SideSlips(0.3f, 0.3f, 0.3f, 0.3f);
        s.World.Tick(3);
        Assert.False(car.overSteering || car.underSteering);
        Assert.All(s.BrakeTorques(), b => Assert.Equal(0f, b));
    }
}
