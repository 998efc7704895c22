/*
 * Crashes spawned cars into a box wall, or drops a box on one, and reads what the damage code did:
 * vertex offsets, sparks, crash sounds and allocations. Hit is the repeatable run-up, ending when
 * crashSoundsPlayed rises, so a test can look at the car in the very frame of the crash. FirstHit
 * instead gives a test the collision report itself, to call DeformMesh on a mesh of its own. Tests
 * tick the world a little before the first impact, so the car has started up by then.
 */
using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;
using Quenza.Game.Vehicle;
using Quenza.Testing;

namespace Quenza.Game.Tests.Vehicle.Senses;

/// <summary>Body dents, sparks, crash sounds and the garage's repair, on real collisions on the test track.</summary>
public class CarDamageTests
{
    /// <summary>
    /// Centre of the wall, which is 1 m deep, so its near face is at 13.5.
    /// </summary>
    const float WallZ = 14f;

    /// <summary>
    /// Has no Rigidbody, so the crash cannot push it away. At 2 m high and centred at y = 1 it
    /// stands on the ground.
    /// </summary>
    static SceneObject Wall(World world, float z, int layer = 0)
    {
        var wall = world.CreateObject("Wall");
        wall.Layer = layer;
        wall.Transform.Position = new Vector3(0f, 1f, z);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(12f, 2f, 1f));
        return wall;
    }

    /// <summary>Puts the car a few metres short of the wall at 15 m/s and runs until it has hit (or a second passed).</summary>
    static void Hit(TrackFixture t, VX_CarControllerV3 car)
    {
        int before = car.crashSoundsPlayed;
        // Pose, spin and speed are all reset, so a repeated hit does not inherit the last one's
        // bounce. The car's origin starts 4 m from the wall's face, about 16 frames at 15 m/s,
        // well within the 60 allowed.
        car.rigid!.Position = new Vector3(0f, 0.4f, WallZ - 4.5f);
        car.rigid.Rotation = Quaternion.Identity;
        car.rigid.AngularVelocity = Vector3.Zero;
        car.rigid.Velocity = new Vector3(0f, 0f, 15f);
        for (int i = 0; i < 60 && car.crashSoundsPlayed == before; i++) t.World.RunFrame(1f / 60f);
    }

    static Vector3[] BodyVertices(VX_CarControllerV3 car) => car.Transform.Find("Chassis/Bodywork/Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Vertices;

    [Fact]
    public void A_wall_hit_dents_only_this_car_within_maximumDamage_with_sparks_and_a_crash_and_the_repair_eases_it_back()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Sedan);
        // Same model, parked 30 m to the side: if the two shared a mesh, the dent would show up
        // here too.
        var twin = t.Spawn(PlayerCars.Sedan, new Vector3(30f, 0.05f, 0f));
        twin.canControl = false;
        Wall(t.World, WallZ);
        car.maximumDamage = 0.05f;
        t.World.Tick(5);
        // The spark pool is already full before any contact, with emission switched off.
        Assert.Equal(car.maximumContactSparkle, car.contactSparkeList.Count);
        Assert.All(car.contactSparkeList, s => Assert.False(s.emission.Enabled));

        Hit(t, car);
        Assert.Equal(1, car.deformations);
        Assert.False(car.repaired);
        float dent = car.MaxVertexOffset();
        // The lower bound proves a real dent; the extra 1e-4 absorbs rounding at the 5 cm limit
        // set above.
        Assert.InRange(dent, 0.03f, 0.05f + 1e-4f);
        Assert.Contains(car.contactSparkeList, s => s.isPlaying && s.emission.Enabled);
        Assert.StartsWith("crash", car.crashSound!.Clip!.Name);
        Assert.True(car.crashSound.IsPlaying);

        // The other copy of the model, and the model's shared meshes, are untouched.
        Assert.Equal(0f, twin.MaxVertexOffset());
        Assert.NotSame(BodyVertices(car), BodyVertices(twin));
        // Assert.Equal compares the vertices one by one, where NotSame above compares only the
        // array references.
        Assert.Equal(PlayerCarBody.Meshes(PlayerCars.Sedan).Body.Body.Vertices, BodyVertices(twin));

        // The garage's repair eases the dent back over a few seconds and then stops.
        t.World.Tick(10);
        VX_Customization.Repair(car);
        t.World.TickSeconds(0.5f);
        float half = car.MaxVertexOffset();
        // Half a second must remove at least 40 percent, so a 0.05 dent is down to 0.03 or less,
        // yet leave over 2 mm, which shows easing and not a snap.
        Assert.InRange(half, 0.002f, dent * 0.6f);
        long bytes = Allocations.Least(() => t.World.RunFrame(1f / 60f));
        // Confirms that the repair was still running during the measurement, so the zero below
        // covers its work.
        Assert.True(car.repairNow);
        Assert.Equal(0, bytes);
        t.World.TickSeconds(4f);
        Assert.True(car.repaired);
        Assert.False(car.repairNow);
        // A finished repair may leave a remainder below this threshold; exact zero is not
        // required.
        Assert.True(car.MaxVertexOffset() < car.minimumVertDistanceForDamagedMesh);
    }

    [Fact]
    public void Hard_hits_never_move_a_vertex_further_than_maximumDamage()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Muscle);
        Wall(t.World, WallZ);
        // Exaggerates the damage so the limit is put to the test; the 0.4 floor below shows the
        // dents really grew large.
        car.damageMultiplier = 20f;
        t.World.Tick(5);
        for (int i = 0; i < 3; i++) Hit(t, car);
        Assert.True(car.deformations >= 2);
        float dent = car.MaxVertexOffset();
        Assert.InRange(dent, 0.4f, car.maximumDamage + 1e-4f);
    }

    [Fact]
    public void A_layer_outside_the_damage_filter_gives_no_sparks_no_dent_and_no_crash()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Sedan);
        Wall(t.World, WallZ, layer: 9);
        // Sets each bit except bit 9, the wall's layer, so only hits on that layer are filtered
        // out.
        car.damageFilter = new LayerMask(~(1 << 9));
        int collisions = 0;
        // The event is static and reports other cars too, hence the check on c. The delegate is
        // kept in a variable so the finally block can remove the same one, or it would stay
        // subscribed after this test.
        VX_CarControllerV3.onVXPlayerCollision count = (c, _) => { if (c == car) collisions++; };
        VX_CarControllerV3.OnVXPlayerCollision += count;
        try
        {
            t.World.Tick(5);
            car.rigid!.Velocity = new Vector3(0f, 0f, 15f);
            car.rigid.Position = new Vector3(0f, 0.4f, WallZ - 4.5f);
            t.World.TickSeconds(1f);
        }
        finally { VX_CarControllerV3.OnVXPlayerCollision -= count; }
        // Without this, a car that missed the wall would pass the checks below.
        Assert.True(collisions > 0, "the collision event still fires");
        Assert.Equal(0f, car.MaxVertexOffset());
        Assert.Equal(0, car.crashSoundsPlayed);
        Assert.DoesNotContain(car.contactSparkeList, s => s.isPlaying);
    }

    [Fact]
    public void Repeated_hits_keep_a_bounded_number_of_crash_sources()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Sedan);
        Wall(t.World, WallZ);
        t.World.Tick(5);
        for (int i = 0; i < 8; i++) Hit(t, car);
        Assert.True(car.crashSoundsPlayed >= 6, $"{car.crashSoundsPlayed} crashes");
        int nodes = car.Transform.Find(VX_CreateAudioSource.ContainerName)!.SceneObject.GetComponentsInChildren<Engine.Audio.AudioSource>(true)
            .Count(s => s.SceneObject.Name == "Crash Sound AudioSource");
        // At least six crashes have sounded by now, yet the nodes stay within the cap, so sources
        // are reused.
        Assert.InRange(nodes, 1, car.maxCrashSources);

        // Once the pools are filled, a hit (sparks, dents of every body mesh, a crash) allocates nothing.
        int deformed = car.deformations;
        long bytes = Allocations.Least(() => Hit(t, car));
        // Shows that the measured hits did dent the car, so zero bytes does not come from a miss.
        Assert.True(car.deformations > deformed);
        Assert.Equal(0, bytes);
    }

    /// <summary>Runs an action on the car's first collision (the report is only valid inside the callback).</summary>
    sealed class FirstHit : Component
    {
        public Action<Collision>? OnHit;
        protected override void OnCollisionEnter(Collision collision)
        {
            OnHit?.Invoke(collision);
            OnHit = null;
        }
    }

    [Fact]
    public void A_hit_straight_from_above_dents_nothing_and_a_vertex_at_the_origin_stays_finite_but_the_crash_still_sounds()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Sedan);
        car.KillEngine(); // parked under the drop
        // Lets the car settle before the box is placed relative to it.
        t.World.Tick(60);
        // A tiny mesh whose first vertex sits exactly on the contact point, at the origin of its node.
        var probe = new Mesh("Probe") { Vertices = [Vector3.Zero, new(0.1f, 0f, 0f), new(0f, 0.1f, 0f)], Indices = [0, 1, 2] };
        var probeNode = t.World.CreateObject("ProbeNode");
        car.SceneObject.AddComponent<FirstHit>().OnHit = c =>
        {
            // Puts vertex 0 at zero distance from the contact, where normalising the offset would
            // give NaN.
            probeNode.Transform.Position = c.GetContact(0).Point;
            // The spread makes a separate array, so the second argument keeps the starting
            // vertices even as the mesh is moved.
            car.DeformMesh(probe, [.. probe.Vertices], c, 1f, probeNode.Transform, Quaternion.Identity);
        };
        var box = t.World.CreateObject("Falling box");
        box.Transform.Position = car.Transform.Position + new Vector3(0f, 5f, 0f);
        box.AddComponent<Rigidbody>(b => b.Mass = 300f);
        box.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.8f, 0.4f, 0.8f));
        Assert.True(t.World.TickUntil(() => car.crashSoundsPlayed > 0, 120), "the drop hits the roof hard enough to crash");

        // The crash has sounded by this point, so sound and dent are decided separately.
        Assert.Equal(0, car.deformations);
        Assert.Equal(0f, car.MaxVertexOffset());
        // One NaN or infinity in any coordinate makes the sum non-finite, so a single check covers
        // all three.
        Assert.All(BodyVertices(car), v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));
        Assert.All(probe.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z), $"{v}"));
    }
}
