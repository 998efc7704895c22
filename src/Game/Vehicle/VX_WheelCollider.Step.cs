/*
 * Turns the car's state into forces on one wheel contact each physics step, then places the
 * visible wheel each frame. FixedUpdate writes motor torque, steering and braking first, lets
 * stability control replace the braking, and finishes with grip, skid marks and squeal. Contact
 * values are assigned, not accumulated, so the last write in a step wins. The slip amounts link
 * the later stages: SkidMarks stores them, Squeal reads them in the same step, and Friction reads
 * them one step later.
 */
using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

public sealed partial class VX_WheelCollider
{
    protected override void FixedUpdate()
    {
        var car = carController;
        var contact = wheelCollider;
        if (car is null || contact is null || !car.IsActiveAndEnabled) return;
        rigid ??= car.rigid;
        float scaleY = car.Transform.LossyScale.Y;
        // 600 rpm on a 0.35 m radius at scale 1 gives about 72; ApplyMotorTorque looks up the
        // torque curve with this value, so it is computed first.
        wheelRPMToSpeed = contact.rpm * contact.radius / 2.9f * scaleY;

        bool front = IsFront, rear = IsRear;
        float torque = car.engineTorque;
        switch (car._wheelTypeChoise)
        {
            case VX_CarControllerV3.WheelType.FWD: if (front) ApplyMotorTorque(torque); break;
            case VX_CarControllerV3.WheelType.RWD: if (rear) ApplyMotorTorque(torque); break;
            // Halved because four wheels share the drive: with a torque of 1000, two driven wheels
            // get 1000 each, four get 500 each.
            case VX_CarControllerV3.WheelType.AWD: if (front || rear) ApplyMotorTorque(torque * 0.5f); break;
            case VX_CarControllerV3.WheelType.BIASED:
                // biasedWheelTorque is the rear percentage: at 30 and a torque of 1000, each front
                // wheel gets 350 and each rear wheel 150.
                if (front) ApplyMotorTorque(torque * 0.5f * (100f - car.biasedWheelTorque) / 100f);
                if (rear) ApplyMotorTorque(torque * 0.5f * car.biasedWheelTorque / 100f);
                break;
        }
        if (car.ExtraRearWheelsCollider.Length > 0 && car.applyEngineTorqueToExtraRearWheelColliders && IsExtraRear)
            ApplyMotorTorque(torque);

        if (front) ApplySteering();

        float handbrake = car._handbrakeInput;
        // Above 0.1 the handbrake branch replaces the pedal branch, and only the rear wheels are
        // given its torque.
        if (handbrake > 0.1f)
        {
            if (rear) ApplyBrakeTorque(car.brakeTorque * 0.8f * handbrake);
        }
        else
        {
            // The pedal is capped at 0.1, so a brakeTorque of 2000 gives at most 200 on a front
            // wheel and 100 on any other.
            float b = car.brakeTorque * MathX.Clamp(car._brakeInput, 0f, 0.1f);
            ApplyBrakeTorque(front ? b : b * 0.5f);
        }

        // Must follow the normal braking, since its torque replaces what was just written for the
        // wheels it picks.
        if (car.ESP && handbrake < 0.5f) StabilityBrake(car);

        // A sleeping car still receives its torques and steering above; only grip, marks and sound
        // are skipped.
        if (car.isSleeping) return;
        Friction(car, contact);
        SkidMarks(car, contact);
        Squeal(car);
    }

    /// <summary>Stability braking: one wheel of the other axle brakes against the slide.</summary>
    void StabilityBrake(VX_CarControllerV3 car)
    {
        float k = car.brakeTorque * car.ESPStrength;
        if (car.underSteering)
        {
            // The sign of the slip picks the side: a frontSlip of −0.3 brakes the rear left wheel
            // with 0.3 × k and sets the rear right to 0.
            if (car.RearLeftWheelCollider == this) ApplyBrakeTorque(k * MathF.Max(-car.frontSlip, 0f));
            if (car.RearRightWheelCollider == this) ApplyBrakeTorque(k * MathF.Max(car.frontSlip, 0f));
        }
        if (car.overSteering)
        {
            if (car.FrontLeftWheelCollider == this) ApplyBrakeTorque(k * MathF.Max(-car.rearSlip, 0f));
            if (car.FrontRightWheelCollider == this) ApplyBrakeTorque(k * MathF.Max(car.rearSlip, 0f));
        }
    }

