using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;

namespace Quenza.Game.Menus;

/// <summary>
/// The music switch and volume slider of the options: the toggle plays or stops the sources it controls and
/// stores the choice under "Sounds" (0 on, 1 off); the slider sets their volume and stores it under "MusicVolume",
/// so the menu's and the run's sliders show, and their music plays at, the one volume the player last chose.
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
        ApplyStoredVolume();
    }

    /// <summary>
    /// The slider shows the stored volume and every source takes it; the scene calls this for a switch whose panel
    /// has not opened yet, so the music does not play at the authored volume until then.
    /// </summary>
    public void ApplyStoredVolume()
    {
        float volume = StoredVolume;
        _slider?.SetValueWithoutNotify(volume);
        SetVolume(volume);
    }

    /// <summary>The stored music volume, 0–1; full when none (or no number) is stored.</summary>
    public static float StoredVolume
    {
        get
        {
            float v = Prefs.GetFloat(PrefKeys.MusicVolume, 1f);
            return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
        }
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
    /// scene was built) and brings it in line with the stored choice and volume at once: the switch itself only acts once
    /// its panel is first opened, and music must not play under a switch that was left "off".
    /// </summary>
    public void Adopt(AudioSource? source)
    {
        if (source is null || _audio.Length != 0) return;
        _audio = [source];
        ApplyStoredVolume();
        if (Prefs.GetInt(PrefKeys.Sounds) == 1 && source.IsPlaying) source.Stop();
    }

    /// <summary>The slider changed: every source takes its value as volume, and the value is stored.</summary>
    public void Volume()
    {
        if (_slider is null) return;
        Prefs.SetFloat(PrefKeys.MusicVolume, _slider.Value);
        SetVolume(_slider.Value);
    }

    void SetVolume(float volume)
    {
        foreach (var source in _audio)
            if (source is { IsDestroyed: false }) source.Volume = volume;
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
