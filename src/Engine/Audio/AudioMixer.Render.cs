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
    }

    internal void StartOneShot(AudioVoice voice, AudioClip clip, float volumeScale)
    {
        int slot = -1;
        long oldest = long.MaxValue;
        int oldestSlot = 0;
        for (int i = 0; i < oneShots.Length; i++)
        {
            if (oneShots[i].Voice is null) { slot = i; break; }
            if (oneShots[i].Serial < oldest) { oldest = oneShots[i].Serial; oldestSlot = i; }
        }
        if (slot < 0)
        {
            slot = oldestSlot;
            FreeOneShot(ref oneShots[slot]);
        }
        if (!voice.HasPrevGain) Prepare(voice);
        oneShots[slot] = new OneShot
        {
            Voice = voice,
            Clip = clip,
            Cursor = 0,
            Scale = MathF.Max(0f, volumeScale),
            Serial = ++oneShotSerial,
        };
        voice.OneShotCount++;
        ActiveOneShots++;
    }

    internal void StopOneShots(AudioVoice voice)
    {
        if (voice.OneShotCount == 0) return;
        for (int i = 0; i < oneShots.Length; i++)
            if (ReferenceEquals(oneShots[i].Voice, voice)) FreeOneShot(ref oneShots[i]);
    }

    void FreeOneShot(ref OneShot s)
    {
        if (s.Voice is null) return;
        s.Voice.OneShotCount--;
        ActiveOneShots--;
        s = default;
    }

    /// <summary>
    /// Adds one clip's next <paramref name="frames"/> output frames into <paramref name="acc"/>, with the voice's
    /// gains ramped linearly from the last block's values (no zipper noise when volume or pan moves).
    /// Returns true when a clip that does not loop has ended.
    /// </summary>
    bool Render(AudioClip clip, ref double cursor, bool loop, AudioVoice v, ref AudioVoice.FilterState filter,
                float scale, Span<float> acc, int frames)
    {
        int len = clip.Samples;
        if (len == 0) return true;
        double step = v.Step * clip.SampleRate / SampleRate;
        float gl = v.PrevGainLeft * scale, gr = v.PrevGainRight * scale;
        float endL = v.GainLeft * scale, endR = v.GainRight * scale;

        // Silent throughout: only move the play position.
        if (gl == 0f && gr == 0f && endL == 0f && endR == 0f)
            return Advance(ref cursor, len, loop, step * frames);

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
                acc[2 * n] += sl * gl;
                acc[2 * n + 1] += sr * gr;
                pos += step;
            }
        }
        if (!loop && pos >= len) finished = true;
        else if (loop && pos >= len) pos %= len;
        cursor = pos;
        filter = f;
        return finished;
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
