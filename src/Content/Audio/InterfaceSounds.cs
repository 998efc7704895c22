namespace Quenza.Content.Audio;

/// <summary>Menu and run sounds: bomb beep, click, label slide, counting tick, near miss and jingles.</summary>
static class InterfaceSounds
{
    /// <summary>Adds a soft bell/pluck note: a few decaying partials with a quick attack.</summary>
    public static void Bell(float[] buf, int channels, int start, float hz, float seconds, float level, float pan = 0f)
    {
        float[] ratios = [1f, 2f, 3.01f, 4.2f];
        float[] levels = [1f, 0.45f, 0.18f, 0.08f];
        int frames = Math.Min(Synth.Frames(seconds), buf.Length / channels - start);
        float gl = channels == 2 ? MathF.Sqrt(0.5f * (1f - pan)) : 1f, gr = MathF.Sqrt(0.5f * (1f + pan));
        for (int p = 0; p < ratios.Length; p++)
        {
            float w = Synth.TwoPi * hz * ratios[p] / Synth.Rate;
            float decay = MathF.Exp(-(2.2f + 2.5f * p) / (seconds * Synth.Rate));
            float env = level * levels[p];
            for (int i = 0; i < frames; i++)
            {
                float attack = MathF.Min(1f, i / 90f);
                float s = MathF.Sin(w * i) * env * attack;
                env *= decay;
                if (channels == 1) buf[start + i] += s;
                else
                {
                    buf[2 * (start + i)] += s * gl;
                    buf[2 * (start + i) + 1] += s * gr;
                }
            }
        }
    }

    /// <summary>The bomb timer's beep: a bright square-ish blip.</summary>
    public static float[] BombBeep()
    {
        int len = Synth.Frames(0.14);
        var buf = new float[len];
        var lp = new Synth.OnePole();
        lp.SetCutoff(6000f);
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Synth.Rate;
            float sq = MathF.Sin(Synth.TwoPi * 1760f * t) + 0.3f * MathF.Sin(Synth.TwoPi * 5280f * t);
            float env = MathF.Min(1f, t / 0.003f) * (t < 0.1f ? 1f : MathF.Exp(-(t - 0.1f) * 80f));
            buf[i] = lp.Process(sq * env);
        }
        return Synth.Declick(Synth.Normalize(buf, 0.7f));
    }

    /// <summary>A UI click: a short, woody tick.</summary>
    public static float[] Click(uint seed, float peak = 0.7f)
    {
        var buf = new float[Synth.Frames(0.06)];
        var n = new Synth.Noise(seed);
        Synth.AddRinging(buf, 0, 1850f, 0.006f, 0.8f, 0.05f);
        Synth.AddRinging(buf, 0, 620f, 0.01f, 0.5f, 0.05f);
        for (int i = 0; i < 120; i++) buf[i] += n.Next() * 0.3f * (1f - i / 120f);
        return Synth.Declick(Synth.Normalize(buf, peak), 0.0003);
    }

    /// <summary>A whoosh: noise through a resonant band that sweeps up and back down; peak at <paramref name="level"/>.</summary>
    public static float[] Whoosh(uint seed, double seconds, float lowHz, float highHz, float level)
    {
        int len = Synth.Frames(seconds);
        var buf = new float[len];
        var n = new Synth.Noise(seed);
        var band = new Synth.Svf();
        for (int i = 0; i < len; i++)
        {
            float x = (float)i / len;
            float shape = MathF.Sin(MathF.PI * x);
            if ((i & 7) == 0) band.Set(lowHz + (highHz - lowHz) * shape * shape, 2.5f);
            band.Process(n.Next());
            buf[i] = band.Band * MathF.Pow(shape, 1.5f);
        }
        return Synth.Declick(Synth.Normalize(buf, level));
    }

    /// <summary>The counting tick. It loops while a score counts up, so one tick plus a short rest (~15 per second).</summary>
    public static float[] CountTick()
    {
        var buf = new float[Synth.Frames(0.065)];
        Synth.AddRinging(buf, 0, 3100f, 0.004f, 0.7f, 0.03f);
        Synth.AddRinging(buf, 0, 1550f, 0.006f, 0.4f, 0.03f);
        return Synth.Declick(Synth.Normalize(buf, 0.55f), 0.0003);
    }

    /// <summary>A near miss: a fast whoosh with a bright two-note chime on top.</summary>
    public static float[] NearMiss(uint seed)
    {
        float[] buf = Whoosh(seed, 0.8, 500f, 3800f, 1f);
        Synth.Normalize(buf, 0.5f);
        Bell(buf, 1, Synth.Frames(0.12), Synth.Midi(88), 0.6f, 0.35f);   // E6
        Bell(buf, 1, Synth.Frames(0.2), Synth.Midi(93), 0.55f, 0.3f);    // A6
        return Synth.Declick(Synth.Normalize(buf, 0.8f));
    }

    /// <summary>A short stereo jingle of bell notes: (MIDI note, start in beats, length in beats) at the tempo.</summary>
    public static float[] Jingle((float Note, float Beat, float Beats)[] notes, float bpm, double seconds)
    {
        int frames = Synth.Frames(seconds);
        var buf = new float[frames * 2];
        float beat = 60f / bpm;
        for (int i = 0; i < notes.Length; i++)
        {
            var (note, at, beats) = notes[i];
            int start = Synth.Frames(at * beat);
            float pan = ((i % 3) - 1) * 0.3f;
            Bell(buf, 2, start, Synth.Midi(note), MathF.Max(0.35f, beats * beat * 1.6f), 0.4f, pan);
            Bell(buf, 2, start, Synth.Midi(note - 12), MathF.Max(0.3f, beats * beat), 0.15f, -pan);
        }
        return Synth.Declick(Synth.Normalize(buf, 0.8f));
    }
}
