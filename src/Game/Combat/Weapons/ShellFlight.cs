using System.Numerics;
using Quenza.Engine.Core;

namespace KestrelWeaponSystem;

/// <summary>
/// An ejected shell casing's flight: thrown with a velocity, it falls under gravity, tumbles, and bounces once
/// off the road before it lies still. No rigid body: a stream of casings costs the physics nothing.
/// </summary>
public sealed class ShellFlight : Component
{
    /// <summary>Road height the casing lands on, m.</summary>
    public float Ground = 0.02f;
    [NonCopied] Vector3 velocity, spin;
    [NonCopied] int bounces;

    public void Launch(Vector3 initialVelocity)
    {
        velocity = initialVelocity;
        var r = World.EffectsRandom;
        spin = new Vector3(r.Range(-900f, 900f), r.Range(-900f, 900f), r.Range(-900f, 900f));
        bounces = 0;
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0f || (bounces > 1 && velocity == Vector3.Zero)) return;
        velocity += new Vector3(0f, -9.81f, 0f) * dt;
        var p = Transform.Position + velocity * dt;
        if (p.Y < Ground)
        {
            p.Y = Ground;
            bounces++;
            velocity = bounces > 1 ? Vector3.Zero : new Vector3(velocity.X * 0.4f, -velocity.Y * 0.3f, velocity.Z * 0.4f);
            spin *= 0.3f;
        }
        Transform.Position = p;
        if (spin != Vector3.Zero) Transform.Rotate(spin * dt);
    }
}
