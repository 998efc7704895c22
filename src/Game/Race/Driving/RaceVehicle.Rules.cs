using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;

namespace Paddock;

/// <summary>
/// The driving rules the car and the motorbike share to the letter: following a new top speed, nitro, slipstream,
/// the speed limit, coasting, the velocity's steer help, the engine sound and crash sounds. Each controller keeps
/// what differs: which wheels drive, brake and steer, and how the body is held.
/// </summary>
public abstract partial class RaceVehicle
{
    [NonCopied] public List<Transform?> wheeltransformList = [];
    [NonCopied] public List<WheelCollider> wheelcolliderList = [];
    [NonCopied] public List<Wheels?> wheelsComponent = [];
    public float forwardSlipLimit = 0.4f, sidewaySlipLimit = 0.35f;
    /// <summary>Brake torque at full brake per braked wheel, N·m.</summary>
    public float brakeTorque = 2000f;
    /// <summary>Steering angle at standstill, degrees.</summary>
    public float maxSteerAngle = 30f;
    [NonCopied] public float currentSteerAngle;
    /// <summary>Backwards push on the body while braking, N.</summary>
    public float brakeForce = 15000f;
    /// <summary>Centre of mass in body space.</summary>
    public Vector3 centerOfMass = new(0f, -0.3f, 0f);
    /// <summary>Downforce per m/s of speed, N.</summary>
    public float downforce = 50f;
    /// <summary>Share of a heading change given to the velocity.</summary>
    public float steerHelper = 0.8f;
    /// <summary>Driven wheels' sideways stiffness − 1.</summary>
    public float traction = 0.5f;
    public AudioSource? engineAudioSource, nitroAudioSource;
    public AudioClip? engineSound, nitroSound;
    public List<AudioClip> crashSounds = [];
    [NonCopied] public bool reversing;
    public bool enableSlipstream = true, enableNitro = true;
    [NonCopied] public bool onPenaltySurface;
    public SceneObject? nitroGroup;
    /// <summary>Speed limit now: <see cref="topSpeed"/>, or the reverse limit while reversing.</summary>
    [NonCopied] public float speedLimit;
    [NonCopied] public Vector3 velocityDir;
    [NonCopied] public float currentRotation;
    [NonCopied] public float topspeedCache;
    public float slipstreamRayHeight = 0.5f, slipstreamRayLength = 20f, slipstreamStrength = 2.5f;
    /// <summary>Nitro push, m/s².</summary>
    public float nitroStrength = 5f;
    public float nitroRegenerationRate = 0.1f, nitroDepletionRate = 0.25f;
    public float nitroAddedSpeed = 20f;
    [NonCopied] public float nitroTopSpeed;

    [NonCopied] protected bool nitroActive;
    [NonCopied] readonly List<ParticleSystem> nitroParticles = [];

    /// <summary>Distance within which a crash sounds at full volume, metres.</summary>
    const float CrashMinDistance = 5f;

    /// <summary>The body's mass centre and drags, set once at start.</summary>
    protected void SetUpBody(Rigidbody rb)
    {
        rb.CenterOfMass = centerOfMass;
        rb.Drag = 0.01f;
        rb.AngularDrag = 0f;
    }

    /// <summary>Adds a wheel contact with its effects (tuned by the skid figures); null when it has none.</summary>
    protected Wheels? AddWheel(WheelCollider w, float a, float b, float c)
    {
        wheelcolliderList.Add(w);
        var fx = w.SceneObject.GetComponent<Wheels>();
        fx?.SetupWheelCollider(a, b, c);
        wheelsComponent.Add(fx);
        return fx;
    }

    /// <summary>The engine loop starts at once, spatial, full from 3 m.</summary>
    protected void StartEngineSound()
    {
        if (engineAudioSource is null || engineSound is null) return;
        engineAudioSource.Clip = engineSound;
        engineAudioSource.Loop = true;
        engineAudioSource.SpatialBlend = 1f;
        engineAudioSource.MinDistance = 3f;
        engineAudioSource.Play();
    }

    /// <summary>The speed limits from the top speed, the lamps off, the nitro flames ready but not burning.</summary>
    protected void StartLimitsAndNitro()
    {
        topspeedCache = speedLimit = topSpeed;
        nitroTopSpeed = topSpeed + nitroAddedSpeed;
        brakelightGroup?.SetActive(false);
        nitroGroup?.SetActive(true);
        if (nitroGroup is not null) nitroGroup.GetComponentsInChildren(nitroParticles);
        foreach (var p in nitroParticles) p.EmissionEnabled = false;
    }

    /// <summary>The engine's pitch follows the speed through the gear, its volume the throttle, both eased.</summary>
    protected void EngineSound()
    {
        int n = gearSpeeds.Length;
        if (engineAudioSource is null || n == 0) return;
        float pitch = currentSpeed / MathF.Max(1f, gearSpeeds[Math.Min(currentGear, n - 1)]) + 1f;
        engineAudioSource.Pitch = MathX.MoveTowards(engineAudioSource.Pitch, pitch, 0.05f);
        engineAudioSource.Volume = MathX.MoveTowards(engineAudioSource.Volume, MathF.Abs(motorInput) + 0.75f, 0.05f);
    }

