/*
 * Tests the on-screen controls from single widgets up to their effect on a car. The button, slider
 * and steering wheel tests call the pointer handlers directly in a bare world and tick it, since
 * the widgets update their values per frame. The mobile buttons test wires six buttons to a panel
 * on a full track, sets their state by hand and reads the resulting car inputs. Settings are
 * installed before the widgets are created and held for the length of the test.
 */
using Quenza.Content.Cars;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

public class TouchControlTests
{
    /// <summary>
    /// The fakes let a test switch interactable off in the middle of a press.
    /// </summary>
    sealed class FakeButton : Component, IVX_Selectable { public bool on = true; public bool interactable => on; }
    sealed class FakeSlider : Component, IVX_Slider { public bool on = true; public bool interactable => on; public float value { get; set; } }

    [Fact]
    public void A_held_button_reaches_one_in_a_third_of_a_second_and_falls_back_in_a_fifth()
    {
        using var scope = VX_Settings.Use(new VX_Settings());
        using var world = new World();
        var o = world.CreateObject("Gas");
        var fake = o.AddComponent<FakeButton>();
        var button = o.AddComponent<VX_UIController>();
        button.OnPointerDown();
        world.Tick(10);
        // The input rises by 3 per second: 10 ticks of 1/60 s give 0.5, and 20 give 1.
        Assert.Equal(0.5f, button.input, 3);
        world.Tick(10);
        Assert.Equal(1f, button.input, 3);
        world.Tick(5);
        Assert.Equal(1f, button.input);
        button.OnPointerUp();
        world.Tick(6);
        // Release falls faster, at 5 per second, so 6 ticks take off 0.5.
        Assert.Equal(0.5f, button.input, 3);
        world.Tick(6);
        Assert.Equal(0f, button.input, 3);

        button.OnPress(true);
        world.Tick(10);
        fake.on = false;
        world.Tick(1);
        // Losing interactability drops the input from 0.5 to 0 in one tick, with no gradual fall,
        // and ends the press.
        Assert.Equal((0f, false), (button.input, button.pressing));
    }

    [Fact]
    public void A_slider_button_follows_its_slider_while_pressed()
    {
        using var scope = VX_Settings.Use(new VX_Settings());
        using var world = new World();
        var o = world.CreateObject("Gradual gas");
        var slider = o.AddComponent<FakeSlider>();
        var button = o.AddComponent<VX_UIController1>();
        slider.value = 0.7f;
        world.Tick(1);
        // An unpressed slider is pulled back to zero, which is why the value has to be set again
        // after the press below.
        Assert.Equal((0f, 0f), (button.input, slider.value));
        button.OnPointerDown();
        slider.value = 0.7f;
        world.Tick(1);
        Assert.Equal(0.7f, button.input);
    }

    [Fact]
    public void Mobile_buttons_write_the_car_nitrous_gives_full_throttle_and_arrows_steer_six_tenths()
    {
        using var t = new TrackFixture(s => s.controllerType = VX_Settings.ControllerType.Mobile);
        var car = t.Spawn(PlayerCars.Sedan);
        var panel = t.World.CreateObject("Touch controls");
        VX_UIController Button(string name) => t.World.CreateObject(name, panel).AddComponent<VX_UIController>();
        var buttons = panel.AddComponent<VX_MobileButtons>(m =>
        {
            m.gasButton = Button("Gas"); m.brakeButton = Button("Brake"); m.leftButton = Button("Left");
            m.rightButton = Button("Right"); m.NOSButton = Button("NOS"); m.handbrakeButton = Button("Handbrake");
        });
        t.World.Tick(2);
        buttons.NOSButton!.input = 1f; buttons.NOSButton.pressing = true;
        buttons.rightButton!.pressing = true;
        t.World.Tick(30);
        Assert.Equal(2.5f, buttons.NOSInput);
        // Nitrous alone gives full throttle here; the gas button has not been touched yet.
        Assert.Equal(1f, car.gasInput);
        Assert.Equal(2.5f, car.boostInput);
        // A fully pressed arrow counts for 0.6 of full steering.
        Assert.Equal(0.6f, car.steerInput, 3);

        buttons.NOSButton.pressing = false;
        buttons.rightButton.pressing = false;
        buttons.leftButton!.pressing = true;
        buttons.gasButton!.pressing = true;
        // 30 ticks cover both the 20-tick rise of the newly pressed buttons and the 12-tick fall
        // of the released ones, so no old steering or nitrous remains.
        t.World.Tick(30);
        Assert.Equal(1f, buttons.NOSInput);
        Assert.Equal(1f, car.gasInput);
        Assert.Equal(-0.6f, car.steerInput, 3);

        buttons.SetMobileController(2);
        t.World.Tick(1);
        Assert.False(buttons.leftButton.SceneObject.ActiveSelf);
        // 7 matches no mode and leaves the steering wheel chosen by the earlier call with 2.
        buttons.SetMobileController(7);
        Assert.Equal(VX_Settings.MobileController.SteeringWheel, t.Settings.mobileController);
        buttons.SetMobileController(0);
        t.World.Tick(1);
        Assert.True(buttons.leftButton.SceneObject.ActiveSelf);
        Assert.Equal(buttons.orgBrakeButtonPos, buttons.handbrakeButton!.Transform.Position);
    }

    [Fact]
    public void The_steering_wheel_turns_with_the_drag_springs_back_and_reads_in_hundredths()
    {
        using var scope = VX_Settings.Use(new VX_Settings { mobileController = VX_Settings.MobileController.SteeringWheel });
        using var world = new World();
        var texture = world.CreateObject("Wheel image");
        var wheel = world.CreateObject("Steering wheel").AddComponent<VX_UISteeringWheelController>(w => w.steeringWheelTexture = texture);
        wheel.steeringWheelCenter = new System.Numerics.Vector2(100f, 100f);
        wheel.OnPointerDown(new System.Numerics.Vector2(100f, 200f));
        // The pointer goes from straight above the centre to straight right of it, a clockwise
        // quarter turn.
        wheel.OnDrag(new System.Numerics.Vector2(200f, 100f));
        world.Tick(1);
        Assert.Equal(90f, wheel.steeringWheelAngle, 3);
        // Both readings fit the angle divided by 270 and rounded to hundredths: 90 gives 0.33 and
        // 70 gives 0.26.
        Assert.Equal(0.33f, wheel.input);
        wheel.OnEndDrag();
        world.Tick(1);
        Assert.Equal(70f, wheel.steeringWheelAngle, 3);
        Assert.Equal(0.26f, wheel.input);
        world.Tick(4);
        // The wheel returns 20 degrees per tick; four more ticks could cover 80, but it stops at 0
        // instead of swinging past.
        Assert.Equal(0f, wheel.steeringWheelAngle);
    }
}
