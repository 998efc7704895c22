namespace Quenza.Engine.Audio;

public sealed partial class AudioMixer
{
    struct OneShot
    {
        public AudioVoice? Voice;
        public AudioClip? Clip;
        public double Cursor;
        public float Scale;
        public long Serial;
        public AudioVoice.FilterState Filter;
        /// <summary>Gain envelope 0..1 and its change per output frame (rising as it starts, falling as a tail).</summary>
        public float Envelope, EnvelopeStep;
        /// <summary>The fading end of a stopped sound: it loops as its voice did and counts toward no voice.</summary>
        public bool Tail, Loop;
    }

    /// <summary>Length of the fade a sound starts and stops with, seconds: short enough to keep attacks, long
    /// enough that no sample jumps from or to silence (a click).</summary>
    public const float FadeSeconds = 0.005f;

    float FadeStep => 1f / (FadeSeconds * SampleRate);

    /// <summary>Keeps a stopped sound sounding for one fade, from where it was, falling to silence.</summary>
    internal void StartTail(AudioVoice voice, AudioClip clip, double cursor, bool loop, float envelope, AudioVoice.FilterState filter)
    {
        if (envelope <= 0f) return;
        int slot = FreeSlot();
        oneShots[slot] = new OneShot
        {
            Voice = voice, Clip = clip, Cursor = cursor, Scale = 1f, Serial = ++oneShotSerial, Filter = filter,
            Envelope = envelope, EnvelopeStep = -FadeStep, Tail = true, Loop = loop,
        };
    }

    int FreeSlot()
    {
        int oldestSlot = 0;
        long oldest = long.MaxValue;
        for (int i = 0; i < oneShots.Length; i++)
        {
            if (oneShots[i].Voice is null) return i;
            if (oneShots[i].Serial < oldest) { oldest = oneShots[i].Serial; oldestSlot = i; }
        }
        FreeOneShot(ref oneShots[oldestSlot]);
        return oldestSlot;
    }

    internal void StartOneShot(AudioVoice voice, AudioClip clip, float volumeScale)
    {
        int slot = FreeSlot();
        if (!voice.HasPrevGain) Prepare(voice);
        oneShots[slot] = new OneShot
        {
            Voice = voice,
            Clip = clip,
            Cursor = 0,
            Scale = MathF.Max(0f, volumeScale),
            Serial = ++oneShotSerial,
            Envelope = 0f,
            EnvelopeStep = FadeStep,
        };
        voice.OneShotCount++;
        ActiveOneShots++;
    }

    /// <summary>The voice's one-shots stop counting at once and fade out over <see cref="FadeSeconds"/>.</summary>
    internal void StopOneShots(AudioVoice voice)
    {
        if (voice.OneShotCount == 0) return;
        for (int i = 0; i < oneShots.Length; i++)
        {
            ref OneShot s = ref oneShots[i];
            if (!ReferenceEquals(s.Voice, voice) || s.Tail) continue;
            voice.OneShotCount--;
            ActiveOneShots--;
            s.Tail = true;
            s.EnvelopeStep = -FadeStep;
        }
    }

    void FreeOneShot(ref OneShot s)
    {
        if (s.Voice is null) return;
        if (!s.Tail)
        {
            s.Voice.OneShotCount--;
            ActiveOneShots--;
        }
        s = default;
    }

    /// <summary>
    /// Adds one clip's next <paramref name="frames"/> output frames into <paramref name="acc"/>, with the voice's
    /// gains ramped linearly from the last block's values (no zipper noise when volume or pan moves).
    /// Returns true when a clip that does not loop has ended.
    /// </summary>
    bool Render(AudioClip clip, ref double cursor, bool loop, AudioVoice v, ref AudioVoice.FilterState filter,
                float scale, Span<float> acc, int frames, ref float envelope, float envelopeStep)
    {
        int len = clip.Samples;
        if (len == 0) return true;
        float env = envelope;
        double step = v.Step * clip.SampleRate / SampleRate;
        float gl = v.PrevGainLeft * scale, gr = v.PrevGainRight * scale;
        float endL = v.GainLeft * scale, endR = v.GainRight * scale;

        // Silent throughout: only move the play position.
        if (gl == 0f && gr == 0f && endL == 0f && endR == 0f)
        {
            envelope = Math.Clamp(env + envelopeStep * frames, 0f, 1f);
            if (envelopeStep < 0f && envelope <= 0f) return true;
            return Advance(ref cursor, len, loop, step * frames);
        }

        float dgl = (endL - gl) / frames, dgr = (endR - gr) / frames;
        float[] data = clip.RawData;
        bool lp = v.LowPassEnabled, hp = v.HighPassEnabled;
        float la = v.LowPassA, ha = v.HighPassA;
        AudioVoice.FilterState f = filter;
        double pos = cursor;
        bool finished = false;
        int n = 0;
        if (clip.Channels == 1)
        {
            for (; n < frames; n++)
            {
                int i0 = (int)pos;
                if (i0 >= len)
                {
                    if (!loop) { finished = true; break; }
                    pos %= len;
                    i0 = (int)pos;
                }
                int i1 = i0 + 1;
                if (i1 >= len) i1 = loop ? 0 : i0;
                float a = data[i0];
                float s = a + (data[i1] - a) * (float)(pos - i0);
                if (lp) { f.LowLeft += la * (s - f.LowLeft); s = f.LowLeft; }
                if (hp) { f.HighLeft += ha * (s - f.HighLeft); s -= f.HighLeft; }
                gl += dgl;
                gr += dgr;
                env = Math.Clamp(env + envelopeStep, 0f, 1f);
                s *= env;
                acc[2 * n] += s * gl;
                acc[2 * n + 1] += s * gr;
                pos += step;
            }
        }
        else
        {
            for (; n < frames; n++)
            {
                int i0 = (int)pos;
                if (i0 >= len)
                {
                    if (!loop) { finished = true; break; }
                    pos %= len;
                    i0 = (int)pos;
                }
                int i1 = i0 + 1;
                if (i1 >= len) i1 = loop ? 0 : i0;
                float t = (float)(pos - i0);
                float l0 = data[2 * i0], r0 = data[2 * i0 + 1];
                float sl = l0 + (data[2 * i1] - l0) * t;
                float sr = r0 + (data[2 * i1 + 1] - r0) * t;
                if (lp)
                {
                    f.LowLeft += la * (sl - f.LowLeft); sl = f.LowLeft;
                    f.LowRight += la * (sr - f.LowRight); sr = f.LowRight;
                }
                if (hp)
                {
                    f.HighLeft += ha * (sl - f.HighLeft); sl -= f.HighLeft;
                    f.HighRight += ha * (sr - f.HighRight); sr -= f.HighRight;
                }
                gl += dgl;
                gr += dgr;
                env = Math.Clamp(env + envelopeStep, 0f, 1f);
                acc[2 * n] += sl * gl * env;
                acc[2 * n + 1] += sr * gr * env;
                pos += step;
            }
        }
        if (!loop && pos >= len) finished = true;
        else if (loop && pos >= len) pos %= len;
        cursor = pos;
        filter = f;
        envelope = env;
        return finished || (envelopeStep < 0f && env <= 0f);
    }

    static bool Advance(ref double cursor, int len, bool loop, double frames)
    {
        double pos = cursor + frames;
        if (pos >= len)
        {
            if (!loop) { cursor = len; return true; }
            pos %= len;
        }
        cursor = pos;
        return false;
    }
}
