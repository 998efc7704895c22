/*
 * Drives the static VX_Customization setters on a car spawned in a garage fixture and reads the
 * results back from the car's fields, its wheel colliders and the fixture's store. Setters change
 * the live car, SaveStats writes its setup under the object's name joined with a setup word, and
 * LoadStats brings it back through the same limits. Each test makes its own fixture, so no stored
 * setup passes from one to the next.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Tests.Menus;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Customization;

public class CustomizationTests
{
    /// <summary>
    /// Each row is a setting, the value given and the value expected. Speed is held to 10–300,
    /// torque to 500–50000, brake to 0–50000, and travel is at least 0.05. Target positions are
    /// turned round before clamping to 0–1: 0.3 gives 1 - 0.3 = 0.7, 2 gives -1 and so 0, and -1
    /// gives 2 and so 1.
    /// </summary>
    public static TheoryData<string, float, float> Clamps => new()
    {
        { "speed", 5f, 10f }, { "speed", 400f, 300f }, { "speed", 150f, 150f },
        { "torque", 100f, 500f }, { "torque", 60000f, 50000f },
        { "brake", -1f, 0f }, { "brake", 70000f, 50000f },
        { "frontTravel", 0f, 0.05f }, { "frontTravel", -2f, 0.05f }, { "rearTravel", 0.3f, 0.3f },
        { "frontTarget", 0.3f, 0.7f }, { "frontTarget", 2f, 0f }, { "rearTarget", -1f, 1f },
    };

    [Theory, MemberData(nameof(Clamps))]
    public void Setters_clamp_their_values(string setting, float input, float expected)
    {
        using var f = new GarageFixture();
        var car = f.SpawnCar();
        // The last arm takes any name not listed above it, which for the present rows is only
        // "rearTarget". A new setting needs its own arm, or it would be tested as that one.
        float result = setting switch
        {
            "speed" => Run(() => VX_Customization.SetMaximumSpeed(car, input), () => car.maxspeed),
            "torque" => Run(() => VX_Customization.SetMaximumTorque(car, input), () => car.engineTorque),
            "brake" => Run(() => VX_Customization.SetMaximumBrake(car, input), () => car.brakeTorque),
            "frontTravel" => Run(() => VX_Customization.SetFrontSuspensionsDistances(car, input), () => car.FrontRightWheelCollider!.wheelCollider!.suspensionDistance),
            "rearTravel" => Run(() => VX_Customization.SetRearSuspensionsDistances(car, input), () => car.RearLeftWheelCollider!.wheelCollider!.suspensionDistance),
            "frontTarget" => Run(() => VX_Customization.SetFrontSuspensionsTargetPos(car, input), () => car.FrontLeftWheelCollider!.wheelCollider!.suspensionSpring.targetPosition),
            _ => Run(() => VX_Customization.SetRearSuspensionsTargetPos(car, input), () => car.RearRightWheelCollider!.wheelCollider!.suspensionSpring.targetPosition),
        };
        Assert.Equal(expected, result, 4);
        Assert.False(car.isSleeping);
    }

    /// <summary>
    /// The reading is passed as a function because a plain argument would be evaluated before the
    /// setter had run.
    /// </summary>
    static float Run(Action set, Func<float> read) { set(); return read(); }

    [Fact]
    public void A_missing_car_is_reported_and_nothing_happens()
    {
        using var f = new GarageFixture();
        using var cap = Log.Capture();
        VX_Customization.SetMaximumSpeed(null, 100f);
        VX_Customization.SaveStats(null);
        Assert.True(cap.Contains("Vehicle is missing!"));
        // No car is spawned in this test, so an empty store shows that saving a null car wrote no
        // keys.
        Assert.Equal(0, f.Store.Count);
    }

    [Fact]
    public void Spring_change_gives_the_left_record_to_both_wheels()
    {
        using var f = new GarageFixture();
        var car = f.SpawnCar();
        var right = car.FrontRightWheelCollider!.wheelCollider!;
        // The right wheel gets values of its own, so a setter that changed only the force would
        // leave its 2 and 0.9 in place instead of the left wheel's.
        right.suspensionSpring = new VX_Spring(1f, 2f, 0.9f);
        var left = car.FrontLeftWheelCollider!.wheelCollider!.suspensionSpring;
        VX_Customization.SetFrontSuspensionsSpringForce(car, 42000f);
        Assert.Equal(left with { spring = 42000f }, right.suspensionSpring);
    }

    [Fact]
    public void Saved_setup_loads_back_through_the_clamps_and_keeps_an_unknown_drivetrain()
    {
        using var f = new GarageFixture();
        var car = f.SpawnCar();
        string n = car.SceneObject.Name;
        VX_Customization.SetFrontCambers(car, -2f);
        VX_Customization.SetMaximumTorque(car, 3000f);
        VX_Customization.SetABS(car, true);
        VX_Customization.SaveStats(car);
        Assert.Equal(-2f, f.Store.GetFloat(n + VehicleSetup.FrontCamber));
        Assert.Equal(1, f.Store.GetInt(n + VehicleSetup.ABS));
        Assert.Equal(car._wheelTypeChoise.ToString(), f.Store.GetString(n + VehicleSetup.DrivetrainMode));

        // The live car is moved away from what was saved; otherwise the checks after loading would
        // pass even if nothing were read.
        VX_Customization.SetFrontCambers(car, 0f);
        VX_Customization.SetABS(car, false);
        // Writing straight to the store goes round the setter's limit, so the 300 found after
        // loading shows that the load clamps too.
        f.Store.SetFloat(n + VehicleSetup.MaximumSpeed, 400f);
        // This text matches no drivetrain mode, and the car must then keep the mode it had just
        // before the load.
        f.Store.SetString(n + VehicleSetup.DrivetrainMode, "BIASED");
        var before = car._wheelTypeChoise;
        VX_Customization.LoadStats(car);
        Assert.Equal(-2f, car.FrontLeftWheelCollider!.camber);
        Assert.Equal(-2f, car.FrontRightWheelCollider!.camber);
        Assert.Equal(3000f, car.engineTorque);
        Assert.True(car.ABS);
        Assert.Equal(300f, car.maxspeed);
        Assert.Equal(before, car._wheelTypeChoise);
    }

    [Fact]
    public void Reset_copies_the_default_car_and_saves_it()
    {
        using var f = new GarageFixture();
        var car = f.SpawnCar(0);
        var reference = f.SpawnCar(2);
        // Car and reference are made to differ first, so that the copied speed and camber can be
        // told from values the car already had.
        VX_Customization.SetMaximumSpeed(car, 99f);
        VX_Customization.SetRearCambers(reference, 3f);
        VX_Customization.ResetStats(car, reference);
        Assert.Equal(reference.maxspeed, car.maxspeed);
        Assert.Equal(3f, car.RearRightWheelCollider!.camber);
        // The copied speed is saved under the reset car's own name, not the reference's.
        Assert.Equal(reference.maxspeed, f.Store.GetFloat(car.SceneObject.Name + VehicleSetup.MaximumSpeed));
        Assert.All(car.GetComponentsInChildren<VX_Light>(true), l =>
        {
            if (l.lightType == VX_Light.LightType.HeadLight) Assert.Equal(Color.White, l.lightColor);
        });
    }
}
