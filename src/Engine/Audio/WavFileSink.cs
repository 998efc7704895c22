using System.Buffers.Binary;
using Quenza.Engine.Core;

namespace Quenza.Engine.Audio;

/// <summary>
/// Records the mix to a WAV file (16-bit PCM, stereo, at the mixer's rate) while passing it on to another sink,
/// which sets the pace: a <see cref="NullAudioSink"/> (the default) takes frames as game time passes, a device sink
/// as the device plays them. So a headless run can be listened to afterwards, and measured. The header's sizes are
/// written when the sink is disposed. Samples beyond full scale are clamped and counted in
/// <see cref="ClippedSamples"/>. Submitting allocates nothing: each block goes through one preallocated byte buffer.
/// </summary>
public sealed class WavFileSink : IAudioSink
{
    /// <summary>Size of the RIFF/WAVE header written before the samples, bytes.</summary>
    public const int HeaderBytes = 44;

    const int BytesPerFrame = 4;             // two channels of 16 bits
    const uint MaxDataBytes = uint.MaxValue - HeaderBytes - 8;

    readonly IAudioSink inner;
    readonly FileStream file;
    readonly byte[] pcm;
    long dataBytes;
    bool disposed;

    /// <summary>Creates (or truncates) <paramref name="path"/> and records what is submitted, passing it to
    /// <paramref name="inner"/> (a new <see cref="NullAudioSink"/> when null), which this sink disposes.</summary>
    /// <exception cref="IOException">When the file cannot be created.</exception>
    public WavFileSink(string path, IAudioSink? inner = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.inner = inner ?? new NullAudioSink();
        Path = path;
        string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        pcm = new byte[this.inner.MaxFramesPerSubmit * BytesPerFrame];
        Span<byte> header = stackalloc byte[HeaderBytes];
        WriteHeader(header, SampleRate, 0);
        file.Write(header);
    }

    /// <summary>The file being written.</summary>
    public string Path { get; }

    /// <inheritdoc />
    public int SampleRate => inner.SampleRate;

    /// <inheritdoc />
    public int MaxFramesPerSubmit => inner.MaxFramesPerSubmit;

    /// <inheritdoc />
    public bool IsAudible => inner.IsAudible;

    /// <summary>Stereo frames written to the file so far.</summary>
    public long FramesWritten => dataBytes / BytesPerFrame;

    /// <summary>Samples (either channel) that lay beyond ±1 and were clamped to full scale.</summary>
    public long ClippedSamples { get; private set; }

    /// <summary>Largest absolute sample submitted, before clamping.</summary>
    public float Peak { get; private set; }

    /// <inheritdoc />
    public void Advance(double seconds) => inner.Advance(seconds);

    /// <inheritdoc />
    public int FramesWanted => disposed ? 0 : inner.FramesWanted;

    /// <inheritdoc />
    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        if (disposed) return;
        inner.Submit(interleavedStereo);
        int samples = interleavedStereo.Length & ~1;
        int done = 0;
        float peak = Peak;
        while (done < samples)
        {
            int n = Math.Min(samples - done, pcm.Length / 2);
            if (dataBytes + 2L * n > MaxDataBytes) break;    // a WAV file holds at most 4 GiB
            for (int i = 0; i < n; i++)
            {
                float x = interleavedStereo[done + i];
                if (float.IsNaN(x)) x = 0f;
                float a = MathF.Abs(x);
                if (a > peak) peak = a;
                if (a > 1f) { ClippedSamples++; x = x > 0 ? 1f : -1f; }
                short s = (short)MathF.Round(x * short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(2 * i, 2), s);
            }
            file.Write(pcm, 0, 2 * n);
            dataBytes += 2L * n;
            done += n;
        }
        Peak = peak;
    }

    /// <summary>Writes the canonical 44-byte header of a 16-bit stereo PCM file holding
    /// <paramref name="dataBytes"/> bytes of samples at <paramref name="sampleRate"/> Hz.</summary>
    public static void WriteHeader(Span<byte> header, int sampleRate, long dataBytes)
    {
        if (header.Length < HeaderBytes) throw new ArgumentException("The header needs 44 bytes.", nameof(header));
        uint data = (uint)Math.Clamp(dataBytes, 0, MaxDataBytes);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], 36 + data);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);               // fmt chunk size
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);                // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], 2);                // channels
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(sampleRate * BytesPerFrame));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], BytesPerFrame);    // block align
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);               // bits per sample
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], data);
    }

    /// <summary>Completes the header with the final sizes, closes the file and disposes the inner sink.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Span<byte> header = stackalloc byte[HeaderBytes];
            WriteHeader(header, SampleRate, dataBytes);
            file.Seek(0, SeekOrigin.Begin);
            file.Write(header);
            Log.Info($"Sound recorded to {Path}: {(double)FramesWritten / SampleRate:0.0} s, peak {Peak:0.000}, " +
                     $"{ClippedSamples} samples clipped");
        }
        finally
        {
            file.Dispose();
            inner.Dispose();
        }
    }
}