    /// <summary>
    /// Someone else set a new top speed (a driver's difficulty, outside nitro): it becomes the one nitro returns to,
    /// and the gear table is built again so the gears span the new range.
    /// </summary>
    protected void FollowTopSpeed()
    {
        if (nitroActive || topSpeed == topspeedCache || topSpeed == nitroTopSpeed) return;
        topspeedCache = topSpeed;
        nitroTopSpeed = topSpeed + nitroAddedSpeed;
        if (!reversing) speedLimit = topSpeed;
        if (topSpeed != gearTableTop) BuildGearTable();
    }

    /// <summary>Pushes down by <see cref="downforce"/> per m/s of speed.</summary>
    protected void AddDownforce(Rigidbody rb) => rb.AddForce(-Transform.Up * (downforce * rb.Velocity.Length()));

    /// <summary>With no throttle and no brake, the body is slowed (or a backwards roll stopped) by 250 N.</summary>
    protected void Coast(Rigidbody rb)
    {
        var v = rb.Velocity;
        if (motorInput == 0f && brakeInput == 0f && v.Length() > 1f)
        {
            float forward = Vector3.Dot(v, Transform.Forward);
            rb.AddForce(Transform.Forward * (forward > 0f ? -250f : 250f));
        }
    }

    /// <summary>
    /// With every wheel down, a heading change of under 10° turns the velocity by its share
    /// (<see cref="steerHelper"/> × <paramref name="factor"/>).
    /// </summary>
    protected void SteerHelper(Rigidbody rb, float factor)
    {
        foreach (var w in wheelcolliderList)
            if (!w.IsGrounded) return;
        float yaw = Rotation.ToEuler(Transform.Rotation).Y;
        float change = MathX.DeltaAngle(currentRotation, yaw);
        if (MathF.Abs(change) < 10f)
            rb.Velocity = Vector3.Transform(rb.Velocity, Rotation.AngleAxis(change * steerHelper * factor, Vector3.UnitY));
        currentRotation = yaw;
    }

    /// <summary>
    /// A racer ahead within the ray (cast from <paramref name="ahead"/> metres in front, so it starts outside the
    /// vehicle's own collider) pulls this one on at speed under throttle.
    /// </summary>
    protected void Slipstream(Rigidbody rb, float ahead)
    {
        if (currentSpeed <= 40f || motorInput <= 0f) return;
        var physics = World.GetSystem<PhysicsWorld>();
        if (physics is null) return;
        var origin = Transform.Position + Vector3.UnitY * slipstreamRayHeight;
        if (!physics.Raycast(origin + Transform.Forward * ahead, Transform.Forward, out var hit, slipstreamRayLength)) return;
        var other = hit.Collider.SceneObject;
        if (other.Layer == RaceLayers.IgnoreCollision) return;
        if (other.Transform.Root.SceneObject.GetComponent<Statistics>() is null) return;
        rb.AddForce(Transform.Forward * slipstreamStrength, ForceMode.Acceleration);
    }

    /// <summary>Nitro burns under throttle while any is left, raising the top speed; it refills while not asked for.</summary>
    protected void Nitro(Rigidbody rb, float dt)
    {
        nitroActive = usingNitro && nitroCapacity > 0f && motorInput > 0f;
        if (nitroActive)
        {
            topSpeed = nitroTopSpeed;
            nitroCapacity = MathX.MoveTowards(nitroCapacity, 0f, nitroDepletionRate * dt);
            rb.AddForce(Transform.Forward * nitroStrength, ForceMode.Acceleration);
            if (nitroAudioSource is not null)
            {
                if (!nitroAudioSource.IsPlaying) nitroAudioSource.Play();
                nitroAudioSource.Volume = MathX.Lerp(nitroAudioSource.Volume, 1f, 2f * dt);
                nitroAudioSource.Pitch = MathX.Lerp(nitroAudioSource.Pitch, 1.5f, 2f * dt);
            }
            foreach (var p in nitroParticles) p.Emit(1);
            return;
        }
        if (nitroAudioSource is not null)
        {
            nitroAudioSource.Volume = MathX.Lerp(nitroAudioSource.Volume, 0f, 2f * dt);
            nitroAudioSource.Pitch = MathX.Lerp(nitroAudioSource.Pitch, 1f, 2f * dt);
        }
        topSpeed = topspeedCache;
        if (!usingNitro) nitroCapacity = MathX.MoveTowards(nitroCapacity, 1f, nitroRegenerationRate * dt);
    }

    /// <summary>Sets a wheel's sideways stiffness, writing the friction only when it changes.</summary>
    protected static void SetSidewaysStiffness(WheelCollider? w, float stiffness)
    {
        if (w is null) return;
        var c = w.SidewaysFriction;
        if (c.stiffness == stiffness) return;
        c.stiffness = stiffness;
        w.SidewaysFriction = c;
    }

    /// <summary>Over the limit, the body's speed is cut back to it; true when it was (the drive torque then goes too).</summary>
    protected bool ClampToSpeedLimit(Rigidbody rb)
    {
        if (currentSpeed <= speedLimit) return false;
        var v = rb.Velocity;
        float len = v.Length();
        float max = speedLimit / UnitFactor;
        if (len > max && len > 0f) rb.Velocity = v * (max / len);
        return true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() < 5f || crashSounds.Count == 0 || RaceHooks.Sounds is not { } sounds) return;
        float volume = MathX.InverseLerp(5f, 100f, currentSpeed);
        var contacts = collision.Contacts;
        for (int i = 0; i < contacts.Count; i++)
            sounds.PlayClip(crashSounds[World.EffectsRandom.Range(0, crashSounds.Count)], contacts[i].Point, volume, CrashMinDistance);
    }
}
