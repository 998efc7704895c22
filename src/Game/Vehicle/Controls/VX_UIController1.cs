using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>
/// A touch button whose <see cref="input"/> ramps 0..1: up at the settings' button sensitivity per second while
/// pressed, down at its gravity when released; with a slider on the object it follows the slider instead. The
/// game's nitrous control presses it from code.
/// </summary>
public class VX_UIController1 : Component
{
    public VX_Settings? VXSettingsInstance;
    [NonCopied] public IVX_Selectable? button;
    [NonCopied] public IVX_Slider? slider;
    public float input;
    public bool pressing;

    public VX_Settings VXSettings => VXSettingsInstance ??= VX_Settings.Instance ?? new VX_Settings();
    public float sensitivity => VXSettings.UIButtonSensitivity;
    public float gravity => VXSettings.UIButtonGravity;

    protected override void Awake()
    {
        slider ??= SceneObject.GetComponent<IVX_Slider>();
        button ??= SceneObject.GetComponent<IVX_Selectable>() is { } b && b is not IVX_Slider ? b : null;
    }

    protected override void Update()
    {
        if (button is not null && !button.interactable) { pressing = false; input = 0f; return; }
        if (slider is not null && !slider.interactable) { pressing = false; input = 0f; slider.value = 0f; return; }
        float dt = World.Time.FrameDeltaTime;
        if (slider is null) input += pressing ? dt * sensitivity : -dt * gravity;
        else
        {
            input = pressing ? slider.value : 0f;
            slider.value = input;
        }
        input = MathX.Clamp01(input);
    }

    public virtual void OnPointerDown() => pressing = true;
    public virtual void OnPointerUp() => pressing = false;
    public void OnPress(bool isPressed) { if (isPressed) OnPointerDown(); else OnPointerUp(); }

    protected override void OnDisable()
    {
        input = 0f;
        pressing = false;
    }
}
