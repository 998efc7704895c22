namespace Quenza.Engine.Audio;

/// <summary>
/// A named PCM sound held in memory: float samples in −1..1, mono or interleaved stereo, at its own sample rate.
/// The mixer resamples it to the output rate, so clips of any rate can play side by side.
/// </summary>
public sealed class AudioClip
{
    float[]? samples;
    int channels, sampleRate;
    readonly Task<AudioClip>? pending;
    /// <summary>Frames declared before the samples exist (−1: the shape is known only once they are made).</summary>
    readonly int declaredFrames = -1;
    int started;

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
        this.channels = channels;
        this.sampleRate = sampleRate;
    }

    /// <summary>
    /// A clip made by <paramref name="make"/> on a worker thread, starting now: content can register and hand out
    /// its sounds at launch while they are synthesized side by side. Anything that reads the clip (its length, its
    /// samples, the mixer playing it) waits for it the first time; <paramref name="make"/> must not touch game state.
    /// </summary>
    public AudioClip(string name, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        Name = name;
        pending = Task.Run(make);
    }

    /// <summary>
    /// A clip whose shape is known before its samples: its length, channel count and rate answer at once, while
    /// <paramref name="make"/> runs on a worker from now on (<paramref name="makeAhead"/>) or only when the samples
    /// are first read. A mix that nobody hears only advances play positions, so a long loop it plays need never be
    /// made. Reading the samples of a clip made with another shape throws <see cref="InvalidOperationException"/>.
    /// </summary>
    public AudioClip(string name, int channels, int sampleRate, int frames, Func<AudioClip> make, bool makeAhead)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        if (channels is not (1 or 2)) throw new ArgumentException("A clip has one or two channels.", nameof(channels));
        if (sampleRate <= 0) throw new ArgumentException("The sample rate must be positive.", nameof(sampleRate));
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        this.channels = channels;
        this.sampleRate = sampleRate;
        declaredFrames = frames;
        pending = new Task<AudioClip>(make);
        if (makeAhead) Start();
    }

    bool ShapeDeclared => declaredFrames >= 0;

    void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 0) pending!.Start(TaskScheduler.Default);
    }

    /// <summary>True once the samples exist (always, for a clip made from samples).</summary>
    public bool IsReady => Volatile.Read(ref samples) is not null || pending!.IsCompleted;

    // Read once published: the channel count and rate are written before the samples (see Resolve).
    float[] Resolved => Volatile.Read(ref samples) ?? Resolve();

    float[] Resolve()
    {
        if (ShapeDeclared) Start();
        var made = pending!.GetAwaiter().GetResult();
        if (ShapeDeclared && (made.Channels != channels || made.SampleRate != sampleRate || made.Samples != declaredFrames))
            throw new InvalidOperationException($"Clip \"{Name}\" was declared {declaredFrames} frames, {channels} ch, "
                + $"{sampleRate} Hz, and made {made.Samples} frames, {made.Channels} ch, {made.SampleRate} Hz.");
        channels = made.Channels;
        sampleRate = made.SampleRate;
        var data = made.RawData;
        Volatile.Write(ref samples, data);
        return data;
    }

    /// <summary>The clip's name; content looks clips up by it.</summary>
    public string Name { get; }

    /// <summary>1 (mono) or 2 (interleaved stereo).</summary>
    public int Channels { get { if (!ShapeDeclared) _ = Resolved; return channels; } }

    /// <summary>Frames per second of the stored data, in Hz.</summary>
    public int SampleRate { get { if (!ShapeDeclared) _ = Resolved; return sampleRate; } }

    /// <summary>Length in frames (one frame holds one sample per channel).</summary>
    public int Samples => ShapeDeclared ? declaredFrames : Resolved.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / SampleRate;

    /// <summary>The raw interleaved samples; the mixer reads them in place.</summary>
    public ReadOnlySpan<float> Data => Resolved;

    internal float[] RawData => Resolved;

    /// <summary>The largest absolute sample value, for level checks.</summary>
    public float Peak()
    {
        float peak = 0;
        foreach (float s in Resolved) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
