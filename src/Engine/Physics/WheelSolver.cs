using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

/// <summary>
/// The wheel contacts of one body, solved together before the world step.
/// <para>Suspension: a ray from each mount along the body's down, length travel + radius. Compression x (m) =
/// ray length − hit distance. The spring holds the wheel's sprung mass at the rest compression
/// x₀ = (1 − targetPosition)·travel: F = m_s·g_up + k·(x − x₀) + c·ẋ, never pulling (F ≥ 0). Sprung masses
/// share the body's mass so that the wheel loads balance about the centre of mass (least-norm solution). A
/// bottomed-out wheel adds a stop that cancels the mount's downward speed.</para>
/// <para>Tyre: slip ratio κ = (ω·r − v_x) / max(|v_x|, 1 m/s) and slip angle α = atan(v_y / max(|v_x|, 1 m/s))
/// (radians), with v_x, v_y the contact's velocity along the tyre's forward and sideways ground directions.
/// Combined slip: with σ = |(κ/κ_peak, α/α_peak)|, each direction may carry
/// curve(σ·peak)·stiffness·load·(its share of σ). Near standstill (contact speed under 0.5 m/s) the peak grip
/// is available as static friction, so a braked car holds on a slope. The forces are found as clamped impulses
/// (sequential impulses over all wheels of the body, with the wheel's spin and brake as extra rows): each friction
/// row drives its slip velocity towards zero but never beyond, and never past its curve limit. This makes rest,
/// lock-up under brake and high speed stable at a 0.02 s step without any slip oscillation.</para>
/// </summary>
internal static class WheelSolver
{
    const int Iterations = 8;
    const float MinSlipSpeed = 1f;
    const float StaticSpeed = 0.5f;
    const int MaxWheels = 16;

    struct Row
    {
        public Vector3 Point, Arm, Fwd, Side, GroundVel;
        public float InvInertiaWheel, MassFwd, MassSide, LimFwd, LimSide, BrakeMax;
        public float AccFwd, AccSide, AccBrake;
        public Rigidbody? Ground;
    }

    [ThreadStatic] static Row[]? rowsStore;

