/*
 * Checks the sink that records sound to a 16-bit stereo WAV file by reading the file's bytes back.
 * One test submits blocks by hand and compares header and samples, one lets a World drive the sink
 * through an AudioSystem, and one measures what Submit allocates. The two that read the file do so
 * after the sink, or the world that holds it, is disposed, because the header's sizes are expected
 * to be complete by then.
 */
using Quenza.Testing;
using System.Buffers.Binary;
using System.Text;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;

namespace Quenza.Engine.Tests.Audio;

public sealed class WavFileSinkTests : IDisposable
{
    /// <summary>This test's folder; the file sits in a sub-folder the sink must create.</summary>
    readonly TempFolder dir = new("quenza-wav");

    string TempWav() => Path.Combine(dir.Path, "sub", "mix.wav");

    public void Dispose() => dir.Dispose();

    [Fact]
    public void The_file_holds_a_16_bit_stereo_header_and_every_submitted_frame_clamped_to_full_scale()
    {
        string path = TempWav();
        var inner = new NullAudioSink(44100, 256);
        using (var sink = new WavFileSink(path, inner))
        {
            // Both numbers come from the inner sink, which also receives the submitted frames, as
            // its count of 1000 shows below.
            Assert.Equal((44100, 256), (sink.SampleRate, sink.MaxFramesPerSubmit));
            // Longer than one conversion buffer, so the block is written in pieces.
            var block = new float[2 * 700];
            for (int i = 0; i < 700; i++) { block[2 * i] = 0.5f; block[2 * i + 1] = -0.25f; }
            // Left and right alternate, so index i belongs to frame i / 2: 10 and 11 are frame 5,
            // left and right, and 12 is the left of frame 6.
            block[10] = 1.5f;      // beyond full scale: clamped and counted
            block[11] = -2f;
            block[12] = float.NaN; // written as silence
            sink.Submit(block);
            sink.Submit(new float[2 * 300]);
            Assert.Equal(1000, sink.FramesWritten);
            Assert.Equal(2, sink.ClippedSamples);
            // The peak is the largest magnitude before clamping, here from the -2; the NaN neither
            // disturbs it nor counts as clipped.
            Assert.Equal(2f, sink.Peak);
            Assert.Equal(1000, inner.FramesSubmitted);
        }

        byte[] bytes = File.ReadAllBytes(path);
        Assert.Equal(WavFileSink.HeaderBytes + 1000 * 4, bytes.Length);
        ReadOnlySpan<byte> h = bytes;
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own tag and size field, 8 bytes: 4044 - 8 = 4036.
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(h[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal((16u, (ushort)1, (ushort)2, 44100u, 44100u * 4, (ushort)4, (ushort)16),
            (BinaryPrimitives.ReadUInt32LittleEndian(h[16..]), BinaryPrimitives.ReadUInt16LittleEndian(h[20..]),
             BinaryPrimitives.ReadUInt16LittleEndian(h[22..]), BinaryPrimitives.ReadUInt32LittleEndian(h[24..]),
             BinaryPrimitives.ReadUInt32LittleEndian(h[28..]), BinaryPrimitives.ReadUInt16LittleEndian(h[32..]),
             BinaryPrimitives.ReadUInt16LittleEndian(h[34..])));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(4000u, BinaryPrimitives.ReadUInt32LittleEndian(h[40..]));

        short Sample(int frame, int channel) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 4 * frame + 2 * channel));
        // The numbers fit a full scale of 32767 with rounding: 0.5 gives 16383.5, stored as 16384,
        // and -0.25 gives -8191.75, stored as -8192. The clamped -2 therefore reads -32767, not
        // -32768.
        Assert.Equal(((short)16384, (short)-8192), (Sample(0, 0), Sample(0, 1)));
        Assert.Equal(((short)32767, (short)-32767), (Sample(5, 0), Sample(5, 1)));
        Assert.Equal((short)0, Sample(6, 0));
        Assert.Equal((short)0, Sample(999, 1));
    }

    [Fact]
    public void A_world_records_at_the_pace_of_game_time_and_the_sizes_are_complete_after_shutdown()
    {
        string path = TempWav();
        using (var cap = Log.Capture())
        {
            using (var world = new World(1))
            {
                var sink = new WavFileSink(path);
                // The test does not dispose the sink itself: disposing the world must finish the
                // file and log the summary, while the outer capture is still listening.
                world.AddSystem(new AudioSystem(sink));
                var o = world.CreateObject("tone");
                o.AddComponent<AudioSource>(s => { s.Clip = AudioTestSignals.Sine(440, 0.5); s.Loop = true; });
                world.Tick(60);
                Assert.InRange(sink.FramesWanted, 0, sink.MaxFramesPerSubmit);
            }
            Assert.True(cap.Contains("Sound recorded to " + path), "the summary line is logged at shutdown");
        }
        byte[] bytes = File.ReadAllBytes(path);
        uint data = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - WavFileSink.HeaderBytes, (int)data);
        // One second of game time at 48 kHz, less what the sink had not yet asked for (under one block).
        Assert.InRange(data / 4, 48000u - 1024, 48000u);
        short peak = 0;
        for (int i = WavFileSink.HeaderBytes; i < bytes.Length; i += 2)
            peak = Math.Max(peak, Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))));
        Assert.InRange(peak, (short)16000, (short)16500);     // the 0.5-amplitude tone, untouched by the limiter
    }

    [Fact]
    public void Submitting_allocates_nothing()
    {
        using var sink = new WavFileSink(TempWav());
        var block = new float[2 * 1024];
        // This first call stays outside the measurement, so one-time setup does not count.
        sink.Submit(block);
        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 20; i++) sink.Submit(block); }));
    }
}
