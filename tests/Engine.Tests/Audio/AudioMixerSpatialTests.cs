/*
 * Checks how position, speed and filters shape what a voice sounds like. Positional builds a
 * playing voice straight ahead of a listener left at its starting pose, so that distance and blend
 * alone decide the level, and the tests read the last frame of a mixed block. Doppler shift and
 * filters need a tone, so those tests mix sines and measure frequency or RMS. The limits of the
 * Doppler factor are checked on AudioSpatial.Doppler itself, without a mixer.
 */
using System.Numerics;
using Quenza.Engine.Audio;
using static Quenza.Engine.Tests.Audio.AudioTestSignals;

namespace Quenza.Engine.Tests.Audio;

public class AudioMixerSpatialTests
{
    static (AudioMixer Mixer, AudioVoice Voice) Positional(float distance, float min, float max, float blend = 1)
    {
        var mixer = new AudioMixer(48000);
        var v = mixer.CreateVoice();
        v.Clip = Dc(0.5f, 1);
        v.SpatialBlend = blend;
        v.MinDistance = min;
        v.MaxDistance = max;
        v.Position = new Vector3(0, 0, -distance);   // straight ahead: centred
        v.Play();
        return (mixer, v);
    }

    /// <summary>
    /// The gain is min/d × (1 − ((d − min)/(max − min))²), and 1 up to the minimum. The second
    /// factor brings it down to 0 at the maximum, where min/d alone would still leave 5/50 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]          // inside the minimum distance
    [InlineData(5f, 1f)]          // at the minimum distance
    [InlineData(10f, 0.4938f)]    // 5/10 × (1 − (5/45)²)
    [InlineData(27.5f, 0.1364f)]  // 5/27.5 × (1 − 0.5²)
    [InlineData(50f, 0f)]         // at the maximum distance
    [InlineData(80f, 0f)]         // beyond it
    public void DistanceRollsOffBetweenMinimumAndMaximum(float distance, float expectedGain)
    {
        var (mixer, _) = Positional(distance, 5, 50);
        Assert.Equal(0.5f * expectedGain, Mix(mixer, 0.01)[^1], 3);
    }

    [Fact]
    public void SpatialBlendMixesFlatAndPositionalGain()
    {
        var (mixer, _) = Positional(80, 5, 50, blend: 0.25f);      // positional part silent
        // The positional quarter adds nothing at 80 m, so the flat three quarters remain: 0.375.
        Assert.Equal(0.5f * 0.75f, Mix(mixer, 0.01)[^1], 3);
        var (flat, _) = Positional(80, 5, 50, blend: 0f);
        Assert.Equal(0.5f, Mix(flat, 0.01)[^1], 3);
    }

    [Fact]
    public void SourceOnTheListenersRightIsLouderInTheRightEar()
    {
        var (mixer, v) = Positional(2, 5, 50);
        // Still 2 m away, within the minimum distance, so only the direction changes.
        v.Position = new Vector3(2, 0, 0);
        mixer.ListenerRight = Vector3.UnitX;
        float[] right = Mix(mixer, 0.01);
        Assert.True(right[^1] > 2 * right[^2], $"L {right[^2]} R {right[^1]}");

        mixer.ListenerRight = -Vector3.UnitX;                        // listener turned round
        float[] turned = Mix(mixer, 0.02);
        Assert.True(turned[^2] > 2 * turned[^1]);
    }

    /// <summary>
    /// The velocity is set to minus the speed away along Z, so -34.3 moves the source from z = -20
    /// towards the listener at the origin. The factor is then about 1.111 and the tone 489 Hz;
    /// receding gives about 0.909 and 400 Hz.
    /// </summary>
    [Theory]
    [InlineData(-34.3f, 343f / (343f - 34.3f))]   // source approaching the listener: higher
    [InlineData(34.3f, 343f / (343f + 34.3f))]    // receding: lower
    public void DopplerShiftsPitchAlongTheLine(float sourceSpeedAway, float expectedFactor)
    {
        var mixer = new AudioMixer(48000);
        var v = mixer.CreateVoice();
        v.Clip = Sine(440, 1);
        v.Loop = true;
        v.SpatialBlend = 1;
        // Well beyond the 20 m distance, so the tone keeps its full level while its frequency is
        // measured.
        v.MinDistance = 100;
        v.MaxDistance = 500;
        v.DopplerLevel = 1;
        v.Position = new Vector3(0, 0, -20);
        v.Velocity = new Vector3(0, 0, -sourceSpeedAway);
        v.Play();
        double hz = Frequency(Channel(Mix(mixer, 0.5), 0), 48000);
        Assert.InRange(hz, 440 * expectedFactor * 0.995, 440 * expectedFactor * 1.005);
    }

    [Fact]
    public void DopplerIsClampedAndScaledByLevel()
    {
        var at = Vector3.Zero;
        var ahead = new Vector3(0, 0, -10);
        var towards = new Vector3(0, 0, 1000);
        // At 1000 m/s the source outruns the 343 m/s of sound and the plain ratio 343/(343 − 1000)
        // would be negative, so the result has to be held at the maximum factor.
        Assert.Equal(AudioSpatial.MaxDopplerFactor, AudioSpatial.Doppler(at, Vector3.Zero, ahead, towards, 1));
        Assert.Equal(1f, AudioSpatial.Doppler(at, Vector3.Zero, ahead, towards, 0));
        float half = AudioSpatial.Doppler(at, Vector3.Zero, ahead, new Vector3(0, 0, 34.3f), 0.5f);
        // The level scales the speed, not the finished factor: half of 34.3 is 17.15 m/s, giving
        // about 1.0526.
        Assert.Equal(343f / (343f - 17.15f), half, 4);
    }

    [Theory]
    [InlineData(true, 500f, 5000.0, 0.0, 0.12)]     // low-pass at 500 Hz cuts a 5 kHz tone to about a tenth
    [InlineData(true, 500f, 100.0, 0.95, 1.0)]      // and leaves a 100 Hz tone nearly whole
    [InlineData(false, 5000f, 200.0, 0.0, 0.06)]    // high-pass at 5 kHz cuts a 200 Hz tone
    [InlineData(false, 500f, 8000.0, 0.95, 1.0)]    // and passes 8 kHz
    public void FiltersAttenuateAsExpected(bool lowPass, float cutoff, double toneHz, double minRatio, double maxRatio)
    {
        // Level of the same tone with the filter on or off, each in a fresh mixer so no filter
        // state carries over. Dividing the two cancels the clip's amplitude and leaves the
        // filter's own gain.
        double Level(bool filtered)
        {
            var mixer = new AudioMixer(48000);
            var v = mixer.CreateVoice();
            v.Clip = Sine(toneHz, 1);
            v.Loop = true;
            if (lowPass) { v.LowPassEnabled = filtered; v.LowPassCutoff = cutoff; }
            else { v.HighPassEnabled = filtered; v.HighPassCutoff = cutoff; }
            v.Play();
            Mix(mixer, 0.1);                                   // let the filter settle
            return Rms(Channel(Mix(mixer, 0.2), 0));
        }
        double ratio = Level(true) / Level(false);
        Assert.InRange(ratio, minRatio, maxRatio);
    }
}
