namespace Quenza.Content.Audio;

/// <summary>
/// Engine loops of a four-cylinder four-stroke: one exhaust pulse per firing (two per crank turn), each a burst of
/// exhaust-pipe resonances with a little combustion noise, the four cylinders slightly unequal (the firing-order
/// pulse that gives the half-order rumble), a muffler low-pass that opens with the revs, and mild saturation.
/// Pulses are laid on a whole number of engine cycles and their tails wrap round, so the loop is seamless.
/// </summary>
static class EngineSounds
{
    static readonly float[] CylinderLevels = [1.0f, 0.82f, 0.93f, 0.76f];

    /// <param name="rpm">Crank speed the clip represents at pitch 1.</param>
    /// <param name="brightness">0 (muffled) .. 1 (open, raspy).</param>
    /// <param name="seed">Noise seed.</param>
    /// <param name="peak">Largest sample of the loop.</param>
    public static float[] Generate(float rpm, float brightness, uint seed, double approxSeconds = 1.2, float peak = 0.8f)
    {
        float cycleHz = rpm / 120f;                        // one engine cycle = two crank turns = four firings
        int cycles = Math.Max(2, (int)Math.Round(approxSeconds * cycleHz));
        int cycleFrames = (int)Math.Round(Synth.Rate / cycleHz);
        int len = cycles * cycleFrames;
        var buf = new float[len];
        var noise = new Synth.Noise(seed);
        float firingSpacing = cycleFrames / 4f;

        // Resonances of the exhaust: a body, a bark and a rasp; they ring shorter than the firing interval.
        float gap = firingSpacing / Synth.Rate;
        float body = 95f + rpm * 0.012f, bark = 310f + rpm * 0.03f, rasp = 1450f + rpm * 0.08f;
        for (int c = 0; c < cycles; c++)
        {
            for (int f = 0; f < 4; f++)
            {
                float jitter = noise.Next() * 0.015f * firingSpacing;
                int at = (int)(c * cycleFrames + f * firingSpacing + jitter + len) % len;
                float level = CylinderLevels[f] * (1f + 0.06f * noise.Next());
                Synth.AddRinging(buf, at, body, gap * 0.55f, level, gap * 4f, noise.Unit());
                Synth.AddRinging(buf, at, bark, gap * 0.22f, level * 0.55f, gap * 2f, noise.Unit());
                Synth.AddRinging(buf, at, rasp, 0.0025f, level * (0.12f + 0.25f * brightness), 0.02f);
                // Combustion noise: a short, decaying hiss at each firing.
                int burst = Synth.Frames(Math.Min(0.012, gap * 0.6));
                float env = level * (0.18f + 0.2f * brightness);
                for (int i = 0; i < burst; i++)
                {
                    buf[(at + i) % len] += noise.Next() * env;
                    env *= 0.993f;
                }
            }
        }

        // Muffler and a little grit; two passes so the filter state at the end matches the start (seamless loop).
        var muffler = new Synth.OnePole();
        muffler.SetCutoff(700f + 2600f * brightness + rpm * 0.25f);
        var rumble = new Synth.OnePole();
        rumble.SetCutoff(25f);
        var output = new float[len];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < len; i++)
            {
                float x = muffler.Process(buf[i]);
                float dc = rumble.Process(x);
                output[i] = Synth.Saturate((x - dc) * (1.4f + brightness));
            }
        }
        return Synth.Normalize(output, peak);
    }
}
