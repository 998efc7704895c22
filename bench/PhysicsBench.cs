/*
 * Compares the cost of the engine's physics step with a plain Jitter world carrying a matching
 * load. OursLoad and RawLoad each build their scene in the constructor and advance it through
 * Step; Run warms both up, calls BeginMeasuring on ours, then alternates timed blocks and finally
 * lets each Report. Both keep their cars moving without end by shifting positions, ours by moving
 * road and traffic ahead, the bare one by sending cars back. The static helpers are shared, so
 * traffic layout and stage sums are worked out the same way on both sides.
 */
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
/// Jitter world with the same solver and sleeping settings. Both are warmed up until the JIT has settled, then
/// stepped in alternating blocks so that load from other processes falls on both alike. Also prints where our step
/// spends its time (our stages, and Jitter's own stage timings for both worlds).
/// </summary>
public static class PhysicsBench
{
    const float Dt = 0.02f;
    /// <summary>
    /// 40 segments of 50 m make a 2000 m road.
    /// </summary>
    const int Segments = 40;
    const float SegmentLength = 50f;
    const int TrafficCount = 60;
    /// <summary>
    /// A minimum number of steps; the warm-up goes on until WarmupSeconds has passed as well.
    /// </summary>
    const int Warmup = 500;
    /// <summary>
    /// Minimum warm-up time: the JIT promotes hot code (ours and Jitter's) to optimised tier-1 code only after a
    /// quiet period and a few hundred calls; measuring before that times tier-0 code, unevenly between the runs.
    /// </summary>
    const double WarmupSeconds = 2.0;
    /// <summary>
    /// Must be a multiple of Block, because the measuring loops fill whole blocks of arrays this
    /// long: 3000 / 50 = 60 blocks.
    /// </summary>
    const int Measured = 3000;
    /// <summary>Speed of the bare world's stand-in for the player car, m/s (the car's cruising speed).</summary>
    const float PlayerSpeed = 30f;

    /// <summary>
    /// Sits on a look-ahead box and counts both entering and leaving, so one car passing through
    /// adds two.
    /// </summary>
    sealed class TriggerSink : Component
    {
        public int Count;
        protected override void OnTriggerEnter(Collider other) => Count++;
        protected override void OnTriggerExit(Collider other) => Count++;
    }

    /// <summary>
    /// Sits on the player car and counts solid hits and trigger entries together, but not exits.
    /// </summary>
    sealed class CollisionSink : Component
    {
        public int Count;
        protected override void OnCollisionEnter(Collision collision) => Count++;
        protected override void OnTriggerEnter(Collider other) => Count++;
    }

    /// <summary>Steps run by one world before the other takes its turn: load bursts on a shared machine hit both.</summary>
    const int Block = 50;

