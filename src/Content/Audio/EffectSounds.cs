namespace Quenza.Content.Audio;

/// <summary>Car effects: wind, tyres, brakes, crashes, horn, siren, nitrous, turbo, blow-off and gear shift.</summary>
static class EffectSounds
{
    /// <summary>Wind past the car: pink noise through a resonant band whose centre drifts in slow gusts.</summary>
    public static float[] Wind(uint seed)
    {
        int loop = Synth.Frames(4.0), fade = Synth.Frames(0.5);
        var src = new float[loop + fade];
        var n = new Synth.Noise(seed);
        var pink = new Synth.Pink();
        var band = new Synth.Svf();
        for (int i = 0; i < src.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            float gust = 0.5f + 0.3f * MathF.Sin(t * 1.7f) + 0.2f * MathF.Sin(t * 0.63f + 1.3f);
            if ((i & 15) == 0) band.Set(350f + 900f * gust, 1.2f);
            band.Process(pink.Process(n.Next()));
            src[i] = band.Band * (0.6f + 0.4f * gust) + band.Low * 0.25f;
        }
        return Synth.Normalize(Synth.LoopCrossfade(src, loop), 0.7f);
    }

    /// <summary>Tyre squeal: a screeching tone near 1 kHz with wavering pitch and rough band noise.</summary>
    public static float[] TyreSqueal(uint seed)
    {
        int loop = Synth.Frames(2.0), fade = Synth.Frames(0.25);
        var src = new float[loop + fade];
        var n = new Synth.Noise(seed);
        var band = new Synth.Svf();
        band.Set(1900f, 6f);
        float phase = 0, wobble = 0;
        for (int i = 0; i < src.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            wobble += (n.Next() * 0.02f - wobble * 0.0005f);
            float hz = 980f + 60f * MathF.Sin(t * 23f) + 35f * MathF.Sin(t * 7.1f) + wobble * 40f;
            phase += Synth.TwoPi * hz / Synth.Rate;
            if (phase > Synth.TwoPi) phase -= Synth.TwoPi;
            float tone = MathF.Sin(phase) + 0.35f * MathF.Sin(2f * phase + 0.5f) + 0.15f * MathF.Sin(3f * phase);
            band.Process(n.Next());
            float rough = 0.75f + 0.25f * MathF.Sin(t * 61f);
            src[i] = Synth.Saturate(tone * 0.6f * rough + band.Band * 1.5f);
        }
        return Synth.Normalize(Synth.LoopCrossfade(src, loop), 0.6f);
    }

    /// <summary>Brakes: a grinding hiss with a faint, unsteady squeal.</summary>
    public static float[] Brake(uint seed)
    {
        int loop = Synth.Frames(2.0), fade = Synth.Frames(0.25);
        var src = new float[loop + fade];
        var n = new Synth.Noise(seed);
        var band = new Synth.Svf();
        band.Set(2600f, 1.5f);
        var low = new Synth.Svf();
        low.Set(220f, 0.9f);
        for (int i = 0; i < src.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            float w = n.Next();
            band.Process(w);
            low.Process(w);
            float squeal = MathF.Sin(Synth.TwoPi * 3150f * t + 0.4f * MathF.Sin(t * 9f)) * (0.15f + 0.1f * MathF.Sin(t * 3.3f));
            src[i] = band.Band * 0.8f + low.Band * 0.6f + squeal;
        }
        return Synth.Normalize(Synth.LoopCrossfade(src, loop), 0.6f);
    }

