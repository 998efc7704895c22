using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Quenza.Game.Vehicle;

/// <summary>
/// The touch scheme: lays out the buttons for the chosen steering mode, sums their inputs and writes them into the
/// player car (not in the circuit race, which drives its own cars). Hidden and idle in any other scheme.
/// </summary>
public sealed class VX_MobileButtons : Component
{
    public const string RaceScene = "CarRace";

    [ThreadStatic] public static VX_MobileButtons? instance;

    public VX_Settings? VXSettingsInstance;
    public VX_UIController? gasButton, gradualGasButton, brakeButton, leftButton, rightButton;
    public VX_UISteeringWheelController? steeringWheel;
    public VX_UIController? handbrakeButton, NOSButton, NOSButtonSteeringWheel;
    public SceneObject? gearButton;
    public VX_UIController? headLightsButton;
    public float gasInput, brakeInput, leftInput, rightInput, steeringWheelInput, handbrakeInput, NOSInput, gyroInput;
    public Vector3 orgBrakeButtonPos;

    public VX_Settings VXSettings => VXSettingsInstance ??= VX_Settings.Instance ?? new VX_Settings();

    protected override void Awake() => instance = this;

    protected override void Start() => ApplyScheme();

    bool positionTaken;

    /// <summary>
    /// Shows the buttons and drives the car in the touch scheme; hides them and rests in any other. Run when the
    /// scene starts and again whenever the steering choice changes the scheme during play.
    /// </summary>
    public void ApplyScheme()
    {
        bool touch = VXSettings.controllerType == VX_Settings.ControllerType.Mobile;
        if (!touch)
        {
            foreach (var b in (ReadOnlySpan<VX_UIController?>)[gasButton, gradualGasButton, brakeButton, leftButton, rightButton, handbrakeButton, NOSButton, NOSButtonSteeringWheel, headLightsButton])
                b?.SceneObject.SetActive(false);
            steeringWheel?.SceneObject.SetActive(false);
            gearButton?.SetActive(false);
            Enabled = false;
            return;
        }
        foreach (var b in (ReadOnlySpan<VX_UIController?>)[gasButton, gradualGasButton, brakeButton, handbrakeButton, headLightsButton])
            b?.SceneObject.SetActive(true);
        gearButton?.SetActive(true);
        Enabled = true;
        if (handbrakeButton is not null && !positionTaken)
        {
            orgBrakeButtonPos = PositionOf(handbrakeButton);
            positionTaken = true;
        }
        Layout();
    }

    /// <summary>
    /// Where a button is: a UI button is placed by its rectangle (screen pixels), not by its node, so moving the
    /// node alone would leave the drawn button where it was.
    /// </summary>
    static Vector3 PositionOf(Component c)
        => c.SceneObject.GetComponent<RectTransform>() is { } r ? new Vector3(r.Position, 0f) : c.Transform.Position;

    static void MoveTo(Component c, Vector3 position)
    {
        if (c.SceneObject.GetComponent<RectTransform>() is { } r) r.Position = new Vector2(position.X, position.Y);
        else c.Transform.Position = position;
    }

    static void Show(Component? c, bool on) { if (c is not null && c.SceneObject.ActiveSelf != on) c.SceneObject.SetActive(on); }
    static bool Shown(Component? c) => c is not null && c.SceneObject.ActiveSelf;

    protected override void Update()
    {
        Layout();
        gasInput = GetInput(gasButton) + GetInput(gradualGasButton);
        brakeInput = GetInput(brakeButton);
        leftInput = GetInput(leftButton);
        rightInput = GetInput(rightButton);
        handbrakeInput = GetInput(handbrakeButton);
        NOSInput = MathX.Clamp((GetInput(NOSButton) + GetInput(NOSButtonSteeringWheel)) * 2.5f, 1f, 2.5f);
        steeringWheelInput = steeringWheel?.input ?? 0f;

        var car = VX_SceneManager.Instance.activePlayerVehicle;
        if (car is null || car.IsDestroyed || World.Scenes.ActiveScene.Name == RaceScene) return;
        Show(NOSButton, car.useNOS);
        if (!car.canControl || car.externalController) return;
        car.gasInput = MathX.Clamp01(gasInput + NOSInput - 1f);
        car.brakeInput = brakeInput;
        car.steerInput = gyroInput + steeringWheelInput + 0.6f * rightInput - 0.6f * leftInput;
        car.handbrakeInput = handbrakeInput;
        car.boostInput = NOSInput;
        if (headLightsButton is not null) car.highBeamHeadLightsOn = headLightsButton.pressing;
    }

    void Layout()
    {
        switch (VXSettings.mobileController)
        {
            case VX_Settings.MobileController.TouchScreen:
                gyroInput = 0f;
                Show(steeringWheel, false);
                Show(NOSButton, true);
                if (leftButton is not null && !Shown(leftButton))
                {
                    if (handbrakeButton is not null) MoveTo(handbrakeButton, orgBrakeButtonPos);
                    Show(leftButton, true);
                }
                Show(rightButton, true);
                break;
            case VX_Settings.MobileController.Gyro:
                gyroInput = VX_Input.Current.Acceleration.X * VXSettings.gyroSensitivity;
                if (handbrakeButton is not null && leftButton is not null) MoveTo(handbrakeButton, PositionOf(leftButton));
                Show(steeringWheel, false);
                Show(NOSButton, true);
                Show(leftButton, false);
                Show(rightButton, false);
                break;
            case VX_Settings.MobileController.SteeringWheel:
                gyroInput = 0f;
                if (steeringWheel is not null && !Shown(steeringWheel))
                {
                    Show(steeringWheel, true);
                    if (handbrakeButton is not null) MoveTo(handbrakeButton, orgBrakeButtonPos);
                }
                Show(leftButton, false);
                Show(rightButton, false);
                break;
        }
    }

    /// <summary>A button's input, 0 for a missing button.</summary>
    public float GetInput(VX_UIController1? button) => button is null ? 0f : button.input;

    public void SetMobileController(int index)
    {
        if (index is >= 0 and <= 2) VXSettings.mobileController = (VX_Settings.MobileController)index;
    }

    /// <summary>Platform quality level, when the platform provides one.</summary>
    public static Action<int>? QualityLevel;

    public void SetQuality(int index) => QualityLevel?.Invoke(index);
}
