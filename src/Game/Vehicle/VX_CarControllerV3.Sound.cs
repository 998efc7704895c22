using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;

namespace Quenza.Game.Vehicle;

public sealed partial class VX_CarControllerV3
{
    /// <summary>
    /// Crank speed (rpm) at which each engine loop sounds at pitch 1, in the order idle, low, medium, high; 0 (or a
    /// missing entry) for a loop of unknown speed. A loop of known speed plays at engine rpm / that speed, so every
    /// layer fires at the engine's own rate and the crossfade sounds as one engine; the others share the
    /// speed-based pitch.
    /// </summary>
    public float[] engineClipRpm = [];
    /// <summary>Crash sources kept at once; a scrape along a barrier reuses them instead of adding more.</summary>
    public int maxCrashSources = 3;

    [NonCopied] AudioSource?[] crashSources = [];
    [NonCopied] int nextCrashSource;
    /// <summary>Crash sounds started since the car was made.</summary>
    [NonCopied] internal int crashSoundsPlayed;

    const int IdleLayer = 0, LowLayer = 1, MediumLayer = 2, HighLayer = 3;

    AudioSource? Source(string name, float min, float max, AudioClip? clip, bool playNow = true, float volume = 0f, bool loop = true)
        => VX_CreateAudioSource.NewAudioSource(SceneObject, name, min, max, volume, clip, loop, playNow, false);

    /// <summary>The off-throttle twin: the on-throttle clip through a 3 kHz low-pass, or its own clip unfiltered.</summary>
    AudioSource? OffSource(string name, float min, float max, AudioClip? onClip, AudioClip? ownClip)
    {
        var s = Source(name, min, max, autoCreateEngineOffSounds ? onClip : ownClip);
        if (autoCreateEngineOffSounds) VX_CreateAudioSource.NewLowPassFilter(s, 3000f);
        return s;
    }

    /// <summary>Creates the engine layers of <see cref="audioType"/> and the effect sources, once, when the car is made.</summary>
    public void SoundsInitialize()
    {
        switch (audioType)
        {
            case AudioType.OneSource:
                engineSoundHigh = Source("Engine Sound High AudioSource", 5f, 50f, engineClipHigh);
                engineSoundHighOff = OffSource("Engine Sound High Off AudioSource", 5f, 50f, engineClipHigh, engineClipHighOff);
                break;
            case AudioType.TwoSource:
                engineSoundHigh = Source("Engine Sound High AudioSource", 5f, 50f, engineClipHigh);
                engineSoundLow = Source("Engine Sound Low AudioSource", 5f, 50f, engineClipLow);
                engineSoundHighOff = OffSource("Engine Sound High Off AudioSource", 5f, 50f, engineClipHigh, engineClipHighOff);
                engineSoundLowOff = OffSource("Engine Sound Low Off AudioSource", 5f, 25f, engineClipLow, engineClipLowOff);
                break;
            case AudioType.ThreeSource:
                engineSoundHigh = Source("Engine Sound High AudioSource", 5f, 50f, engineClipHigh);
                engineSoundMed = Source("Engine Sound Medium AudioSource", 5f, 50f, engineClipMed);
                engineSoundLow = Source("Engine Sound Low AudioSource", 5f, 25f, engineClipLow);
                engineSoundHighOff = OffSource("Engine Sound High Off AudioSource", 5f, 50f, engineClipHigh, engineClipHighOff);
                engineSoundMedOff = OffSource("Engine Sound Medium Off AudioSource", 5f, 50f, engineClipMed, engineClipMedOff);
                engineSoundLowOff = OffSource("Engine Sound Low Off AudioSource", 5f, 25f, engineClipLow, engineClipLowOff);
                break;
        }
        engineSoundIdle = Source("Engine Sound Idle AudioSource", 5f, 25f, engineClipIdle);
        reversingSound ??= Source("Reverse Sound AudioSource", 1f, 10f, reversingClip, playNow: false);
        windSound = Source("Wind Sound AudioSource", 1f, 10f, windClip);
        brakeSound = Source("Brake Sound AudioSource", 1f, 10f, brakeClip);
        hornSound = Source("Horn/Siren Sound AudioSource", 0f, 0f, SirenFitted() ? sirenClip : hornClip, playNow: false, volume: 1f);
        if (useNOS) NOSSound ??= Source("NOS Sound AudioSource", 5f, 10f, NOSClip, playNow: false, volume: 1f);
        if (useNOS || useTurbo) blowSound ??= Source("NOS Blow", 1f, 10f, null, playNow: false, volume: 1f, loop: false);
        if (useTurbo && turboSound is null)
        {
            turboSound = Source("Turbo Sound AudioSource", 0.1f, 0.5f, turboClip);
            VX_CreateAudioSource.NewHighPassFilter(turboSound, 10000f, 10f);
        }
    }

