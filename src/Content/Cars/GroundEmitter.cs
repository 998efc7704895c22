using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>
/// A wheel's ground emitter (tyre smoke on asphalt, dust off it): the wheel switches it while the tyre slips. The
/// puffs come from a particle system on a child node at the tyre's contact patch; they live in world space, so a
/// sliding car leaves a trail of them behind it.
/// </summary>
public sealed class GroundEmitter : Component, IVX_Emitter
{
    public Color color = new(0.85f, 0.85f, 0.85f, 0.6f);
    /// <summary>Puffs per second while emitting.</summary>
    public float rate = 40f;
    /// <summary>Puff diameter at birth, m; it grows threefold over its life.</summary>
    public float size = 0.9f;
    /// <summary>Seconds a puff lives.</summary>
    public float lifetime = 1.6f;
    /// <summary>Height of the contact patch below the wheel node, m (about the wheel radius).</summary>
    public float dropToGround = 0.4f;

    [NonCopied] ParticleSystem? puffs;
    [NonCopied] bool on;

    /// <summary>The puff system (made when the emitter is created).</summary>
    public ParticleSystem? Puffs => puffs;

    public bool emitting
    {
        get => on;
        set
        {
            on = value;
            if (puffs is not null) puffs.EmissionEnabled = value;
        }
    }

    protected override void Awake()
    {
        var node = World.CreateObject("Puffs", SceneObject);
        node.Transform.LocalPosition = new Vector3(0f, -dropToGround, 0f);
        // The cone opens upwards and a little back, where a spinning or sliding tyre throws its smoke.
        node.Transform.LocalRotation = Rotation.Euler(-70f, 180f, 0f);
        puffs = node.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.PlayOnAwake = true;
            p.EmissionEnabled = on;
            p.RateOverTime = rate;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 35f;
            p.ShapeRadius = 0.15f;
            p.StartSpeed = 1.2f;
            p.SpeedVariation = 0.6f;
            p.Damping = 1.5f;
            p.GravityModifier = -0.03f;
            p.StartLifetime = lifetime;
            p.LifetimeVariation = 0.4f;
            p.StartSize = size;
            p.SizeVariation = 0.4f;
            p.EndSizeMultiplier = 3f;
            p.StartColor = color;
            p.EndColorMultiplier = new Color(1f, 1f, 1f, 0f);
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.MaxParticles = (int)MathF.Ceiling(rate * lifetime) + 8;
        });
    }

    public const string TyreSmoke = "TyreSmoke", GroundDust = "GroundDust";

    /// <summary>Registers the two emitter templates the ground table names.</summary>
    public static void Register()
    {
        Assets.RegisterTemplate(TyreSmoke, o => o.AddComponent<GroundEmitter>(e => e.color = new Color(0.85f, 0.85f, 0.85f, 0.55f)));
        Assets.RegisterTemplate(GroundDust, o => o.AddComponent<GroundEmitter>(e =>
        {
            e.color = new Color(0.55f, 0.45f, 0.3f, 0.7f);
            e.rate = 25f;
            e.size = 1.1f;
            e.lifetime = 1.2f;
        }));
    }
}
