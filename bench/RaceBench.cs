using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Paddock;
using Quenza.Content.Race;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Prefs;

namespace Quenza.Bench;

/// <summary>
/// The race's physics load: six race cars (the autopilot and five rivals) driving a circuit whose road and walls
/// are static triangle meshes. Times our physics step (wheel contacts, triggers, reports, Jitter) and the whole
/// fixed step with the race components (drivers' seven rays, car controllers), against a bare Jitter2 world with
/// the same triangles, six boxes of the cars' size and mass held where the cars' bodies ride and four down rays per car.
/// Both run in alternating blocks so machine load falls on both alike.
/// </summary>
public static class RaceBench
{
    const float Dt = 0.02f;
    const int Block = 50, Warmup = 1500, Measured = 3000;

    public static int Run(string[] args)
    {
        string circuit = args.Length > 0 ? args[0] : Circuits.Forest.Name;
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetString(MenuTrack.RaceCircuitKey, circuit);
        Prefs.SetInt(Quenza.Game.Data.PrefKeys.Opponents, 5);
        Prefs.SetInt(Quenza.Game.Data.PrefKeys.Laps, 1000);
        RaceCars.Register();
        using var world = new World(4);
        world.Time.FixedDeltaTime = Dt;
        using (world.BeginBuild()) RaceScene.Build(world, r => r.autopilot = true);
        var physics = world.GetSystem<PhysicsWorld>()!;
        // Past the countdown, the cars under way.
        for (int i = 0; i < 60 * 9; i++) world.Tick(1, Dt);
        var (rawWorld, boxes, tris) = Bare(physics);
        var profile = new StepProfile();
        physics.Profile = profile;
        var whole = new double[Measured];
        var bare = new double[Measured];
        var physicsOnly = new double[Measured];
        long allocated = 0;
        for (int m = 0; m < Warmup + Measured; m += Block)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Block; i++)
            {
                profile.Clear();
                long t0 = Stopwatch.GetTimestamp();
                world.Tick(1, Dt);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                if (m + i >= Warmup)
                {
                    whole[m + i - Warmup] = ms;
                    physicsOnly[m + i - Warmup] = profile.Ticks.Sum() * 1e6 / Stopwatch.Frequency;
                }
            }
            if (m >= Warmup) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = 0; i < Block; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                StepBare(rawWorld, boxes);
                if (m + i >= Warmup) bare[m + i - Warmup] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
        }
        double w = PhysicsBench.Median(whole), p = PhysicsBench.Median(physicsOnly), b = PhysicsBench.Median(bare);
        var rm = RaceManager.instance;
        Console.WriteLine($"circuit                    {circuit} ({tris} triangles, {rm?.Racers().Count} cars)");
        Console.WriteLine($"physicsStepMicrosMedian    {p:F1} µs  (our physics step: wheels, triggers, reports, Jitter)");
        Console.WriteLine($"fixedFrameMicrosMedian     {w:F1} µs  (one frame with one step: drivers, cars, ranking, physics)");
        Console.WriteLine($"rawJitterStepMicrosMedian  {b:F1} µs  (same triangles, 6 boxes, 24 rays, bare Jitter2)");
        Console.WriteLine($"ratio (physics / bare)     {p / b:F2}");
        Console.WriteLine($"bytesPerFrame              {allocated / Measured}");
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            benchmark = "race", circuit, physicsStepMicrosMedian = Math.Round(p, 1), fixedFrameMicrosMedian = Math.Round(w, 1),
            rawJitterStepMicrosMedian = Math.Round(b, 1), ratio = Math.Round(p / b, 2), bytesPerFrame = allocated / Measured,
        }));
        rawWorld.Dispose();
        return 0;
    }

    /// <summary>A bare Jitter world holding our world's mesh triangles and six car-sized boxes where the cars are.</summary>
    static (Jitter2.World, RigidBody[], int) Bare(PhysicsWorld ours)
    {
        var jw = new Jitter2.World();
        jw.SubstepCount = 1;
        jw.SolverIterations = (6, 2);
        // Sleeping stays allowed as in our world (switching it off keeps every static triangle's proxy busy); the
        // boxes are woken every step instead, as driving cars never rest.
        int tris = 0;
        foreach (var body in ours.Native.RigidBodies)
        {
            if (body.Tag is not MeshCollider mc) continue;
            var verts = mc.Vertices.Select(v => mc.Transform.TransformPoint(v)).ToArray();
            var mesh = TriangleMesh.Create<Vector3>(verts, mc.Indices.ToArray(), ignoreDegenerated: true);
            var b = jw.CreateRigidBody();
            b.MotionType = MotionType.Static;
            var shapes = new List<RigidBodyShape>();
            for (int i = 0; i < mesh.Indices.Length; i++) shapes.Add(new TriangleShape(mesh, i));
            b.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            tris += shapes.Count;
        }
        var cars = RaceManager.instance!.Racers();
        var boxes = new RigidBody[cars.Count];
        for (int k = 0; k < cars.Count; k++)
        {
            var b = jw.CreateRigidBody();
            b.AddShape(new BoxShape(1.7f, 1.3f, 4.3f));
            b.SetMassInertia(1250f);
            // Held at the body's height over the road, as the wheels hold the cars: no body contact with the road.
            b.AffectedByGravity = false;
            var c = cars[k].GetComponent<BoxCollider>()!;
            var p = cars[k].Transform.TransformPoint(c.Center);
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.Orientation = new JQuaternion(cars[k].Transform.Rotation.X, cars[k].Transform.Rotation.Y, cars[k].Transform.Rotation.Z, cars[k].Transform.Rotation.W);
            boxes[k] = b;
        }
        return (jw, boxes, tris);
    }

    static void StepBare(Jitter2.World jw, RigidBody[] boxes)
    {
        foreach (var b in boxes)
        {
            b.SetActivationState(true);
            // Four suspension rays per car, as our wheel contacts cast.
            for (int w = 0; w < 4; w++)
            {
                var o = b.Position + new JVector(w % 2 == 0 ? -0.8f : 0.8f, 0f, w < 2 ? 1.3f : -1.3f);
                jw.DynamicTree.RayCast(o, new JVector(0, -1, 0), 1.2f, null, null, out _, out _, out _);
            }
        }
        jw.Step(Dt, multiThread: false);
    }
}