    /// <summary>Drive torque for this wheel's share after traction control, the gear's torque curve and the clutch.</summary>
    public void ApplyMotorTorque(float torque)
    {
        var car = carController;
        var contact = wheelCollider;
        if (car is null || contact is null) return;
        if (car.TCS)
        {
            contact.GetGroundHit(out var hit);
            // Below 100 rpm traction control stays out and the torque passes unchanged.
            if (MathF.Abs(contact.rpm) >= 100f)
            {
                if (hit.forwardSlip > 0.25f)
                {
                    car.TCSAct = true;
                    // Slip 0.5, torque 1000 and strength 0.5 cut 250 and leave 750; the cut cannot
                    // exceed engineTorque.
                    torque -= MathX.Clamp(hit.forwardSlip * torque * car.TCSStrength, 0f, car.engineTorque);
                }
                else
                {
                    car.TCSAct = false;
                    // With positive torque only a negative slip changes anything: −0.2 at strength
                    // 0.5 takes 100 off 1000, while slips from 0 to 0.25 clamp to 0.
                    torque += MathX.Clamp(hit.forwardSlip * torque * car.TCSStrength, -car.engineTorque, 0f);
                }
            }
            else car.TCSAct = false;
        }
        if (car.speed > car.maxspeed || !car.engineRunning) torque = 0f;
        // With direction −1, a wheel speed of −20 reads the curve at 20 and the result changes
        // sign. A clutchInput of 1 cuts the drive completely.
        contact.motorTorque = car._boostInput * torque * (1f - car.clutchInput) * car._gasInput
            * car.TorqueCurve(wheelRPMToSpeed * car.direction) * car.direction;
    }

    /// <summary>Brake torque, released by anti-lock braking while the tyre slips past the threshold.</summary>
    public void ApplyBrakeTorque(float brake)
    {
        var car = carController;
        var contact = wheelCollider;
        if (car is null || contact is null) return;
        if (car.ABS && car._handbrakeInput <= 0.1f)
        {
            contact.GetGroundHit(out var hit);
            // Clamping makes any brake torque of 1 or more count as 1, so the slip alone decides:
            // 0.4 against a threshold of 0.35 releases the brake for this step.
            if (MathF.Abs(hit.forwardSlip) * MathX.Clamp01(brake) >= car.ABSThreshold)
            {
                car.ABSAct = true;
                brake = 0f;
            }
            else car.ABSAct = false;
        }
        contact.brakeTorque = brake;
    }

    /// <summary>Steering from the input, the heading pull, and past the road edges only back towards the road.</summary>
    public void ApplySteering()
    {
        var car = carController;
        var contact = wheelCollider;
        if (car is null || contact is null) return;
        float steer = car.steerInput * car.steerAngle + car.verticalAngle * 4f;
        if (car.roadPooling is { } road)
        {
            float x = car.Transform.Position.X, w = road.roadWidth;
            // Past this edge, positive steer becomes 0 and negative steer doubles: with a
            // steerAngle of 40, 10 gives 0 and −10 gives −20. The road's heading is added after
            // the clamp, so it still acts.
            if (x > w) steer = MathX.Clamp(2f * steer, -4f * car.steerAngle, 0f) + car.roadAngle * 20f;
            else if (x < -w) steer = MathX.Clamp(2f * steer, 0f, 4f * car.steerAngle) + car.roadAngle * 20f;
        }
        contact.steerAngle = steer;
    }

    void Friction(VX_CarControllerV3 car, IWheelContact contact)
    {
        int g = GetGroundMaterialIndex();
        var table = physicsFrictions;
        // The index falls back to 0, which an empty table does not have.
        if (g >= table.Length) return;
        var ground = table[g];
        float h = IsRear && car._handbrakeInput > 0.6f ? 0.6f : 1f;
        forwardFrictionCurve.stiffness = ground.forwardStiffness;
        // With the handbrake above 0.6, a rear wheel on ground stiffness 1 and helper 0.5 gets 0.6
        // × 1 × 0.5 = 0.3.
        sidewaysFrictionCurve.stiffness = h * ground.sidewaysStiffness * tractionHelpedSidewaysStiffness;
        contact.forwardFriction = forwardFrictionCurve;
        contact.sidewaysFriction = sidewaysFrictionCurve;
        contact.wheelDampingRate = ground.damp;
        audioClip = ground.groundSound;

        if (VXSettings.dontUseAnyParticleEffects) return;
        bool slipping = wheelSlipAmountSideways > ground.slip || wheelSlipAmountForward > ground.slip;
        // Emitters were created in table order, so index g is this ground's; the others are
        // switched off when the surface changes.
        for (int i = 0; i < allWheelParticles.Count; i++) SetEmission(allWheelParticles[i], slipping && i == g);
    }

