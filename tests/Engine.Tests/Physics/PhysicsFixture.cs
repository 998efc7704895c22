/*
 * Sets up the scenes that the physics tests share and gives them handles to drive and observe.
 * NewWorld comes first, since Ground and Car add objects to the world they are given. Car returns
 * a TestCar, whose members set torque, brakes and steering on its wheels, while a ReportCounter
 * added to an object records the collision and trigger callbacks it gets. Nothing here steps the
 * world: the test does that, and reads the results afterwards.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Engine.Tests.Physics;

/// <summary>Builds small physics scenes: a world, its physics, ground and a four-wheel test car.</summary>
internal static class PhysicsFixture
{
    public const float CarMass = 1200f;
    public const float WheelRadius = 0.35f;
    public const float Travel = 0.2f;

    /// <summary>
    /// The physics system belongs to the returned world, and the caller decides when to step or
    /// dispose that world.
    /// </summary>
    public static (World world, PhysicsWorld physics) NewWorld()
    {
        var world = new World();
        var physics = world.GetOrAddSystem<PhysicsWorld>();
        return (world, physics);
    }

    /// <summary>A static box whose top face is at y = <paramref name="top"/>, optionally pitched about X (degrees).</summary>
    public static SceneObject Ground(World world, float top = 0f, float pitchDegrees = 0f, float size = 20000f)
    {
        var g = world.CreateObject("Ground");
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        // The box is 2 m thick, so its centre goes 1 m down along its own tilted up direction. The
        // top face then passes through (0, top, 0) at any pitch. A positive pitch makes the ground
        // fall away towards +z.
        g.Transform.SetPositionAndRotation(new Vector3(0, top, 0) - up * 1f, rot);
        g.AddComponent<BoxCollider>(b => b.Size = new Vector3(size, 2f, size));
        return g;
    }

    /// <summary>
    /// Car uses this for both the forward and the sideways friction of a wheel when the caller
    /// gives no curve.
    /// </summary>
    public static WheelFrictionCurve Highway => new(0.25f, 2f, 2f, 2f, 1f);

    /// <summary>
    /// A 1200 kg box car (1.8 × 0.6 × 4 m) with four wheels at (±0.8, 0, ±1.3) in its frame, placed so that it rests
    /// with the suspension at its target: spring 40000 N/m, damper 3000 N·s/m, travel 0.2 m, radius 0.35 m.
    /// </summary>
    public static TestCar Car(World world, Vector3 groundPoint, Quaternion rotation, WheelFrictionCurve? curve = null)
    {
        var root = world.CreateObject("Car");
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // Mount height above the ground at rest: extension (travel/2) + radius.
        root.Transform.SetPositionAndRotation(groundPoint + up * (Travel * 0.5f + WheelRadius), rotation);
        var body = root.AddComponent<Rigidbody>(r => { r.Mass = CarMass; r.AngularDrag = 0.05f; });
        // The box is raised 0.2 m, so its underside is 0.1 m below the root. With the root 0.45 m
        // up at rest, that leaves 0.35 m of clearance and the wheels carry the car.
        root.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1.8f, 0.6f, 4f); b.Center = new Vector3(0, 0.2f, 0); });
        var wheels = new WheelCollider[4];
        // Negative x is left and positive z is front. The order must match the names below and the
        // indices that TestCar reads.
        var positions = new[] { new Vector3(-0.8f, 0, 1.3f), new Vector3(0.8f, 0, 1.3f), new Vector3(-0.8f, 0, -1.3f), new Vector3(0.8f, 0, -1.3f) };
        var names = new[] { "FL", "FR", "RL", "RR" };
        for (int i = 0; i < 4; i++)
        {
            var node = world.CreateObject(names[i], root);
            node.Transform.LocalPosition = positions[i];
            wheels[i] = node.AddComponent<WheelCollider>(w =>
            {
                w.Radius = WheelRadius;
                w.Mass = 40f;
                w.SuspensionDistance = Travel;
                // The target of 0.5 goes with the Travel * 0.5f in the root's height above.
                // Changing just one of them makes the car start away from its suspension target.
                w.SuspensionSpring = new JointSpring(40000f, 3000f, 0.5f);
                w.ForceAppPointDistance = 0.15f;
                w.WheelDampingRate = 1f;
                w.ForwardFriction = curve ?? Highway;
                w.SidewaysFriction = curve ?? Highway;
            });
        }
        return new TestCar(root, body, wheels);
    }
}

/// <summary>
/// Wheels must hold four entries in the order front left, front right, rear left, rear right,
/// because the accessors pick them by index and nothing checks the order.
/// </summary>
internal sealed record TestCar(SceneObject Root, Rigidbody Body, WheelCollider[] Wheels)
{
    public WheelCollider FL => Wheels[0];
    public WheelCollider FR => Wheels[1];
    public WheelCollider RL => Wheels[2];
    public WheelCollider RR => Wheels[3];

    /// <summary>
    /// Signed speed along the car's nose: negative when it rolls backwards, and sideways sliding
    /// adds nothing.
    /// </summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);

    /// <summary>
    /// The torque is given to each rear wheel and not shared between them, so Motor(900) applies
    /// 900 N·m twice.
    /// </summary>
    public void Motor(float rearTorque) { RL.MotorTorque = rearTorque; RR.MotorTorque = rearTorque; }
    public void Brake(float torque) { foreach (var w in Wheels) w.BrakeTorque = torque; }
    /// <summary>
    /// Both front wheels get the same angle, with no difference between the inner and the outer
    /// wheel in a turn.
    /// </summary>
    public void Steer(float degrees) { FL.SteerAngle = degrees; FR.SteerAngle = degrees; }
}

/// <summary>Counts the reports it receives.</summary>
internal sealed class ReportCounter : Component
{
    /// <summary>
    /// The counts are never reset, so a test reads totals since the component was added.
    /// </summary>
    public int CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit;
    /// <summary>
    /// Null until the first enter, then replaced by each later one, as are the velocity and normal
    /// below.
    /// </summary>
    public Collision? LastEnter;
    public Vector3 EnterRelativeVelocity, EnterNormal;
    public Collider? LastTriggerOther;

    protected override void OnCollisionEnter(Collision collision)
    {
        CollisionEnter++;
        LastEnter = collision;
        EnterRelativeVelocity = collision.RelativeVelocity;
        // A collision without contacts gives a zero normal here instead of an index failure.
        EnterNormal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : default;
    }
    protected override void OnCollisionStay(Collision collision) => CollisionStay++;
    protected override void OnCollisionExit(Collision collision) => CollisionExit++;
    protected override void OnTriggerEnter(Collider other) { TriggerEnter++; LastTriggerOther = other; }
    protected override void OnTriggerStay(Collider other) => TriggerStay++;
    protected override void OnTriggerExit(Collider other) => TriggerExit++;
}
