using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;

namespace Quenza.Game.Menus;

/// <summary>Marks the real-time directional light that the high-quality lights switch shows or hides.</summary>
public sealed class QZ_DirectionalLight_RT : Component { }

/// <summary>
/// The image-effect options of a scene: writes the defaults of the four switches ("MotionBlur", "Bloom", "AO",
/// "HQLights", 1 = on) when absent, and shows the real-time sun only while "HQLights" is 1.
/// </summary>
public sealed class QZ_ImageEffects : Component
{
    [NonCopied] public QZ_DirectionalLight_RT? directionalLightRT;

    protected override void Awake()
    {
        var p = QZ_QuenzaProperties.Instance;
        Default(PrefKeys.MotionBlur, p?._defaultBlur ?? false);
        Default(PrefKeys.Bloom, p?._defaultBloom ?? true);
        Default(PrefKeys.AO, p?._defaultAO ?? false);
        Default(PrefKeys.HQLights, p?._defaultHQLights ?? true);
        directionalLightRT = World.FindObjectOfType<QZ_DirectionalLight_RT>(true);
        Check();
    }

    static void Default(string key, bool on)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, on ? 1 : 0);
    }

    public void Check()
    {
        if (directionalLightRT is null) return;
        int hq = Prefs.GetInt(PrefKeys.HQLights);
        if (hq == 0) directionalLightRT.SceneObject.SetActive(false);
        else if (hq == 1) directionalLightRT.SceneObject.SetActive(true);
    }
}