    public static void Step(PhysicsWorld world, Rigidbody rb, float dt)
    {
        var b = rb.body;
        var wheels = rb.wheels;
        if (b is null || wheels.Count == 0) return;
        int n = Math.Min(wheels.Count, MaxWheels);
        var rows = rowsStore ??= new Row[MaxWheels];

        if (!b.IsActive)
        {
            bool input = false;
            for (int i = 0; i < n; i++)
            {
                var w = wheels[i];
                input |= w.MotorTorque != 0 || w.BrakeTorque != w.lastBrake || w.SteerAngle != w.lastSteer;
            }
            if (!input)
            {
                // A resting car's wheels rest too.
                for (int i = 0; i < n; i++) wheels[i].omega = 0f;
                return;
            }
            b.SetActivationState(true);
        }

        var rot = rb.simRotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var bodyFwd = Vector3.Transform(Vector3.UnitZ, rot);
        var com = b.Position.N();
        var v = b.Velocity.N();
        var av = b.AngularVelocity.N();
        bool dynamic = !rb.IsKinematic;
        float invM = dynamic ? 1f / rb.Mass : 0f;
        var invI = dynamic ? JitterMath.WorldInverseInertia(b.InverseInertia, rot) : default;
        var gravity = world.Gravity;
        float gUp = MathF.Max(0f, -Vector3.Dot(gravity, up));

        // Mounts in the body frame, from the transforms (both drawn the same way, so the relation is exact).
        var bt = rb.Transform;
        var invBodyRot = Quaternion.Inverse(bt.Rotation);
        var bodyPos = bt.Position;
        for (int i = 0; i < n; i++)
        {
            var w = wheels[i];
            w.mountLocal = Vector3.Transform(w.Transform.TransformPoint(w.Center) - bodyPos, invBodyRot);
        }
        ShareMass(rb, wheels, n);

        var mask = world.GetCollisionMask(rb.SceneObject.Layer);
        Vector3 dvSusp = Vector3.Zero, dwSusp = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var w = wheels[i];
            ref var r = ref rows[i];
            r = default;
            float iw = 0.5f * w.Mass * w.Radius * w.Radius;
            r.InvInertiaWheel = 1f / iw;
            // Drive and spin damping first (damping implicit so it can never reverse the spin).
            w.omega += w.MotorTorque * dt / iw;
            w.omega /= 1f + MathF.Max(0f, w.WheelDampingRate) * dt / iw;
            r.BrakeMax = MathF.Max(0f, w.BrakeTorque) * dt;
            w.lastBrake = w.BrakeTorque; w.lastSteer = w.SteerAngle; w.lastMotor = w.MotorTorque;

            var mount = rb.simPosition + Vector3.Transform(w.mountLocal, rot);
            float travel = w.SuspensionDistance;
            float rayLength = travel + w.Radius;
            if (!world.RaycastIgnoring(mount, -up, out var rh, rayLength, mask, QueryTriggerInteraction.Ignore, rb))
            {
                w.grounded = false;
                w.hit = default;
                w.compressionDistance = 0;
                r.MassFwd = -1; // marks an airborne wheel
                continue;
            }
            w.grounded = true;
            float x = rayLength - rh.Distance;
            var spring = w.SuspensionSpring;
            float xRest = (1f - Math.Clamp(spring.targetPosition, 0f, 1f)) * travel;
            float xc = MathF.Min(x, travel);
            w.compressionDistance = xc;

            r.Ground = rh.Collider.hostRigidbody;
            r.GroundVel = r.Ground is { IsKinematic: false } g ? g.GetPointVelocity(rh.Point) : Vector3.Zero;
            var app = rh.Point + up * w.ForceAppPointDistance;
            r.Point = app;
            r.Arm = app - com;
            var vMount = v + Vector3.Cross(av, mount - com) - r.GroundVel;
            float xDot = -Vector3.Dot(vMount, up);
            float fs = w.sprungMass * gUp + spring.spring * (xc - xRest) + spring.damper * xDot;
            fs = MathF.Max(0f, fs);
            float impulse = fs * dt;
            if (x > travel && dynamic)
            {
                // Bump stop: cancel the mount's downward speed and push out a fifth of the overrun per step.
                float kUp = 1f / (invM + Vector3.Dot(Vector3.Cross(mount - com, up), JitterMath.Mul(invI, Vector3.Cross(mount - com, up))));
                float stop = MathF.Max(0f, xDot) * kUp + (x - travel) * 0.2f / dt * kUp;
                impulse += MathF.Max(0f, stop - impulse) * 0.5f;
            }
            if (dynamic)
            {
                // Gathered and applied after all wheels so every wheel sees the same body state.
                var j = up * impulse;
                dvSusp += j * invM;
                dwSusp += JitterMath.Mul(invI, Vector3.Cross(r.Arm, j));
            }
            float load = impulse / dt;

            // Tyre frame on the ground plane, steered about the body's up.
            var n0 = rh.Normal;
            var steer = Quaternion.CreateFromAxisAngle(up, w.SteerAngle * (MathF.PI / 180f));
            var f0 = Vector3.Transform(bodyFwd, steer);
            var fwd = f0 - n0 * Vector3.Dot(f0, n0);
            fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : bodyFwd;
            var side = Vector3.Normalize(Vector3.Cross(n0, fwd));
            r.Fwd = fwd;
            r.Side = side;
            r.MassFwd = EffectiveMass(invM, invI, r.Arm, fwd, dynamic);
            r.MassSide = EffectiveMass(invM, invI, r.Arm, side, dynamic);

            w.hit = new WheelHit
            {
                Point = rh.Point, Normal = n0, ForwardDir = fwd, SidewaysDir = side, Force = load, Collider = rh.Collider,
            };
        }

