using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Bench;

/// <summary>
/// The highway's physics load: one four-wheel player car, 60 traffic bodies (frozen Y and X/Z rotation, driving
/// forward) each with a look-ahead trigger, barrier triggers along both road edges, a road of static boxes, and
/// 3 near-miss rays plus 1 look-ahead ray per step. Times our full physics step against the same bodies in a bare
/// Jitter world.
/// </summary>
public static class PhysicsBench
{
    const float Dt = 0.02f;
    const int Segments = 40;
    const float SegmentLength = 50f;
    const int TrafficCount = 60;
    const int Warmup = 500;
    const int Measured = 3000;

    sealed class TriggerSink : Component
    {
        public int Count;
        protected override void OnTriggerEnter(Collider other) => Count++;
        protected override void OnTriggerExit(Collider other) => Count++;
    }

    sealed class CollisionSink : Component
    {
        public int Count;
        protected override void OnCollisionEnter(Collision collision) => Count++;
        protected override void OnTriggerEnter(Collider other) => Count++;
    }

    public static int Run(string[] args)
    {
        var ours = RunOurs(out long bytesPerStep, out int reports);
        var raw = RunRawJitter();
        double ratio = ours / raw;
        Console.WriteLine($"stepMicrosMedian           {ours:F1} µs  (wheel contacts, triggers, callbacks, 4 rays)");
        Console.WriteLine($"rawJitterStepMicrosMedian  {raw:F1} µs  (same bodies, bare Jitter2 world)");
        Console.WriteLine($"ratio                      {ratio:F2}");
        Console.WriteLine($"bytesPerStep               {bytesPerStep}");
        Console.WriteLine($"reports                    {reports}");
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            benchmark = "physics",
            stepMicrosMedian = Math.Round(ours, 1),
            rawJitterStepMicrosMedian = Math.Round(raw, 1),
            ratio = Math.Round(ratio, 2),
            bytesPerStep,
            steps = Measured,
        }));
        return 0;
    }

    static double RunOurs(out long bytesPerStep, out int reports)
    {
        using var world = new World(1);
        var physics = world.GetOrAddSystem<PhysicsWorld>();
        const int roadLayer = 8, trafficLayer = 9, playerLayer = 10, triggerLayer = 11;
        var roads = new SceneObject[Segments];
        for (int i = 0; i < Segments; i++)
        {
            var seg = world.CreateObject("Road" + i);
            seg.Layer = roadLayer;
            seg.Transform.Position = new Vector3(0, -0.25f, i * SegmentLength);
            seg.AddComponent<BoxCollider>(b => b.Size = new Vector3(14f, 0.5f, SegmentLength));
            foreach (float side in new[] { -1f, 1f })
            {
                var barrier = world.CreateObject("Barrier", seg);
                barrier.Layer = triggerLayer;
                barrier.Transform.LocalPosition = new Vector3(side * 7.5f, 1f, 0);
                barrier.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1f, 2f, SegmentLength); b.IsTrigger = true; });
            }
            roads[i] = seg;
        }

        var car = world.CreateObject("Player");
        car.Layer = playerLayer;
        car.Tag = Tags.Player;
        car.Transform.Position = new Vector3(0, 0.45f, 20f);
        var body = car.AddComponent<Rigidbody>(r => { r.Mass = 1200f; r.Drag = 0.025f; r.AngularDrag = 5f; });
        car.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1.8f, 0.6f, 4f); b.Center = new Vector3(0, 0.2f, 0); });
        var sink = car.AddComponent<CollisionSink>();
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var node = world.CreateObject("Wheel" + i, car);
            node.Layer = playerLayer;
            node.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0, i < 2 ? 1.3f : -1.3f);
            wheels[i] = node.AddComponent<WheelCollider>(w =>
            {
                w.Radius = 0.35f; w.Mass = 80f; w.SuspensionDistance = 0.2f;
                w.SuspensionSpring = new JointSpring(40000f, 3000f, 0.5f);
                w.ForceAppPointDistance = 0.15f;
                w.ForwardFriction = new WheelFrictionCurve(0.25f, 2f, 2f, 2f, 1.5f);
                w.SidewaysFriction = new WheelFrictionCurve(0.25f, 2f, 2f, 2f, 1.5f);
            });
        }

        var traffic = new Rigidbody[TrafficCount];
        var triggerSinks = new TriggerSink[TrafficCount];
        for (int i = 0; i < TrafficCount; i++)
        {
            var t = world.CreateObject("Traffic" + i);
            t.Layer = trafficLayer;
            t.Transform.Position = TrafficSpot(i, 60f);
            traffic[i] = t.AddComponent<Rigidbody>(r =>
            {
                r.Mass = 1500f;
                r.UseGravity = false;
                r.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            });
            t.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1.5f, 4.5f));
            var ahead = world.CreateObject("LookAhead", t);
            ahead.Layer = triggerLayer;
            ahead.Transform.LocalPosition = new Vector3(0, 0, 8f);
            ahead.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2f, 1f, 10f); b.IsTrigger = true; });
            triggerSinks[i] = ahead.AddComponent<TriggerSink>();
        }
        // Triggers watch cars, not the road or each other.
        physics.IgnoreLayerCollision(triggerLayer, roadLayer);
        physics.IgnoreLayerCollision(triggerLayer, triggerLayer);
        physics.IgnoreLayerCollision(trafficLayer, roadLayer);
        var rayMask = new LayerMask((1 << trafficLayer) | (1 << roadLayer));

        var times = new double[Measured];
        var stepOnly = new double[Measured];
        long bytesBefore = 0;
        int total = Warmup + Measured;
        for (int step = 0; step < total; step++)
        {
            if (step == Warmup) bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            // Game side of a step: drive, keep traffic moving, recycle what fell behind, cast the run's rays.
            float speed = Vector3.Dot(body.Velocity, Vector3.UnitZ);
            float torque = speed < 30f ? 900f : 150f;
            wheels[2].MotorTorque = torque;
            wheels[3].MotorTorque = torque;
            var p = body.Position;
            for (int i = 0; i < TrafficCount; i++)
            {
                var rb = traffic[i];
                if (rb.Position.Z < p.Z - 60f) rb.Position = rb.Position + new Vector3(0, 0, 600f);
                rb.Velocity = new Vector3(0, 0, 20f);
            }
            for (int i = 0; i < Segments; i++)
            {
                var tr = roads[i].Transform;
                if (tr.Position.Z < p.Z - 2f * SegmentLength) tr.Position += new Vector3(0, 0, Segments * SegmentLength);
            }
            var up = new Vector3(0, 0.5f, 0);
            physics.Raycast(p + up, Vector3.UnitX, out _, 3f, rayMask, QueryTriggerInteraction.Ignore);
            physics.Raycast(p + up, -Vector3.UnitX, out _, 3f, rayMask, QueryTriggerInteraction.Ignore);
            physics.Raycast(p + up, Vector3.UnitZ, out _, 8f, rayMask, QueryTriggerInteraction.Ignore);
            physics.Raycast(p + up, Vector3.UnitZ, out _, 60f, rayMask, QueryTriggerInteraction.Ignore);
            long tStep = Stopwatch.GetTimestamp();
            physics.PhysicsStep(Dt);
            long t1 = Stopwatch.GetTimestamp();
            if (step >= Warmup) stepOnly[step - Warmup] = (t1 - tStep) * 1e6 / Stopwatch.Frequency;
            if (step >= Warmup) times[step - Warmup] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
        }
        bytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / Measured;
        reports = sink.Count;
        Console.WriteLine($"physicsStepOnlyMicrosMedian {Median(stepOnly):F1} µs (without the game-side traffic updates and rays)");
        foreach (var s in triggerSinks) reports += s.Count;
        Console.WriteLine($"player after {total * Dt:F0} s: z {body.Position.Z:F0} m, {Vector3.Dot(body.Velocity, Vector3.UnitZ) * 3.6f:F0} km/h, grounded {wheels[0].IsGrounded}");
        return Median(times);
    }

    static JVector Jv(float x, float y, float z) => new(x, y, z);

    static double RunRawJitter()
    {
        using var jw = new Jitter2.World();
        jw.SubstepCount = 1;
        jw.SolverIterations = (6, 2);
        for (int i = 0; i < Segments; i++)
        {
            var seg = jw.CreateRigidBody();
            seg.AddShape(new BoxShape(14f, 0.5f, SegmentLength), MassInertiaUpdateMode.Preserve);
            seg.Position = Jv(0, -0.25f, i * SegmentLength);
            seg.MotionType = MotionType.Static;
            foreach (float side in new[] { -1f, 1f })
            {
                var barrier = jw.CreateRigidBody();
                barrier.AddShape(new BoxShape(1f, 2f, SegmentLength), MassInertiaUpdateMode.Preserve);
                barrier.Position = Jv(side * 7.5f, 1f, i * SegmentLength);
                barrier.MotionType = MotionType.Static;
            }
        }
        var player = jw.CreateRigidBody();
        player.AddShape(new TransformedShape(new BoxShape(1.8f, 0.6f, 4f), Jv(0, 0.2f, 0)));
        player.Position = Jv(0, 0.3f, 20f);
        player.SetMassInertia(1200f);
        var traffic = new RigidBody[TrafficCount];
        for (int i = 0; i < TrafficCount; i++)
        {
            var t = jw.CreateRigidBody();
            t.AddShape(new BoxShape(2f, 1.5f, 4.5f), MassInertiaUpdateMode.Preserve);
            t.AddShape(new TransformedShape(new BoxShape(2f, 1f, 10f), Jv(0, 0, 8f)), MassInertiaUpdateMode.Preserve);
            t.SetMassInertia(1500f);
            var p = TrafficSpot(i, 60f);
            t.Position = Jv(p.X, p.Y, p.Z);
            t.AffectedByGravity = false;
            t.AllowedMotion = MotionAxes.All & ~(MotionAxes.LinearY | MotionAxes.AngularX | MotionAxes.AngularZ);
            traffic[i] = t;
        }
        var times = new double[Measured];
        for (int step = 0; step < Warmup + Measured; step++)
        {
            for (int i = 0; i < TrafficCount; i++) traffic[i].Velocity = Jv(0, 0, 20f);
            long t0 = Stopwatch.GetTimestamp();
            jw.Step(Dt, false);
            long t1 = Stopwatch.GetTimestamp();
            if (step >= Warmup) times[step - Warmup] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
        }
        return Median(times);
    }

    static Vector3 TrafficSpot(int i, float start)
    {
        int lane = i % 4;
        return new Vector3(lane switch { 0 => -5.5f, 1 => -2.2f, 2 => 2.2f, _ => 5.5f }, 0.9f, start + (i / 4) * 35f + lane * 7f);
    }

    static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }
}
