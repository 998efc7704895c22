namespace Quenza.Engine.Audio;

/// <summary>
/// A sink without a device: it wants as many frames as real time owes (so sounds progress, finish and loop as they
/// would on a device), accepts them and discards them, keeping the last block and its peak levels so tests can
/// check what plays. With <see cref="Record"/> set it also keeps everything it receives.
/// </summary>
public sealed class NullAudioSink : IAudioSink
{
    readonly float[] last;
    int lastLength;
    double owedFrames;
    List<float>? recording;

    /// <summary>Creates a null sink at <paramref name="sampleRate"/> Hz that takes at most
    /// <paramref name="maxFramesPerSubmit"/> frames per block.</summary>
    public NullAudioSink(int sampleRate = AudioMixer.DefaultSampleRate, int maxFramesPerSubmit = 1024)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFramesPerSubmit, 16);
        SampleRate = sampleRate;
        MaxFramesPerSubmit = maxFramesPerSubmit;
        last = new float[maxFramesPerSubmit * 2];
    }

    /// <inheritdoc />
    public int SampleRate { get; }

    /// <inheritdoc />
    public int MaxFramesPerSubmit { get; }

    /// <inheritdoc />
    public bool IsAudible => false;

    /// <summary>Total frames submitted since creation.</summary>
    public long FramesSubmitted { get; private set; }

    /// <summary>The last submitted block, interleaved stereo.</summary>
    public ReadOnlySpan<float> LastBuffer => last.AsSpan(0, lastLength);

    /// <summary>Largest absolute sample of the last block, left channel.</summary>
    public float LastPeakLeft { get; private set; }

    /// <summary>Largest absolute sample of the last block, right channel.</summary>
    public float LastPeakRight { get; private set; }

    /// <summary>Largest absolute sample of the last block, either channel.</summary>
    public float LastPeak => MathF.Max(LastPeakLeft, LastPeakRight);

    /// <summary>Largest absolute sample submitted since <see cref="ResetPeak"/>.</summary>
    public float PeakSinceReset { get; private set; }

    /// <summary>When set, every submitted sample is kept in <see cref="Recorded"/> (this allocates; tests only).</summary>
    public bool Record
    {
        get => recording is not null;
        set => recording = value ? recording ?? [] : null;
    }

    /// <summary>
    /// Set when nothing reads the samples (a headless run that records nothing): the audio system then only advances
    /// the voices, as mixing would (play positions, ends of clips, one-shots), and submits nothing, so the last
    /// buffer and the peaks stay silent. <see cref="Record"/> wins over it.
    /// </summary>
    public bool SkipsMixing { get; set; }

    /// <summary>Whether the audio system may leave the mix out: <see cref="SkipsMixing"/> and not recording.</summary>
    public bool MixingSkipped => SkipsMixing && recording is null;

    /// <summary>Takes <paramref name="frames"/> frames that were advanced but not mixed: the pace moves on as after
    /// <see cref="Submit"/>, and the last block reads as silence.</summary>
    public void SubmitUnmixed(int frames)
    {
        owedFrames = Math.Max(0, owedFrames - frames);
        FramesSubmitted += frames;
        lastLength = 0;
        LastPeakLeft = LastPeakRight = 0;
    }

    /// <summary>Everything submitted while <see cref="Record"/> was set, interleaved stereo.</summary>
    public IReadOnlyList<float> Recorded => recording ?? (IReadOnlyList<float>)[];

    /// <summary>Clears <see cref="PeakSinceReset"/> and the recording.</summary>
    public void ResetPeak()
    {
        PeakSinceReset = 0;
        recording?.Clear();
    }

    /// <inheritdoc />
    public void Advance(double seconds)
    {
        // A long stall (loading, a debugger) is dropped like a device underrun rather than mixed in one burst.
        if (seconds > 0 && double.IsFinite(seconds)) owedFrames = Math.Min(owedFrames + seconds * SampleRate, 0.5 * SampleRate);
    }

    /// <inheritdoc />
    public int FramesWanted => (int)Math.Min(Math.Floor(owedFrames), MaxFramesPerSubmit);

    /// <inheritdoc />
    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        int frames = interleavedStereo.Length / 2;
        owedFrames = Math.Max(0, owedFrames - frames);
        FramesSubmitted += frames;
        int keep = Math.Min(interleavedStereo.Length, last.Length) & ~1;
        interleavedStereo[..keep].CopyTo(last);
        lastLength = keep;
        float pl = 0, pr = 0;
        for (int i = 0; i + 1 < interleavedStereo.Length; i += 2)
        {
            pl = MathF.Max(pl, MathF.Abs(interleavedStereo[i]));
            pr = MathF.Max(pr, MathF.Abs(interleavedStereo[i + 1]));
        }
        LastPeakLeft = pl;
        LastPeakRight = pr;
        PeakSinceReset = MathF.Max(PeakSinceReset, MathF.Max(pl, pr));
        if (recording is not null)
            foreach (float s in interleavedStereo) recording.Add(s);
    }

    /// <inheritdoc />
    public void Dispose() { }
}
