using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Vehicle;

/// <summary>
/// The options screen's steering choice (touch buttons or tilt), stored under "ControllerType". On a desktop
/// (<see cref="desktopChoices"/>) it offers what works there and switches the scheme at once: 0 the keyboard or
/// gamepad, 1 the on-screen buttons under the mouse, 2 tilt emulated by the tilt keys.
/// </summary>
public sealed class QZ_Controller_Type : Component
{
    public enum controllerType { keypad = 0, accelerometer = 1 }

    public controllerType _controllerType;
    [NonCopied] public IVX_Tintable? sprite;
    public Color defCol = Color.White;
    [NonCopied] public IVX_Dropdown? _dropdown;
    public object? _green, _blue;
    public int value;
    /// <summary>The desktop's three choices instead of the touch device's two (the touch ones did nothing here).</summary>
    public bool desktopChoices;

    protected override void Start()
    {
        _dropdown ??= SceneObject.GetComponent<IVX_Dropdown>();
        if (desktopChoices) return; // the drop-down already shows the scheme in use
        Prefs.SetInt(PrefKeys.ControllerType, 1);
        CheckControlInDropDown();
    }

    /// <summary>The desktop choice the settings now make: 0 keyboard or gamepad, 1 on-screen buttons, 2 tilt.</summary>
    public static int DesktopChoice(VX_Settings s) => s.controllerType != VX_Settings.ControllerType.Mobile ? 0
        : s.mobileController == VX_Settings.MobileController.Gyro ? 2 : 1;

    /// <summary>Stores the drop-down's choice and lets the scene's car re-read it.</summary>
    public void CheckControlInDropDown()
    {
        value = _dropdown?.value ?? 0;
        if (desktopChoices)
        {
            ChooseOnDesktop(value);
            return;
        }
        switch (value)
        {
            case 1:
                Prefs.SetInt(PrefKeys.ControllerType, 1);
                RefreshCar();
                Log.Debug("ValueinGyro" + value);
                break;
            case 0:
                Prefs.SetInt(PrefKeys.ControllerType, 0);
                RefreshCar();
                Log.Debug("ValueinTouchScree" + value);
                break;
        }
    }

    public void OnClick()
    {
        Prefs.SetInt(PrefKeys.ControllerType, _controllerType == controllerType.keypad ? 0 : 1);
        foreach (var c in World.FindObjectsOfType<QZ_Controller_Type>()) c.Check();
    }

    public void Check() => RefreshCar();

    /// <summary>
    /// Switches the scheme for <paramref name="choice"/> (see <see cref="DesktopChoice"/>) and the on-screen buttons
    /// with it, and keeps the choice under "Steering" for the next start (<see cref="RestoreDesktopChoice"/>).
    /// </summary>
    public void ChooseOnDesktop(int choice)
    {
        var s = VX_Settings.Instance;
        if (s is null || choice is < 0 or > 2) return;
        Apply(s, choice);
        Prefs.SetInt(PrefKeys.Steering, choice);
        if (choice > 0) Prefs.SetInt(PrefKeys.ControllerType, choice - 1);
        if (World.FindObjectOfType<VX_CarControllerV3>() is { } car)
        {
            // Nothing left held from the scheme given up.
            car.steerInput = 0f;
            car.steerDemand = 0f;
        }
        foreach (var b in World.FindObjectsOfType<VX_MobileButtons>(includeInactive: true)) b.ApplyScheme();
        Log.Info("Steering " + choice);
    }

    /// <summary>
    /// Puts the kept desktop choice back into the shared settings: they are authored content and start each run
    /// as authored, while the player's choice lives in the preference store. Run while a scene is built, before its
    /// car and touch controls start. Nothing without a kept choice, or with one out of range.
    /// </summary>
    public static void RestoreDesktopChoice()
    {
        var s = VX_Settings.Instance;
        if (s is null || !Prefs.HasKey(PrefKeys.Steering)) return;
        int choice = Prefs.GetInt(PrefKeys.Steering);
        if (choice is >= 0 and <= 2) Apply(s, choice);
    }

    static void Apply(VX_Settings s, int choice)
    {
        s.controllerType = choice == 0 ? VX_Settings.ControllerType.Keyboard : VX_Settings.ControllerType.Mobile;
        if (choice > 0) s.mobileController = choice == 2 ? VX_Settings.MobileController.Gyro : VX_Settings.MobileController.TouchScreen;
    }

    void RefreshCar() => World.FindObjectOfType<VX_CarControllerV3>()?.GetControllerType();
}
