/*
 * Makes clips of known content and measures what the mixer writes, so that tests can compare it
 * with numbers worked out by hand. Clips are mono and their length is cut down to whole samples.
 * Mix returns interleaved stereo, left first; Channel takes one side out of it, which is the form
 * that Rms and Frequency expect.
 */
using Quenza.Engine.Audio;

namespace Quenza.Engine.Tests.Audio;

/// <summary>Test tones and measurements over mixed buffers.</summary>
static class AudioTestSignals
{
    public static AudioClip Sine(double hz, double seconds, int rate = 48000, float amplitude = 0.5f, string name = "sine")
    {
        int n = (int)(seconds * rate);
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return new AudioClip(name, data, 1, rate);
    }

    /// <summary>A constant level: handy where only gain matters.</summary>
    public static AudioClip Dc(float level, double seconds, int rate = 48000, string name = "dc")
    {
        var data = new float[(int)(seconds * rate)];
        Array.Fill(data, level);
        return new AudioClip(name, data, 1, rate);
    }

    public static float[] Mix(AudioMixer mixer, double seconds)
    {
        // Two floats per frame: 0.01 s at 48 kHz gives 480 frames in 960 floats.
        var buffer = new float[(int)(seconds * mixer.SampleRate) * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    public static float[] Channel(float[] interleaved, int channel)
    {
        var c = new float[interleaved.Length / 2];
        for (int i = 0; i < c.Length; i++) c[i] = interleaved[2 * i + channel];
        return c;
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * (double)x;
        // An empty span gives 0; dividing by its length would give NaN.
        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }

    /// <summary>Frequency from rising zero crossings, interpolated between samples, Hz.</summary>
    public static double Frequency(float[] mono, int rate)
    {
        double first = -1, lastCross = -1;
        int count = 0;
        for (int i = 1; i < mono.Length; i++)
        {
            // Strictly below zero, then zero or above: a sample that is exactly 0 counts once, so
            // each cycle of a sine gives one crossing.
            if (mono[i - 1] < 0 && mono[i] >= 0)
            {
                // Places the crossing on the straight line between the two samples: -0.1 at sample
                // 9 and 0.3 at sample 10 give 9.25.
                double t = i - 1 + mono[i - 1] / (double)(mono[i - 1] - mono[i]);
                // The first crossing only starts the measurement, so count holds whole cycles, not
                // crossings.
                if (first < 0) first = t; else count++;
                lastCross = t;
            }
        }
        // Crossings at 10, 110 and 210 make two cycles in 200 samples, 480 Hz at 48 kHz. With
        // fewer than two crossings there is no cycle to measure, and the result is 0.
        return count == 0 ? 0 : count * rate / (lastCross - first);
    }
}
