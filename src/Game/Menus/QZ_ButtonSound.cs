using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Menus;

/// <summary>The click sound of a button: a one-shot source on the main camera, silent while "Sounds" is 1.</summary>
public sealed class QZ_ButtonSound : Component, IPointerClickHandler
{
    public AudioSource? clickSound;

    /// <summary>The pointer's click on the button of this object (a button that cannot be used stays silent).</summary>
    public void OnPointerClick(PointerEventData e)
    {
        if (GetComponent<Selectable>() is { } control && !control.IsInteractable()) return;
        OnPointerClick();
    }

    /// <summary>The button's click handler.</summary>
    public void OnPointerClick()
    {
        var camera = World.FindWithTag(Tags.MainCamera);
        if (camera is null) return;
        var clip = QZ_QuenzaProperties.Instance?.buttonClickAudioClip;
        clickSound = VX_CreateAudioSource.NewAudioSource(camera, clip?.Name ?? "Button Click", 0f, 0f, 1f, clip,
            loop: false, playNow: false, destroyAfterFinished: true);
        if (clickSound is null) return;
        clickSound.IgnoreListenerPause = true;
        clickSound.IgnoreListenerVolume = true;
        if (Prefs.GetInt(PrefKeys.Sounds) != 1) clickSound.Play();
    }
}
