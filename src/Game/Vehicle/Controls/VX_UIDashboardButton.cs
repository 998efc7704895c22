/*
 * Turns button clicks and gear-lever moves into changes on the active player vehicle, the graphics
 * quality or the time scale. The button type picks the action in OnClicked, which ends with Check
 * so that the tint follows the new state. A Gear button works through its scrollbar instead: Start
 * subscribes ChangeGear to it, and gearDirection remembers the last position handled. The car is
 * looked up again on each use, so a change of active vehicle needs no rewiring.
 */
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>A dashboard toggle: engine, aids, lights, indicators, quality, gears and slow motion for the player car.</summary>
public sealed class VX_UIDashboardButton : Component
{
    public enum ButtonType
    {
        Start = 0, ABS = 1, ESP = 2, TCS = 3, Headlights = 4, LeftIndicator = 5, RightIndicator = 6, Gear = 7,
        Low = 8, Med = 9, High = 10, SH = 11, GearUp = 12, GearDown = 13, HazardLights = 14, SlowMo = 15,
    }

    public ButtonType _buttonType;
    [NonCopied] public IVX_Scrollbar? gearSlider;
    /// <summary>
    /// Last lever position acted on: 0 drive, 1 neutral, 2 reverse. It starts at 0 unless authored
    /// otherwise, so a first event at the bottom changes nothing.
    /// </summary>
    public int gearDirection;
    [NonCopied] public IVX_Tintable? image;

    static readonly Color On = new(1f, 1f, 1f, 1f), Off = new(0.25f, 0.25f, 0.25f, 1f);

    protected override void Start()
    {
        image ??= SceneObject.GetComponent<IVX_Tintable>();
        if (_buttonType != ButtonType.Gear) return;
        gearSlider ??= SceneObject.GetComponentInChildren<IVX_Scrollbar>();
        if (gearSlider is not null) gearSlider.valueChanged += _ => ChangeGear();
    }

    protected override void OnEnable() => Check();

    /// <summary>
    /// Tests World.Current first, so the scene manager is not touched while no world exists.
    /// </summary>
    static VX_CarControllerV3? Player => World.Current is null ? null : VX_SceneManager.Instance.activePlayerVehicle;

    public void OnClicked()
    {
        var car = Player;
        // Without a car even the quality and slow-motion buttons do nothing.
        if (car is null) return;
        switch (_buttonType)
        {
            case ButtonType.Start: car.KillOrStartEngine(); break;
            case ButtonType.ABS: car.ABS = !car.ABS; break;
            case ButtonType.ESP: car.ESP = !car.ESP; break;
            case ButtonType.TCS: car.TCS = !car.TCS; break;
            case ButtonType.SH: car.steeringHelper = !car.steeringHelper; break;
            case ButtonType.Headlights:
                // Cycles off, low, low plus high, off; high beam alone also goes to off.
                if (!car.lowBeamHeadLightsOn && !car.highBeamHeadLightsOn) car.lowBeamHeadLightsOn = true;
                else if (car.lowBeamHeadLightsOn && !car.highBeamHeadLightsOn) car.highBeamHeadLightsOn = true;
                else car.lowBeamHeadLightsOn = car.highBeamHeadLightsOn = false;
                break;
            case ButtonType.LeftIndicator: Toggle(car, VX_CarControllerV3.IndicatorsOn.Left); break;
            case ButtonType.RightIndicator: Toggle(car, VX_CarControllerV3.IndicatorsOn.Right); break;
            case ButtonType.HazardLights: Toggle(car, VX_CarControllerV3.IndicatorsOn.All); break;
            case ButtonType.Low: VX_MobileButtons.QualityLevel?.Invoke(1); break;
            case ButtonType.Med: VX_MobileButtons.QualityLevel?.Invoke(3); break;
            case ButtonType.High: VX_MobileButtons.QualityLevel?.Invoke(5); break;
            case ButtonType.GearUp: car.GearShiftUp(); break;
            case ButtonType.GearDown: car.GearShiftDown(); break;
            // Any scale other than exactly 0.2 becomes 0.2, and the next press gives 1, not the
            // earlier scale.
            case ButtonType.SlowMo: World.Time.TimeScale = World.Time.TimeScale == 0.2f ? 1f : 0.2f; break;
        }
        Check();
    }

    /// <summary>
    /// Pressing the active state turns it off; any other replaces it, so Left during hazards gives
    /// Left.
    /// </summary>
    static void Toggle(VX_CarControllerV3 car, VX_CarControllerV3.IndicatorsOn state)
        => car.indicatorsOn = car.indicatorsOn == state ? VX_CarControllerV3.IndicatorsOn.Off : state;

    /// <summary>Tints the aid and headlight buttons white when the feature is on, grey when off.</summary>
    public void Check()
    {
        var car = Player;
        if (car is null || image is null) return;
        bool? on = _buttonType switch
        {
            ButtonType.ABS => car.ABS,
            ButtonType.ESP => car.ESP,
            ButtonType.TCS => car.TCS,
            ButtonType.SH => car.steeringHelper,
            ButtonType.Headlights => car.lowBeamHeadLightsOn || car.highBeamHeadLightsOn,
            _ => null,
        };
        // Null means the type has no tint state, and its colour stays untouched.
        if (on is bool b) image.color = b ? On : Off;
    }

    /// <summary>The gear lever: top reverse, middle neutral, bottom drive.</summary>
    public void ChangeGear()
    {
        var car = Player;
        if (car is null || gearSlider is null) return;
        // Rounding up gives 0 only at the very bottom: 0.3 and 0.5 give 1, 0.6 and 1 give 2.
        int g = (int)MathF.Ceiling(2f * gearSlider.value);
        // Drops the repeated events of a drag within one zone, which would otherwise restart the
        // gear-change coroutine.
        if (g == gearDirection) return;
        gearDirection = g;
        car.semiAutomaticGear = true;
        switch (g)
        {
            case 2: car.StartCoroutine(car.ChangeGear(-1)); car.NGear = false; break;
            case 1: car.NGear = true; break;
            case 0: car.StartCoroutine(car.ChangeGear(0)); car.NGear = false; break;
        }
    }
}
