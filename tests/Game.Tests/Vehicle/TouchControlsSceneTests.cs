using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.UI;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

/// <summary>The test track's touch controls driven through the real pointer routing, the mouse acting as a finger.</summary>
public class TouchControlsSceneTests
{
    sealed class Rig : IDisposable
    {
        public readonly ScriptedInputBackend Pointer = new() { ScreenSize = new Vector2(1280, 720) };
        public readonly TrackFixture Track;
        public readonly VX_CarControllerV3 Car;
        public readonly VX_MobileButtons Buttons;

        public Rig(VX_Settings.ControllerType scheme)
        {
            Track = new TrackFixture(s => s.controllerType = scheme, w =>
            {
                w.AddSystem(new InputSystem(Pointer));
                w.AddSystem(new UiSystem { ScreenSize = new Vector2(1280, 720) });
            });
            Car = Track.Spawn(PlayerCars.Sedan);
            Track.World.Tick(5);
            Buttons = Track.World.FindObjectOfType<VX_MobileButtons>(true)!;
        }

        public World World => Track.World;
        public SceneObject Find(string name) => Buttons.Transform.FindDeep(name)!.SceneObject;
        public Vector2 Centre(string name) => Find(name).GetComponent<RectTransform>()!.ScreenRect.Center;

        /// <summary>Moves the pointer onto the named control and presses it there.</summary>
        public void Press(string name)
        {
            Pointer.MovePointer(Centre(name));
            World.Tick(1);
            Pointer.Hold(MouseButton.Left);
        }

        public void Release() => Pointer.Release(MouseButton.Left);
        public void Dispose() => Track.Dispose();
    }

    [Fact]
    public void Holding_the_gas_and_an_arrow_with_the_mouse_drives_and_steers_the_player_car()
    {
        using var rig = new Rig(VX_Settings.ControllerType.Mobile);
        var car = rig.Car;
        Assert.True(rig.Find("Gas Button").ActiveInHierarchy);

        rig.Press("Gas Button");
        rig.World.TickSeconds(0.4f);
        Assert.Equal(1f, rig.Buttons.gasButton!.input);
        Assert.Equal(1f, car.gasInput);
        rig.World.TickSeconds(4f);
        // The automatic throttle alone fades out at minimum speed (20 km/h); the held key takes the car well past it.
        Assert.True(car.speed > 50f, $"{car.speed} km/h");

        rig.Release();
        rig.Press("Right Button");
        rig.World.TickSeconds(0.4f);
        Assert.Equal(0.6f, car.steerInput, 3);
        Assert.Equal(0f, car.gasInput, 3);
        Assert.True(car.FrontLeftWheelCollider!.wheelCollider!.steerAngle > 0f);

        rig.Release();
        rig.World.TickSeconds(0.25f);
        Assert.Equal(0f, car.steerInput, 3);
    }

    [Fact]
    public void The_steering_modes_lay_out_the_keys_and_the_wheel_turns_under_a_drag()
    {
        using var rig = new Rig(VX_Settings.ControllerType.Mobile);
        var handbrake = rig.Find("Handbrake Button").GetComponent<RectTransform>()!;
        Vector2 authored = handbrake.Position;

        rig.Buttons.SetMobileController(1); // tilt: no arrows, the handbrake takes the left arrow's place
        rig.World.Tick(2);
        Assert.False(rig.Find("Left Button").ActiveSelf);
        Assert.Equal(rig.Find("Left Button").GetComponent<RectTransform>()!.Position, handbrake.Position);

        rig.Buttons.SetMobileController(2); // the steering wheel, the handbrake back where it was authored
        rig.World.Tick(2);
        Assert.True(rig.Find("Steering Wheel").ActiveInHierarchy);
        Assert.False(rig.Find("Right Button").ActiveSelf);
        Assert.Equal(authored, handbrake.Position);

        // Grab the rim at the top and drag it round to the right: the wheel turns clockwise and the car steers right.
        var centre = rig.Centre("Steering Wheel");
        rig.Pointer.MovePointer(centre + new Vector2(0f, 100f));
        rig.World.Tick(1);
        rig.Pointer.Hold(MouseButton.Left);
        rig.World.Tick(1);
        for (int i = 1; i <= 10; i++)
        {
            float a = i * 9f * MathF.PI / 180f;
            rig.Pointer.MovePointer(centre + 100f * new Vector2(MathF.Sin(a), MathF.Cos(a)));
            rig.World.Tick(1);
        }
        var wheel = rig.Buttons.steeringWheel!;
        Assert.InRange(wheel.steeringWheelAngle, 80f, 95f);
        Assert.True(rig.Car.steerInput > 0.25f, $"{rig.Car.steerInput}");
        Assert.Equal(-wheel.steeringWheelAngle, rig.Find("Steering Wheel").GetComponent<RectTransform>()!.Rotation, 3);

        // Let go: it springs back to the centre.
        rig.Release();
        rig.World.Tick(10);
        Assert.Equal(0f, wheel.steeringWheelAngle);
        Assert.False(wheel.isSteeringWheelPressed());

        rig.Buttons.SetMobileController(0);
        rig.World.Tick(2);
        Assert.True(rig.Find("Left Button").ActiveSelf);
        Assert.False(rig.Find("Steering Wheel").ActiveSelf);
    }

    [Fact]
    public void The_keyboard_scheme_hides_the_touch_keys_and_they_leave_the_car_alone()
    {
        using var rig = new Rig(VX_Settings.ControllerType.Keyboard);
        Assert.False(rig.Find("Gas Button").ActiveSelf);
        Assert.False(rig.Buttons.Enabled);
        rig.Track.Throttle(-1f);
        rig.World.Tick(3);
        Assert.Equal(1f, rig.Car.brakeInput);
    }
}