    /// <summary>The customization fitted a siren to this car (read when the car is made).</summary>
    bool SirenFitted() => Prefs.GetInt(Data.PrefKeys.CarSirenAttached(SceneObject.Name), 0) == 1;

    /// <summary>
    /// Every physics step: the layer volumes from engine speed and throttle, the pitch from the revs. A stopped
    /// engine is silent, and the pitch never falls below <see cref="minEngineSoundPitch"/>.
    /// </summary>
    public void EngineSounds()
    {
        if (audioType == AudioType.Off) return;
        float r = engineRPM, m = maxEngineRPM, h = m * 0.5f, V = maxEngineSoundVolume;
        float g = MathX.Clamp(_gasInput, 0f, 1f);
        // Continuous at half revs: the fall from full to a quarter runs over the upper half of the range.
        float low = MathX.Clamp01(r < h ? MathX.Lerp(0f, 1f, r / h) : MathX.Lerp(1f, 0.25f, (r - h) / (m - h))) * V;
        float medium = MathX.Clamp01(r <= h ? MathX.Lerp(1f, 0.5f, r / m) : MathX.Lerp(-0.5f, 1f, r / h)) * V;
        float high = MathX.Clamp01(MathX.Lerp(-1f, 1f, r / m)) * V;
        // Without fuel the engine makes no sound, whatever the layers' curves give at rest.
        float on = engineRunning ? 1f : 0f;

        float dt = World.Time.FixedDeltaTime;
        float current = engineSoundHigh?.Pitch ?? engineSoundIdle?.Pitch ?? minEngineSoundPitch;
        float target = MathF.Max(minEngineSoundPitch, MathX.Lerp(minEngineSoundPitch, speed / 100f, r / 7000f));
        float pitch = MathF.Max(minEngineSoundPitch, MathX.Lerp(current, target, dt * 50f));

        switch (audioType)
        {
            case AudioType.OneSource:
                SetLayer(engineSoundHigh, g * V * on, pitch, HighLayer, dt);
                SetLayer(engineSoundHighOff, (0.5f - g) * V * on, pitch, HighLayer, dt);
                break;
            case AudioType.TwoSource:
                SetLayer(engineSoundHigh, high * g * on, pitch, HighLayer, dt);
                SetLayer(engineSoundLow, low * g * on, pitch, LowLayer, dt);
                SetLayer(engineSoundHighOff, high * (1f - g) * on, pitch, HighLayer, dt);
                SetLayer(engineSoundLowOff, low * (1f - g) * on, pitch, LowLayer, dt);
                break;
            case AudioType.ThreeSource:
                SetLayer(engineSoundHigh, high * g * on, pitch, HighLayer, dt);
                SetLayer(engineSoundMed, medium * g * on, pitch, MediumLayer, dt);
                SetLayer(engineSoundLow, low * g * on, pitch, LowLayer, dt);
                SetLayer(engineSoundHighOff, high * (1f - g) * on, pitch, HighLayer, dt);
                SetLayer(engineSoundMedOff, medium * (1f - g) * on, pitch, MediumLayer, dt);
                SetLayer(engineSoundLowOff, low * (1f - g) * on, pitch, LowLayer, dt);
                break;
        }
        if (engineRunning)
        {
            StartIfSilent(engineSoundLow);
            StartIfSilent(engineSoundMed);
            StartIfSilent(engineSoundHigh);
        }
        SetLayer(engineSoundIdle, MathX.Lerp(on, 0f, r / m), pitch, IdleLayer, dt);
    }

