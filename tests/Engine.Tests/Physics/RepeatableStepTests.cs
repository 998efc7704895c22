using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Engine.Tests.Physics;

/// <summary>
/// A seeded run must repeat to the last bit, so a physics step may depend on nothing but the scene. Left to itself
/// the solver takes new contacts in the order the step finds them, which follows hash slots of the shapes' ids
/// (seeded per process): a body meeting two others in one step (a car landing across the seam of two road slabs)
/// then came out a little differently from run to run. Colliders made earlier shift the ids, which shows the same
/// fault inside one process.
/// </summary>
public class RepeatableStepTests
{
    /// <summary>Crates dropped with a spin across the seams of a row of static slabs, after <paramref name="earlierColliders"/>
    /// unrelated boxes far away, stepped for two seconds; every pose and velocity.</summary>
    static List<Vector3> LandAcrossSeams(int earlierColliders)
    {
        var (world, _) = PhysicsFixture.NewWorld();
        for (int e = 0; e < earlierColliders; e++)
        {
            var far = world.CreateObject("Far" + e);
            far.Transform.Position = new Vector3(e * 5f, 0, -1000f);
            far.AddComponent<BoxCollider>();
        }
        for (int s = 0; s < 6; s++)
        {
            var slab = world.CreateObject("Slab" + s);
            slab.Transform.Position = new Vector3(0, -0.5f, s * 10f);
            slab.AddComponent<BoxCollider>(b => b.Size = new Vector3(12f, 1f, 10f));
        }
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 120; i++)
        {
            var o = world.CreateObject("Crate" + i);
            // Each crate straddles a seam (z = 5, 15, 35, 45) with a little offset, yaw and spin of its own.
            float seam = 5f + 10f * (i % 5);
            o.Transform.SetPositionAndRotation(new Vector3(-4.5f + (i / 5 % 4) * 3f, 0.8f + 0.7f * (i / 20) + 0.1f * (i % 3), seam + 0.05f * (i % 7) - 0.15f),
                Quaternion.CreateFromYawPitchRoll(0.1f * i, 0.02f * (i % 4), -0.03f * (i % 5)));
            o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.6f, 0.5f, 3.8f));
            var rb = o.AddComponent<Rigidbody>(r => r.Mass = 1000f);
            rb.Velocity = new Vector3(0.3f * ((i % 3) - 1), -2f, 1.5f * ((i % 4) - 1.5f));
            rb.AngularVelocity = new Vector3(0.2f * (i % 2), 0.4f * ((i % 3) - 1), 0.1f);
            bodies.Add(rb);
        }
        world.TickSeconds(2f);
        var state = new List<Vector3>();
        foreach (var rb in bodies)
        {
            var q = rb.Rotation;
            state.Add(rb.Position);
            state.Add(new Vector3(q.X, q.Y, q.Z));
            state.Add(rb.Velocity);
            state.Add(rb.AngularVelocity);
        }
        world.Dispose();
        return state;
    }

    [Fact]
    public void Bodies_landing_across_slab_seams_come_to_the_same_poses_in_every_world()
    {
        var first = LandAcrossSeams(0);
        for (int run = 1; run < 8; run++)
        {
            var again = LandAcrossSeams(run * 3);
            for (int i = 0; i < first.Count; i++)
                Assert.True(first[i] == again[i], $"run {run}, crate {i / 4}, value {i % 4}: {first[i]:R} then {again[i]:R}");
        }
    }
}