    /// <summary>A crash: low thump, noise burst, metal clangs and scattered debris. Variants differ by seed.</summary>
    public static float[] Crash(uint seed)
    {
        int len = Synth.Frames(1.4);
        var buf = new float[len];
        var n = new Synth.Noise(seed);
        // Thump: a falling sine, 95 → 38 Hz.
        float phase = 0;
        for (int i = 0; i < Synth.Frames(0.45); i++)
        {
            float t = (float)i / Synth.Rate;
            phase += Synth.TwoPi * (38f + 57f * MathF.Exp(-t * 9f)) / Synth.Rate;
            buf[i] += MathF.Sin(phase) * MathF.Exp(-t * 7f) * 1.1f;
        }
        // Burst of crunching noise, darkening as it decays.
        var lp = new Synth.Svf();
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Synth.Rate;
            if ((i & 31) == 0) lp.Set(600f + 7000f * MathF.Exp(-t * 5f), 0.8f);
            lp.Process(n.Next());
            float env = MathF.Exp(-t * 6f) * (1f + 0.5f * MathF.Exp(-t * 40f));
            buf[i] += lp.Low * env * 0.9f;
        }
        // Metal panels: inharmonic partials.
        float[] partials = [420f, 1130f, 1870f, 2690f, 3950f];
        foreach (float p in partials)
            Synth.AddRinging(buf, Synth.Frames(0.005 * n.Unit()), p * (0.95f + 0.1f * n.Unit()), 0.12f + 0.2f * n.Unit(),
                             0.22f, 1.2f, n.Unit());
        // Debris: small clicks and tinkles over the first second.
        for (int k = 0; k < 28; k++)
        {
            int at = Synth.Frames(0.05 + 0.9 * Math.Pow(n.Unit(), 1.6));
            Synth.AddRinging(buf, at, 1500f + 5000f * n.Unit(), 0.006f + 0.02f * n.Unit(), 0.25f * n.Unit(), 0.08f);
        }
        for (int i = 0; i < len; i++) buf[i] = Synth.Saturate(buf[i] * 1.3f);
        return Synth.Declick(Synth.Normalize(buf, 0.95f), 0.001);
    }

    /// <summary>A two-tone car horn (a major third apart), slightly rasping; a whole number of cycles loops cleanly.</summary>
    public static float[] Horn()
    {
        int len = Synth.Frames(1.0);
        var buf = new float[len];
        float[] tones = [415f, 523f];                     // whole cycles per second: the 1 s loop is exact
        var band = new Synth.Svf();
        band.Set(1200f, 0.7f);
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < len; i++)
            {
                float t = (float)i / Synth.Rate;
                float x = 0;
                foreach (float hz in tones)
                {
                    float ph = t * hz % 1f;
                    x += ph < 0.35f ? 1f : -0.55f;            // narrow pulse: brassy
                }
                band.Process(x);
                buf[i] = Synth.Saturate((band.Band * 1.2f + band.Low * 0.4f) * 0.9f);
            }
        return Synth.Normalize(buf, 0.75f);
    }

    /// <summary>A police-style wail: a rising and falling sweep, 650–1450 Hz, two seconds per cycle.</summary>
    public static float[] Siren()
    {
        int len = Synth.Frames(2.0);
        var inst = new float[len];
        double total = 0;
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / len;
            double sweep = 0.5 - 0.5 * Math.Cos(2 * Math.PI * t);
            inst[i] = (float)(650 + 800 * Math.Pow(sweep, 0.8));
            total += inst[i] / Synth.Rate;
        }
        // Stretch the frequency slightly so the loop holds a whole number of cycles.
        double k = Math.Round(total) / total;
        var buf = new float[len];
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            phase += inst[i] * k / Synth.Rate;
            double p = phase - Math.Floor(phase);
            float x = (float)(Math.Sin(2 * Math.PI * p) + 0.3 * Math.Sin(4 * Math.PI * p) + 0.12 * Math.Sin(6 * Math.PI * p));
            buf[i] = Synth.Saturate(x * 1.1f);
        }
        return Synth.Normalize(buf, 0.7f);
    }

    /// <summary>Nitrous: pressurised hiss with a low roar underneath.</summary>
    public static float[] Nitrous(uint seed)
    {
        int loop = Synth.Frames(2.0), fade = Synth.Frames(0.3);
        var src = new float[loop + fade];
        var n = new Synth.Noise(seed);
        var hiss = new Synth.Svf();
        hiss.Set(5200f, 0.9f);
        var roar = new Synth.Svf();
        roar.Set(140f, 1.4f);
        for (int i = 0; i < src.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            float w = n.Next();
            hiss.Process(w);
            roar.Process(w);
            src[i] = hiss.High * 0.7f + hiss.Band * 0.5f + roar.Band * (1.2f + 0.2f * MathF.Sin(t * 11f));
        }
        return Synth.Normalize(Synth.LoopCrossfade(src, loop), 0.7f);
    }

    /// <summary>Turbo whine: a high, pure tone with a little air; whole cycles so it loops cleanly.</summary>
    public static float[] Turbo(uint seed)
    {
        int len = Synth.Frames(1.0), fade = Synth.Frames(0.2);
        var src = new float[len + fade];
        var n = new Synth.Noise(seed);
        var air = new Synth.Svf();
        air.Set(3000f, 3f);
        for (int i = 0; i < src.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            air.Process(n.Next());
            float whine = MathF.Sin(Synth.TwoPi * 2900f * t) + 0.25f * MathF.Sin(Synth.TwoPi * 5800f * t + 0.3f);
            src[i] = whine * 0.6f + air.Band * 0.5f;
        }
        return Synth.Normalize(Synth.LoopCrossfade(src, len), 0.6f);
    }

    /// <summary>Blow-off valve: a sharp "pssh" falling in pitch.</summary>
    public static float[] BlowOff(uint seed)
    {
        int len = Synth.Frames(0.55);
        var buf = new float[len];
        var n = new Synth.Noise(seed);
        var band = new Synth.Svf();
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Synth.Rate;
            if ((i & 7) == 0) band.Set(4200f * MathF.Exp(-t * 2.2f) + 900f, 2.2f);
            band.Process(n.Next());
            float env = MathF.Min(1f, t / 0.008f) * MathF.Exp(-t * 6f);
            buf[i] = (band.Band * 1.3f + band.High * 0.3f) * env;
        }
        return Synth.Declick(Synth.Normalize(buf, 0.8f));
    }

    /// <summary>Gear change: a mechanical click-clunk.</summary>
    public static float[] GearShift(uint seed)
    {
        int len = Synth.Frames(0.18);
        var buf = new float[len];
        var n = new Synth.Noise(seed);
        Synth.AddRinging(buf, 0, 2400f, 0.004f, 0.5f, 0.03f);
        Synth.AddRinging(buf, Synth.Frames(0.035), 180f, 0.03f, 0.9f, 0.14f);
        Synth.AddRinging(buf, Synth.Frames(0.035), 760f, 0.012f, 0.4f, 0.1f);
        for (int i = 0; i < Synth.Frames(0.05); i++) buf[Synth.Frames(0.03) + i] += n.Next() * 0.25f * MathF.Exp(-i / 300f);
        return Synth.Declick(Synth.Normalize(buf, 0.8f), 0.0005);
    }

    /// <summary>Reversing gear whine: straight-cut gears, a tone with sidebands; whole cycles so it loops.</summary>
    public static float[] Reverse(uint seed)
    {
        int len = Synth.Frames(1.0), fade = Synth.Frames(0.15);
        var src = new float[len + fade];
        var n = new Synth.Noise(seed);
        var band = new Synth.Svf();
        band.Set(900f, 2f);
        for (int i = 0; i < src.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            band.Process(n.Next());
            float whine = MathF.Sin(Synth.TwoPi * 620f * t) * (0.8f + 0.2f * MathF.Sin(Synth.TwoPi * 31f * t))
                          + 0.3f * MathF.Sin(Synth.TwoPi * 1240f * t);
            src[i] = whine * 0.5f + band.Band * 0.35f;
        }
        return Synth.Normalize(Synth.LoopCrossfade(src, len), 0.6f);
    }

    /// <summary>Engine start: the starter motor cranks, the engine catches and settles to idle.</summary>
    public static float[] EngineStart(uint seed)
    {
        int len = Synth.Frames(1.6);
        var buf = new float[len];
        var n = new Synth.Noise(seed);
        // Cranking: slow, uneven compression strokes with the starter's whirr.
        for (int k = 0; k < 7; k++)
        {
            int at = Synth.Frames(0.1 * k + 0.01 * n.Next());
            if (at < 0) at = 0;
            Synth.AddRinging(buf, at, 70f, 0.05f, 0.5f, 0.1f);
            Synth.AddRinging(buf, at, 240f, 0.02f, 0.25f, 0.06f);
        }
        for (int i = 0; i < Synth.Frames(0.7); i++)
        {
            float t = (float)i / Synth.Rate;
            buf[i] += MathF.Sin(Synth.TwoPi * 180f * t) * 0.08f * (0.6f + 0.4f * MathF.Sin(Synth.TwoPi * 10f * t));
        }
        // Catch: firings accelerate from ~15 to ~30 per second and then hold.
        double time = 0.7;
        while (time < 1.6)
        {
            double rate = 15 + 40 * Math.Exp(-(time - 0.7) * 4) + 14 * (1 - Math.Exp(-(time - 0.7) * 6));
            int at = Synth.Frames(time);
            float level = (float)(0.9 * Math.Exp(-(time - 0.7) * 1.5) + 0.45);
            Synth.AddRinging(buf, at, 95f, 0.025f, level, 0.1f, n.Unit());
            Synth.AddRinging(buf, at, 330f, 0.01f, level * 0.5f, 0.05f, n.Unit());
            time += 1 / rate;
        }
        var lp = new Synth.OnePole();
        lp.SetCutoff(1800f);
        for (int i = 0; i < len; i++) buf[i] = Synth.Saturate(lp.Process(buf[i]) * 1.5f);
        return Synth.Declick(Synth.Normalize(buf, 0.8f));
    }

    /// <summary>A warning alarm: two quick high beeps.</summary>
    public static float[] Warning()
    {
        int len = Synth.Frames(0.5);
        var buf = new float[len];
        for (int b = 0; b < 2; b++)
        {
            int start = Synth.Frames(0.22 * b);
            for (int i = 0; i < Synth.Frames(0.16); i++)
            {
                float t = (float)i / Synth.Rate;
                float env = MathF.Min(1f, t / 0.004f) * MathF.Min(1f, (0.16f - t) / 0.01f);
                buf[start + i] += (MathF.Sin(Synth.TwoPi * 1320f * t) + 0.4f * MathF.Sin(Synth.TwoPi * 2640f * t)) * env;
            }
        }
        return Synth.Declick(Synth.Normalize(buf, 0.7f));
    }
}
