using Quenza.Engine.Core;
using Quenza.Engine.Services;
using Quenza.Engine.UI;

namespace Quenza.Game.Menus;

/// <summary>
/// A quality button (or the quality drop-down): a click sets the platform's quality level to the level it
/// stands for, and its image shows the selected look while that level is the current one.
/// </summary>
public sealed class QZ_GraphicsLevel : Component
{
    public enum graphicsLevel { Low = 0, Medium = 1, High = 2 }

    /// <summary>The level this button stands for.</summary>
    public graphicsLevel _graphicsLevel;
    public Dropdown? _dropdown;
    /// <summary>Looks of the button: selected, not selected.</summary>
    public Sprite? _green, _blue;
    public Button? button;
    public Color defButtonColor = Color.White;
    /// <summary>The level last taken from the drop-down.</summary>
    public int changeGraphicValue;

    Image? image;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        image = button?.TargetGraphic as Image ?? GetComponent<Image>();
        if (button is not null && image is not null) defButtonColor = image.Color;
    }

    /// <summary>The button's click: this button's level, applied at once.</summary>
    public void OnClick() => QualitySettings.SetQualityLevel((int)_graphicsLevel, true);

    /// <summary>The drop-down's change: its value 0, 1 or 2 sets that level; other values do nothing.</summary>
    public void ChangeInDropDownMenu()
    {
        if (_dropdown is not null) changeGraphicValue = _dropdown.Value;
        switch (changeGraphicValue)
        {
            case 0: QualitySettings.SetQualityLevel(0, true); Log.Debug("Value 1"); break;
            case 1: QualitySettings.SetQualityLevel(1, true); Log.Debug("Value 2"); break;
            case 2: QualitySettings.SetQualityLevel(2, true); Log.Debug("Value 3"); break;
        }
    }

    protected override void Update()
    {
        if (image is null || button is null) return;
        var look = QualitySettings.GetQualityLevel() == (int)_graphicsLevel ? _green : _blue;
        if (look is not null && !ReferenceEquals(image.Sprite, look)) image.Sprite = look;
    }
}
