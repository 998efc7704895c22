/*
 * Moves, ages and spawns particles in a pool whose live entries are the first count slots.
 * Simulate calls Advance first, then EmitOverTime and RunCycle, so particles those two add stay at
 * age 0 until the next step. Both add particles through Spawn, RunCycle by way of Emit. Appearance
 * only reads a particle.
 */
using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

public partial class ParticleSystem
{
    const float Gravity = 9.81f;

    /// <summary>
    /// Carries the fraction of a particle between steps: at 10 per second and 0.05 s steps, one is
    /// born every second step. Births that find the pool full are dropped, not owed.
    /// </summary>
    void EmitOverTime(float dt)
    {
        emitDebt += MathF.Max(0, RateOverTime) * dt;
        int n = (int)emitDebt;
        emitDebt -= n;
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
    }

    void RunCycle(float dt)
    {
        float before = time;
        time += dt;
        // Bursts must be sorted by time, as a later one ahead in the list holds back those behind
        // it.
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= time)
        {
            if (Bursts[nextBurst].Time >= before || before == 0) Emit(Bursts[nextBurst].Count);
            nextBurst++;
        }
        if (time < Duration) return;
        if (Looping)
        {
            // Keeps the overshoot: with a Duration of 5, 5.02 becomes 0.02, and bursts up to 0.02
            // fire in this same step.
            time -= MathF.Max(Duration, 1e-3f);
            nextBurst = 0;
            while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= time) { Emit(Bursts[nextBurst].Count); nextBurst++; }
        }
        else
        {
            time = Duration;
            emitting = false;
        }
    }

    void Advance(float dt)
    {
        var g = new Vector3(0, -Gravity * GravityModifier * dt, 0);
        // Local velocities turn with the emitter, so world down is rotated into its frame.
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0)
            g = Vector3.Transform(g, Quaternion.Inverse(Transform.Rotation));
        // Clamped at 0 so a long step stops particles instead of reversing them.
        float keep = Damping > 0 ? MathF.Max(0, 1 - Damping * dt) : 1f;
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            // The last live particle fills the gap; i stays put so that one is advanced too. Order
            // is not kept.
            if (p.Age >= p.Lifetime) { particles[i] = particles[--count]; continue; }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>
    /// Callers must check that count is below the pool's length.
    /// </summary>
    void Spawn()
    {
        var rng = World.EffectsRandom;
        Vector3 pos, dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                dir = rng.OnUnitSphere;
                pos = dir * (ShapeRadius * rng.Value);
                break;
            case ParticleShape.Cone:
                var disc = rng.InsideUnitCircle;
                pos = new Vector3(disc.X, disc.Y, 0) * ShapeRadius;
                float spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathF.PI / 180f);
                var off = rng.InsideUnitCircle * spread;
                dir = Vector3.Normalize(new Vector3(off.X, off.Y, 1f));
                break;
            default:
                pos = Vector3.Zero;
                dir = Vector3.UnitZ;
                break;
        }
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var m = Transform.LocalToWorldMatrix;
            pos = Vector3.Transform(pos, m);
            // Normalizing removes the emitter's scale, so it doesn't alter the speed.
            dir = Vector3.Normalize(Vector3.TransformNormal(dir, m));
        }
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = dir * StartSpeed * (1f - SpeedVariation * rng.Value),
            Age = 0,
            Lifetime = MathF.Max(1e-3f, StartLifetime * (1f - LifetimeVariation * rng.Value)),
            Size = StartSize * (1f - SizeVariation * rng.Value),
            Color = StartColor,
        };
    }

    /// <summary>Size and colour of a particle at its age (the end-of-life multipliers eased in linearly).</summary>
    public void Appearance(in Particle p, out float size, out Color color)
    {
        // Spawn keeps Lifetime above zero, so this division is defined.
        float t = p.Age / p.Lifetime;
        size = p.Size * (1f + (EndSizeMultiplier - 1f) * t);
        color = p.Color * Color.Lerp(Color.White, EndColorMultiplier, t);
    }
}
