/*
 * Synthesises looping music from small recipes of tempo, one chord per bar, rhythm switches, pad
 * cutoff and noise seed. Render walks the bars, summing the voices into one interleaved stereo
 * buffer, then puts the whole mix through echo, saturation and normalisation. The pad, bass and
 * drum voices write through Add, which wraps a tail running past the last bar into the first.
 * BarFrames sets the bar length for both Frames and Render, so the length reported in advance
 * matches the rendered one.
 */
using System.Runtime.CompilerServices;
namespace Quenza.Content.Audio;

/// <summary>
/// Procedural music loops: a chord progression on a detuned-saw pad, a bass line on the roots, an arpeggio, and
/// drums (kick, snare, hats). Every note is written modulo the loop length and the echo runs twice round the loop,
/// so the end flows into the start without a seam.
/// </summary>
static class MusicLoops
{
    /// <summary>One track's recipe.</summary>
    public sealed record Style(float Bpm, int[][] Chords, bool FourOnTheFloor, bool Arpeggio, float PadCutoff, uint Seed);

    // Chords as MIDI notes, one per bar.
    static readonly int[] Am9 = [57, 60, 64, 67, 71], Fmaj7 = [53, 57, 60, 64], C = [48, 55, 60, 64], G = [55, 59, 62, 67];
    /// <summary>
    /// The first note of each chord must be its root, because Render takes the bass line from
    /// chord[0].
    /// </summary>
    static readonly int[] Em = [52, 55, 59, 64], Cmaj = [48, 55, 60, 64], Gmaj = [55, 59, 62, 66], D = [50, 57, 62, 66];
    static readonly int[] Dm = [50, 57, 60, 65], Bb = [46, 58, 62, 65], F = [53, 57, 60, 65], Cx = [48, 55, 60, 64], A = [45, 57, 61, 64];

    static readonly int[] Bm = [47, 54, 59, 62], Am = [45, 57, 60, 64], Gr = [43, 55, 59, 62], Fr = [41, 53, 57, 60], E = [40, 52, 56, 59];

    /// <summary>
    /// Static initialisers run in textual order, so the styles must stay below the chord arrays or
    /// they would capture nulls. At 96 bpm a bar lasts 2.5 s, so these four bars loop every 10 s.
    /// </summary>
    public static readonly Style Menu = new(96, [Am9, Fmaj7, C, G], false, false, 1400f, 11);
    public static readonly Style DriveOne = new(124, [Em, Cmaj, Gmaj, D, Em, Cmaj, Gmaj, D], true, true, 2200f, 23);
    /// <summary>
    /// The last chord, A, holds note 61, a semitone below the 62 in Dm, which pulls the ear back to
    /// the start of the loop.
    /// </summary>
    public static readonly Style DriveTwo = new(136, [Dm, Bb, F, Cx, Dm, Bb, Cx, A], true, true, 2600f, 37);
    // The circuit race's play-list: a fast E-minor drive, then a darker A-minor descent at a steadier pace.
    public static readonly Style RaceOne = new(140, [Em, Cmaj, D, Bm, Em, Cmaj, D, D], true, true, 3000f, 41);
    public static readonly Style RaceTwo = new(124, [Am, Gr, Fr, E, Am, Gr, Fr, E], false, true, 1900f, 53);

    /// <summary>Frames in one bar of <paramref name="style"/>: four beats.</summary>
    static int BarFrames(Style style) => Synth.Frames(4 * (60f / style.Bpm));

