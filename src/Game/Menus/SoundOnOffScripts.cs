using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;

namespace Quenza.Game.Menus;

/// <summary>
/// The music switch and volume slider of the options: the toggle plays or stops the sources it controls and
/// stores the choice under "Sounds" (0 on, 1 off); the slider sets their volume.
/// </summary>
public sealed class SoundOnOffScripts : Component
{
    public AudioSource?[] _audio = [];
    public Toggle? toggling;
    public Slider? _slider;

    /// <summary>The toggle's state as last noted.</summary>
    public bool isOn;

    protected override void Start()
    {
        // At start the sources follow the toggle itself. Reading the stored value first, as a change does,
        // would invert the music whenever the toggle shows the stored choice (sound on → music stopped).
        isOn = toggling?.IsOn ?? true;
        SetAll(isOn);
        Prefs.SetInt(PrefKeys.Sounds, isOn ? 0 : 1);
    }

    /// <summary>The toggle changed: the sources flip from the state stored before, then the new state is stored.</summary>
    public void SoundOnOff()
    {
        isOn = toggling?.IsOn ?? isOn;
        CheckMusic();
        Prefs.SetInt(PrefKeys.Sounds, isOn ? 0 : 1);
    }

    /// <summary>Plays every source when "Sounds" reads 1, stops them otherwise.</summary>
    public void CheckMusic() => SetAll(Prefs.GetInt(PrefKeys.Sounds) == 1);

    /// <summary>
    /// Takes over <paramref name="source"/> when this switch was given no sources (a soundtrack made after the
    /// scene was built) and brings it in line with the stored choice at once: the switch itself only acts once
    /// its panel is first opened, and music must not play under a switch that was left "off".
    /// </summary>
    public void Adopt(AudioSource? source)
    {
        if (source is null || _audio.Length != 0) return;
        _audio = [source];
        if (_slider is not null) source.Volume = _slider.Value;
        if (Prefs.GetInt(PrefKeys.Sounds) == 1 && source.IsPlaying) source.Stop();
    }

    /// <summary>The slider changed: every source takes its value as volume.</summary>
    public void Volume()
    {
        if (_slider is null) return;
        foreach (var source in _audio)
            if (source is { IsDestroyed: false }) source.Volume = _slider.Value;
    }

    void SetAll(bool play)
    {
        foreach (var source in _audio)
        {
            if (source is null || source.IsDestroyed) continue;
            if (play) { if (!source.IsPlaying) source.Play(); }
            else if (source.IsPlaying) source.Stop();
        }
    }
}
