using Quenza.Content.Audio;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>
/// The running engine and wind sound of a player car. Four looping positional sources (idle, low, medium, high)
/// crossfade by the controller's engine speed between its minimum and maximum rpm. Each loop plays at
/// pitch = engine rpm / the rpm it was made at, so every band fires at the engine's own rate: the tone follows the
/// revs (rising through a gear, dropping at each shift) and two bands crossfading never sound as two engines.
/// The mix is louder on throttle and silent while the engine is off. A fifth loop,
/// wind, rises with road speed. The sources are made once in Start; Update only sets volumes and pitches.
/// </summary>
public sealed class PlayerEngineAudio : Component
{
    /// <summary>The engine loops, lowest band first.</summary>
    public static readonly string[] EngineClipNames = ["engine_idle", "engine_low", "engine_medium", "engine_high"];
    /// <summary>The wind loop.</summary>
    public const string WindClipName = "wind";

    /// <summary>Pitch limits of a band, so a loop far from the rpm it was made at (heard faintly, at the edge of its
    /// band, or below idle while the engine catches) is not resampled into a drone or a whine.</summary>
    public float minPitch = 0.3f, maxPitch = 3.5f;
    /// <summary>Share of the full engine volume with the throttle closed (1 with it fully open).</summary>
    public float offThrottleVolume = 0.45f;
    /// <summary>Road speed (km/h) at which the wind is at full volume.</summary>
    public float windFullSpeed = 200f;
    /// <summary>Positional rolloff of the engine sources, metres.</summary>
    public float minDistance = 5f, maxDistance = 100f;

    [NonCopied] VX_CarControllerV3? car;
    readonly AudioSource?[] engine = new AudioSource?[4];
    readonly float[] clipRpm = new float[4];
    [NonCopied] AudioSource? wind;
    float windVolume = 0.1f;

    /// <summary>The engine sources, idle to high (null before Start).</summary>
    public AudioSource? Source(int band) => engine[band];
    /// <summary>The wind source (null before Start).</summary>
    public AudioSource? Wind => wind;

    /// <inheritdoc />
    protected override void Start()
    {
        car = SceneObject.GetComponent<VX_CarControllerV3>();
        if (car is null) { Log.Warning("PlayerEngineAudio needs a VX_CarControllerV3 on \"" + SceneObject.Name + "\""); return; }
        windVolume = car.VXSettings.maxWindSoundVolume;
        for (int i = 0; i < engine.Length; i++)
        {
            clipRpm[i] = SoundLibrary.EngineClipRpm(EngineClipNames[i]);
            engine[i] = VX_CreateAudioSource.NewAudioSource(SceneObject, "Engine Sound " + EngineClipNames[i], minDistance, maxDistance, 0f,
                SoundLibrary.Shared.Get(EngineClipNames[i]), true, false, false);
        }
        wind = VX_CreateAudioSource.NewAudioSource(SceneObject, "Wind Sound AudioSource", 1f, 10f, 0f,
            SoundLibrary.Shared.Get(WindClipName), true, false, false);
        Update();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (car is null) return;
        bool running = car.engineRunning;
        // 0 at minimum rpm, 1 at maximum; the four bands are centred at 0, 1/3, 2/3 and 1 and each fades out
        // one band-width away from its centre, so two neighbours always sum to full volume.
        float range = car.maxEngineRPM - car.minEngineRPM;
        float rev = range > 0f ? MathX.Clamp01((car.engineRPM - car.minEngineRPM) / range) : 0f;
        float gain = car.maxEngineSoundVolume * MathX.Lerp(offThrottleVolume, 1f, MathX.Clamp01(car._gasInput));
        const float width = 1f / 3f;
        for (int i = 0; i < engine.Length; i++)
        {
            var s = engine[i];
            if (s is null) continue;
            if (!running) { if (s.IsPlaying) s.Stop(); s.Volume = 0f; continue; }
            float centre = i * width;
            float weight = MathX.Clamp01(1f - MathF.Abs(rev - centre) / width);
            s.Volume = weight * gain;
            s.Pitch = Math.Clamp(MathF.Max(car.engineRPM, 0f) / clipRpm[i], minPitch, maxPitch);
            if (!s.IsPlaying && s.IsActiveAndEnabled) s.Play();
        }

        if (wind is not null)
        {
            float kmh = MathF.Abs(car.speed);
            if (kmh < 1f) { if (wind.IsPlaying) wind.Stop(); wind.Volume = 0f; }
            else
            {
                float w = MathX.Clamp01(kmh / windFullSpeed);
                wind.Volume = w * windVolume;
                wind.Pitch = MathX.Lerp(0.8f, 1.4f, w);
                if (!wind.IsPlaying && wind.IsActiveAndEnabled) wind.Play();
            }
        }
    }
}
