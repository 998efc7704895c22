using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;

namespace Quenza.Game.Menus;

/// <summary>
/// One image-effect switch button: a click flips its key between 0 and 1 (other values stay); the button is
/// lime while on and its own colour while off.
/// </summary>
public abstract class QZ_ImageEffectsSwitch : Component
{
    /// <summary>Colour of a switch that is on.</summary>
    public static readonly Color OnColor = new(0.667f, 1f, 0f, 1f);

    [NonCopied] public QZ_ImageEffects? imageEffects;
    [NonCopied] public Button? sprite;
    public Color defCol = Color.White;

    /// <summary>The preference key of this switch.</summary>
    protected abstract string Key { get; }

    protected override void Start()
    {
        imageEffects = World.FindObjectOfType<QZ_ImageEffects>(true);
        sprite = SceneObject.GetComponent<Button>();
        if (SceneObject.GetComponent<Image>() is { } image) defCol = image.Color;
        Check();
    }

    public void OnClick()
    {
        int v = Prefs.GetInt(Key);
        if (v == 0) Prefs.SetInt(Key, 1);
        else if (v == 1) Prefs.SetInt(Key, 0);
        Check();
    }

    public void Check()
    {
        int v = Prefs.GetInt(Key);
        var image = SceneObject.GetComponent<Image>();
        if (image is not null)
        {
            if (v == 1) image.Color = OnColor;
            else if (v == 0) image.Color = defCol;
        }
        imageEffects?.Check();
    }
}

public sealed class QZ_ImageEffects_AO : QZ_ImageEffectsSwitch { protected override string Key => PrefKeys.AO; }
public sealed class QZ_ImageEffects_Bloom : QZ_ImageEffectsSwitch { protected override string Key => PrefKeys.Bloom; }
public sealed class QZ_ImageEffects_HQLights : QZ_ImageEffectsSwitch { protected override string Key => PrefKeys.HQLights; }
public sealed class QZ_ImageEffects_MotionBlur : QZ_ImageEffectsSwitch { protected override string Key => PrefKeys.MotionBlur; }
