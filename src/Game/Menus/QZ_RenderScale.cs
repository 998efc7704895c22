using Quenza.Engine.Core;
using Quenza.Engine.Services;
using Quenza.Engine.UI;

namespace Quenza.Game.Menus;

/// <summary>
/// A render-scale button of the options: a click draws the 3D view at the fraction of the window it stands for
/// (the HUD stays at full size), applied at once, and its image shows the selected look while that scale is the
/// current one.
/// </summary>
public sealed class QZ_RenderScale : Component
{
    /// <summary>The steps the options offer, largest first.</summary>
    public static readonly float[] Steps = [1f, 0.85f, 0.7f, 0.5f];

    /// <summary>The scale this button stands for, 0.25–1.</summary>
    public float _scale = 1f;
    /// <summary>Looks of the button: selected, not selected.</summary>
    public Sprite? _green, _blue;
    public Button? button;

    Image? image;

    /// <summary>The button's caption for a step: "100%", "85%".</summary>
    public static string Caption(float scale) => ((int)MathF.Round(scale * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>Name of the options' button for a step, for scripts and tests: "renderScale85Button" for 0.85.</summary>
    public static string ButtonName(float scale) => "renderScale" + Caption(scale).TrimEnd('%') + "Button";

    protected override void Awake()
    {
        button = GetComponent<Button>();
        image = button?.TargetGraphic as Image ?? GetComponent<Image>();
    }

    /// <summary>The button's click: this button's scale, for the rest of the run and (kept by the application) the next.</summary>
    public void OnClick() => QualitySettings.SetRenderScale(_scale);

    /// <summary>True while the current scale is this button's (within half a percent: stored floats round).</summary>
    public bool IsCurrent => MathF.Abs(QualitySettings.GetRenderScale() - _scale) < 0.005f;

    protected override void Update()
    {
        if (image is null || button is null) return;
        var look = IsCurrent ? _green : _blue;
        if (look is not null && !ReferenceEquals(image.Sprite, look)) image.Sprite = look;
    }
}
