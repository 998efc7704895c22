using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Vehicle;

/// <summary>
/// A lamp of a car: head lamp (low and high beam), brake lamp, reverse lamp or indicator. Its light on the node
/// moves smoothly (<see cref="inertia"/>) to the level the car's state asks for, 0..1 of the light's authored
/// brightness, and is switched off while dark; a trail on the node streaks behind it in proportion. Indicators blink on the car's
/// <c>indicatorTimer</c> (one-second cycle) and tick. <see cref="lightColor"/> is the colour the lamp shines
/// with (the customization repaints head lamps). The engine has no light projectors: <see cref="projector"/> stays empty.
/// </summary>
public sealed class VX_Light : Component
{
    public enum LightType { HeadLight = 0, BrakeLight = 1, ReverseLight = 2, Indicator = 3 }

    public VX_Settings? VXSettingsInstance;
    [NonCopied] public VX_CarControllerV3? carController;
    [NonCopied] public Light? _light;
    [NonCopied] public SceneObject? projector;
    public LightType lightType = LightType.HeadLight;
    /// <summary>Speed of intensity changes (×20 per second).</summary>
    public float inertia = 1f;
    [NonCopied] public TrailRenderer? trailRenderer;
    public VX_CarControllerV3.IndicatorsOn indicatorsOn;
    [NonCopied] public AudioSource? indicatorSound;
    public Color lightColor = Color.White;

    /// <summary>Level of the lamp now, 0 (dark) .. 1 (the light's authored brightness).</summary>
    public float intensity;
    /// <summary>Level below which the light is switched off.</summary>
    public const float DarkLevel = 0.005f;
    /// <summary>The light's brightness at level 1, read from the light at start.</summary>
    [NonCopied] float fullIntensity = 1f;
    [NonCopied] Color seenColor;
    [NonCopied] float carSide;

    public VX_Settings VXSettings => VXSettingsInstance ??= VX_Settings.Instance ?? new VX_Settings();
    public AudioClip? indicatorClip => VXSettings.indicatorClip;

    protected override void Start()
    {
        carController = GetComponentInParent<VX_CarControllerV3>();
        _light = SceneObject.GetComponent<Light>();
        trailRenderer = SceneObject.GetComponent<TrailRenderer>();
        seenColor = lightColor;
        if (_light is not null)
        {
            fullIntensity = _light.Intensity;
            _light.Intensity = 0f;
            _light.Enabled = false;
            _light.RenderMode = VXSettings.useLightsAsVertexLights ? LightRenderMode.ForceVertex : LightRenderMode.ForcePixel;
        }
        if (carController is not null)
            carSide = carController.Transform.InverseTransformPoint(Transform.Position).X;
        if (lightType == LightType.Indicator && carController is not null)
        {
            indicatorSound = carController.Transform.Find(VX_CreateAudioSource.ContainerName + "/Indicator Sound AudioSource")?.SceneObject.GetComponent<AudioSource>()
                ?? VX_CreateAudioSource.NewAudioSource(carController.SceneObject, "Indicator Sound AudioSource", 1f, 3f, 1f, indicatorClip, false, false, false);
        }
    }

    protected override void Update()
    {
        if (carController is not { } car || _light is null) return;
        if (lightColor != seenColor) { seenColor = lightColor; _light.Color = lightColor; }
        switch (lightType)
        {
            case LightType.HeadLight:
                if (car.highBeamHeadLightsOn)
                {
                    Lighting(1f, 200f, 45f);
                    Transform.LocalRotation = Quaternion.Identity;
                }
                else if (car.lowBeamHeadLightsOn)
                {
                    Lighting(0.6f, 50f, 90f);
                    Transform.LocalRotation = Rotation.Euler(10f, 0f, 0f);
                }
                else Lighting(0f);
                break;
            case LightType.BrakeLight:
                Lighting(car._brakeInput >= 0.1f ? 1f : car.lowBeamHeadLightsOn ? 0.3f : 0f);
                break;
            case LightType.ReverseLight:
                Lighting(car.direction == -1 ? 1f : 0f);
                break;
            case LightType.Indicator:
                Indicate(car);
                break;
        }
        if (trailRenderer is not null)
        {
            trailRenderer.Time = MathX.Lerp(0f, 0.1f, intensity);
            trailRenderer.Emitting = _light.Enabled;
        }
    }

    void Indicate(VX_CarControllerV3 car)
    {
        indicatorsOn = car.indicatorsOn;
        // The cycle wraps before any lamp reads it, so every indicator of the car shows the same phase.
        if (car.indicatorTimer >= 1f) car.indicatorTimer = 0f;
        switch (indicatorsOn)
        {
            case VX_CarControllerV3.IndicatorsOn.Off:
                Lighting(0f);
                car.indicatorTimer = 0f;
                return;
            case VX_CarControllerV3.IndicatorsOn.Right when carSide < 0f:
            case VX_CarControllerV3.IndicatorsOn.Left when carSide > 0f:
                Lighting(0f);
                break;
            default:
                Blink(car);
                break;
        }
    }

    void Blink(VX_CarControllerV3 car)
    {
        if (car.indicatorTimer >= 0.5f)
        {
            Lighting(0f);
            if (indicatorSound is { IsPlaying: true }) indicatorSound.Stop();
        }
        else
        {
            Lighting(1f);
            if (indicatorSound is { IsPlaying: false, Clip: not null, IsActiveAndEnabled: true } && car.indicatorTimer <= 0.05f)
                indicatorSound.Play();
        }
    }

    /// <summary>Moves the level towards <paramref name="target"/> (0..1).</summary>
    public void Lighting(float target)
    {
        intensity = MathX.Lerp(intensity, target, World.Time.FrameDeltaTime * inertia * 20f);
        if (_light is null) return;
        _light.Intensity = intensity * fullIntensity;
        // A dark lamp leaves the renderer's bounded set of lamps to the ones that shine.
        bool on = intensity > DarkLevel;
        if (_light.Enabled != on) _light.Enabled = on;
    }

    /// <summary>As <see cref="Lighting(float)"/>, with the beam's reach (m) and full cone angle (degrees).</summary>
    public void Lighting(float target, float range, float spotAngle)
    {
        Lighting(target);
        if (_light is null) return;
        _light.Range = range;
        _light.SpotAngle = spotAngle;
    }
}
