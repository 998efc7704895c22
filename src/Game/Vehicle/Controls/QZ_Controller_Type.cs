using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Vehicle;

/// <summary>The options screen's steering choice (touch buttons or tilt), stored under "ControllerType".</summary>
public sealed class QZ_Controller_Type : Component
{
    public enum controllerType { keypad = 0, accelerometer = 1 }

    public controllerType _controllerType;
    [NonCopied] public IVX_Tintable? sprite;
    public Color defCol = Color.White;
    [NonCopied] public IVX_Dropdown? _dropdown;
    public object? _green, _blue;
    public int value;

    protected override void Start()
    {
        _dropdown ??= SceneObject.GetComponent<IVX_Dropdown>();
        Prefs.SetInt(PrefKeys.ControllerType, 1);
        CheckControlInDropDown();
    }

    /// <summary>Stores the drop-down's choice and lets the scene's car re-read it.</summary>
    public void CheckControlInDropDown()
    {
        value = _dropdown?.value ?? 0;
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

    void RefreshCar() => World.FindObjectOfType<VX_CarControllerV3>()?.GetControllerType();
}
