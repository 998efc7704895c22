/*
 * Advances nitrous and turbo by one fixed physics step per call and drives their sounds. The two
 * share blowSound: NOS creates it, and Turbo skips its blow-off while it is null. Each sound
 * source is created on first need and then kept.
 */
using Quenza.Engine.Audio;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

public sealed partial class VX_CarControllerV3
{
    /// <summary>
    /// Null when no clips are set; both callers then skip playing.
    /// </summary>
    AudioClip? RandomBlowClip()
    {
        var clips = VXSettings.blowoutClip;
        return clips.Length == 0 ? null : clips[World.EffectsRandom.Range(0, clips.Length)];
    }

    /// <summary>
    /// Nitrous: a boost burns <see cref="NoSConsumption"/> per second down to the cut-off at 5; after 3 s without
    /// boost the bottle refills at two thirds of that rate.
    /// </summary>
    void NOS()
    {
        float dt = Dt;
        NOSSound ??= VX_CreateAudioSource.NewAudioSource(SceneObject, "NOS Sound AudioSource", 5f, 10f, 1f, NOSClip, true, false, false);
        blowSound ??= VX_CreateAudioSource.NewAudioSource(SceneObject, "NOS Blow", 1f, 10f, 1f, null, false, false, false);

        if (boostInput > 1.5f && NoS > 5f)
        {
            VX_GameHooks.NitrousBoosting?.Invoke(this);
            NoS -= NoSConsumption * dt;
            NoSRegenerateTime = 0f;
            if (NOSSound is not null && !NOSSound.IsPlaying && NOSSound.Clip is not null) NOSSound.Play();
        }
        else
        {
            // Also reached with boost held at the cut-off of 5, so the timer still counts. A
            // consumption of 30 burns 30 per second and refills 20.
            if (NoS < 100f && NoSRegenerateTime > 3f) NoS += NoSConsumption / 1.5f * dt;
            NoSRegenerateTime += dt;
            VX_GameHooks.NitrousIdle?.Invoke(this);
            // The loop is still playing only on the first step after a boost, so the blow-off
            // sounds once.
            if (NOSSound is not null && NOSSound.IsPlaying)
            {
                NOSSound.Stop();
                if (blowSound is not null)
                {
                    blowSound.Clip = RandomBlowClip();
                    if (blowSound.Clip is not null) blowSound.Play();
                }
            }
        }
    }

    /// <summary>Turbo pressure 0..30 from throttle and engine speed; it drives the whistle and the blow-off only.</summary>
    void Turbo()
    {
        float dt = Dt;
        if (turboSound is null)
        {
            turboSound = VX_CreateAudioSource.NewAudioSource(SceneObject, "Turbo Sound AudioSource", 0.1f, 0.5f, 0f, turboClip, true, true, false);
            VX_CreateAudioSource.NewHighPassFilter(turboSound, 10000f, 10f);
        }
        float gas = _gasInput, rev = engineRPM / maxEngineRPM;
        // The tenth power keeps pressure low until throttle or revs are nearly full: throttle 0.8
        // alone aims for about 3.2, 0.9 for about 10.5. Both at full would give 60, clamped to 30.
        turboBoost = MathX.Lerp(turboBoost, MathX.Clamp(MathF.Pow(gas, 10f) * 30f + MathF.Pow(rev, 10f) * 30f, 0f, 30f), dt * 10f);
        if (turboSound is null) return;
        // Volume trails pressure, so pressure below volume × 30 means it is falling: at volume
        // 0.95 (28.5), a pressure of 26 triggers the blow-off. The test needs the previous step's
        // volume, so it must precede the update below.
        if (turboBoost >= 25f && turboBoost < turboSound.Volume * 30f && blowSound is not null && !blowSound.IsPlaying)
        {
            blowSound.Clip = RandomBlowClip();
            if (blowSound.Clip is not null) blowSound.Play();
        }
        turboSound.Volume = MathX.Lerp(turboSound.Volume, turboBoost / 30f, dt * 5f);
        turboSound.Pitch = MathX.Lerp(MathX.Clamp(turboSound.Pitch, 2f, 3f), 2f * turboBoost / 30f, dt * 5f);
    }
}
