/*
 * Reads the keyboard or the game pad, whichever inputController names, and merges the result into
 * the driving values that the on-screen controls may already have set. DesktopControl also passes
 * look and orbit input to the player camera and fires the camera, pause and respawn actions.
 * FixedUpdate changes inputController when autoDetect is on, so the next DesktopControl call reads
 * the other device. Since values are merged, not replaced, they must be reset before each pass.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Input;

namespace Paddock;

public sealed partial class PlayerControl
{
    /// <summary>A stick or trigger past this reads as the game pad in use.</summary>
    const float PadMoved = 0.3f;

    /// <summary>Keyboard or game pad, added to what the on-screen controls gave.</summary>
    void DesktopControl(InputManager im)
    {
        float a, b, s, h;
        bool n, camera, pause, respawn, left, right, back;
        if (inputController == InputController.XboxController)
        {
            var x = im.xboxControllerInput;
            a = InputManager.PadAxis(x.accelerateAxis);
            b = InputManager.PadAxis(x.brakeAxis);
            s = InputManager.PadAxis(x.steerAxis);
            h = InputManager.PadHeld(x.handbrakeButton) ? 1f : 0f;
            n = InputManager.PadHeld(x.nitroButton);
            camera = InputManager.PadDown(x.cameraSwitchButton);
            pause = InputManager.PadDown(x.pauseButton);
            respawn = InputManager.PadDown(x.respawnButton);
            (left, right, back) = (InputManager.PadHeld(x.lookLeftButton), InputManager.PadHeld(x.lookRightButton), InputManager.PadHeld(x.lookBackButton));
            Orbit(InputManager.PadAxis(x.orbitHorizontal), InputManager.PadAxis(x.orbitVertical));
        }
        else
        {
            var k = im.keyboardInput;
            // One axis serves both pedals: -0.6 gives accelerate 0 and brake 0.6, so the keyboard
            // alone does not press both.
            float v = MathX.Clamp(Input.GetAxis(k.verticalAxis), -1f, 1f);
            a = MathX.Clamp01(v);
            b = MathX.Clamp01(-v);
            s = Input.GetAxis(k.horizontalAxis);
            h = Input.GetAxis(k.handbrakeAxis) > 0f ? 1f : 0f;
            n = Input.GetKey(k.nitroKey) || Input.GetKey(k.altNitroKey);
            camera = Input.GetKeyDown(k.cameraSwitchKey);
            pause = Input.GetKeyDown(k.pauseKey) || Input.GetKeyDown(k.altPauseKey);
            respawn = Input.GetKeyDown(k.respawnKey);
            (left, right, back) = (Input.GetKey(k.lookLeftKey), Input.GetKey(k.lookRightKey), Input.GetKey(k.lookBackKey));
            Orbit(Input.GetAxis(k.orbitHorizontal), Input.GetAxis(k.orbitVertical));
        }
        // The stronger source wins, so an idle keyboard or pad does not cancel a pressed screen
        // button.
        accelerate = MathF.Max(accelerate, a);
        brake = MathF.Max(brake, b);
        // Steering is signed, so the sources add up and opposite ones cancel; the sum is not
        // limited here and can pass 1.
        steer += s;
        handbrake = MathF.Max(handbrake, h);
        nitro |= n;
        // The flags are written on each call, false included, so letting go of a key ends the
        // look.
        if (playerCam is { } cam)
        {
            (cam.lookLeft, cam.lookRight, cam.lookBack) = (left, right, back);
            if (camera) cam.CycleCameraPositions();
        }
        if (pause) RaceManager.instance?.PauseRace();
        if (respawn) Respawn();
    }

    void Orbit(float x, float y)
    {
        if (playerCam is not { } cam) return;
        cam.orbitX = x;
        cam.orbitY = y;
    }

    /// <summary>With <see cref="autoDetect"/>: the game pad once one of its sticks, triggers or buttons moves, the keyboard on any key.</summary>
    protected override void FixedUpdate()
    {
        if (!autoDetect || inputType == InputTypes.Mobile) return;
        if (inputController == InputController.Keyboard && PadInUse())
        {
            inputController = InputController.XboxController;
            Log.Info("Switched to Controller input");
        }
        else if (inputController == InputController.XboxController && Input.AnyKey)
        {
            inputController = InputController.Keyboard;
            Log.Info("Switched to Keyboard input");
        }
    }

    /// <summary>
    /// The magnitude is compared, so a stick at -0.5 counts while a resting drift of 0.2 does not.
    /// Both loops treat Count as the end and rely on the enum values being consecutive.
    /// </summary>
    static bool PadInUse()
    {
        for (var a = GamepadAxis.LeftX; a < GamepadAxis.Count; a++)
            if (MathF.Abs(Input.GetGamepadAxis(a)) > PadMoved) return true;
        for (var b = GamepadButton.A; b < GamepadButton.Count; b++)
            if (Input.GetGamepadButton(b)) return true;
        return false;
    }
}
