using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Vehicle;

/// <summary>
/// An exhaust tip: smoke at low speed that grows with the throttle, and an optional flame that back-fires when the
/// throttle is lifted at high revs (red, with a pop) and burns blue under nitrous. Speeds in km/h, rpm.
/// </summary>
public sealed class VX_Exhaust : Component
{
    public VX_Settings? VXSettingsInstance;
    [NonCopied] public VX_CarControllerV3? carController;
    [NonCopied] public ParticleSystem? particle;
    [NonCopied] public ParticleEmission? emission;
    public ParticleSystem? flame;
    [NonCopied] public ParticleEmission? subEmission;
    [NonCopied] public Light? flameLight;
    public float flareBrightness = 1f;
    public float finalFlareBrightness;
    /// <summary>Seconds the current back-fire has burned.</summary>
    public float flameTime;
    public AudioSource? flameSource;
    public Color flameColor = Color.Red;
    public Color boostFlameColor = Color.Blue;
    /// <summary>Shows the flame whatever the car does (the garage preview).</summary>
    public bool previewFlames;
    /// <summary>Smoke particles per second with the throttle closed and open.</summary>
    public float minEmission = 5f, maxEmission = 50f;
    /// <summary>Smoke start size (m) and speed (m/s) with the throttle closed and open.</summary>
    public float minSize = 2.5f, maxSize = 5f, minSpeed = 0.5f, maxSpeed = 5f;
    /// <summary>Engine speeds (rpm) between which a lift back-fires, and the speed (km/h) from which no smoke shows.</summary>
    public float backfireMinRpm = 5000f, backfireMaxRpm = 5500f, smokeBelowSpeed = 50f;

    [NonCopied] float flameLightIntensity = 1f;
    [NonCopied] bool burning;

    public VX_Settings VXSettings => VXSettingsInstance ??= VX_Settings.Instance ?? new VX_Settings();

    /// <summary>True while the flame burns.</summary>
    public bool Burning => burning;

    protected override void Start()
    {
        if (VXSettings.dontUseAnyParticleEffects) { SceneObject.Destroy(SceneObject); return; }
        carController = GetComponentInParent<VX_CarControllerV3>();
        particle = SceneObject.GetComponent<ParticleSystem>();
        emission = particle?.emission;
        if (flame is not null)
        {
            subEmission = flame.emission;
            flameLight = flame.GetComponentInChildren<Light>();
            if (flameLight is not null)
            {
                flameLightIntensity = flameLight.Intensity;
                flameLight.Intensity = 0f;
                flameLight.RenderMode = VXSettings.useLightsAsVertexLights ? LightRenderMode.ForceVertex : LightRenderMode.ForcePixel;
                if (flameLight.SceneObject.GetComponent<LensFlare>() is { } flare) SceneObject.Destroy(flare);
            }
            subEmission.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (carController is not { } car || particle is null || emission is null) return;
        float gas = car._gasInput;
        if (!car.engineRunning)
        {
            emission.Enabled = false;
            Flame(false, false);
            return;
        }

        // Smoke while slow, thicker, bigger and faster with the throttle open.
        bool smoke = car.speed < smokeBelowSpeed;
        emission.Enabled = smoke;
        if (smoke)
        {
            bool open = gas > 0.35f;
            emission.RateOverTime = MathX.Lerp(minEmission, maxEmission, gas);
            particle.StartSpeed = open ? maxSpeed : minSpeed;
            particle.StartSize = open ? maxSize : minSize;
        }

        if (gas >= 0.25f) flameTime = 0f;
        bool boosting = car._boostInput >= 1.5f;
        bool backfire = car.useExhaustFlame && car.engineRPM >= backfireMinRpm && car.engineRPM <= backfireMaxRpm
            && gas <= 0.25f && flameTime <= 0.5f;
        Flame(backfire || boosting || previewFlames, boosting);
    }

    void Flame(bool burn, bool boosting)
    {
        if (flame is null || subEmission is null) { burning = false; return; }
        if (burn)
        {
            if (!burning && !boosting && flameSource is not null) Pop();
            flameTime += World.Time.FrameDeltaTime;
            subEmission.Enabled = true;
            if (!flame.isPlaying) flame.Play();
            var color = boosting ? boostFlameColor : flameColor;
            flame.StartColor = color;
            finalFlareBrightness = flareBrightness * flameLightIntensity;
            if (flameLight is not null) { flameLight.Color = color; flameLight.Intensity = finalFlareBrightness; }
        }
        else
        {
            subEmission.Enabled = false;
            if (flameLight is not null) flameLight.Intensity = 0f;
        }
        burning = burn;
    }

    /// <summary>The bang of a back-fire: a clip drawn from the settings' exhaust-flame clips.</summary>
    void Pop()
    {
        var clips = VXSettings.exhaustFlameClips;
        if (flameSource is null || clips.Length == 0) return;
        var clip = clips[World.EffectsRandom.Range(0, clips.Length)];
        if (clip is not null && flameSource.IsActiveAndEnabled) flameSource.PlayOneShot(clip);
    }
}
