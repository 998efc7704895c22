using System.Numerics;

namespace Quenza.Engine.Audio;

/// <summary>
/// Our software mixer: sums every playing <see cref="AudioVoice"/> into an interleaved stereo float buffer at
/// <see cref="SampleRate"/>. Per voice it applies volume, pitch (linear-interpolation resampling), loop, distance
/// roll-off, pan along the listener's right axis, Doppler, one-pole low- and high-pass filters and the listener's
/// volume and pause; the sum goes through the master stage: <see cref="MasterGain"/>, then a peak limiter that keeps
/// the output within <see cref="LimiterCeiling"/> (see <see cref="LimiterGain"/>). All buffers are allocated up front:
/// mixing allocates nothing. Single-threaded: call it from the thread that changes the voices.
/// </summary>
public sealed partial class AudioMixer
{
    /// <summary>The output rate used when the device gives none, Hz.</summary>
    public const int DefaultSampleRate = 48000;

    /// <summary>Level above which <see cref="SoftClip"/> starts to bend the signal; it never exceeds 1.</summary>
    public const float LimiterKnee = 0.8f;

    /// <summary>Largest absolute output of the master stage (−1 dBFS): the limiter turns the mix down so no sample
    /// goes past it.</summary>
    public const float LimiterCeiling = 0.89f;

    /// <summary>Time the limiter takes to give back 63 % of a gain reduction once the mix is quiet again, seconds.
    /// Long enough that the gain does not follow the waveform (which would distort it), short enough that a click
    /// over the music does not leave a hole after it.</summary>
    public const float LimiterReleaseSeconds = 0.15f;

    AudioVoice[] voices = new AudioVoice[64];
    int voiceCount;
    readonly OneShot[] oneShots;
    long oneShotSerial;
    readonly float[] accum;
    float listenerVolume = 1f;
    float limiterGain = 1f;
    readonly float limiterRelease;

