using System.Numerics;

namespace Quenza.Engine.Audio;

/// <summary>
/// One playing sound of the mixer: a clip with its playback state and every setting the mix applies to it.
/// A voice is created once (by an audio source) and added to a mixer; after that it only changes values, so playing
/// sounds costs no allocation. Settings are clamped to their valid ranges when set.
/// </summary>
public sealed class AudioVoice
{
    AudioClip? clip;
    float volume = 1f, pitch = 1f, spatialBlend, minDistance = 1f, maxDistance = 500f, dopplerLevel = 1f;
    float lowPassCutoff = 5000f, highPassCutoff = 5000f;

    // Playback state, read and advanced by the mixer.
    internal double Cursor;            // frames into the clip, fractional
    internal bool Playing, Paused;
    internal int OneShotCount;
    internal AudioMixer? Mixer;
    internal int MixerIndex = -1;
    internal FilterState Filter;

    // Per-block values worked out by the mixer before rendering.
    internal float GainLeft, GainRight, PrevGainLeft, PrevGainRight;
    internal bool HasPrevGain;
    /// <summary>The start fade's gain, 0..1: 0 when the clip (re)starts, 1 once it has faded in.</summary>
    internal float Envelope = 1f;
    internal double Step;              // clip frames per output frame, before the clip's own rate
    internal float LowPassA, HighPassA;
    internal bool Audible;             // not held by the listener's pause

    /// <summary>The clip to play. Assigning a different clip stops the voice (the old sound fades out, as with
    /// <see cref="Stop"/>) and rewinds it.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(value, clip)) return;
            // Cut mid-waveform the old sound would click; it fades out over a few milliseconds instead.
            if (Playing && !Paused && clip is not null) Mixer?.StartTail(this, clip, Cursor, Loop, Envelope, Filter);
            clip = value;
            Playing = false;
            Paused = false;
            Cursor = 0;
        }
    }

    /// <summary>Gain 0..1; negative values are silent.</summary>
    public float Volume { get => volume; set => volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }

    /// <summary>Playback rate: 1 is the clip's own pitch, 2 an octave up (twice the frequency). 0..4.</summary>
    public float Pitch { get => pitch; set => pitch = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 4f); }

    /// <summary>Start again from the beginning when the clip ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the voice while it keeps playing (its time still advances).</summary>
    public bool Mute { get; set; }

    /// <summary>0 = plain stereo (no distance, pan or Doppler), 1 = fully positional; values between blend.</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Math.Clamp(value, 0f, 1f); }

    /// <summary>Inside this distance (m) the voice plays at full volume.</summary>
    public float MinDistance { get => minDistance; set => minDistance = MathF.Max(0f, value); }

    /// <summary>At and beyond this distance (m) the voice is silent; see <see cref="AudioSpatial.Rolloff"/>.</summary>
    public float MaxDistance { get => maxDistance; set => maxDistance = MathF.Max(0f, value); }

    /// <summary>Scale of the Doppler shift, 0 (none) .. 5; 1 is physical.</summary>
    public float DopplerLevel { get => dopplerLevel; set => dopplerLevel = Math.Clamp(value, 0f, 5f); }

    /// <summary>Keeps playing while the listener is paused.</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Ignores the listener's global volume.</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>World position, metres.</summary>
    public Vector3 Position { get; set; }

    /// <summary>World velocity, m/s (for Doppler).</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Passes the sound through a one-pole low-pass filter (−6 dB per octave above the cutoff).</summary>
    public bool LowPassEnabled { get; set; }

    /// <summary>Low-pass cutoff frequency, Hz.</summary>
    public float LowPassCutoff { get => lowPassCutoff; set => lowPassCutoff = Math.Clamp(value, 10f, 22000f); }

    /// <summary>Passes the sound through a one-pole high-pass filter (−6 dB per octave below the cutoff).</summary>
    public bool HighPassEnabled { get; set; }

    /// <summary>High-pass cutoff frequency, Hz.</summary>
    public float HighPassCutoff { get => highPassCutoff; set => highPassCutoff = Math.Clamp(value, 10f, 22000f); }

    /// <summary>True while the clip plays (also while held by the listener's pause) or a one-shot is sounding;
    /// false when stopped, finished or paused by <see cref="Pause"/>.</summary>
    public bool IsPlaying => (Playing && !Paused) || OneShotCount > 0;

    /// <summary>True after <see cref="Pause"/> until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => Playing && Paused;

    /// <summary>Playback position in seconds of the clip.</summary>
    public float Time
    {
        get => clip is null ? 0f : (float)(Cursor / clip.SampleRate);
        set => Cursor = clip is null ? 0 : Math.Clamp(value * (double)clip.SampleRate, 0, clip.Samples);
    }

    /// <summary>Playback position in frames of the clip.</summary>
    public int TimeSamples
    {
        get => (int)Cursor;
        set => Cursor = clip is null ? 0 : Math.Clamp(value, 0, clip.Samples);
    }

    /// <summary>Plays the clip from the beginning (restarts it when already playing). Nothing without a clip.</summary>
    public void Play()
    {
        if (clip is null) return;
        // A restart of a sounding clip lets the old sound fade out under the new one fading in.
        if (Playing && !Paused) Mixer?.StartTail(this, clip, Cursor, Loop, Envelope, Filter);
        Cursor = 0;
        Playing = true;
        Paused = false;
        HasPrevGain = false;
        Filter = default;
        Envelope = 0f;
    }

    /// <summary>Stops the clip and every one-shot of this voice and rewinds.</summary>
    public void Stop()
    {
        // The sound fades out over a few milliseconds in the mixer instead of being cut (a click).
        if (Playing && !Paused && clip is not null) Mixer?.StartTail(this, clip, Cursor, Loop, Envelope, Filter);
        Playing = false;
        Paused = false;
        Cursor = 0;
        Mixer?.StopOneShots(this);
    }

    /// <summary>Holds the clip where it is.</summary>
    public void Pause() { if (Playing) Paused = true; }

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void UnPause() => Paused = false;

    /// <summary>
    /// Plays <paramref name="oneShotClip"/> once on top of whatever this voice plays, with this voice's settings and
    /// <paramref name="volumeScale"/> × its volume. One-shots overlap; when the mixer's one-shot pool is full the
    /// oldest one-shot is replaced. Nothing when the voice is not in a mixer or the clip is null.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null || Mixer is null) return;
        Mixer.StartOneShot(this, oneShotClip, volumeScale);
    }

    internal struct FilterState
    {
        public float LowLeft, LowRight, HighLeft, HighRight;
    }
}