    /// <summary>The length <see cref="Render"/> gives <paramref name="style"/>, in stereo frames, without rendering it.</summary>
    public static int Frames(Style style) => BarFrames(style) * style.Chords.Length;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(Style style)
    {
        float beat = 60f / style.Bpm;
        int barFrames = BarFrames(style);
        int bars = style.Chords.Length;
        int len = barFrames * bars;
        var buf = new float[len * 2];
        var noise = new Synth.Noise(style.Seed);
        // Integer division can leave these steps slightly short, but each bar restarts from
        // barStart, so the error never builds up across bars.
        int beatFrames = barFrames / 4, eighth = beatFrames / 2, sixteenth = beatFrames / 4;

        for (int bar = 0; bar < bars; bar++)
        {
            int[] chord = style.Chords[bar];
            int barStart = bar * barFrames;
            foreach (int note in chord) Pad(buf, len, barStart, barFrames, Synth.Midi(note), style.PadCutoff, 0.09f);

            // Bass on the root, an octave or two down: a driving eighth pattern with a rest and a fifth.
            int root = chord[0];
            while (root >= 40) root -= 12;
            // Entries are semitones above the root, one per eighth note: 12 is the octave, 7 the
            // fifth, and -1 a rest that the loop below skips.
            int[] pattern = style.FourOnTheFloor ? [0, 0, 12, 0, 0, 7, 0, 12] : [0, -1, -1, 0, 7, -1, 0, -1];
            for (int s = 0; s < 8; s++)
                if (pattern[s] >= 0)
                    Bass(buf, len, barStart + s * eighth, (int)(eighth * 0.9f), Synth.Midi(root + pattern[s]), 0.32f);

            if (style.Arpeggio)
                for (int s = 0; s < 16; s++)
                {
                    // Stepping by three reorders the chord: in bar 0 four notes play as 0, 3, 2, 1
                    // and five as 0, 3, 1, 4, 2. The bar number shifts the starting note. A
                    // three-note chord would repeat one tone for the whole bar.
                    int tone = chord[(s * 3 + bar) % chord.Length] + 12;
                    float level = s % 4 == 0 ? 0.11f : 0.07f;
                    InterfaceSounds.Bell(buf, 2, barStart + s * sixteenth, Synth.Midi(tone), 0.22f, level,
                                         (s % 2 == 0 ? -0.45f : 0.45f));
                }

            for (int b = 0; b < 4; b++)
            {
                int at = barStart + b * beatFrames;
                if (style.FourOnTheFloor || b % 2 == 0) Kick(buf, len, at, 0.85f);
                // The sparser beat kicks on the first and third beats, with this softer extra kick
                // half a beat after the third.
                if (!style.FourOnTheFloor && b == 2) Kick(buf, len, at + eighth, 0.55f);
                if (b % 2 == 1) Snare(buf, len, at, ref noise, style.FourOnTheFloor ? 0.45f : 0.3f);
            }
            int hatStep = style.FourOnTheFloor ? sixteenth : eighth;
            for (int h = 0, count = barFrames / hatStep; h < count; h++)
            {
                // The open hat falls halfway through each beat, on the third of its four
                // sixteenths.
                bool open = style.FourOnTheFloor && h % 4 == 2;
                float accent = h % 2 == 0 ? 0.14f : 0.08f;
                Hat(buf, len, barStart + h * hatStep, ref noise, open ? 0.2f : accent, open ? 0.12f : 0.035f);
            }
        }
        // The delay is three quarters of a beat. Echo comes before saturation and normalisation so
        // that its added level is limited and scaled with the rest.
        Echo(buf, len, Synth.Frames(beat * 0.75), 0.28f);
        for (int i = 0; i < buf.Length; i++) buf[i] = Synth.Saturate(buf[i] * 1.1f);
        return Synth.Normalize(buf, 0.8f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Add(float[] buf, int len, int frame, float left, float right)
    {
        // The frame must not be negative, since % keeps the sign and would give a negative index.
        int f = frame % len;
        buf[2 * f] += left;
        buf[2 * f + 1] += right;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Pad(float[] buf, int len, int start, int frames, float hz, float cutoff, float level)
    {
        int release = Synth.Frames(0.35);
        var filter = new Synth.Svf();
        // The two saws are detuned by 0.3% either way, so a 440 Hz note beats at about 2.6 Hz. The
        // 0.37 offset keeps them from starting in phase.
        float pa = 0, pb = 0.37f, da = hz * 1.003f / Synth.Rate, db = hz * 0.997f / Synth.Rate;
        for (int i = 0; i < frames + release; i++)
        {
            if ((i & 63) == 0) filter.Set(cutoff * (0.75f + 0.25f * MathF.Sin(i * 1.2e-4f)), 0.8f);
            pa += da; if (pa >= 1f) pa -= 1f;
            pb += db; if (pb >= 1f) pb -= 1f;
            filter.Process((2f * pa - 1f) + (2f * pb - 1f));
            float env = MathF.Min(1f, i / (Synth.Rate * 0.08f));
            // The release begins after the full bar, so the old chord fades out under the next
            // one.
            if (i > frames) env *= 1f - (float)(i - frames) / release;
            float s = filter.Low * env * level;
            Add(buf, len, start + i, s * (1f - (pa - 0.5f) * 0.1f), s * (1f + (pb - 0.5f) * 0.1f));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Bass(float[] buf, int len, int start, int frames, float hz, float level)
    {
        var filter = new Synth.Svf();
        float ph = 0, d = hz / Synth.Rate;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Synth.Rate;
            // The cutoff falls from 1080 Hz towards 180 Hz, giving each note a plucked start; it
            // is refreshed only every 32 frames to save work.
            if ((i & 31) == 0) filter.Set(180f + 900f * MathF.Exp(-t * 18f), 1.3f);
            ph += d; if (ph >= 1f) ph -= 1f;
            float x = (2f * ph - 1f) * 0.6f + (ph < 0.5f ? 0.5f : -0.5f);
            filter.Process(x);
            // A 60-frame fade-in and a 200-frame fade-out prevent clicks at the note's edges.
            float env = MathF.Min(1f, i / 60f) * (i > frames - 200 ? (frames - i) / 200f : 1f);
            float s = Synth.Saturate(filter.Low * 1.5f) * env * level;
            Add(buf, len, start + i, s, s);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Kick(float[] buf, int len, int start, float level)
    {
        float ph = 0;
        for (int i = 0, n = Synth.Frames(0.32); i < n; i++)
        {
            float t = (float)i / Synth.Rate;
            // Phase is accumulated because the pitch drops from 158 Hz towards 48 Hz; computing
            // sine from time times the current pitch would bend the sweep.
            ph += Synth.TwoPi * (48f + 110f * MathF.Exp(-t * 32f)) / Synth.Rate;
            float s = MathF.Sin(ph) * MathF.Exp(-t * 9f) * level;
            Add(buf, len, start + i, s, s);
        }
    }

    /// <summary>
    /// The generator is passed by ref so that snares and hats share one running sequence;
    /// reordering the hits changes the noise each receives.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Snare(float[] buf, int len, int start, ref Synth.Noise noise, float level)
    {
        var band = new Synth.Svf();
        band.Set(3200f, 0.7f);
        for (int i = 0, n = Synth.Frames(0.22); i < n; i++)
        {
            float t = (float)i / Synth.Rate;
            band.Process(noise.Next());
            float tone = MathF.Sin(Synth.TwoPi * 190f * t) * MathF.Exp(-t * 30f);
            float s = (band.Band * 1.2f * MathF.Exp(-t * 16f) + tone * 0.6f) * level;
            Add(buf, len, start + i, s * 0.95f, s);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Hat(float[] buf, int len, int start, ref Synth.Noise noise, float level, float decaySeconds)
    {
        var band = new Synth.Svf();
        band.Set(9000f, 1.2f);
        // Four decay times bring the level down to about 2% before the cut.
        for (int i = 0, n = Synth.Frames(decaySeconds * 4); i < n; i++)
        {
            float t = (float)i / Synth.Rate;
            band.Process(noise.Next());
            float s = band.High * MathF.Exp(-t / decaySeconds) * level;
            Add(buf, len, start + i, s * 0.8f, s);
        }
    }

    /// <summary>Ping-pong echo, run twice round the loop so its tail at the end feeds the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Echo(float[] buf, int len, int delay, float feedback)
    {
        var wet = new float[len * 2];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < len; i++)
            {
                // Adding len keeps the index non-negative for the first frames, provided the delay
                // is no longer than the loop.
                int j = (i - delay + len) % len;
                // Feedback comes from the opposite wet channel, so repeats alternate sides. In the
                // second pass the first frames read the wet tail left by the first pass.
                float l = buf[2 * j] * 0.5f + wet[2 * j + 1] * feedback;
                float r = buf[2 * j + 1] * 0.5f + wet[2 * j] * feedback;
                wet[2 * i] = l;
                wet[2 * i + 1] = r;
            }
        // The wet signal is mixed in only after both passes, because they must read the dry buffer
        // unchanged.
        for (int i = 0; i < buf.Length; i++) buf[i] += wet[i] * 0.35f;
    }
}