        v += dvSusp;
        av += dwSusp;
        // Friction rows see the velocity the body will have after this step's gravity.
        var gdt = rb.UseGravity && dynamic ? gravity * dt : Vector3.Zero;
        v += gdt;
        for (int i = 0; i < n; i++)
        {
            ref var r = ref rows[i];
            var w = wheels[i];
            if (r.MassFwd < 0 || !dynamic) SpinFree(w, ref r, dt);
            if (r.MassFwd < 0) continue;
            var vc = v + Vector3.Cross(av, r.Arm) - r.GroundVel;
            float vx = Vector3.Dot(vc, r.Fwd), vy = Vector3.Dot(vc, r.Side);
            float omegaTry = MathX.MoveTowards(w.omega, 0f, r.BrakeMax * r.InvInertiaWheel);
            float denom = MathF.Max(MathF.Abs(vx), MinSlipSpeed);
            float kappa = (omegaTry * w.Radius - vx) / denom;
            float alpha = MathF.Atan(vy / denom);
            var ff = w.ForwardFriction;
            var sf = w.SidewaysFriction;
            float load = w.hit.Force;
            float kPeak = MathF.Max(ff.extremumSlip, 1e-3f), aPeak = MathF.Max(sf.extremumSlip, 1e-3f);
            float sx = kappa / kPeak, sy = alpha / aPeak;
            float sigma = MathF.Sqrt(sx * sx + sy * sy);
            if (sigma > 1e-6f)
            {
                r.LimFwd = ff.Evaluate(sigma * kPeak) * ff.stiffness * load * MathF.Abs(sx) / sigma;
                r.LimSide = sf.Evaluate(sigma * aPeak) * sf.stiffness * load * MathF.Abs(sy) / sigma;
            }
            float speed = MathF.Sqrt(vx * vx + vy * vy);
            if (speed < StaticSpeed)
            {
                float s = 1f - speed / StaticSpeed;
                r.LimFwd = MathF.Max(r.LimFwd, ff.extremumValue * ff.stiffness * load * s);
                r.LimSide = MathF.Max(r.LimSide, sf.extremumValue * sf.stiffness * load * s);
            }
            r.LimFwd = MathF.Max(0f, r.LimFwd) * dt;
            r.LimSide = MathF.Max(0f, r.LimSide) * dt;
            var hit = w.hit;
            hit.ForwardSlip = kappa;
            hit.SidewaysSlip = alpha;
            w.hit = hit;
        }

        for (int it = 0; dynamic && it < Iterations; it++)
        {
            // Sweep forwards and backwards in turn so no wheel is favoured (a one-way order pulls the car sideways).
            for (int q = 0; q < n; q++)
            {
                int i = (it & 1) == 0 ? q : n - 1 - q;
                ref var r = ref rows[i];
                if (r.MassFwd < 0) continue;
                var w = wheels[i];
                float iw = 1f / r.InvInertiaWheel;
                var vc = v + Vector3.Cross(av, r.Arm) - r.GroundVel;
                float vx = Vector3.Dot(vc, r.Fwd);
                float invMf = r.MassFwd > 0 ? 1f / r.MassFwd : 0f;
                float dF;
                // Brake and tyre as one block: first try a held wheel (spin 0, contact at rest), which the brake
                // can do if its torque suffices; otherwise the brake slips at its limit and the tyre acts on a
                // spinning wheel. Solving the pair at once holds a parked car without the slow creep of
                // alternating the two rows.
                float lockF = r.MassFwd > 0 ? -vx * r.MassFwd : 0f;
                float lockB = -w.omega * iw + lockF * w.Radius;
                if (r.BrakeMax > 0 && MathF.Abs(r.AccBrake + lockB) <= r.BrakeMax && MathF.Abs(r.AccFwd + lockF) <= r.LimFwd)
                {
                    dF = lockF;
                    r.AccBrake += lockB;
                    r.AccFwd += dF;
                    w.omega = 0f;
                }
                else
                {
                    if (r.BrakeMax > 0)
                    {
                        float acc = Math.Clamp(r.AccBrake - w.omega * iw, -r.BrakeMax, r.BrakeMax);
                        w.omega += (acc - r.AccBrake) * r.InvInertiaWheel;
                        r.AccBrake = acc;
                    }
                    float u = w.omega * w.Radius - vx;
                    float k = w.Radius * w.Radius * r.InvInertiaWheel + invMf;
                    float accF = Math.Clamp(r.AccFwd + u / k, -r.LimFwd, r.LimFwd);
                    dF = accF - r.AccFwd;
                    r.AccFwd = accF;
                    w.omega -= dF * w.Radius * r.InvInertiaWheel;
                }
                if (dynamic) Apply(ref v, ref av, invM, invI, r.Arm, r.Fwd * dF);

                vc = v + Vector3.Cross(av, r.Arm) - r.GroundVel;
                float vy = Vector3.Dot(vc, r.Side);
                float accS = Math.Clamp(r.AccSide - vy * r.MassSide, -r.LimSide, r.LimSide);
                float dS = accS - r.AccSide;
                r.AccSide = accS;
                if (dynamic) Apply(ref v, ref av, invM, invI, r.Arm, r.Side * dS);
            }
        }
        v -= gdt;

