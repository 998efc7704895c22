/*
 * Checks how keyboard, game pad, on-screen buttons and mouse become the car's motor, brake,
 * steering, handbrake and nitro values. Most tests open a ScreenFixture, start the race, set the
 * input state, run the world long enough for the values to ramp, and read them from the car. Held
 * input stays held until it is released, so a test clears it before trying another set of
 * controls. Input reaches the car only once the countdown has ended. The first and last tests use
 * a bare world without the race scene.
 */
using Paddock;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Tests.RaceScreen;

public class RaceControlTests
{
    [Fact]
    public void An_on_screen_button_ramps_up_while_held_and_back_down_when_let_go()
    {
        var world = new World(1);
        UIButton b;
        // At a sensitivity of 0.1 the value is expected to gain about 0.5 in 0.1 s, so it is full
        // after 0.2 s and takes as long to fall.
        using (world.BeginBuild()) b = new SceneObject(world, "accelerate").AddComponent<UIButton>(x => x.inputSensitivity = 0.1f);
        world.Tick(1);
        b.Press();
        world.TickSeconds(0.1f);
        Assert.InRange(b.inputValue, 0.45f, 0.55f);
        world.TickSeconds(0.1f);
        Assert.Equal(1f, b.inputValue);
        // Another second of holding must not carry the value past 1.
        world.TickSeconds(1f);
        Assert.Equal(1f, b.inputValue);
        b.Release();
        Assert.False(b.buttonPressed);
        world.TickSeconds(0.1f);
        Assert.InRange(b.inputValue, 0.45f, 0.55f);
        // Only about 0.1 s of the fall is left, so the exact 0 shows that the value stops there
        // and does not go negative.
        world.TickSeconds(0.2f);
        Assert.Equal(0f, b.inputValue);
        world.Dispose();
    }

    [Fact]
    public void The_keyboard_drives_brakes_steers_and_fires_the_nitro()
    {
        using var f = new ScreenFixture();
        f.StartRace();
        f.Input.Hold(Key.Up);
        f.Input.Hold(Key.LeftShift);
        // Half a second lets the values reach their ends, which is why they can be compared
        // exactly.
        f.World.TickSeconds(0.5f);
        Assert.Equal((1f, 0f, 0f, true), (f.Car.motorInput, f.Car.brakeInput, f.Car.steerInput, f.Car.usingNitro));
        f.World.TickSeconds(1.5f);
        Assert.True(f.Car.currentSpeed > 15f, $"the car drives off: {f.Car.currentSpeed} km/h");
        f.Input.Hold(Key.A);
        f.World.TickSeconds(0.4f);
        Assert.Equal(-1f, f.Car.steerInput);
        // Clears Up, Shift and A together, so that what follows comes from Down and Space alone.
        f.Input.ReleaseAll();
        f.Input.Hold(Key.Down);
        f.Input.Hold(Key.Space);
        f.World.TickSeconds(0.5f);
        Assert.Equal((0f, 1f, 1f, false), (f.Car.motorInput, f.Car.brakeInput, f.Car.handbrakeInput, f.Car.usingNitro));
    }

    [Fact]
    public void The_game_pad_takes_over_when_it_moves_and_the_keyboard_when_a_key_is_pressed()
    {
        using var f = new ScreenFixture();
        f.StartRace();
        var pc = f.Player.GetComponent<PlayerControl>()!;
        f.Input.GamepadConnected = true;
        f.Input.SetAxis(GamepadAxis.RightTrigger, 0.8f);
        f.Input.SetAxis(GamepadAxis.LeftX, 0.5f);
        f.Input.Hold(GamepadButton.B);
        f.Input.Hold(GamepadButton.A);
        f.World.TickSeconds(0.2f);
        Assert.Equal(InputController.XboxController, pc.inputController);
        // The trigger and stick values arrive as set, 0.8 and 0.5, whereas a held key goes to the
        // full 1.
        Assert.Equal((0.8f, 0.5f, 1f, true), (f.Car.motorInput, f.Car.steerInput, f.Car.handbrakeInput, f.Car.usingNitro));
        // The right trigger is still at 0.8 here, so the motor at 0 shows that braking wins over
        // gas.
        f.Input.SetAxis(GamepadAxis.LeftTrigger, 1f);
        f.World.Tick(2);
        Assert.Equal((0f, 1f), (f.Car.motorInput, f.Car.brakeInput));

        f.Input.ReleaseAll();
        // The test never marks the pad as disconnected, so the key press alone has to bring the
        // keyboard back.
        f.Input.Hold(Key.W);
        f.World.TickSeconds(0.5f);
        Assert.Equal(InputController.Keyboard, pc.inputController);
        Assert.Equal(1f, f.Car.motorInput);
    }

