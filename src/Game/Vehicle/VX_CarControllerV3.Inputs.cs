using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

public sealed partial class VX_CarControllerV3
{
    bool AutomaticBox => automaticGear && !semiAutomaticGear;

    /// <summary>
    /// Effective throttle 0..1: none without fuel, during a shift or at the rev limit; in reverse or neutral with the
    /// automatic box the brake pedal drives; otherwise throttle plus the automatic throttle below minimum speed.
    /// </summary>
    public float _gasInput
    {
        get
        {
            if (fuelInput <= 0.25f || changingGear || cutGas) return 0f;
            if (AutomaticBox && direction != 1) return MathX.Clamp01(brakeInput);
            return MathX.Clamp01(gasInput + minGasInput);
        }
        set => gasInput = value;
    }

    /// <summary>Effective brake 0..1; nothing at or below minimum speed; the throttle brakes a reversing car.</summary>
    public float _brakeInput
    {
        get
        {
            if (speed <= minimumSpeed) return 0f;
            if (AutomaticBox)
            {
                if (cutGas) return 0f;
                return direction != 1 ? MathX.Clamp01(gasInput) : MathX.Clamp01(brakeInput);
            }
            return MathX.Clamp01(brakeInput);
        }
        set => brakeInput = value;
    }

    /// <summary>Effective handbrake: the raw value at or above minimum speed, else 0.</summary>
    public float _handbrakeInput
    {
        get => speed >= minimumSpeed ? handbrakeInput : 0f;
        set => handbrakeInput = value;
    }

    /// <summary>Torque factor of nitrous: the request while nitrous is fitted, left and the throttle is at least half.</summary>
    public float _boostInput
    {
        get => useNOS && NoS > 5f && _gasInput >= 0.5f ? boostInput : 1f;
        set => boostInput = value;
    }

    /// <summary>Fuel flow; an empty tank stops a running engine.</summary>
    public float _fuelInput
    {
        get
        {
            if (fuelTank > 0f) return fuelInput;
            if (engineRunning) { fuelInput = 0f; engineRunning = false; }
            return 0f;
        }
        set => fuelInput = value;
    }

    public float _steerInput { get => steerInput; set => steerInput = value; }
    public float _verticalAngle { get => verticalAngle; set => verticalAngle = value; }

    /// <summary>The frame's input step by control scheme; the touch scheme's values are written by the touch controls.</summary>
    void Inputs()
    {
        var settings = VXSettings;
        switch (settings.controllerType)
        {
            case VX_Settings.ControllerType.Mobile:
                VX_GameHooks.WeaponInput?.Invoke(this, false);
                break;
            case VX_Settings.ControllerType.Keyboard:
                KeyboardInputs(settings, VX_Input.Current);
                VX_GameHooks.WeaponInput?.Invoke(this, true);
                break;
        }
        if (permanentGas) gasInput = 1f;
    }

    void KeyboardInputs(VX_Settings s, IVX_InputSource input)
    {
        float vertical = input.GetAxis(s.verticalInput);
        gasInput = vertical;
        brakeInput = MathX.Clamp01(-vertical);
        handbrakeInput = input.GetKey(s.handbrakeKB) ? 1f : 0f;
        steerInput = AssistedSteer(input.GetAxis(s.horizontalInput), World.Time.DeltaTime);
        // With the automatic box the shift-up key has no gear to change, so it doubles as the nitrous key.
        bool boost = input.GetKey(s.boostKB) || (automaticGear && input.GetKey(s.shiftGearUp));
        boostInput = boost ? 2.5f : 1f;

        if (input.GetKeyDown(s.lowBeamHeadlightsKB)) lowBeamHeadLightsOn = !lowBeamHeadLightsOn;
        if (input.GetKeyDown(s.highBeamHeadlightsKB)) highBeamHeadLightsOn = true;
        else if (input.GetKeyUp(s.highBeamHeadlightsKB)) highBeamHeadLightsOn = false;
        if (input.GetKeyDown(s.startEngineKB)) KillOrStartEngine();
        if (input.GetKeyDown(s.rightIndicatorKB)) indicatorsOn = indicatorsOn == IndicatorsOn.Right ? IndicatorsOn.Off : IndicatorsOn.Right;
        if (input.GetKeyDown(s.leftIndicatorKB)) indicatorsOn = indicatorsOn == IndicatorsOn.Left ? IndicatorsOn.Off : IndicatorsOn.Left;
        if (input.GetKeyDown(s.hazardIndicatorKB)) indicatorsOn = indicatorsOn == IndicatorsOn.All ? IndicatorsOn.Off : IndicatorsOn.All;
        if (input.GetKeyDown(s.NGear)) NGear = true;
        else if (input.GetKeyUp(s.NGear)) NGear = false;
        if (!automaticGear)
        {
            if (input.GetKeyDown(s.shiftGearUp)) GearShiftUp();
            if (input.GetKeyDown(s.shiftGearDown)) GearShiftDown();
        }
    }

    /// <summary>
    /// The touch scheme re-reads the stored steering choice: 0 touch buttons, 1 tilt. Other values, or another
    /// scheme, leave the settings alone.
    /// </summary>
    public void GetControllerType()
    {
        if (VXSettings.controllerType != VX_Settings.ControllerType.Mobile) return;
        switch (Quenza.Engine.Prefs.Prefs.GetInt(Data.PrefKeys.ControllerType, 0))
        {
            case 0: VXSettings.mobileController = VX_Settings.MobileController.TouchScreen; break;
            case 1: VXSettings.mobileController = VX_Settings.MobileController.Gyro; break;
        }
    }
}
