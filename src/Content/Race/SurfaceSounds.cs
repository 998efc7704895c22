using Quenza.Content.Audio;

namespace Quenza.Content.Race;

/// <summary>
/// What a race tyre sounds like off the asphalt: loops of 2 s that join end to start, made from seeded noise so
/// every run sounds the same.
/// </summary>
static class SurfaceSounds
{
    public const string Grass = "skid_grass", Gravel = "skid_gravel", Sand = "skid_sand";

    /// <summary>Grass: a soft, swishing rustle — pink noise through a low band that breathes with the tyre's turning.</summary>
    public static float[] GrassRustle(uint seed)
    {
        int loop = Synth.Frames(2.0), fade = Synth.Frames(0.25);
        var src = new float[loop + fade];
        var n = new Synth.Noise(seed);
        var pink = new Synth.Pink();
        var band = new Synth.Svf();
        var thump = new Synth.OnePole();
        thump.SetCutoff(90f);
        for (int i = 0; i < src.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            float swish = 0.6f + 0.4f * MathF.Sin(t * 11f) * MathF.Sin(t * 3.7f + 0.4f);
            if ((i & 15) == 0) band.Set(700f + 500f * swish, 0.9f);
            band.Process(pink.Process(n.Next()));
            float low = thump.Process(n.Next());
            src[i] = band.Band * swish + low * 2.5f;
        }
        return Synth.Normalize(Synth.LoopCrossfade(src, loop), 0.55f);
    }

    /// <summary>Gravel: a crunching bed of noise with stones knocking and pinging off the floor pan.</summary>
    public static float[] GravelCrunch(uint seed)
    {
        int loop = Synth.Frames(2.0), fade = Synth.Frames(0.25);
        var src = new float[loop + fade];
        var n = new Synth.Noise(seed);
        var bed = new Synth.Svf();
        bed.Set(2400f, 0.7f);
        for (int i = 0; i < src.Length; i++)
        {
            bed.Process(n.Next());
            float crackle = n.Unit() < 0.02f ? n.Next() : 0f;
            src[i] = bed.Band * 0.35f + bed.Low * 0.25f + crackle * 0.9f;
        }
        // Stones: short rings at random moments, a few hundred hertz to a few kilohertz.
        var r = new Synth.Noise(seed + 17);
        for (int k = 0; k < 70; k++)
        {
            int at = (int)(r.Unit() * (loop - Synth.Frames(0.05)));
            Synth.AddRinging(src, at, 500f + 3500f * r.Unit(), 0.012f + 0.02f * r.Unit(), 0.25f + 0.35f * r.Unit(), 0.12f);
        }
        return Synth.Normalize(Synth.LoopCrossfade(src, loop), 0.6f);
    }

    /// <summary>Sand: a dull, steady hiss of grains under the tyre with a soft roar beneath it.</summary>
    public static float[] SandHiss(uint seed)
    {
        int loop = Synth.Frames(2.0), fade = Synth.Frames(0.25);
        var src = new float[loop + fade];
        var n = new Synth.Noise(seed);
        var hiss = new Synth.Svf();
        var roar = new Synth.OnePole();
        hiss.Set(3200f, 0.6f);
        roar.SetCutoff(180f);
        for (int i = 0; i < src.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            float grain = 0.8f + 0.2f * MathF.Sin(t * 17f + MathF.Sin(t * 2.3f));
            hiss.Process(n.Next());
            src[i] = hiss.Band * 0.5f * grain + roar.Process(n.Next()) * 1.8f;
        }
        return Synth.Normalize(Synth.LoopCrossfade(src, loop), 0.5f);
    }
}