        for (int i = 0; i < n; i++)
        {
            ref var r = ref rows[i];
            var w = wheels[i];
            w.spinAngle = (w.spinAngle + w.omega * dt) % (2f * MathF.PI);
            if (r.MassFwd < 0 || r.Ground is null || r.Ground.IsKinematic || r.Ground.body is null) continue;
            // Newton's third law for cars standing on other bodies.
            var reaction = -(up * w.hit.Force * dt + r.Fwd * r.AccFwd + r.Side * r.AccSide);
            r.Ground.body.ApplyImpulse(reaction.J(), r.Point.J());
        }
        if (dynamic)
        {
            b.Velocity = v.J();
            b.AngularVelocity = av.J();
        }
    }

    static void SpinFree(WheelCollider w, ref Row r, float dt)
    {
        w.omega = MathX.MoveTowards(w.omega, 0f, r.BrakeMax * r.InvInertiaWheel);
        _ = dt;
    }

    static float EffectiveMass(float invM, in System.Numerics.Matrix4x4 invI, Vector3 arm, Vector3 dir, bool dynamic)
    {
        if (!dynamic) return 0f;
        var rn = Vector3.Cross(arm, dir);
        float k = invM + Vector3.Dot(rn, JitterMath.Mul(invI, rn));
        return k > 1e-12f ? 1f / k : 0f;
    }

    static void Apply(ref Vector3 v, ref Vector3 av, float invM, in System.Numerics.Matrix4x4 invI, Vector3 arm, Vector3 impulse)
    {
        v += impulse * invM;
        av += JitterMath.Mul(invI, Vector3.Cross(arm, impulse));
    }

    /// <summary>
    /// Static load per wheel: masses m_i ≥ 0 summing to the body's mass whose moments about the centre of mass
    /// (in the body's x–z plane) cancel; the least-norm solution of that 3×n system.
    /// </summary>
    static void ShareMass(Rigidbody rb, List<WheelCollider> wheels, int n)
    {
        float M = rb.Mass;
        var com = rb.comInUse;
        // A·Aᵀ with rows (1, x, z).
        double s1 = n, sx = 0, sz = 0, sxx = 0, sxz = 0, szz = 0;
        for (int i = 0; i < n; i++)
        {
            var p = wheels[i].mountLocal - com;
            sx += p.X; sz += p.Z; sxx += p.X * p.X; sxz += p.X * p.Z; szz += p.Z * p.Z;
        }
        double det = s1 * (sxx * szz - sxz * sxz) - sx * (sx * szz - sxz * sz) + sz * (sx * sxz - sxx * sz);
        if (Math.Abs(det) < 1e-9)
        {
            for (int i = 0; i < n; i++) wheels[i].sprungMass = M / n;
            return;
        }
        // First column of the inverse (we only need (AAᵀ)⁻¹·(M, 0, 0)).
        double c0 = (sxx * szz - sxz * sxz) / det;
        double c1 = -(sx * szz - sxz * sz) / det;
        double c2 = (sx * sxz - sxx * sz) / det;
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            var p = wheels[i].mountLocal - com;
            double m = M * (c0 + c1 * p.X + c2 * p.Z);
            wheels[i].sprungMass = (float)Math.Max(0, m);
            sum += wheels[i].sprungMass;
        }
        if (sum > 0)
            for (int i = 0; i < n; i++) wheels[i].sprungMass = (float)(wheels[i].sprungMass * M / sum);
    }
}
