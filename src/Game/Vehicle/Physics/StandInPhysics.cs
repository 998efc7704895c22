using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>
/// A small rigid-body and wheel simulation for driving on flat ground, used where no engine physics is installed
/// (vehicle tests and benchmarks). Each step: wheels compute suspension and tyre forces, then bodies integrate
/// (semi-implicit Euler), then body corners below the ground are pushed out. Steps allocate nothing.
/// </summary>
public sealed class StandInPhysics : EngineSystem
{
    public const float Gravity = 9.81f;
    readonly List<StandInBody> bodies = [];
    readonly List<StandInWheel> wheels = [];
    readonly List<StandInGround> grounds = [];

    /// <summary>The stand-in physics of <paramref name="world"/>, created on first use.</summary>
    public static StandInPhysics For(World world) => world.GetOrAddSystem<StandInPhysics>();

    internal void Add(StandInBody b) { if (!bodies.Contains(b)) bodies.Add(b); }
    internal void Remove(StandInBody b) => bodies.Remove(b);
    internal void Add(StandInWheel w) { if (!wheels.Contains(w)) wheels.Add(w); }
    internal void Remove(StandInWheel w) => wheels.Remove(w);
    internal void Add(StandInGround g) { if (!grounds.Contains(g)) grounds.Add(g); }
    internal void Remove(StandInGround g) => grounds.Remove(g);

    public override void PhysicsStep(float dt)
    {
        for (int i = 0; i < wheels.Count; i++) wheels[i].Simulate(dt);
        for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt);
    }

    /// <summary>The highest ground surface under (x, z) at or below <paramref name="fromHeight"/>.</summary>
    public bool TryGround(float x, float z, float fromHeight, out float height, out StandInGround? ground)
    {
        height = float.NegativeInfinity;
        ground = null;
        for (int i = 0; i < grounds.Count; i++)
        {
            if (!grounds[i].TryGetHeight(x, z, out float h) || h > fromHeight + 0.05f || h <= height) continue;
            height = h;
            ground = grounds[i];
        }
        return ground is not null;
    }

    public override void OnComponentDestroyed(Component component)
    {
        switch (component)
        {
            case StandInBody b: bodies.Remove(b); break;
            case StandInWheel w: wheels.Remove(w); break;
            case StandInGround g: grounds.Remove(g); break;
        }
    }
}
