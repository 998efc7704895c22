using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Paddock;

/// <summary>Where the player's hands are: keyboard or game pad, the on-screen controls, or both.</summary>
public enum InputTypes { Desktop = 0, Mobile = 1, Automatic = 2 }

/// <summary>Which desktop device drives.</summary>
public enum InputController { Keyboard = 0, XboxController = 1 }

public enum MobileSteerType { TiltToSteer = 0, TouchSteer = 1 }

/// <summary>
/// The player's hands on the race car. Keyboard or game pad (through the <see cref="InputManager"/>'s names), or
/// the on-screen touch and tilt panels; <see cref="InputTypes.Automatic"/> takes both at once, so a desktop player
/// may drive with the keys and the on-screen buttons alike. Switching the control off lets go of every input.
/// </summary>
public sealed partial class PlayerControl : Component
{
    public InputTypes inputType = InputTypes.Automatic;
    [NonCopied] public RaceVehicle? car_controller;
    public InputController inputController = InputController.Keyboard;
    public bool autoDetect = true;
    public MobileSteerType mobileSteerType = MobileSteerType.TouchSteer;
    public bool autoAcceleration;
    [NonCopied] public PlayerCamera? playerCam;

    // This frame's inputs, gathered from every device before they reach the car.
    [NonCopied] float accelerate, brake, steer, handbrake;
    [NonCopied] bool nitro;

    protected override void Awake() => car_controller = GetComponent<RaceVehicle>();

    protected override void Start()
    {
        if (InputManager.instance is null)
        {
            Log.Error("No Input Manager Found! Please Create an Input Manager by going to Window/Paddockworks/RaceComponents");
            Enabled = false;
            return;
        }
        playerCam = PlayerCamera.instance;
        autoAcceleration = Prefs.GetString(PrefKeys.AutoAcceleration) == "True";
        if (inputType == InputTypes.Desktop) return;
        var panels = MobileControlManager.instance;
        string type = Prefs.GetString(PrefKeys.MobileControlType);
        if (type == "Touch")
        {
            panels?.touchPanel?.SetActive(true);
            panels?.tiltPanel?.SetActive(false);
            mobileSteerType = MobileSteerType.TouchSteer;
        }
        else if (type == "Tilt")
        {
            panels?.touchPanel?.SetActive(false);
            panels?.tiltPanel?.SetActive(true);
            mobileSteerType = MobileSteerType.TiltToSteer;
        }
    }

    protected override void Update()
    {
        var car = car_controller;
        var im = InputManager.instance;
        if (car is null || im is null) return;
        accelerate = brake = steer = handbrake = 0f;
        nitro = false;
        bool mobile = inputType != InputTypes.Desktop;
        bool gateOpen = !mobile || MobileControl(im);
        if (inputType != InputTypes.Mobile) DesktopControl(im);
        // Before the countdown has ended the on-screen controls move no car.
        if (inputType == InputTypes.Mobile && !gateOpen) return;
        if (mobile && gateOpen && autoAcceleration) accelerate = 1f;
        car.motorInput = brake <= 0f ? accelerate : 0f;
        car.brakeInput = brake;
        car.steerInput = MathX.Clamp(steer, -1f, 1f);
        car.handbrakeInput = handbrake;
        car.usingNitro = nitro;
    }

    /// <summary>The on-screen controls; false until the countdown has ended (only the tilt reading is taken before).</summary>
    bool MobileControl(InputManager im)
    {
        var m = im.mobileInput;
        if (mobileSteerType == MobileSteerType.TiltToSteer) steer = Quenza.Engine.Input.Input.Acceleration.X;
        else steer = m.steerRight is { } r && m.steerLeft is { } l ? r.inputValue - l.inputValue : 0f;
        if (!StartGateController._startgame) return false;
        accelerate = m.accelerate?.inputValue ?? 0f;
        brake = m.brake?.inputValue ?? 0f;
        handbrake = m.handBrake?.inputValue ?? 0f;
        nitro = m.nitro?.buttonPressed ?? false;
        return true;
    }

    /// <summary>Switching the control off lets go of the car's inputs and the camera's look-around.</summary>
    protected override void OnDisable()
    {
        car_controller?.ClearInputs();
        if (playerCam is { } cam) cam.lookLeft = cam.lookRight = cam.lookBack = false;
    }

    /// <summary>Back on the track at the last passed path node, once the race has started.</summary>
    public void Respawn()
    {
        var rm = RaceManager.instance;
        if (rm is null || !rm.raceStarted) return;
        if (GetComponent<Statistics>()?.lastPassedNode is { } node) rm.RespawnRacer(Transform, node, 3f);
    }
}
