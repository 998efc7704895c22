using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Engine.Core;

namespace Quenza.Game.Tests.Vehicle;

public class WheelModelTests
{
    [Fact]
    public void The_wheel_models_rest_on_the_road_spin_with_the_car_and_turn_with_the_steering()
    {
        using var t = new TrackFixture();
        var design = PlayerCars.Sedan;
        var car = t.Spawn(design, engineRunning: false);
        car.canControl = false;
        t.World.TickSeconds(1.5f);
        foreach (var wheel in car.allWheelColliders)
        {
            // The tyre touches the asphalt (top face at y = 0) and sits under its contact node.
            float bottom = wheel.wheelModel!.Position.Y - design.WheelRadius;
            Assert.InRange(bottom, -0.03f, 0.03f);
            Assert.Equal(wheel.Transform.Position.X, wheel.wheelModel.Position.X, 2);
        }

        var fl = car.FrontLeftWheelCollider!;
        car.rigid!.Velocity = new Vector3(0f, 0f, 10f);
        t.World.Tick(2);
        float spin0 = fl.wheelRotation;
        t.World.Tick(3);
        // 10 m/s on a 0.33 m wheel is about 290 rpm: 1740°/s, some 29° a frame.
        float perFrame = MathX.DeltaAngle(spin0, fl.wheelRotation) / 3f;
        Assert.InRange(perFrame, 15f, 40f);
        // The model's axle stays level while it spins: its right axis has no height.
        Assert.Equal(0f, fl.wheelModel!.Right.Y, 2);

        car.steerInput = 1f;
        t.World.Tick(3);
        float steer = fl.wheelCollider!.steerAngle;
        Assert.True(steer > 5f);
        // Steered right, the front wheel's model turns its axle by the steer angle (whatever its spin).
        var axle = fl.wheelModel.Right;
        float yaw = MathF.Atan2(-axle.Z, axle.X) * MathX.Rad2Deg;
        Assert.InRange(yaw, steer - 1.5f, steer + 1.5f);
    }
}
