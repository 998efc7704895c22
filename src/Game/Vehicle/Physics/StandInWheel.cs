/*
 * Holds up one corner of a car and turns motor, brake and steer inputs into tyre forces on its
 * body. In each step Simulate looks for ground below the node, then either Contact works out the
 * load, spin and grip, or FreeSpin turns the wheel in the air. Forces only reach the body's sums,
 * so the body must integrate after the wheels, as StandInPhysics does. The spin, compression and
 * hit kept from the step serve the next step and the pose and contact queries.
 */
using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>
/// Ray-cast suspension wheel of the stand-in physics. The ray starts at the node and runs down the node's up axis
/// for suspension travel plus radius. The spring carries the body's share of weight at the target position; tyre
/// forces follow the friction curves of the forward slip ratio and the side slip angle (radians), limited to a
/// friction ellipse. Wheel spin is integrated implicitly so stiff tyres stay stable at 50 steps per second.
/// </summary>
public sealed class StandInWheel : Component, IWheelContact
{
    public float radius { get; set; } = 0.35f;
    public float mass { get; set; } = 20f;
    public float suspensionDistance { get; set; } = 0.2f;
    public VX_Spring suspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);
    public float forceAppPointDistance { get; set; }
    public float wheelDampingRate { get; set; } = 0.25f;
    public VX_FrictionCurve forwardFriction { get; set; } = VX_FrictionCurve.Default;
    public VX_FrictionCurve sidewaysFriction { get; set; } = new(0.2f, 1f, 0.5f, 0.75f, 1f);
    public float motorTorque { get; set; }
    public float brakeTorque { get; set; }
    public float steerAngle { get; set; }
    public float rpm => omega * 60f / (2f * MathF.PI);
    public bool isGrounded => grounded;

    ICarBody? body;
    int wheelCount = 4;
    float omega, spinAngle, compression, lastCompression;
    bool grounded;
    VX_WheelHit hit;

    protected override void OnEnable() => StandInPhysics.For(World).Add(this);
    protected override void OnDisable() => StandInPhysics.For(World).Remove(this);

    ICarBody? Body
    {
        get
        {
            // The body is searched for again once the cached one is destroyed. The wheel count is
            // taken only at that moment and is at least 1, because the body's mass is divided by
            // it.
            if (body is null || (body as Component)?.IsDestroyed == true)
            {
                body = SceneObject.GetComponentInParent<ICarBody>();
                if (body is Component c) wheelCount = Math.Max(1, c.GetComponentsInChildren<StandInWheel>().Length);
            }
            return body;
        }
    }

    public bool GetGroundHit(out VX_WheelHit groundHit)
    {
        groundHit = grounded ? hit : default;
        return grounded;
    }

    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var up = Transform.Up;
        float extension = grounded ? suspensionDistance - compression : suspensionDistance;
        position = Transform.Position - up * extension;
        rotation = Transform.Rotation * Rotation.Euler(spinAngle, steerAngle, 0f);
    }

    internal void Simulate(float dt)
    {
        var b = Body;
        if (b is null || !IsActiveAndEnabled) return;
        var physics = StandInPhysics.For(World);
        Vector3 origin = Transform.Position, up = Transform.Up;
        float reach = suspensionDistance + radius;
        grounded = false;
        float inertia = MathF.Max(0.05f, 0.5f * mass * radius * radius);
        if (up.Y > 0.2f && physics.TryGround(origin.X, origin.Z, origin.Y, out float h, out var ground))
        {
            // The ground is level, so the height above it divided by the tilt gives the distance
            // along the ray: 0.4 m at up.Y 0.8 is 0.5 m. The test for up.Y above 0.2 keeps this
            // division sound and leaves a wheel lying on its side without contact.
            float distance = (origin.Y - h) / up.Y;
            if (distance <= reach && distance >= -radius)
            {
                grounded = true;
                Contact(b, ground!, origin, up, distance, reach, inertia, dt);
            }
        }
        if (!grounded)
        {
            // Clearing the last compression makes the damper measure a landing from full
            // extension, not from the contact before the jump.
            compression = lastCompression = 0f;
            hit = default;
            FreeSpin(inertia, dt);
        }
        spinAngle = (spinAngle + omega * dt * MathX.Rad2Deg) % 360f;
    }

    void FreeSpin(float inertia, float dt)
    {
        // Damping grows with spin, so a steady motor torque settles at torque / damping rate: 100
        // N·m at 0.25 tends to 400 rad/s.
        float w = omega + (motorTorque - wheelDampingRate * omega) / inertia * dt;
        omega = ApplyBrake(w, inertia, dt);
    }

    float ApplyBrake(float w, float inertia, float dt)
    {
        float brakeStep = MathF.Max(0f, brakeTorque) / inertia * dt;
        // A brake may stop the wheel but not spin it backwards, so a speed within one brake step
        // becomes exactly 0. With 100 N·m, inertia 1.225 and 0.02 s that step is about 1.63 rad/s.
        return MathF.Abs(w) <= brakeStep ? 0f : w - MathF.Sign(w) * brakeStep;
    }

    void Contact(ICarBody b, StandInGround ground, Vector3 origin, Vector3 up, float distance, float reach, float inertia, float dt)
    {
        var normal = Vector3.UnitY;
        Vector3 point = origin - up * distance;
        compression = MathX.Clamp(reach - distance, 0f, suspensionDistance);
        float compressionSpeed = (compression - lastCompression) / dt;
        lastCompression = compression;
        var spring = suspensionSpring;
        float sprung = b.Mass / wheelCount * StandInPhysics.Gravity;
        // The spring term is zero at targetPosition × suspensionDistance, where the load equals
        // the wheel's share of weight. With the defaults and a 1000 kg body on four wheels, that
        // is 2452.5 N at 0.1 m.
        float load = sprung + spring.spring * (compression - spring.targetPosition * suspensionDistance) + spring.damper * compressionSpeed;
        // Past full travel a spring 20 times stiffer acts as a bump stop, since the clamped
        // compression grows no further.
        if (reach - distance > suspensionDistance) load += spring.spring * 20f * (reach - distance - suspensionDistance);
        load = MathF.Max(0f, load);

        var steer = Transform.Rotation * Rotation.Euler(0f, steerAngle, 0f);
        Vector3 fwd = MathX.NormalizedOrZero(MathX.ProjectOnPlane(Vector3.Transform(Vector3.UnitZ, steer), normal));
        Vector3 side = Vector3.Cross(normal, fwd);
        Vector3 pv = b.GetPointVelocity(point);
        float vx = Vector3.Dot(pv, fwd), vy = Vector3.Dot(pv, side);
        // The floor of 3 m/s keeps the slip ratio from blowing up as the car comes to a stop.
        float reference = MathF.Max(MathF.Abs(vx), 3f);

        // Forward: implicit spin update with the tyre force linearised about the current slip.
        var ff = forwardFriction;
        float gripX = ff.stiffness * load;
        float slipX = (omega * radius - vx) / reference;
        float fx = MathF.Sign(slipX) * ff.Evaluate(slipX) * gripX;
        float dSlip = 1e-3f;
        // Change of tyre force per rad/s of spin, by finite difference. It enlarges the divisor
        // below, which damps the spin change on a stiff tyre; past the curve's peak it is negative
        // and counts as 0, so the divisor never drops below the inertia.
        float slope = (ff.Evaluate(MathF.Abs(slipX) + dSlip) - ff.Evaluate(MathF.Abs(slipX))) / dSlip * gripX * radius / reference;
        float drive = motorTorque - fx * radius - wheelDampingRate * omega;
        float w = omega + dt * drive / (inertia + dt * radius * MathF.Max(0f, slope));
        w = ApplyBrake(w, inertia, dt);
        omega = w;
        // The slip is taken again so that the force on the body matches the spin after drive and
        // brake.
        slipX = (omega * radius - vx) / reference;
        fx = MathF.Sign(slipX) * ff.Evaluate(slipX) * gripX;

        var sf = sidewaysFriction;
        // The 0.5 m/s floor tames the angle near standstill. Sliding 0.5 m/s sideways at 5 m/s
        // gives about 0.1 rad, half the default peak slip, so half the peak grip.
        float slipY = MathF.Atan2(vy, MathF.Max(MathF.Abs(vx), 0.5f));
        float fy = -MathF.Sign(slipY) * sf.Evaluate(slipY) * sf.stiffness * load;
        // A share of body mass cannot be pushed past zero side speed in one step.
        float share = b.Mass / wheelCount;
        float stopY = share * MathF.Abs(vy) / dt;
        if (MathF.Abs(fy) > stopY) fy = -MathF.Sign(vy) * stopY;

        // Friction ellipse: the combined force stays within the larger peak grip.
        float limit = MathF.Max(ff.extremumValue * gripX, sf.extremumValue * sf.stiffness * load);
        float total = MathF.Sqrt(fx * fx + fy * fy);
        if (total > limit && total > 0f) { fx *= limit / total; fy *= limit / total; }

        // Raising this point towards the centre of mass shortens the arm of the tyre forces, so
        // they roll and pitch the body less; the suspension load stays at the contact point.
        Vector3 at = point + up * forceAppPointDistance;
        b.AddForceAtPosition(up * load, point);
        b.AddForceAtPosition(fwd * fx + side * fy, at);
        hit = new VX_WheelHit(point, normal, fwd, side, load, slipX, slipY, ground, ground.material);
    }
}
