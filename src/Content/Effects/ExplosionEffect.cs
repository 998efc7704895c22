using Quenza.Content.Audio;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Effects;

/// <summary>
/// The bomb's explosion: a fireball burst, a slower column of smoke, a flash of orange light that dies away and the
/// crash sound. The copy removes itself once the smoke has cleared.
/// </summary>
public static class ExplosionEffect
{
    public const string TemplateName = "Explosion";

    public static void Register() => Assets.RegisterTemplate(TemplateName, Build);

    static void Build(SceneObject root)
    {
        root.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false; p.Duration = 0.4f; p.EmissionEnabled = true; p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, 90)];
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.8f;
            p.StartSpeed = 9f; p.SpeedVariation = 4f; p.Damping = 2.5f;
            p.StartLifetime = 0.9f; p.LifetimeVariation = 0.4f;
            p.StartSize = 1.6f; p.SizeVariation = 0.6f; p.EndSizeMultiplier = 2.2f;
            p.StartColor = new Color(1f, 0.62f, 0.18f, 1f); p.EndColorMultiplier = new Color(0.6f, 0.15f, 0.05f, 0f);
            p.Additive = true; p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = 128;
        });
        AddSmoke(root, "Smoke", looping: false);
        var flash = new SceneObject(root.World, "Flash", root);
        flash.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1.5f, 0f);
        flash.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.55f, 0.2f); l.Intensity = 6f; l.Range = 25f; });
        root.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundLibrary.Shared.Get("crash"); a.PlayOnAwake = true; a.SpatialBlend = 1f;
            a.MinDistance = 8f; a.MaxDistance = 150f; a.Volume = 1f;
        });
        root.AddComponent<ExplosionFade>();
    }

    /// <summary>
    /// The explosion's column of dark smoke on a child of <paramref name="parent"/>: a 1.2 s puff, or with
    /// <paramref name="looping"/> a wreck's smouldering that goes on until stopped.
    /// </summary>
    public static ParticleSystem AddSmoke(SceneObject parent, string name, bool looping)
    {
        var smoke = new SceneObject(parent.World, name, parent);
        var system = smoke.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = looping; p.Duration = 1.2f; p.RateOverTime = looping ? 14f : 45f;
            p.Shape = ParticleShape.Cone; p.ShapeAngle = 30f; p.ShapeRadius = looping ? 0.6f : 1f;
            p.StartSpeed = looping ? 2.2f : 3.5f; p.SpeedVariation = 1.5f; p.GravityModifier = -0.15f; p.Damping = 0.6f;
            p.StartLifetime = 2.6f; p.LifetimeVariation = 0.8f;
            p.StartSize = looping ? 1.3f : 2f; p.SizeVariation = 0.8f; p.EndSizeMultiplier = 3f;
            p.StartColor = new Color(0.22f, 0.2f, 0.19f, 0.85f); p.EndColorMultiplier = new Color(0.7f, 0.7f, 0.7f, 0f);
            p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = looping ? 60 : 160;
        });
        smoke.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f); // the cone points up
        return system;
    }

    /// <summary>A burst of hot sparks from a hard hit, thrown forward and up, on a child of <paramref name="parent"/>.</summary>
    public static ParticleSystem AddSparks(SceneObject parent, string name)
    {
        var sparks = new SceneObject(parent.World, name, parent);
        var system = sparks.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false; p.Duration = 0.3f; p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, 70), new ParticleBurst(0.12f, 30)];
            p.Shape = ParticleShape.Cone; p.ShapeAngle = 55f; p.ShapeRadius = 0.4f;
            p.StartSpeed = 11f; p.SpeedVariation = 5f; p.GravityModifier = 1.2f; p.Damping = 0.8f;
            p.StartLifetime = 0.55f; p.LifetimeVariation = 0.3f;
            p.StartSize = 0.09f; p.SizeVariation = 0.05f; p.EndSizeMultiplier = 0.3f;
            p.StartColor = new Color(1f, 0.85f, 0.45f, 1f); p.EndColorMultiplier = new Color(1f, 0.4f, 0.1f, 0f);
            p.Additive = true; p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = 128;
        });
        return system;
    }
}

/// <summary>Dims the explosion's flash over half a second and removes the effect after its smoke has gone.</summary>
public sealed class ExplosionFade : Component
{
    const float FlashSeconds = 0.5f, LifeSeconds = 5f;
    Light? flash;
    float age, startIntensity;

    protected override void Start()
    {
        flash = GetComponentInChildren<Light>();
        startIntensity = flash?.Intensity ?? 0f;
    }

    protected override void Update()
    {
        age += World.Time.DeltaTime;
        if (flash is not null) flash.Intensity = startIntensity * MathX.Clamp01(1f - age / FlashSeconds);
        if (age >= LifeSeconds) SceneObject.Destroy(SceneObject);
    }
}
