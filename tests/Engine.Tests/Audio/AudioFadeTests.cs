using Quenza.Engine.Audio;
using static Quenza.Engine.Tests.Audio.AudioTestSignals;

namespace Quenza.Engine.Tests.Audio;

/// <summary>Sounds start and stop with a short fade: no sample steps from or to silence (a click).</summary>
public class AudioFadeTests
{
    const int Rate = 48000;
    static readonly int Fade = (int)(AudioMixer.FadeSeconds * Rate);

    /// <summary>The largest step between neighbouring samples of the left channel.</summary>
    static float LargestStep(float[] interleaved, float before = 0f)
    {
        float last = before, most = 0f;
        for (int i = 0; i < interleaved.Length; i += 2)
        {
            most = MathF.Max(most, MathF.Abs(interleaved[i] - last));
            last = interleaved[i];
        }
        return most;
    }

    // Level 0.5 on a centred voice: a cut would step by 0.5 in one sample; the fade spreads it over 240.
    // "new clip": a different clip given to a sounding voice stops it, and the old sound fades like a stop.
    public static TheoryData<string> Ways => new() { "play", "stop", "restart", "one-shot", "one-shot stopped", "new clip" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Starting_stopping_and_restarting_fade_instead_of_stepping(string way)
    {
        var mixer = new AudioMixer(Rate, maxBlockFrames: 256);
        var v = mixer.CreateVoice();
        v.Clip = Dc(0.5f, 2.0);
        v.Loop = true;
        float limit = 2f * 0.5f / Fade;
        float[] mix;
        float before = 0f;
        switch (way)
        {
            case "play":
                v.Play();
                mix = Mix(mixer, 0.05);
                break;
            case "one-shot":
                v.PlayOneShot(Dc(0.5f, 0.5));
                mix = Mix(mixer, 0.05);
                break;
            default:
                if (way == "one-shot stopped") v.PlayOneShot(Dc(0.5f, 0.5)); else v.Play();
                var warm = Mix(mixer, 0.05);
                before = warm[^2];
                Assert.True(before > 0.3f);
                if (way == "restart") v.Play();
                else if (way == "new clip") v.Clip = Dc(0.25f, 2.0);
                else v.Stop();
                // Stopped means stopped at once for the game; only the sound takes its few milliseconds.
                if (way != "restart") Assert.False(v.IsPlaying);
                mix = Mix(mixer, 0.05);
                break;
        }
        Assert.True(LargestStep(mix, before) <= limit, $"{way}: step {LargestStep(mix, before):F4} > {limit:F4}");
        if (way is "stop" or "one-shot stopped" or "new clip")
        {
            Assert.All(mix[(2 * Fade + 2)..], s => Assert.Equal(0f, s));
            Assert.Equal(0, mixer.ActiveOneShots);
        }
        else Assert.InRange(mix[^2], 0.45f, 0.55f); // at full level once faded in
    }
}
