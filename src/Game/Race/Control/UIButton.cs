using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Paddock;

/// <summary>What an on-screen control does.</summary>
public enum ButtonAction { Accelerate = 0, Brake = 1, Handbrake = 2, SteerLeft = 3, SteerRight = 4, Nitro = 5, SwitchCamera = 6, Respawn = 7, Pause = 8 }

/// <summary>
/// One on-screen control, pressed with a finger (the mouse on a desktop): while held its value ramps up to 1,
/// released it ramps back to 0, at frame time × <see cref="inputSensitivity"/> × 50 per frame.
/// </summary>
public sealed class UIButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public ButtonAction buttonAction;
    /// <summary>0 … 1.</summary>
    [NonCopied] public float inputValue;
    public float inputSensitivity = 0.1f;
    [NonCopied] public bool buttonPressed;
    /// <summary>Run once per press by the one-shot actions (camera, respawn, pause); wired by the control manager.</summary>
    [NonCopied] public Action? onPress;

    public void OnPointerDown(PointerEventData e) => Press();

    public void OnPointerUp(PointerEventData e) => Release();

    public void Press()
    {
        if (!buttonPressed) onPress?.Invoke();
        buttonPressed = true;
    }

    public void Release() => buttonPressed = false;

    protected override void Update()
    {
        // Real time: the controls answer the finger even while the race is paused or slowed.
        float step = World.Time.UnscaledDeltaTime * inputSensitivity * 50f;
        inputValue = MathX.Clamp01(inputValue + (buttonPressed ? step : -step));
    }

    protected override void OnDisable()
    {
        buttonPressed = false;
        inputValue = 0f;
    }
}
