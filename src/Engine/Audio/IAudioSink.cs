namespace Quenza.Engine.Audio;

/// <summary>
/// Where the mixed sound goes: an audio device, or nothing. The audio system asks how many frames the sink wants,
/// mixes that many and submits them, once or more per frame.
/// </summary>
public interface IAudioSink : IDisposable
{
    /// <summary>Output frames per second, Hz; the mixer runs at this rate.</summary>
    int SampleRate { get; }

    /// <summary>Largest block the sink ever asks for, in frames.</summary>
    int MaxFramesPerSubmit { get; }

    /// <summary>True when sound reaches a device (false for the null sink).</summary>
    bool IsAudible { get; }

    /// <summary>Tells the sink that <paramref name="seconds"/> of real time have passed since the last call.
    /// A device sink may ignore it (the device keeps its own time).</summary>
    void Advance(double seconds);

    /// <summary>Frames the sink wants now (0 when its buffers are full), at most <see cref="MaxFramesPerSubmit"/>.</summary>
    int FramesWanted { get; }

    /// <summary>Hands over mixed interleaved stereo frames (length = 2 × frames). The sink copies what it keeps.</summary>
    void Submit(ReadOnlySpan<float> interleavedStereo);
}
