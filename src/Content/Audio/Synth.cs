using System.Runtime.CompilerServices;
namespace Quenza.Content.Audio;

/// <summary>Small DSP building blocks for the synthesized sounds. Everything is deterministic: noise is seeded.</summary>
static class Synth
{
    /// <summary>Sample rate of every synthesized clip, Hz. The mixer resamples to the device rate.</summary>
    public const int Rate = 44100;

    public const float TwoPi = MathF.PI * 2f;

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Fast, smooth saturation: close to tanh, exact ±1 asymptotes.</summary>
    public static float Saturate(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Scales the buffer so its largest absolute sample is <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Normalize(float[] data, float peak)
    {
        float max = 0;
        foreach (float s in data) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-9f) return data;
        float k = peak / max;
        for (int i = 0; i < data.Length; i++) data[i] *= k;
        return data;
    }

    /// <summary>
    /// Turns <paramref name="source"/> (at least <paramref name="loopFrames"/> + fade frames long) into a seamless
    /// loop of <paramref name="loopFrames"/>: the material past the loop end is crossfaded into the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] LoopCrossfade(float[] source, int loopFrames, int channels = 1)
    {
        int fade = source.Length / channels - loopFrames;
        var loop = new float[loopFrames * channels];
        Array.Copy(source, loop, loop.Length);
        for (int i = 0; i < fade; i++)
        {
            float t = (float)i / fade;
            float a = MathF.Sqrt(t), b = MathF.Sqrt(1f - t);   // equal power: the noise halves are uncorrelated
            for (int c = 0; c < channels; c++)
            {
                int k = i * channels + c;
                loop[k] = source[k] * a + source[(loopFrames + i) * channels + c] * b;
            }
        }
        return loop;
    }

    /// <summary>Fades the first and last few milliseconds of a one-shot so it starts and ends without a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Declick(float[] data, double seconds = 0.003)
    {
        int n = Math.Min(Frames(seconds), data.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            data[i] *= g;
            data[^(i + 1)] *= g;
        }
        return data;
    }

    /// <summary>Seeded white noise (xorshift32), uniform in −1..1.</summary>
    public struct Noise(uint seed)
    {
        uint state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) * (2f / 16777216f) - 1f;
        }

        /// <summary>Uniform in 0..1.</summary>
        public float Unit() => (Next() + 1f) * 0.5f;
    }

    /// <summary>Paul Kellet's economy pink filter over white noise: −3 dB per octave, a softer hiss.</summary>
    public struct Pink
    {
        float b0, b1, b2;

        public float Process(float white)
        {
            b0 = 0.99765f * b0 + white * 0.0990460f;
            b1 = 0.96300f * b1 + white * 0.2965164f;
            b2 = 0.57000f * b2 + white * 1.0526913f;
            return (b0 + b1 + b2 + white * 0.1848f) * 0.25f;
        }
    }

    /// <summary>One-pole low-pass.</summary>
    public struct OnePole
    {
        float a, y;

        public void SetCutoff(float hz) => a = 1f - MathF.Exp(-TwoPi * Math.Clamp(hz, 1f, Rate * 0.49f) / Rate);

        public float Process(float x) => y += a * (x - y);
    }

    /// <summary>
    /// Zero-delay-feedback state-variable filter: low-, band- and high-pass outputs at once, and the cutoff may
    /// change every sample (sweeps).
    /// </summary>
    public struct Svf
    {
        float g, k, a1, a2, a3, ic1, ic2;
        public float Low, Band, High;

        public void Set(float cutoffHz, float q)
        {
            g = MathF.Tan(MathF.PI * Math.Clamp(cutoffHz, 10f, Rate * 0.45f) / Rate);
            k = 1f / MathF.Max(q, 0.05f);
            a1 = 1f / (1f + g * (g + k));
            a2 = g * a1;
            a3 = g * a2;
        }

        public void Process(float x)
        {
            float v3 = x - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            Low = v2;
            Band = v1;
            High = x - k * v1 - v2;
        }
    }

    /// <summary>Adds a damped sinusoid (a struck resonance) into <paramref name="buf"/> starting at
    /// <paramref name="start"/>, wrapping past the end so loops stay seamless.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddRinging(float[] buf, int start, float hz, float decaySeconds, float amplitude,
                                  float maxSeconds, float phase = 0f)
    {
        int n = Math.Min(Frames(maxSeconds), buf.Length);
        float w = TwoPi * hz / Rate;
        float decay = MathF.Exp(-1f / (decaySeconds * Rate));
        // Recursive oscillator: cheaper than sin per sample.
        float c = 2f * MathF.Cos(w);
        float s1 = MathF.Sin(phase - w), s0 = MathF.Sin(phase - 2f * w);
        float env = amplitude;
        int len = buf.Length;
        for (int i = 0; i < n; i++)
        {
            float s = c * s1 - s0;
            s0 = s1;
            s1 = s;
            int idx = start + i;
            if (idx >= len) idx %= len;
            buf[idx] += s * env;
            env *= decay;
        }
    }
}
