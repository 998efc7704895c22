using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Audio;

/// <summary>
/// A sound emitter on a scene object. The component holds the authored settings; its <see cref="Voice"/> in the
/// world's <see cref="AudioSystem"/> does the playing. While enabled it is in the mix; each frame the audio system
/// copies the settings, the object's position and its velocity (from the position change) to the voice.
/// Disabling stops it; enabling again plays it when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f, pitch = 1f, spatialBlend, minDistance = 1f, maxDistance = 500f, dopplerLevel = 1f;
    bool loop, playOnAwake = true, mute, ignoreListenerPause, ignoreListenerVolume;
    bool lowPassEnabled, highPassEnabled;
    float lowPassCutoff = 5000f, highPassCutoff = 5000f, highPassResonance = 1f;

    [NonCopied] internal Vector3 LastPosition;
    [NonCopied] internal bool HasLastPosition;
    [NonCopied] internal AudioSystem? System;

    /// <summary>The mixer voice that plays this source (its own for every copy of the component).</summary>
    public AudioVoice Voice { get; } = new();

    /// <summary>The clip; assigning a different clip stops the source.</summary>
    public AudioClip? Clip { get => clip; set { clip = value; Voice.Clip = value; } }
    /// <summary>Gain 0..1 (negative is silent).</summary>
    public float Volume { get => volume; set { volume = value; Voice.Volume = value; } }
    /// <summary>Playback rate; 2 is an octave up.</summary>
    public float Pitch { get => pitch; set { pitch = value; Voice.Pitch = value; } }
    /// <summary>Start again from the beginning when the clip ends.</summary>
    public bool Loop { get => loop; set { loop = value; Voice.Loop = value; } }
    /// <summary>Play when the component is enabled (also when enabled again).</summary>
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }
    /// <summary>Silent while set; playback continues.</summary>
    public bool Mute { get => mute; set { mute = value; Voice.Mute = value; } }
    /// <summary>0 = plain stereo, 1 = positional.</summary>
    public float SpatialBlend { get => spatialBlend; set { spatialBlend = value; Voice.SpatialBlend = value; } }
    /// <summary>Full volume inside this distance, metres.</summary>
    public float MinDistance { get => minDistance; set { minDistance = value; Voice.MinDistance = value; } }
    /// <summary>Silent at and beyond this distance, metres (see <see cref="AudioSpatial.Rolloff"/>).</summary>
    public float MaxDistance { get => maxDistance; set { maxDistance = value; Voice.MaxDistance = value; } }
    /// <summary>Doppler scale 0..5 (1 physical).</summary>
    public float DopplerLevel { get => dopplerLevel; set { dopplerLevel = value; Voice.DopplerLevel = value; } }
    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> is set.</summary>
    public bool IgnoreListenerPause { get => ignoreListenerPause; set { ignoreListenerPause = value; Voice.IgnoreListenerPause = value; } }
    /// <summary>Not scaled by <see cref="AudioListener.Volume"/>.</summary>
    public bool IgnoreListenerVolume { get => ignoreListenerVolume; set { ignoreListenerVolume = value; Voice.IgnoreListenerVolume = value; } }
    /// <summary>Low-pass filter on/off.</summary>
    public bool LowPassEnabled { get => lowPassEnabled; set { lowPassEnabled = value; Voice.LowPassEnabled = value; } }
    /// <summary>Low-pass cutoff, Hz.</summary>
    public float LowPassCutoff { get => lowPassCutoff; set { lowPassCutoff = value; Voice.LowPassCutoff = value; } }
    /// <summary>High-pass filter on/off.</summary>
    public bool HighPassEnabled { get => highPassEnabled; set { highPassEnabled = value; Voice.HighPassEnabled = value; } }
    /// <summary>High-pass cutoff, Hz.</summary>
    public float HighPassCutoff { get => highPassCutoff; set { highPassCutoff = value; Voice.HighPassCutoff = value; } }
    /// <summary>Resonance asked for the high-pass filter. Kept for authored content; the one-pole filter has no
    /// resonance peak, so it does not change the sound.</summary>
    public float HighPassResonance { get => highPassResonance; set => highPassResonance = value; }

    /// <summary>Sets up a low-pass filter at <paramref name="cutoffHz"/>.</summary>
    public void SetLowPass(float cutoffHz) { LowPassCutoff = cutoffHz; LowPassEnabled = true; }
    /// <summary>Sets up a high-pass filter at <paramref name="cutoffHz"/>.</summary>
    public void SetHighPass(float cutoffHz, float resonance = 1f)
    {
        HighPassCutoff = cutoffHz;
        HighPassResonance = resonance;
        HighPassEnabled = true;
    }

    /// <summary>True while the clip or a one-shot is playing (also while held by the listener's pause).</summary>
    public bool IsPlaying => Voice.IsPlaying;
    /// <summary>Playback position, seconds.</summary>
    public float Time { get => Voice.Time; set => Voice.Time = value; }
    /// <summary>Playback position, frames of the clip.</summary>
    public int TimeSamples { get => Voice.TimeSamples; set => Voice.TimeSamples = value; }

    /// <summary>Plays the clip from the start.</summary>
    public void Play() { SyncSettings(); Voice.Play(); }
    /// <summary>Stops the clip and its one-shots.</summary>
    public void Stop() => Voice.Stop();
    /// <summary>Holds the clip.</summary>
    public void Pause() => Voice.Pause();
    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void UnPause() => Voice.UnPause();
    /// <summary>Plays <paramref name="oneShot"/> once, overlapping, at <paramref name="volumeScale"/> × volume.
    /// Nothing while the source is disabled.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        SyncSettings();
        Voice.PlayOneShot(oneShot, volumeScale);
    }

    /// <summary>Copies the stored settings to the voice (after the component was copied, for example).</summary>
    internal void SyncSettings()
    {
        var v = Voice;
        v.Clip = clip;
        v.Volume = volume; v.Pitch = pitch; v.Loop = loop; v.Mute = mute;
        v.SpatialBlend = spatialBlend; v.MinDistance = minDistance; v.MaxDistance = maxDistance;
        v.DopplerLevel = dopplerLevel;
        v.IgnoreListenerPause = ignoreListenerPause; v.IgnoreListenerVolume = ignoreListenerVolume;
        v.LowPassEnabled = lowPassEnabled; v.LowPassCutoff = lowPassCutoff;
        v.HighPassEnabled = highPassEnabled; v.HighPassCutoff = highPassCutoff;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        SyncSettings();
        World.GetOrAddSystem<AudioSystem>().Register(this);
        if (playOnAwake && clip is not null) Voice.Play();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Voice.Stop();
        System?.Unregister(this);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => System?.Unregister(this);
}
