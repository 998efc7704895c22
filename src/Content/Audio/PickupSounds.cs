namespace Quenza.Content.Audio;

/// <summary>Pickup and mission sounds: the nitrous bottle's charge.</summary>
static class PickupSounds
{
    /// <summary>
    /// A nitrous bottle taken: a rising pressurised hiss (band-passed noise sweeping up) with a low thump at the
    /// start and a bright ping as the bottle seats.
    /// </summary>
    public static float[] Booster(uint seed)
    {
        int len = Synth.Frames(0.75);
        var buf = new float[len];
        var n = new Synth.Noise(seed);
        var band = new Synth.Svf();
        for (int i = 0; i < len; i++)
        {
            float x = (float)i / len;
            if ((i & 7) == 0) band.Set(700f + 5200f * x * x, 1.8f);
            band.Process(n.Next());
            float env = MathF.Min(1f, x / 0.08f) * (1f - x) * (1f - x);
            float t = (float)i / Synth.Rate;
            float thump = MathF.Sin(Synth.TwoPi * (90f - 40f * x) * t) * MathF.Exp(-t * 18f);
            buf[i] = band.Band * env * 1.4f + band.High * env * 0.25f + thump * 0.8f;
        }
        Synth.Normalize(buf, 0.6f);
        InterfaceSounds.Bell(buf, 1, Synth.Frames(0.32), Synth.Midi(96), 0.4f, 0.25f);
        return Synth.Declick(Synth.Normalize(buf, 0.75f));
    }
}
