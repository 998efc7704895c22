using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Raylib_cs;

namespace Quenza.Engine.Raylib;

/// <summary>
/// Plays the mixer's output on the audio device through one raylib audio stream (32-bit float, stereo).
/// raylib double-buffers the stream: each time it has played one block (<see cref="Raylib_cs.Raylib.IsAudioStreamProcessed"/>),
/// the sink asks for one more block of <see cref="MaxFramesPerSubmit"/> frames. Latency is one to two blocks
/// (21–43 ms at 1024 frames and 48 kHz). Open it with <see cref="OpenOrNull"/>, which falls back to a silent
/// <see cref="NullAudioSink"/> when there is no device, so the game never fails for want of sound.
/// </summary>
public sealed unsafe class RaylibAudioSink : IAudioSink
{
    AudioStream stream;
    bool open;

    RaylibAudioSink(AudioStream stream, int sampleRate, int blockFrames)
    {
        this.stream = stream;
        SampleRate = sampleRate;
        MaxFramesPerSubmit = blockFrames;
        open = true;
    }

    /// <summary>
    /// Opens the default audio device and a stream on it. When the device cannot be opened (no sound card, no
    /// native library), logs one warning and returns a <see cref="NullAudioSink"/> with the same rate and block size.
    /// </summary>
    public static IAudioSink OpenOrNull(int sampleRate = AudioMixer.DefaultSampleRate, int blockFrames = 1024)
    {
        try
        {
            NativeLogs.QuietAlsa();
            if (!Raylib_cs.Raylib.IsAudioDeviceReady()) Raylib_cs.Raylib.InitAudioDevice();
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No audio device; the game runs without sound");
                return new NullAudioSink(sampleRate, blockFrames);
            }
            // Each of the stream's two buffers holds one block.
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(blockFrames);
            AudioStream s = Raylib_cs.Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
            if (!Raylib_cs.Raylib.IsAudioStreamValid(s))
            {
                Log.Warning("Could not open an audio stream; the game runs without sound");
                Raylib_cs.Raylib.CloseAudioDevice();
                return new NullAudioSink(sampleRate, blockFrames);
            }
            Raylib_cs.Raylib.PlayAudioStream(s);
            Log.Info($"Audio device open: {sampleRate} Hz stereo, {blockFrames}-frame blocks");
            return new RaylibAudioSink(s, sampleRate, blockFrames);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("Audio library unavailable (" + e.GetType().Name + "); the game runs without sound");
            return new NullAudioSink(sampleRate, blockFrames);
        }
    }

    /// <inheritdoc />
    public int SampleRate { get; }

    /// <inheritdoc />
    public int MaxFramesPerSubmit { get; }

    /// <inheritdoc />
    public bool IsAudible => open;

    /// <inheritdoc />
    public void Advance(double seconds) { }

    /// <inheritdoc />
    public int FramesWanted => open && Raylib_cs.Raylib.IsAudioStreamProcessed(stream) ? MaxFramesPerSubmit : 0;

    /// <inheritdoc />
    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        if (!open) return;
        int frames = Math.Min(interleavedStereo.Length / 2, MaxFramesPerSubmit);
        if (frames == 0) return;
        fixed (float* p = interleavedStereo)
            Raylib_cs.Raylib.UpdateAudioStream(stream, p, frames);
    }

    /// <summary>Stops and unloads the stream and closes the device.</summary>
    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib_cs.Raylib.StopAudioStream(stream);
        Raylib_cs.Raylib.UnloadAudioStream(stream);
        Raylib_cs.Raylib.CloseAudioDevice();
        stream = default;
    }
}
