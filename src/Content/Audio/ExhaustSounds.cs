namespace Quenza.Content.Audio;

/// <summary>The back-fire of an exhaust: two or three quick bangs of unburnt fuel going off in the pipe.</summary>
static class ExhaustSounds
{
    public static float[] Pop(uint seed)
    {
        int len = Synth.Frames(0.32);
        var buf = new float[len];
        var n = new Synth.Noise(seed);
        // Bang times (s) and levels: a loud first crack, smaller ones after it.
        (double At, float Level)[] bangs = [(0.0, 1f), (0.085, 0.6f), (0.16, 0.35f)];
        var body = new Synth.Svf();
        foreach (var (at, level) in bangs)
        {
            int start = Synth.Frames(at);
            float phase = 0f;
            for (int i = start; i < len; i++)
            {
                float t = (float)(i - start) / Synth.Rate;
                if (t > 0.09f) break;
                // A thump falling from 140 to 60 Hz under a crack of noise that dies in a few milliseconds.
                phase += Synth.TwoPi * (60f + 80f * MathF.Exp(-t * 40f)) / Synth.Rate;
                float thump = MathF.Sin(phase) * MathF.Exp(-t * 45f);
                if ((i & 15) == 0) body.Set(900f + 3000f * MathF.Exp(-t * 80f), 0.9f);
                body.Process(n.Next());
                float crack = body.Low * MathF.Exp(-t * 120f) * 1.6f;
                buf[i] += (thump + crack) * level;
            }
        }
        for (int i = 0; i < len; i++) buf[i] = Synth.Saturate(buf[i] * 1.3f);
        return Synth.Declick(Synth.Normalize(buf, 0.85f));
    }
}
