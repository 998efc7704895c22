using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape { Cone, Sphere, Point }

/// <summary>Whether live particles move with their emitter (Local) or stay where they were born (World).</summary>
public enum ParticleSimulationSpace { Local, World }

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle; positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}

/// <summary>A view of a particle system's emission settings (the values live on the system itself).</summary>
public sealed class ParticleEmission(ParticleSystem system)
{
    /// <summary>When false no new particles are born (live ones carry on).</summary>
    public bool Enabled { get => system.EmissionEnabled; set => system.EmissionEnabled = value; }
    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get => system.RateOverTime; set => system.RateOverTime = value; }
}