    /// <summary>
    /// The timing arrays are allocated up front and the byte counter is read only around our
    /// blocks, so neither they nor the bare world add to the bytes per step.
    /// </summary>
    public static int Run(string[] args)
    {
        using var ours = new OursLoad();
        using var raw = new RawLoad();
        var oursTimes = new double[Measured];
        var oursStepOnly = new double[Measured];
        var rawTimes = new double[Measured];
        long start = Stopwatch.GetTimestamp();
        int step = 0;
        // Continues while either limit is unmet. The times are thrown away and the bare world is
        // stepped without measuring, so its stage sums stay at zero.
        while (step < Warmup || Stopwatch.GetElapsedTime(start).TotalSeconds < WarmupSeconds)
        {
            for (int i = 0; i < Block; i++) ours.Step(out _, out _);
            for (int i = 0; i < Block; i++) raw.Step();
            step += Block;
        }
        // From here on our side adds up stage timings; doing this earlier would mix warm-up steps
        // into sums that are divided by Measured.
        ours.BeginMeasuring();
        long bytes = 0;
        for (int m = 0; m < Measured; m += Block)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Each step writes its times straight into the arrays: the whole step and the physics
            // part alone.
            for (int i = m; i < m + Block; i++) ours.Step(out oursTimes[i], out oursStepOnly[i]);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = m; i < m + Block; i++) rawTimes[i] = raw.Step(measure: true);
        }
        ours.Report();
        raw.Report();
        // Integer division, so fewer than 3000 bytes over the whole measurement prints as 0.
        long bytesPerStep = bytes / Measured;
        // Counted since the world was built, warm-up included, so the figure varies with how many
        // warm-up steps fitted in.
        int reports = ours.Reports;
        double oursMedian = Median(oursTimes), rawMedian = Median(rawTimes);
        // Our figure includes the driving, recycling and rays; the bare one covers only the solver
        // step. A ratio of 2 means ours took twice as long.
        double ratio = oursMedian / rawMedian;
        Console.WriteLine($"physicsStepOnlyMicrosMedian {Median(oursStepOnly):F1} µs (without the game-side traffic updates and rays)");
        Console.WriteLine($"stepMicrosMedian           {oursMedian:F1} µs  (wheel contacts, triggers, callbacks, 4 rays)");
        Console.WriteLine($"rawJitterStepMicrosMedian  {rawMedian:F1} µs  (same bodies, bare Jitter2 world)");
        Console.WriteLine($"ratio                      {ratio:F2}");
        Console.WriteLine($"bytesPerStep               {bytesPerStep}");
        Console.WriteLine($"reports                    {reports}");
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            benchmark = "physics",
            stepMicrosMedian = Math.Round(oursMedian, 1),
            rawJitterStepMicrosMedian = Math.Round(rawMedian, 1),
            ratio = Math.Round(ratio, 2),
            bytesPerStep,
            steps = Measured,
        }));
        return 0;
    }

    /// <summary>Our engine's side: the scene built from components, stepped as the game steps it.</summary>
    sealed class OursLoad : IDisposable
    {
        readonly World world = new(1);
        readonly PhysicsWorld physics;
        readonly SceneObject[] roads = new SceneObject[Segments];
        readonly Rigidbody body;
        readonly CollisionSink sink;
        readonly WheelCollider[] wheels = new WheelCollider[4];
        readonly Rigidbody[] traffic = new Rigidbody[TrafficCount];
        readonly TriggerSink[] triggerSinks = new TriggerSink[TrafficCount];
        readonly LayerMask rayMask;
        readonly StepProfile profile = new();
        /// <summary>
        /// One slot per stage, using the enum's Last value as the length; each slot sums that stage
        /// over the measured steps.
        /// </summary>
        readonly double[] jitterStages = new double[(int)Jitter2.World.Timings.Last];
        readonly double[] treeStages = new double[(int)Jitter2.Collision.DynamicTree.Timings.Last];
        long updated;
        int steps;
        bool measuring;

        public OursLoad()
        {
            physics = world.GetOrAddSystem<PhysicsWorld>();
            const int roadLayer = 8, trafficLayer = 9, playerLayer = 10, triggerLayer = 11;
            for (int i = 0; i < Segments; i++)
            {
                var seg = world.CreateObject("Road" + i);
                seg.Layer = roadLayer;
                // The box is 0.5 m thick and centred at -0.25, so the driving surface lies at y =
                // 0.
                seg.Transform.Position = new Vector3(0, -0.25f, i * SegmentLength);
                seg.AddComponent<BoxCollider>(b => b.Size = new Vector3(14f, 0.5f, SegmentLength));
                // Barriers are children of their segment, so they move along when the road is
                // recycled. Centred at 7.5 and 1 m wide, they begin at x = 7, the road's edge.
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
            body = car.AddComponent<Rigidbody>(r => { r.Mass = 1200f; r.Drag = 0.025f; r.AngularDrag = 5f; });
            // The box is raised 0.2 m above the body's origin; the bare world's player adds the
            // same offset to its height.
            car.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1.8f, 0.6f, 4f); b.Center = new Vector3(0, 0.2f, 0); });
            sink = car.AddComponent<CollisionSink>();
            for (int i = 0; i < 4; i++)
            {
                var node = world.CreateObject("Wheel" + i, car);
                node.Layer = playerLayer;
                // Even i is left, the first two are front, so wheels 2 and 3 are the rear pair
                // that Step drives.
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
                // The 10 m box is centred 8 m ahead, so it covers 3 to 13 m in front of the car's
                // centre, starting clear of the front bumper at 2.25 m.
                ahead.Transform.LocalPosition = new Vector3(0, 0, 8f);
                ahead.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2f, 1f, 10f); b.IsTrigger = true; });
                triggerSinks[i] = ahead.AddComponent<TriggerSink>();
            }
            // Triggers watch cars, not the road or each other.
            physics.IgnoreLayerCollision(triggerLayer, roadLayer);
            // The look-ahead boxes and the barriers share this layer, so without this they would
            // report each other.
            physics.IgnoreLayerCollision(triggerLayer, triggerLayer);
            // Traffic needs no road contact: it has no gravity and its height is frozen.
            physics.IgnoreLayerCollision(trafficLayer, roadLayer);
            // Rays can hit only traffic and road, bits 9 and 8. The player's own layer is left
            // out, so rays that start at the car don't hit it.
            rayMask = new LayerMask((1 << trafficLayer) | (1 << roadLayer));
        }

        /// <summary>
        /// Sums the player's sink and all the look-ahead sinks; reading it doesn't reset them.
        /// </summary>
        public int Reports
        {
            get
            {
                int n = sink.Count;
                foreach (var s in triggerSinks) n += s.Count;
                return n;
            }
        }

        /// <summary>
        /// Call once, after the warm-up. The profile is attached only here, so its ticks cover the
        /// measured steps alone.
        /// </summary>
        public void BeginMeasuring() { measuring = true; physics.Profile = profile; }

        /// <summary>One step: the game side (drive, traffic, recycling, rays) and the physics step; times in µs.</summary>
        public void Step(out double total, out double stepOnly)
        {
            // Counts warm-up steps too, because Report turns it into the player's total driving
            // time.
            steps++;
            long t0 = Stopwatch.GetTimestamp();
            float speed = Vector3.Dot(body.Velocity, Vector3.UnitZ);
            // Full torque up to 30 m/s, then a little to hold the speed, so the car settles near
            // the cruising speed the bare world sets directly.
            float torque = speed < 30f ? 900f : 150f;
            wheels[2].MotorTorque = torque;
            wheels[3].MotorTorque = torque;
            var p = body.Position;
            for (int i = 0; i < TrafficCount; i++)
            {
                var rb = traffic[i];
                // A car more than 60 m behind jumps 600 m ahead. The pack is 511 m long and moves
                // at one speed, so the jump lands beyond its front and the spacing within each
                // lane is kept.
                if (rb.Position.Z < p.Z - 60f) rb.Position = rb.Position + new Vector3(0, 0, 600f);
                // Set again each step, so contacts and drag can't slow the traffic for long.
                rb.Velocity = new Vector3(0, 0, 20f);
            }
            for (int i = 0; i < Segments; i++)
            {
                var tr = roads[i].Transform;
                // A segment more than 100 m behind moves forward by the road's whole 2000 m: the
                // one at z = 0 goes to 2000, right after the last at 1950. The loop therefore
                // leaves no gap.
                if (tr.Position.Z < p.Z - 2f * SegmentLength) tr.Position += new Vector3(0, 0, Segments * SegmentLength);
            }
            var up = new Vector3(0, 0.5f, 0);
            // Short rays to both sides and forward, then one long ray forward; triggers are
            // ignored, so the look-ahead boxes and barriers don't block them.
            physics.Raycast(p + up, Vector3.UnitX, out _, 3f, rayMask, QueryTriggerInteraction.Ignore);
            physics.Raycast(p + up, -Vector3.UnitX, out _, 3f, rayMask, QueryTriggerInteraction.Ignore);
            physics.Raycast(p + up, Vector3.UnitZ, out _, 8f, rayMask, QueryTriggerInteraction.Ignore);
            physics.Raycast(p + up, Vector3.UnitZ, out _, 60f, rayMask, QueryTriggerInteraction.Ignore);
            // Splits the step: time before this point is game-side work and counts only towards
            // the total.
            long tStep = Stopwatch.GetTimestamp();
            physics.PhysicsStep(Dt);
            long t1 = Stopwatch.GetTimestamp();
            // Stopwatch ticks over ticks per second give seconds, times 1e6 gives microseconds.
            total = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            stepOnly = (t1 - tStep) * 1e6 / Stopwatch.Frequency;
            if (!measuring) return;
            // Jitter's timings describe the step just taken, so they must be added after each one.
            AddStages(jitterStages, physics.Native.DebugTimings);
            AddStages(treeStages, physics.Native.DynamicTree.DebugTimings);
            updated += physics.Native.DynamicTree.UpdatedProxyCount;
        }

        /// <summary>
        /// Divides by Measured, so it gives true averages only after a complete measuring run. The
        /// body, contact and proxy counts are those at the moment of the call.
        /// </summary>
        public void Report()
        {
            Console.Write("ours µs/step:");
            for (int i = 0; i < StepProfile.Stages; i++)
                Console.Write($" {StepProfile.Names[i]} {profile.Ticks[i] * 1e6 / Stopwatch.Frequency / Measured:F1}");
            Console.WriteLine();
            PrintStages("ours jitter", jitterStages);
            PrintStages("ours tree", treeStages, typeof(Jitter2.Collision.DynamicTree.Timings));
            var jw = physics.Native;
            Console.WriteLine($"ours tree proxies updated per step {updated / (double)Measured:F1}, proxies {jw.DynamicTree.Proxies.Count} active {jw.DynamicTree.Proxies.ActiveCount} pairs {jw.DynamicTree.HashSetInfo.Item2}");
            Console.WriteLine($"ours jitter bodies {jw.RawData.RigidBodies.Length} active {jw.RawData.ActiveRigidBodies.Length} contacts {jw.RawData.Contacts.Length}");
            // After the minimum 500 warm-up and 3000 measured steps this shows 70 s; the speed is
            // converted from m/s with 3.6.
            Console.WriteLine($"player after {steps * Dt:F0} s: z {body.Position.Z:F0} m, {Vector3.Dot(body.Velocity, Vector3.UnitZ) * 3.6f:F0} km/h, grounded {wheels[0].IsGrounded}");
        }

        public void Dispose() => world.Dispose();
    }

    static JVector Jv(float x, float y, float z) => new(x, y, z);

    /// <summary>The same bodies and shapes in a bare Jitter world with our solver and sleeping settings.</summary>
    sealed class RawLoad : IDisposable
    {
        // The road stays put here, so whatever reaches its far end goes back to its start: everything keeps
        // running along the road and its barriers, as on our endless one.
        const float RoadEnd = (Segments - 2) * SegmentLength, Wrap = (Segments - 4) * SegmentLength;
        readonly Jitter2.World jw = new();
        readonly RigidBody player;
        readonly RigidBody[] traffic = new RigidBody[TrafficCount];
        readonly double[] jitterStages = new double[(int)Jitter2.World.Timings.Last];
        readonly double[] treeStages = new double[(int)Jitter2.Collision.DynamicTree.Timings.Last];
        long updated;

        public RawLoad()
        {
            jw.SubstepCount = 1;
            jw.SolverIterations = (6, 2);
            for (int i = 0; i < Segments; i++)
            {
                var seg = jw.CreateRigidBody();
                // Preserve leaves the mass data alone when a shape is added; the moving bodies get
                // their mass from a separate SetMassInertia call once their shapes are on.
                seg.AddShape(new BoxShape(14f, 0.5f, SegmentLength), MassInertiaUpdateMode.Preserve);
                seg.Position = Jv(0, -0.25f, i * SegmentLength);
                seg.MotionType = MotionType.Static;
                // Here barriers are static bodies of their own, placed in world coordinates,
                // because this road never moves.
                foreach (float side in new[] { -1f, 1f })
                {
                    var barrier = jw.CreateRigidBody();
                    barrier.AddShape(new BoxShape(1f, 2f, SegmentLength), MassInertiaUpdateMode.Preserve);
                    barrier.Position = Jv(side * 7.5f, 1f, i * SegmentLength);
                    barrier.MotionType = MotionType.Static;
                }
            }
            // Our car's box is its only solid collider, so its centre of mass sits at the box centre: a plain box. Its
            // wheels are ours alone; here it hovers at its ride height and cruises, awake like the driven car.
            player = jw.CreateRigidBody();
            player.AddShape(new BoxShape(1.8f, 0.6f, 4f), MassInertiaUpdateMode.Preserve);
            // 0.65 is the component car's height of 0.45 plus its box offset of 0.2, so both boxes
            // start in the same place.
            player.Position = Jv(0, 0.65f, 20f);
            player.SetMassInertia(1200f);
            player.Damping = (0f, 0f);
            player.DeactivationThreshold = (0.08f, 0.08f);
            player.AffectedByGravity = false;
            // Free only along Z, so the hovering box can neither drift sideways nor turn.
            player.AllowedMotion = MotionAxes.LinearZ;
            for (int i = 0; i < TrafficCount; i++)
            {
                var t = jw.CreateRigidBody();
                t.AddShape(new BoxShape(2f, 1.5f, 4.5f), MassInertiaUpdateMode.Preserve);
                // The look-ahead box has the size and the 8 m offset of our trigger, but here it
                // is a second shape on the car's own body.
                t.AddShape(new TransformedShape(new BoxShape(2f, 1f, 10f), Jv(0, 0, 8f)), MassInertiaUpdateMode.Preserve);
                t.SetMassInertia(1500f);
                t.Damping = (0f, 0f);
                t.DeactivationThreshold = (0.08f, 0.08f);
                var p = TrafficSpot(i, 60f);
                t.Position = Jv(p.X, p.Y, p.Z);
                t.AffectedByGravity = false;
                // The same degrees of freedom as our traffic: height and the X and Z rotations are
                // locked, leaving X, Z and turning about Y.
                t.AllowedMotion = MotionAxes.All & ~(MotionAxes.LinearY | MotionAxes.AngularX | MotionAxes.AngularZ);
                traffic[i] = t;
            }
        }

        /// <summary>
        /// Sets the positions and speeds before the clock starts, so only Jitter's step is timed.
        /// Returns 0 and leaves the sums alone unless measuring.
        /// </summary>
        public double Step(bool measure = false)
        {
            for (int i = 0; i < TrafficCount; i++)
            {
                var t = traffic[i];
                // Past z = 1900 a car goes back 1800 m, so 1901 becomes 101. As the shift is
                // longer than the 511 m pack, cars don't land on one another.
                if (t.Position.Z > RoadEnd) t.Position = t.Position - Jv(0, 0, Wrap);
                t.Velocity = Jv(0, 0, 20f);
            }
            if (player.Position.Z > RoadEnd) player.Position = player.Position - Jv(0, 0, Wrap);
            // The speed is set outright each step because this car has no wheels to drive it; this
            // also keeps it from falling asleep.
            player.Velocity = Jv(0, 0, PlayerSpeed);
            long t0 = Stopwatch.GetTimestamp();
            // The second argument turns multithreading off, so the work stays on the calling
            // thread.
            jw.Step(Dt, false);
            long t1 = Stopwatch.GetTimestamp();
            if (!measure) return 0;
            AddStages(jitterStages, jw.DebugTimings);
            AddStages(treeStages, jw.DynamicTree.DebugTimings);
            updated += jw.DynamicTree.UpdatedProxyCount;
            return (t1 - t0) * 1e6 / Stopwatch.Frequency;
        }

        public void Report()
        {
            PrintStages("raw  jitter", jitterStages);
            PrintStages("raw  tree", treeStages, typeof(Jitter2.Collision.DynamicTree.Timings));
            Console.WriteLine($"raw  tree proxies updated per step {updated / (double)Measured:F1}, proxies {jw.DynamicTree.Proxies.Count} active {jw.DynamicTree.Proxies.ActiveCount} pairs {jw.DynamicTree.HashSetInfo.Item2}");
            Console.WriteLine($"raw  jitter bodies {jw.RawData.RigidBodies.Length} active {jw.RawData.ActiveRigidBodies.Length} contacts {jw.RawData.Contacts.Length}");
        }

        public void Dispose() => jw.Dispose();
    }

    /// <summary>
    /// Stops at the shorter of the two, so a timing list of another length can't run past the sums.
    /// </summary>
    static void AddStages(double[] sums, ReadOnlySpan<double> last)
    {
        for (int i = 0; i < sums.Length && i < last.Length; i++) sums[i] += last[i];
    }

    /// <summary>
    /// The sums are in milliseconds, so times 1000 over Measured gives µs per step: 30 ms over 3000
    /// steps prints 10.0. Stages under 0.5 µs are left out to keep the line short. Without an enum
    /// type, the names come from the world's timings.
    /// </summary>
    static void PrintStages(string label, double[] sums, Type? names = null)
    {
        names ??= typeof(Jitter2.World.Timings);
        Console.Write(label + " µs/step:");
        for (int i = 0; i < sums.Length; i++)
            if (sums[i] * 1000 / Measured >= 0.5) Console.Write($" {Enum.GetName(names, i)} {sums[i] * 1000 / Measured:F1}");
        Console.WriteLine();
    }

    /// <summary>
    /// Four lanes per row, rows 35 m apart, each lane staggered 7 m behind the next. For i = 6 and
    /// start 60: lane 2, x = 2.2, z = 60 + 35 + 14 = 109. The inner lanes at ±2.2 leave 0.3 m
    /// between a 2 m wide traffic car and the 1.8 m wide player at x = 0, so it can overtake
    /// without touching.
    /// </summary>
    static Vector3 TrafficSpot(int i, float start)
    {
        int lane = i % 4;
        return new Vector3(lane switch { 0 => -5.5f, 1 => -2.2f, 2 => 2.2f, _ => 5.5f }, 0.9f, start + (i / 4) * 35f + lane * 7f);
    }

    /// <summary>The middle value of a copy of <paramref name="values"/>, sorted (RaceBench uses it too).</summary>
    internal static double Median(double[] values)
    {
        // Sorting a copy keeps the caller's times in step order. With an even count the upper of
        // the two middle values is returned, index 1500 of 3000; the array must not be empty.
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }
}
