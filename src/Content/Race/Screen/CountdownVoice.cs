using Quenza.Content.Audio;
using Quenza.Engine.Audio;

namespace Quenza.Content.Race;

/// <summary>
/// The countdown's voice: a short bell for each of "3", "2", "1", a step higher each time, and a long bright
/// chord for "GO!". Made once and shared read-only by every race.
/// </summary>
static class CountdownVoice
{
    static readonly Lazy<AudioClip> three = new(() => Beep("race_count_3", 76f)), two = new(() => Beep("race_count_2", 77f)),
        one = new(() => Beep("race_count_1", 79f)), go = new(MakeGo);

    public static AudioClip Three => three.Value;
    public static AudioClip Two => two.Value;
    public static AudioClip One => one.Value;
    public static AudioClip Go => go.Value;

    static AudioClip Beep(string name, float note)
    {
        var buf = new float[Synth.Frames(0.45)];
        InterfaceSounds.Bell(buf, 1, 0, Synth.Midi(note), 0.4f, 0.8f);
        return new AudioClip(name, Synth.Declick(Synth.Normalize(buf, 0.6f)), 1, Synth.Rate);
    }

    static AudioClip MakeGo()
    {
        var buf = new float[Synth.Frames(1.1)];
        foreach (float note in (ReadOnlySpan<float>)[84f, 88f, 91f, 96f])
            InterfaceSounds.Bell(buf, 1, 0, Synth.Midi(note), 1.0f, 0.5f);
        return new AudioClip("race_go", Synth.Declick(Synth.Normalize(buf, 0.7f)), 1, Synth.Rate);
    }
}
