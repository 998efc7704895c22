using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

public sealed partial class VX_CarControllerV3
{
    /// <summary>Suspension travel of a wheel: 0 compressed .. 1 extended (1 in the air).</summary>
    static float Travel(VX_WheelCollider? wheel, out bool grounded)
    {
        grounded = false;
        var contact = wheel?.wheelCollider;
        if (contact is null || !contact.GetGroundHit(out var hit)) return 1f;
        grounded = true;
        float h = wheel!.Transform.InverseTransformPoint(hit.point).Y;
        return (-h - contact.radius) / contact.suspensionDistance;
    }

    void AntiRollPair(VX_WheelCollider? a, VX_WheelCollider? b, float stiffness)
    {
        if (rigid is null || a is null || b is null) return;
        float ta = Travel(a, out bool ga), tb = Travel(b, out bool gb);
        float f = (ta - tb) * stiffness;
        if (ga) rigid.AddForceAtPosition(a.Transform.Up * -f, a.Transform.Position);
        if (gb) rigid.AddForceAtPosition(b.Transform.Up * f, b.Transform.Position);
    }

    /// <summary>Axle bars (front, rear) and the optional side bars; plain forces.</summary>
    void AntiRollBars()
    {
        AntiRollPair(FrontLeftWheelCollider, FrontRightWheelCollider, antiRollFrontHorizontal);
        AntiRollPair(RearLeftWheelCollider, RearRightWheelCollider, antiRollRearHorizontal);
        AntiRollPair(FrontLeftWheelCollider, RearLeftWheelCollider, antiRollVertical);
        AntiRollPair(FrontRightWheelCollider, RearRightWheelCollider, antiRollVertical);
    }

    /// <summary>Heading of the car about world up, degrees in [0, 360).</summary>
    float Yaw => Rotation.ToEuler(Transform.Rotation).Y;

    /// <summary>Turns the body towards the steered direction and lets the velocity follow part of each heading change.</summary>
    void SteerHelper()
    {
        if (rigid is null) return;
        if (steeringDirection is null || velocityDirection is null)
        {
            steeringDirection ??= HelperNode("Steering Direction", new Vector3(1f, 2f, 0f));
            velocityDirection ??= HelperNode("Velocity Direction", new Vector3(-1f, 2f, 0f));
            return;
        }
        float dt = Dt;
        float forward = LocalVelocity.Z;
        velocityAngle = rigid.AngularVelocity.Y * MathX.Clamp(forward, -1f, 1f) * 57.29578f;
        velocityDirection.LocalRotation = Rotation.Lerp(velocityDirection.LocalRotation,
            Rotation.AngleAxis(MathX.Clamp(velocityAngle, -100f, 100f), Vector3.UnitY), dt * 20f);
        float frontSteer = FrontLeftWheelCollider?.wheelCollider?.steerAngle ?? 0f;
        steeringDirection.LocalRotation = Rotation.AngleAxis(frontSteer, Vector3.UnitY);

        float s = steeringDirection.LocalRotation.Y > velocityDirection.LocalRotation.Y ? 1f : -1f;
        float a = Rotation.Angle(steeringDirection.LocalRotation, velocityDirection.LocalRotation);
        rigid.AddRelativeTorque(Vector3.UnitY * (steerHelperAngularVelStrength * s * a * MathX.Clamp(forward, -200f, 200f) / 10000f),
            VX_ForceMode.VelocityChange);

        float yaw = Yaw;
        if (MathF.Abs(oldRotation - yaw) < 10f)
        {
            var turn = Rotation.AngleAxis((yaw - oldRotation) * steerHelperLinearVelStrength * 0.5f, Vector3.UnitY);
            rigid.Velocity = Vector3.Transform(rigid.Velocity, turn);
        }
        oldRotation = yaw;
    }

    Transform HelperNode(string name, Vector3 localPosition)
    {
        var node = World.CreateObject(name, SceneObject);
        node.Transform.LocalPosition = localPosition;
        node.Transform.LocalScale = new Vector3(0.1f, 0.1f, 3f);
        return node.Transform;
    }

