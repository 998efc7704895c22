using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Quenza.Content.Gallery;

/// <summary>
/// Keeps the widget panel alive: opens the drop-down list and focuses the input field (caret blinking) once the
/// interface is running, and pulses the fade group's alpha between 0.25 and 1 every four seconds.
/// </summary>
public sealed class GalleryUiDriver : Component
{
    public CanvasGroup? fadeGroup;
    public InputField? input;
    public Dropdown? dropdown;
    /// <summary>Seconds for one full fade out and back in.</summary>
    public float fadePeriod = 4f;

    protected override void Start()
    {
        input?.ActivateInputField();
        dropdown?.Show();
    }

    protected override void Update()
    {
        if (fadeGroup is null) return;
        float phase = (float)(World.Time.TimeSinceSceneLoad / fadePeriod) * MathF.Tau;
        fadeGroup.Alpha = 0.625f + 0.375f * MathF.Cos(phase);
    }
}