    [Fact]
    public void The_mouse_as_a_finger_holds_the_on_screen_gas_and_steers()
    {
        using var f = new ScreenFixture();
        f.StartRace();
        f.Touch("accelerate");
        f.World.TickSeconds(0.3f);
        Assert.Equal(1f, f.Car.motorInput);
        // The finger stays down until it is released here; without this the gas would stay at 1.
        f.Input.Release(MouseButton.Left);
        f.World.TickSeconds(0.3f);
        Assert.Equal(0f, f.Car.motorInput);
        f.Touch("steerLeft");
        f.World.TickSeconds(0.3f);
        Assert.Equal(-1f, f.Car.steerInput);
    }

    [Fact]
    public void Touch_steering_with_both_buttons_held_goes_straight()
    {
        using var f = new ScreenFixture();
        f.StartRace();
        var m = InputManager.instance!.mobileInput;
        m.steerLeft!.Press();
        m.steerRight!.Press();
        // Long enough for both buttons to reach full value, so the 0 comes from left and right
        // cancelling out and not from a short press.
        f.World.TickSeconds(0.5f);
        Assert.Equal(0f, f.Car.steerInput);
    }

    [Fact]
    public void On_screen_controls_move_no_car_before_the_countdown_has_ended()
    {
        using var f = new ScreenFixture();
        var pc = f.Player.GetComponent<PlayerControl>()!;
        pc.inputType = InputTypes.Mobile;
        // The button stays pressed through the countdown. Its value has ramped up by then, so a
        // single frame after the start is enough for full motor.
        InputManager.instance!.mobileInput.accelerate!.Press();
        f.World.TickSeconds(1f);
        Assert.False(StartGateController._startgame);
        Assert.Equal(0f, f.Car.motorInput);
        f.StartRace();
        f.World.Tick(1);
        Assert.Equal(1f, f.Car.motorInput);
    }

    [Fact]
    public void Braking_with_auto_acceleration_on_cuts_the_motor_and_brakes()
    {
        // The setting is stored as the text "True" and handed over through the fixture's store
        // callback. With no control touched, the motor then runs at 1.
        using var f = new ScreenFixture(store: s => s.SetString(PrefKeys.AutoAcceleration, "True"));
        f.StartRace();
        f.World.TickSeconds(0.5f);
        Assert.Equal((1f, 0f), (f.Car.motorInput, f.Car.brakeInput));
        InputManager.instance!.mobileInput.brake!.Press();
        f.World.TickSeconds(0.5f);
        Assert.Equal((0f, 1f), (f.Car.motorInput, f.Car.brakeInput));
    }

    [Fact]
    public void Switching_the_control_off_lets_go_of_the_car_and_the_look_around()
    {
        using var f = new ScreenFixture();
        f.StartRace();
        // Up, Right and Z set the motor, the steering and the look to the left, so there is
        // something to let go of.
        f.Input.Hold(Key.Up);
        f.Input.Hold(Key.Right);
        f.Input.Hold(Key.Z);
        f.World.TickSeconds(0.5f);
        var cam = PlayerCamera.instance!;
        Assert.True(cam.lookLeft);
        // The keys are still held, so the zeros show both that switching off clears the car and
        // that the keys are no longer read.
        f.Player.GetComponent<PlayerControl>()!.Enabled = false;
        f.World.Tick(3);
        Assert.Equal((0f, 0f, 0f, 0f, false), (f.Car.motorInput, f.Car.brakeInput, f.Car.steerInput, f.Car.handbrakeInput, f.Car.usingNitro));
        Assert.False(cam.lookLeft);
    }

    [Fact]
    public void Without_an_input_manager_the_player_control_switches_itself_off_with_the_error()
    {
        var world = new World(1);
        // Capture begins before the component is built, so an error logged while it starts up is
        // caught.
        using var log = Log.Capture();
        PlayerControl pc;
        using (world.BeginBuild()) pc = new SceneObject(world, "Car").AddComponent<PlayerControl>();
        world.Tick(1);
        Assert.False(pc.Enabled);
        Assert.True(log.Contains("No Input Manager Found! Please Create an Input Manager by going to Window/Paddockworks/RaceComponents"));
        world.Dispose();
    }
}
