using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

/// <summary>
/// Emits camera-facing particles (smoke, sparks, flames) from a fixed pool of <see cref="MaxParticles"/>:
/// a steady rate, timed bursts per cycle and <see cref="Emit"/>. Particles start along the emitter's +Z (cone) or
/// in all directions (sphere), fall with <see cref="GravityModifier"/> × 9.81 m/s² and die after their lifetime.
/// Simulated after the frame updates with scaled game time.
/// </summary>
public partial class ParticleSystem : Component, IRegistered
{
    /// <summary>Seconds in one cycle of emission and bursts.</summary>
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    /// <summary>Seconds a particle lives; <see cref="LifetimeVariation"/> (0–1) shortens it at random.</summary>
    public float StartLifetime = 2f, LifetimeVariation;
    /// <summary>Metres per second along the emission direction; <see cref="SpeedVariation"/> (0–1) slows it at random.</summary>
    public float StartSpeed = 5f, SpeedVariation;
    /// <summary>Diameter in metres; <see cref="SizeVariation"/> (0–1) shrinks it at random.</summary>
    public float StartSize = 1f, SizeVariation;
    /// <summary>Size multiplier reached at the end of a particle's life (1 keeps the size).</summary>
    public float EndSizeMultiplier = 1f;
    public Color StartColor = Color.White;
    /// <summary>Multiplier on the colour at the end of life (alpha 0 fades out); white keeps it.</summary>
    public Color EndColorMultiplier = Color.White;
    /// <summary>Multiple of standard gravity (9.81 m/s² down).</summary>
    public float GravityModifier;
    /// <summary>Fraction of velocity lost per second (air drag), 0–1.</summary>
    public float Damping;
    public ParticleShape Shape = ParticleShape.Cone;
    /// <summary>Cone half angle in degrees.</summary>
    public float ShapeAngle = 25f;
    /// <summary>Metres: radius of the cone base or the sphere.</summary>
    public float ShapeRadius = 0.1f;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Size of the pool; particles beyond it are not born.</summary>
    public int MaxParticles = 256;
    /// <summary>Added light instead of alpha blending (flames, sparks).</summary>
    public bool Additive;
    /// <summary>Emission on/off and rate over time; see <see cref="ParticleEmission"/>.</summary>
    public bool EmissionEnabled = true;
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = [];

    [NonCopied] Particle[] particles = [];
    [NonCopied] int count;
    [NonCopied] bool playing, emitting;
    [NonCopied] float time, emitDebt;
    [NonCopied] int nextBurst;
    [field: NonCopied] int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Emission settings, Unity style: <c>ps.emission.Enabled = false</c>.</summary>
    public ParticleEmission emission => emissionView ??= new(this);
    public ParticleEmission Emission => emission;
    [NonCopied] ParticleEmission? emissionView;
    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping cycle ends and its particles die.</summary>
    public bool IsPlaying => playing;
    public bool isPlaying => playing;
    /// <summary>True while the system is still inside its emission cycle.</summary>
    public bool IsEmitting => playing && emitting;
    /// <summary>Live particles.</summary>
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;
    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    protected override void Awake()
    {
        EnsurePool();
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable() => RenderScene.Of(World).ParticleSystems.Add(this);
    protected override void OnDisable() => RenderScene.Of(World).ParticleSystems.Remove(this);

    void EnsurePool()
    {
        int n = Math.Max(0, MaxParticles);
        if (particles.Length != n)
        {
            var next = new Particle[n];
            count = Math.Min(count, n);
            Array.Copy(particles, next, count);
            particles = next;
        }
    }

    /// <summary>Starts (or restarts) the emission cycle; live particles are kept.</summary>
    public void Play()
    {
        EnsurePool();
        if (!playing || !emitting) { time = 0; nextBurst = 0; emitDebt = 0; }
        playing = true;
        emitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, whether or not the system is playing.</summary>
    public void Emit(int n)
    {
        EnsurePool();
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the frame loop calls this after frame updates).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Advance(dt);
        if (playing && emitting && EmissionEnabled) EmitOverTime(dt);
        if (playing && emitting) RunCycle(dt);
        if (playing && !emitting && count == 0) playing = false;
    }

    protected override void LateUpdate() => Simulate(World.Time.DeltaTime);
}
