using Quenza.Content.Audio;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;

namespace Quenza.Content.Combat;

/// <summary>
/// The guns' sounds, synthesized once per process with fixed seeds and registered by name: the machine gun's crack,
/// the rocket's launch, the cannon's boom, the blast, the reload clack and the empty-budget warning.
/// </summary>
public static class GunSounds
{
    public const string MachineGun = "gun_mg", Rocket = "gun_rocket", Cannon = "gun_cannon", Blast = "gun_blast",
        Reload = "gun_reload", Reloaded = "gun_reloaded", Warning = "gun_warning";

    static readonly object Gate = new();
    static Dictionary<string, AudioClip>? clips;

    public static AudioClip Get(string name)
    {
        lock (Gate)
        {
            if (clips is null)
            {
                clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal)
                {
                    [MachineGun] = Make(MachineGun, Shot(701, 0.16, 140f, 0.75f)),
                    [Rocket] = Make(Rocket, Launch(702)),
                    [Cannon] = Make(Cannon, Boom(703)),
                    [Blast] = Make(Blast, EffectSounds.Crash(704)),
                    [Reload] = Make(Reload, Clack(705, [0.0, 0.16])),
                    [Reloaded] = Make(Reloaded, Clack(706, [0.0])),
                    [Warning] = SoundLibrary.Shared.Get("warning") ?? Make(Warning, Clack(707, [0.0])),
                };
                foreach (var (n, c) in clips) if (!Assets.Contains<AudioClip>(n)) Assets.Register(n, c);
            }
            return clips[name];
        }
    }

    static AudioClip Make(string name, float[] data) => new(name, data, 1, Synth.Rate);

    /// <summary>A gunshot: a sharp crack of bright noise over a short thump at <paramref name="thumpHz"/>.</summary>
    static float[] Shot(uint seed, double seconds, float thumpHz, float peak)
    {
        int len = Synth.Frames(seconds);
        var buf = new float[len];
        var n = new Synth.Noise(seed);
        var hp = new Synth.Svf();
        hp.Set(1800f, 0.7f);
        float phase = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Synth.Rate;
            hp.Process(n.Next());
            float crack = (hp.High * 0.9f + hp.Band * 0.5f) * MathF.Exp(-t * 55f);
            phase += Synth.TwoPi * thumpHz * (1f + 1.5f * MathF.Exp(-t * 40f)) / Synth.Rate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t * 28f);
            buf[i] = Synth.Saturate(crack * 1.4f + thump);
        }
        return Synth.Declick(Synth.Normalize(buf, peak), 0.001);
    }

    /// <summary>A rocket leaving its tube: an ignition pop, then a hiss sweeping down as it flies off.</summary>
    static float[] Launch(uint seed)
    {
        int len = Synth.Frames(0.9);
        var buf = new float[len];
        var n = new Synth.Noise(seed);
        var band = new Synth.Svf();
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Synth.Rate;
            if ((i & 31) == 0) band.Set(4200f * MathF.Exp(-t * 1.6f) + 500f, 1.2f);
            band.Process(n.Next());
            float hiss = band.Band * MathF.Min(1f, t * 25f) * MathF.Exp(-t * 2.4f);
            float pop = n.Next() * MathF.Exp(-t * 70f);
            buf[i] = hiss * 1.2f + pop * 0.8f;
        }
        return Synth.Declick(Synth.Normalize(buf, 0.8f), 0.002);
    }

    /// <summary>The cannon: a deep falling boom with a crack on top and a rumbling tail.</summary>
    static float[] Boom(uint seed)
    {
        int len = Synth.Frames(1.1);
        var buf = Shot(seed, 1.1, 60f, 0.9f);
        var n = new Synth.Noise(seed + 1);
        var lp = new Synth.Svf();
        lp.Set(220f, 0.6f);
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Synth.Rate;
            lp.Process(n.Next());
            buf[i] += lp.Low * 1.8f * MathF.Exp(-t * 3.5f);
        }
        return Synth.Declick(Synth.Normalize(buf, 0.95f), 0.002);
    }

    /// <summary>Metal clacks (a magazine going out and in) at the given times, s.</summary>
    static float[] Clack(uint seed, double[] at)
    {
        var buf = new float[Synth.Frames(0.4)];
        var n = new Synth.Noise(seed);
        foreach (double start in at)
        {
            int s = Synth.Frames(start);
            Synth.AddRinging(buf, s, 2300f + 600f * n.Unit(), 0.012f, 0.6f, 0.08f);
            Synth.AddRinging(buf, s, 3900f + 900f * n.Unit(), 0.008f, 0.4f, 0.05f);
            Synth.AddRinging(buf, s, 900f, 0.02f, 0.3f, 0.08f);
        }
        return Synth.Declick(Synth.Normalize(buf, 0.6f), 0.001);
    }
}