    /// <summary>Softens front side grip while the driver steers against a slide, by the body's yaw rate.</summary>
    void TractionHelper()
    {
        if (rigid is null) return;
        Vector3 up = Transform.Up, fwd = Transform.Forward;
        Vector3 v = MathX.NormalizedOrZero(rigid.Velocity - up * Vector3.Dot(rigid.Velocity, up));
        angle = -MathF.Asin(MathX.Clamp(Vector3.Dot(Vector3.Cross(fwd, v), up), -1f, 1f));
        angularVelo = rigid.AngularVelocity.Y;
        foreach (var wheel in (ReadOnlySpan<VX_WheelCollider?>)[FrontLeftWheelCollider, FrontRightWheelCollider])
        {
            if (wheel is null) continue;
            float wheelSteer = wheel.wheelCollider?.steerAngle ?? 0f;
            wheel.tractionHelpedSidewaysStiffness = angle * wheelSteer < 0f
                ? 1f - MathX.Clamp01(tractionHelperStrength * MathF.Abs(angularVelo))
                : 1f;
        }
    }

    static float SideSlip(VX_WheelCollider? wheel)
        => wheel?.wheelCollider is { } c && c.GetGroundHit(out var hit) ? hit.sidewaysSlip : 0f;

    /// <summary>Axle side slips; the flags keep their stored names (over = front axle, under = rear axle).</summary>
    void ESPCheck()
    {
        frontSlip = SideSlip(FrontLeftWheelCollider) + SideSlip(FrontRightWheelCollider);
        rearSlip = SideSlip(RearLeftWheelCollider) + SideSlip(RearRightWheelCollider);
        underSteering = MathF.Abs(rearSlip) >= ESPThreshold;
        overSteering = MathF.Abs(frontSlip) >= ESPThreshold;
        ESPAct = underSteering || overSteering;
    }

    /// <summary>On the highway above minimum speed the brake pedal also decelerates the body directly (m/s² per unit).</summary>
    void HighwayBrakingHelper()
    {
        if (!useHelpersForHighway || roadPooling is null || speed <= minimumSpeed || rigid is null) return;
        rigid.AddForce(-Vector3.UnitZ * brakeInput * highwayBrakingHelper, VX_ForceMode.Acceleration);
    }

    /// <summary>Angle between the car's rotation and the world axes, degrees.</summary>
    float AngleToWorldAxes => Rotation.Angle(Transform.Rotation, Quaternion.Identity);

    /// <summary>Heading deviation from the road axis, −1..1 (20° is full deflection).</summary>
    void VerticalAngle()
    {
        float d = Yaw > 180f ? 20f : -20f;
        verticalAngle = MathX.Clamp(AngleToWorldAxes / d, -1f, 1f);
    }

    /// <summary>Road angle for the edge steering, and the recovery of a stopped or off-road car to the road centre.</summary>
    void RoadWidthCheck()
    {
        if (roadPooling is null || rigid is null || rigid.IsKinematic) return;
        // Searched once with the road chain, not every step; a gate created later is picked up on first need.
        if (gameplayGate is Component { IsDestroyed: true }) gameplayGate = null;
        gameplayGate ??= VX_GameHooks.Find<IVX_GameplayGate>(World);
        if (gameplayGate is not null && !gameplayGate.gameStarted) return;
        float yaw = Yaw;
        float d = yaw <= 0f || yaw >= 180f ? 30f : -30f;
        roadAngle = MathX.Clamp(AngleToWorldAxes / d, -1f, 1f);

        var p = Transform.Position;
        if (speed < 10f || MathF.Abs(p.X) > 10f || MathF.Abs(p.Y) > 10f)
        {
            rigid.Position = new Vector3(0f, 2f, p.Z + 10f);
            rigid.Rotation = Quaternion.Identity;
            rigid.AngularVelocity = Vector3.Zero;
            rigid.Velocity = new Vector3(0f, 0f, minimumSpeed * 0.5f);
        }
    }

    /// <summary>A slow car on its side or roof for more than 3 s is put back on its wheels, 3 m up.</summary>
    void ResetCar()
    {
        if (speed >= 5f || rigid is null || rigid.IsKinematic || !VXSettings.autoReset) return;
        float roll = Rotation.ToEuler(Transform.Rotation).Z;
        if (roll > 60f && roll < 300f)
        {
            resetTime += World.Time.FrameDeltaTime;
            if (resetTime > 3f)
            {
                Transform.Rotation = Rotation.Euler(0f, Yaw, 0f);
                Transform.Position += new Vector3(0f, 3f, 0f);
                resetTime = 0f;
            }
        }
    }
}