    /// <summary>A layer's volume and pitch: its own loop's speed when known, else the shared pitch.</summary>
    void SetLayer(AudioSource? s, float volume, float pitch, int layer, float dt)
    {
        if (s is null) return;
        s.Volume = volume;
        float clipRpm = layer < engineClipRpm.Length ? engineClipRpm[layer] : 0f;
        if (clipRpm > 0f)
        {
            float target = MathX.Clamp(engineRPM / clipRpm, minEngineSoundPitch, MathF.Max(minEngineSoundPitch, maxEngineSoundPitch));
            s.Pitch = MathF.Max(minEngineSoundPitch, MathX.Lerp(s.Pitch, target, dt * 50f));
        }
        else s.Pitch = pitch;
    }

    static void StartIfSilent(AudioSource? s)
    {
        if (s is { IsPlaying: false, Clip: not null, IsActiveAndEnabled: true }) s.Play();
    }

    /// <summary>Every frame: wind with speed, brake hiss with the front brakes on a spinning wheel, horn (or siren) on the high beam.</summary>
    public void Sounds()
    {
        if (windSound is not null)
        {
            windSound.Volume = MathX.Lerp(0f, VXSettings.maxWindSoundVolume, speed / 550f);
            windSound.Pitch = World.EffectsRandom.Range(0.9f, 1f);
        }
        if (brakeSound is not null)
        {
            if (direction == 1)
            {
                float fl = FrontLeftWheelCollider?.wheelCollider?.brakeTorque ?? 0f;
                float fr = FrontRightWheelCollider?.wheelCollider?.brakeTorque ?? 0f;
                float b = brakeTorque > 0f ? MathX.Clamp01((fl + fr) / (2f * brakeTorque)) : 0f;
                float w = MathX.Lerp(0f, 1f, (FrontLeftWheelCollider?.wheelCollider?.rpm ?? 0f) / 50f);
                brakeSound.Volume = MathX.Lerp(0f, VXSettings.maxBrakeSoundVolume, b * w);
            }
            else brakeSound.Volume = 0f;
        }
        if (hornSound is not null)
        {
            if (highBeamHeadLightsOn) StartIfSilent(hornSound);
            else if (hornSound.IsPlaying) hornSound.Stop();
        }
    }

    /// <summary>
    /// A crash on a hit that passed the damage gate: one of at most <see cref="maxCrashSources"/> sources
    /// "Crash Sound AudioSource" plays a clip drawn from the settings. A source still playing its crash is
    /// restarted only when every source is busy (the oldest goes first).
    /// </summary>
    void CrashSound(Engine.Physics.Collision collision)
    {
        var clips = crashClips;
        if (clips.Length == 0) return;
        var own = collision.ContactCount > 0 ? collision.GetContact(0).ThisCollider : collision.ThisCollider;
        if (own is not null && Transform.Parent is { } parent && own.Transform == parent) return;
        int n = Math.Max(1, maxCrashSources);
        if (crashSources.Length != n) Array.Resize(ref crashSources, n);
        AudioSource? source = null;
        for (int i = 0; i < n && source is null; i++)
            if (crashSources[i] is { IsDestroyed: false, IsPlaying: false } idle) source = idle;
        for (int i = 0; i < n && source is null; i++)
            if (crashSources[i] is null || crashSources[i]!.IsDestroyed)
                source = crashSources[i] = Source("Crash Sound AudioSource", 5f, 20f, null, playNow: false, loop: false);
        if (source is null)
        {
            // Every source is busy: the one started longest ago is restarted.
            source = crashSources[nextCrashSource % n];
        }
        nextCrashSource = (Array.IndexOf(crashSources, source) + 1) % n;
        if (source is null) return;
        source.Stop();
        source.Clip = clips[World.EffectsRandom.Range(0, clips.Length)];
        source.Volume = VXSettings.maxCrashSoundVolume;
        if (source.Clip is not null && source.IsActiveAndEnabled) { source.Play(); crashSoundsPlayed++; }
        crashSound = source;
    }

    /// <summary>The crash sources made so far (at most <see cref="maxCrashSources"/>).</summary>
    internal int CrashSourceCount
    {
        get
        {
            int c = 0;
            foreach (var s in crashSources) if (s is { IsDestroyed: false }) c++;
            return c;
        }
    }
}
