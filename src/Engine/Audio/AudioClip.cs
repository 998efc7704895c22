namespace Quenza.Engine.Audio;

/// <summary>
/// A named PCM sound held in memory: float samples in −1..1, mono or interleaved stereo, at its own sample rate.
/// The mixer resamples it to the output rate, so clips of any rate can play side by side.
/// </summary>
public sealed class AudioClip
{
    readonly float[] samples;

    /// <summary>Wraps <paramref name="samples"/> (not copied). Stereo data is interleaved left, right.</summary>
    /// <exception cref="ArgumentException">When the channel count is not 1 or 2, the rate is not positive,
    /// or the sample count is not a whole number of frames.</exception>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentException("A clip has one or two channels.", nameof(channels));
        if (sampleRate <= 0) throw new ArgumentException("The sample rate must be positive.", nameof(sampleRate));
        if (samples.Length % channels != 0)
            throw new ArgumentException("The sample count must be a whole number of frames.", nameof(samples));
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name; content looks clips up by it.</summary>
    public string Name { get; }

    /// <summary>1 (mono) or 2 (interleaved stereo).</summary>
    public int Channels { get; }

    /// <summary>Frames per second of the stored data, in Hz.</summary>
    public int SampleRate { get; }

    /// <summary>Length in frames (one frame holds one sample per channel).</summary>
    public int Samples => samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / SampleRate;

    /// <summary>The raw interleaved samples; the mixer reads them in place.</summary>
    public ReadOnlySpan<float> Data => samples;

    internal float[] RawData => samples;

    /// <summary>The largest absolute sample value, for level checks.</summary>
    public float Peak()
    {
        float peak = 0;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