    /// <summary>Creates a mixer for <paramref name="sampleRate"/> Hz that mixes in blocks of at most
    /// <paramref name="maxBlockFrames"/> frames and can sound <paramref name="maxOneShots"/> one-shots at once.</summary>
    public AudioMixer(int sampleRate = DefaultSampleRate, int maxBlockFrames = 1024, int maxOneShots = 64)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBlockFrames, 16);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxOneShots, 1);
        SampleRate = sampleRate;
        MaxBlockFrames = maxBlockFrames;
        accum = new float[maxBlockFrames * 2];
        oneShots = new OneShot[maxOneShots];
        limiterRelease = MathF.Exp(-1f / (LimiterReleaseSeconds * sampleRate));
    }

    /// <summary>Output frames per second, Hz.</summary>
    public int SampleRate { get; }

    /// <summary>Longest block mixed in one pass; longer requests are mixed in several passes.</summary>
    public int MaxBlockFrames { get; }

    /// <summary>Voices added to this mixer.</summary>
    public int VoiceCount => voiceCount;

    /// <summary>One-shots sounding now.</summary>
    public int ActiveOneShots { get; private set; }

    /// <summary>Size of the one-shot pool.</summary>
    public int OneShotCapacity => oneShots.Length;

    /// <summary>The listener's world position, metres.</summary>
    public Vector3 ListenerPosition { get; set; }

    /// <summary>The listener's world velocity, m/s (for Doppler).</summary>
    public Vector3 ListenerVelocity { get; set; }

    /// <summary>The listener's right axis in world space; sources on this side play louder in the right ear.</summary>
    public Vector3 ListenerRight { get; set; } = Vector3.UnitX;

    /// <summary>Global volume 0..1, applied to every voice that does not ignore the listener's volume.</summary>
    public float ListenerVolume { get => listenerVolume; set => listenerVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>While set, every voice that does not ignore the listener's pause is held (silent, not advancing).</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>Gain applied to the whole mix before the limiter (1 = unity).</summary>
    public float MasterGain { get; set; } = 1f;

    /// <summary>The limiter's gain now: 1 while the mix stays under <see cref="LimiterCeiling"/>; below 1 after a peak
    /// that would have passed it, from where it returns to 1 with <see cref="LimiterReleaseSeconds"/>.</summary>
    public float LimiterGain => limiterGain;

    /// <summary>Largest absolute output value of the last <see cref="Mix"/>, per channel, after the limiter.</summary>
    public float LastPeakLeft { get; private set; }

    /// <inheritdoc cref="LastPeakLeft"/>
    public float LastPeakRight { get; private set; }

    /// <summary>Places the listener: position and right axis in world space, velocity in m/s.</summary>
    public void SetListener(Vector3 position, Vector3 right, Vector3 velocity)
    {
        ListenerPosition = position;
        ListenerRight = right;
        ListenerVelocity = velocity;
    }

    /// <summary>Creates a voice and adds it to this mixer.</summary>
    public AudioVoice CreateVoice()
    {
        var v = new AudioVoice();
        Add(v);
        return v;
    }

    /// <summary>Adds a voice (moving it from another mixer if needed). Grows the voice table when full, which
    /// allocates: add voices when sources are created, not while mixing.</summary>
    public void Add(AudioVoice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        if (voice.Mixer == this) return;
        voice.Mixer?.Remove(voice);
        if (voiceCount == voices.Length) Array.Resize(ref voices, voices.Length * 2);
        voice.Mixer = this;
        voice.MixerIndex = voiceCount;
        voices[voiceCount++] = voice;
    }

    /// <summary>Removes a voice; its one-shots stop. The voice keeps its settings and can be added again.</summary>
    public void Remove(AudioVoice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        if (voice.Mixer != this) return;
        StopOneShots(voice);
        int i = voice.MixerIndex;
        voiceCount--;
        if (i != voiceCount)
        {
            voices[i] = voices[voiceCount];
            voices[i].MixerIndex = i;
        }
        voices[voiceCount] = null!;
        voice.Mixer = null;
        voice.MixerIndex = -1;
    }

    /// <summary>
    /// Mixes the next <c>output.Length / 2</c> frames into <paramref name="output"/> (interleaved left, right),
    /// advancing every playing voice. Allocates nothing.
    /// </summary>
    /// <exception cref="ArgumentException">When the length is odd.</exception>
    public void Mix(Span<float> output)
    {
        if ((output.Length & 1) != 0) throw new ArgumentException("A stereo buffer has an even length.", nameof(output));
        float peakL = 0, peakR = 0;
        while (output.Length > 0)
        {
            int frames = Math.Min(output.Length / 2, MaxBlockFrames);
            Span<float> block = output[..(frames * 2)];
            MixBlock(block, frames);
            for (int i = 0; i < block.Length; i += 2)
            {
                peakL = MathF.Max(peakL, MathF.Abs(block[i]));
                peakR = MathF.Max(peakR, MathF.Abs(block[i + 1]));
            }
            output = output[(frames * 2)..];
        }
        LastPeakLeft = peakL;
        LastPeakRight = peakR;
    }

    /// <summary>
    /// Moves on by <paramref name="frames"/> frames as <see cref="Mix"/> would, without producing samples: the same
    /// blocks, the same gains and pitch (Doppler included) per block, play positions, loops, ends of clips and
    /// one-shots. For a mix nobody hears. A playing position advances by pitch × frames per block, as a silent voice's
    /// does when mixing (mixing sums it sample by sample, so the two may differ in the last bits); filter state is
    /// left as it was, and the peaks read as silence.
    /// </summary>
    public void Skip(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        while (frames > 0)
        {
            int n = Math.Min(frames, MaxBlockFrames);
            SkipBlock(n);
            frames -= n;
        }
        LastPeakLeft = LastPeakRight = 0;
    }

    void SkipBlock(int frames)
    {
        for (int i = 0; i < voiceCount; i++) Prepare(voices[i]);
        for (int i = 0; i < voiceCount; i++)
        {
            AudioVoice v = voices[i];
            if (!v.Playing || v.Paused || !v.Audible || v.Clip is null) continue;
            if (AdvanceOnly(v.Clip, ref v.Cursor, v.Loop, v, frames))
            {
                v.Playing = false;
                v.Cursor = 0;
            }
        }
        for (int i = 0; i < oneShots.Length; i++)
        {
            ref OneShot s = ref oneShots[i];
            if (s.Voice is null || !s.Voice.Audible) continue;
            if (AdvanceOnly(s.Clip!, ref s.Cursor, false, s.Voice, frames)) FreeOneShot(ref s);
        }
        for (int i = 0; i < voiceCount; i++)
        {
            AudioVoice v = voices[i];
            v.PrevGainLeft = v.GainLeft;
            v.PrevGainRight = v.GainRight;
        }
        // A silent block lets the limiter recover, as it would over real silence.
        limiterGain = 1f - (1f - limiterGain) * MathF.Pow(limiterRelease, frames);
    }

    bool AdvanceOnly(AudioClip clip, ref double cursor, bool loop, AudioVoice v, int frames)
    {
        int len = clip.Samples;
        if (len == 0) return true;
        return Advance(ref cursor, len, loop, v.Step * clip.SampleRate / SampleRate * frames);
    }

    /// <summary>The soft-knee limiter: identity up to <see cref="LimiterKnee"/>, then bends smoothly (slope 1 at
    /// the knee) towards ±1, which it never reaches.</summary>
    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= LimiterKnee) return x;
        const float room = 1f - LimiterKnee;
        float u = (a - LimiterKnee) / room;
        float y = LimiterKnee + room * (u / (1f + u));
        return x < 0 ? -y : y;
    }

    void MixBlock(Span<float> output, int frames)
    {
        Span<float> acc = accum.AsSpan(0, frames * 2);
        acc.Clear();
        for (int i = 0; i < voiceCount; i++) Prepare(voices[i]);

        for (int i = 0; i < voiceCount; i++)
        {
            AudioVoice v = voices[i];
            if (!v.Playing || v.Paused || !v.Audible || v.Clip is null) continue;
            bool finished = Render(v.Clip, ref v.Cursor, v.Loop, v, ref v.Filter, 1f, acc, frames, ref v.Envelope, FadeStep);
            if (finished)
            {
                v.Playing = false;
                v.Cursor = 0;
            }
        }

        for (int i = 0; i < oneShots.Length; i++)
        {
            ref OneShot s = ref oneShots[i];
            if (s.Voice is null || !s.Voice.Audible) continue;
            if (Render(s.Clip!, ref s.Cursor, s.Loop, s.Voice, ref s.Filter, s.Scale, acc, frames, ref s.Envelope, s.EnvelopeStep))
                FreeOneShot(ref s);
        }

        for (int i = 0; i < voiceCount; i++)
        {
            AudioVoice v = voices[i];
            v.PrevGainLeft = v.GainLeft;
            v.PrevGainRight = v.GainRight;
        }

        Limit(acc, output);
    }

    /// <summary>
    /// The master stage. A peak limiter with instant attack, linked across both channels: when a frame times the
    /// current gain would pass <see cref="LimiterCeiling"/>, the gain drops at once to just meet it; otherwise it
    /// recovers towards 1 exponentially. Unlike bending each sample (<see cref="SoftClip"/>), which distorts every
    /// loud crest, this only turns the whole mix down for a moment, and a mix under the ceiling passes untouched.
    /// </summary>
    void Limit(Span<float> acc, Span<float> output)
    {
        float master = MasterGain, g = limiterGain, release = limiterRelease;
        for (int i = 0; i + 1 < acc.Length; i += 2)
        {
            float l = acc[i] * master, r = acc[i + 1] * master;
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            g = 1f - (1f - g) * release;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (peak * g > LimiterCeiling) g = LimiterCeiling / peak;
            output[i] = l * g;
            output[i + 1] = r * g;
        }
        limiterGain = g;
    }

    void Prepare(AudioVoice v)
    {
        v.Audible = !ListenerPaused || v.IgnoreListenerPause;
        float gain = v.Mute ? 0f : v.Volume;
        if (!v.IgnoreListenerVolume) gain *= listenerVolume;
        double pitch = v.Pitch;
        float pan = 0f, blend = v.SpatialBlend;
        if (blend > 0f)
        {
            float distance = Vector3.Distance(ListenerPosition, v.Position);
            float rolloff = AudioSpatial.Rolloff(distance, v.MinDistance, v.MaxDistance);
            gain *= 1f + (rolloff - 1f) * blend;
            pan = AudioSpatial.Pan(ListenerPosition, ListenerRight, v.Position) * blend;
            float doppler = AudioSpatial.Doppler(ListenerPosition, ListenerVelocity, v.Position, v.Velocity,
                                                 v.DopplerLevel);
            pitch *= 1f + (doppler - 1f) * blend;
        }
        (float gl, float gr) = AudioSpatial.PanGains(pan);
        v.GainLeft = gain * gl;
        v.GainRight = gain * gr;
        if (!v.HasPrevGain)
        {
            v.PrevGainLeft = v.GainLeft;
            v.PrevGainRight = v.GainRight;
            v.HasPrevGain = true;
        }
        v.Step = pitch;
        v.LowPassA = v.LowPassEnabled ? AudioSpatial.OnePoleCoefficient(v.LowPassCutoff, SampleRate) : 1f;
        v.HighPassA = v.HighPassEnabled ? AudioSpatial.OnePoleCoefficient(v.HighPassCutoff, SampleRate) : 0f;
    }
}