    void SkidMarks(VX_CarControllerV3 car, IWheelContact contact)
    {
        contact.GetGroundHit(out var hit);
        wheelSlipAmountSideways = MathF.Abs(hit.sidewaysSlip);
        wheelSlipAmountForward = MathF.Abs(hit.forwardSlip);
        totalSlip = wheelSlipAmountSideways + wheelSlipAmountForward;
        // The slips are stored before this exit because smoke and squeal need them even without
        // skid marks.
        if (skidmarks is null) return;
        // Leads the mark by half a step of travel, 0.3 m at 30 m/s and 0.02 s. Without a body the
        // speed is 0 and no mark is laid.
        var velocity = rigid?.Velocity ?? Vector3.Zero;
        // The mark's darkness is the size of the slip, whichever way the tyre slides: the signed slips would make
        // a locked wheel (negative forward slip) or a slide to one side leave no mark at all.
        if ((wheelSlipAmountSideways > startSlipValue || wheelSlipAmountForward > startSlipValue) && velocity.Length() > 1f)
            lastSkidmark = skidmarks.AddSkidMark(hit.point + velocity * World.Time.FixedDeltaTime * 0.5f, hit.normal,
                0.5f * wheelSlipAmountForward + 0.5f * wheelSlipAmountSideways, lastSkidmark);
        else lastSkidmark = -1;
    }

    void Squeal(VX_CarControllerV3 car)
    {
        var source = audioSource;
        if (source is null) return;
        // Wheels sharing one source would overwrite each other's volume, so this one yields when
        // another in its list slips more.
        if (VXSettings.useSharedAudioSources && isSkidding()) return;
        float dt = World.Time.FixedDeltaTime;
        if (totalSlip > startSlipValue)
        {
            if (source.Clip != audioClip) source.Clip = audioClip;
            if (!source.IsPlaying && source.Clip is not null) source.Play();
            if ((rigid?.Velocity.Length() ?? 0f) > 1f)
            {
                // A totalSlip of 0.65 over a start value of 0.25 aims for volume 0.4; a 0.02 s
                // step covers a tenth of the gap.
                source.Volume = MathX.Lerp(source.Volume, MathX.Lerp(0f, 1f, totalSlip - startSlipValue), dt * 5f);
                source.Pitch = MathX.Lerp(1f, 0.8f, source.Volume);
            }
            else source.Volume = MathX.Lerp(source.Volume, 0f, dt * 5f);
        }
        else
        {
            source.Volume = MathX.Lerp(source.Volume, 0f, dt * 5f);
            // The fade only approaches 0, so playback is stopped at 0.05.
            if (source.Volume <= 0.05f && source.IsPlaying) source.Stop();
        }
    }

    /// <summary>Places the visible wheel on the contact: suspension travel, spin and steer.</summary>
    protected override void Update()
    {
        var car = carController;
        var contact = wheelCollider;
        if (car is null || contact is null || !car.Enabled || car.isSleeping) return;
        if (wheelModel is null)
        {
            Log.Error(SceneObject.Name + " wheel of the " + car.SceneObject.Name + " is missing wheel model. This wheel is disabled");
            // Disabling the component keeps the error from repeating each frame.
            Enabled = false;
            return;
        }
        float frame = World.Time.FrameDeltaTime;
        float scaleY = Transform.LossyScale.Y;
        Vector3 position = Transform.Position;
        // On the ground, 1 is fully compressed and 0 fully extended: a hit 0.5 m below, radius
        // 0.35 and travel 0.2 give 0.25, which lowers the model by 0.15 m.
        float target = contact.GetGroundHit(out var hit)
            ? 1f - (Vector3.Dot(position - hit.point, Transform.Up) - contact.radius * scaleY) / contact.suspensionDistance
            : contact.suspensionDistance;
        compression = MathX.Lerp(compression, target, frame * 50f);
        wheelModel.Position = position + Vector3.UnitY * ((compression - 1f) * contact.suspensionDistance);
        // One rpm is 6 degrees per second; the remainder keeps the angle from growing without
        // limit.
        wheelRotation = (wheelRotation + contact.rpm * 6f * frame) % 360f;
        var contactRotation = Transform.Rotation;
        wheelModel.Rotation = contactRotation * Rotation.Euler(wheelRotation, contact.steerAngle, contactRotation.Z);
        // Mirrors camber across the car, so one value tilts left and right wheels in opposite
        // directions.
        float sign = Transform.LocalPosition.X > 0f ? 1f : -1f;
        Transform.LocalRotation = Rotation.AngleAxis(sign * camber, Vector3.UnitZ);
    }
}
