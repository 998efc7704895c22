using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

public sealed partial class Motorbike_Controller
{
    protected override void FixedUpdate()
    {
        if (rigid is null) return;
        float dt = World.Time.FixedDeltaTime;
        FollowTopSpeed();
        if (controllable) Ride(rigid, dt);
        LimitSpeed(rigid);
        AlignWheels(0f);
        rigid.AddForce(-Transform.Up * (downforce * rigid.Velocity.Length()));
        Lean(rigid, dt);
        velocityDir = Transform.InverseTransformDirection(rigid.Velocity);
    }

    /// <summary>
    /// Someone else set a new top speed (a driver's difficulty, outside nitro): it becomes the one nitro returns to,
    /// and the gear table is built again so the gears span the new range.
    /// </summary>
    void FollowTopSpeed()
    {
        if (nitroActive || topSpeed == topspeedCache || topSpeed == nitroTopSpeed) return;
        topspeedCache = topSpeed;
        nitroTopSpeed = topSpeed + nitroAddedSpeed;
        if (!reversing) speedLimit = topSpeed;
        if (topSpeed != gearTableTop) BuildGearTable();
    }

    void Ride(Rigidbody rb, float dt)
    {
        var rear = rearWheelCollider;
        if (rear is not null && currentSpeed <= speedLimit)
            rear.MotorTorque = reversing ? -engineTorque * brakeInput : engineTorque * motorInput;

        // A bike turns tighter than a car at speed: the lock falls to half only at three times the top speed.
        currentSteerAngle = MathX.Lerp(maxSteerAngle, maxSteerAngle * 0.5f, currentSpeed / (3f * MathF.Max(1f, topSpeed)));
        if (frontWheelCollider is not null)
            frontWheelCollider.SteerAngle = Math.Clamp(currentSteerAngle * steerInput, -maxSteerAngle, maxSteerAngle);

        Brake(rb);
        SteerHelper(rb);
        if (rear is not null)
        {
            var c = rear.SidewaysFriction;
            if (c.stiffness != traction + 1f) { c.stiffness = traction + 1f; rear.SidewaysFriction = c; }
        }

        reversing = brakeInput > 0f && velocityDir.Z <= 0.01f;
        speedLimit = reversing ? ReverseSpeed : topSpeed;

        if (currentSpeed < speedLimit && motorInput > 0f) rb.AddForce(Transform.Forward * boost);
        if (enableSlipstream) Slipstream(rb);
        if (enableNitro) Nitro(rb, dt);
    }

    /// <summary>
    /// The rear wheel brakes and the body is pushed back while braking forwards; coasting slows the bike gently.
    /// The brake lamps follow the brake input, as on the car.
    /// </summary>
    void Brake(Rigidbody rb)
    {
        foreach (var w in wheelcolliderList) w.BrakeTorque = 0f;
        if (!reversing && brakeInput > 0f)
        {
            rb.AddForce(-Transform.Forward * brakeForce);
            if (rearWheelCollider is not null)
            {
                rearWheelCollider.BrakeTorque = brakeInput * brakeTorque;
                rearWheelCollider.MotorTorque = 0f;
            }
        }
        var v = rb.Velocity;
        if (motorInput == 0f && brakeInput == 0f && v.Length() > 1f)
        {
            float forward = Vector3.Dot(v, Transform.Forward);
            rb.AddForce(Transform.Forward * (forward > 0f ? -250f : 250f));
        }
        bool lit = brakeInput > 0.3f;
        if (brakelightGroup is not null && brakelightGroup.ActiveSelf != lit) brakelightGroup.SetActive(lit);
    }

    /// <summary>With both wheels down, a heading change of under 10° turns the velocity by its share.</summary>
    void SteerHelper(Rigidbody rb)
    {
        foreach (var w in wheelcolliderList)
            if (!w.IsGrounded) return;
        float yaw = Rotation.ToEuler(Transform.Rotation).Y;
        float change = MathX.DeltaAngle(currentRotation, yaw);
        if (MathF.Abs(change) < 10f)
            rb.Velocity = Vector3.Transform(rb.Velocity, Rotation.AngleAxis(change * steerHelper, Vector3.UnitY));
        currentRotation = yaw;
    }

    void Slipstream(Rigidbody rb)
    {
        if (currentSpeed <= 40f || motorInput <= 0f) return;
        var physics = World.GetSystem<PhysicsWorld>();
        if (physics is null) return;
        var origin = Transform.Position + Vector3.UnitY * slipstreamRayHeight;
        // From just ahead of the front wheel, so the ray does not start inside the bike's own collider.
        if (!physics.Raycast(origin + Transform.Forward * 1.4f, Transform.Forward, out var hit, slipstreamRayLength)) return;
        var other = hit.Collider.SceneObject;
        if (other.Layer == RaceLayers.IgnoreCollision) return;
        if (other.Transform.Root.SceneObject.GetComponent<Statistics>() is null) return;
        rb.AddForce(Transform.Forward * slipstreamStrength, ForceMode.Acceleration);
    }

    void Nitro(Rigidbody rb, float dt)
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

    void LimitSpeed(Rigidbody rb)
    {
        if (currentSpeed <= speedLimit) return;
        var v = rb.Velocity;
        float len = v.Length();
        float max = speedLimit / UnitFactor;
        if (len > max && len > 0f) rb.Velocity = v * (max / len);
        if (rearWheelCollider is not null) rearWheelCollider.MotorTorque = 0f;
    }
}
