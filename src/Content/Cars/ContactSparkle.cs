using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Cars;

/// <summary>
/// The sparks of a car scraping or hitting something: a short burst of hot, bright flecks that fly off, fall and
/// fade in a third of a second. The car keeps a few copies and fires them at the contact point.
/// </summary>
public static class ContactSparkle
{
    public const string TemplateName = "ContactSparkle";

    public static void Register() => Assets.RegisterTemplate(TemplateName, Build);

    static void Build(SceneObject root)
    {
        root.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.25f;
            p.RateOverTime = 60f;
            p.Bursts = [new ParticleBurst(0f, 22)];
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.05f;
            p.StartSpeed = 6f;
            p.SpeedVariation = 0.6f;
            p.StartLifetime = 0.35f;
            p.LifetimeVariation = 0.5f;
            p.StartSize = 0.07f;
            p.SizeVariation = 0.5f;
            p.EndSizeMultiplier = 0.3f;
            p.StartColor = new Color(1f, 0.8f, 0.35f, 1f);
            p.EndColorMultiplier = new Color(1f, 0.35f, 0.1f, 0f);
            p.GravityModifier = 1.2f;
            p.Damping = 0.8f;
            p.Additive = true;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.MaxParticles = 48;
        });
    }
}
