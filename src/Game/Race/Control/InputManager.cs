using Quenza.Engine.Core;
using Quenza.Engine.Input;

namespace Paddock;

/// <summary>The keyboard's axis names and keys of the race controls.</summary>
public sealed class KeyboardInput
{
    public string verticalAxis = "Vertical", horizontalAxis = "Horizontal", handbrakeAxis = "Jump";
    public Key nitroKey = Key.LeftShift, altNitroKey = Key.F;
    public Key respawnKey = Key.R, pauseKey = Key.P, altPauseKey = Key.Escape, cameraSwitchKey = Key.C;
    public Key lookLeftKey = Key.Z, lookRightKey = Key.X, lookBackKey = Key.B;
    public string orbitHorizontal = "Mouse X", orbitVertical = "Mouse Y";
}

/// <summary>The game pad's axis and button names of the race controls (Xbox layout).</summary>
public sealed class XboxControllerInput
{
    public string steerAxis = "LeftAnalogHorizontal", accelerateAxis = "RT", brakeAxis = "LT";
    public string handbrakeButton = "B", nitroButton = "A", cameraSwitchButton = "Y", respawnButton = "Back", pauseButton = "Start";
    public string lookLeftButton = "LB", lookRightButton = "RB", lookBackButton = "RightAnalogueClick";
    public string orbitHorizontal = "RightAnalogHorizontal", orbitVertical = "RightAnalogVertical";
}

/// <summary>The on-screen controls of the driving actions.</summary>
public sealed class MobileInput
{
    public UIButton? accelerate, brake, handBrake, nitro, steerRight, steerLeft;
}

/// <summary>
/// The race's control names in one place, and the game pad's names read from the engine's gamepad axes and
/// buttons. One per race scene.
/// </summary>
public sealed class InputManager : Component
{
    [ThreadStatic] static InputManager? current;

    public static InputManager? instance
    {
        get
        {
            var c = current;
            return c is { IsDestroyed: false } && c.World == World.Current ? c : null;
        }
    }

    public KeyboardInput keyboardInput = new();
    public XboxControllerInput xboxControllerInput = new();
    public MobileInput mobileInput = new();
    public bool dontDestroyOnLoad;

    protected override void Awake()
    {
        current = this;
        if (dontDestroyOnLoad) SceneObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>A game pad axis by its name: sticks −1 … 1 (+ up, + right), triggers 0 … 1; unknown names read 0.</summary>
    public static float PadAxis(string name) => name switch
    {
        "LeftAnalogHorizontal" => Input.GetGamepadAxis(GamepadAxis.LeftX),
        "LeftAnalogVertical" => Input.GetGamepadAxis(GamepadAxis.LeftY),
        "RightAnalogHorizontal" => Input.GetGamepadAxis(GamepadAxis.RightX),
        "RightAnalogVertical" => Input.GetGamepadAxis(GamepadAxis.RightY),
        "RT" => Input.GetGamepadAxis(GamepadAxis.RightTrigger),
        "LT" => Input.GetGamepadAxis(GamepadAxis.LeftTrigger),
        _ => 0f,
    };

    /// <summary>A game pad button by its name; unknown names read released.</summary>
    public static GamepadButton? PadButton(string name) => name switch
    {
        "A" => GamepadButton.A,
        "B" => GamepadButton.B,
        "X" => GamepadButton.X,
        "Y" => GamepadButton.Y,
        "LB" => GamepadButton.LeftBumper,
        "RB" => GamepadButton.RightBumper,
        "Back" => GamepadButton.Back,
        "Start" => GamepadButton.Start,
        "LeftAnalogueClick" => GamepadButton.LeftStick,
        "RightAnalogueClick" => GamepadButton.RightStick,
        _ => null,
    };

    public static bool PadHeld(string name) => PadButton(name) is { } b && Input.GetGamepadButton(b);

    public static bool PadDown(string name) => PadButton(name) is { } b && (World.Current?.GetSystem<InputSystem>()?.GetGamepadButtonDown(b) ?? false);
}
