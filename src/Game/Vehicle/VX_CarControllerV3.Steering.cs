using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

public sealed partial class VX_CarControllerV3
{
    // Keyboard and gamepad steering on the highway. A key is all or nothing, so handing it straight to the wheels
    // turned a 0.3 s tap at 100 km/h into an 18° swerve across three lanes. Here the stick or key asks for a rate of
    // turn instead: its largest value shrinks with speed as a lateral-acceleration budget over speed, the request
    // builds up more slowly the faster the car goes, and a released control turns the car back to the road's
    // axis. The wheel angle is the one that turns at the requested rate at this speed, corrected by the rate the
    // body actually turns (which damps the swing on every car alike).

    /// <summary>Lateral acceleration the steering may ask for at full lock, m/s² (the turn rate is this / speed).</summary>
    public float steerLateralBudget = 40f;
    /// <summary>How fast the steering request builds up, per second, at and below 40 km/h and at 150 km/h or more.</summary>
    public float steerRiseLow = 8f, steerRiseHigh = 3f;
    /// <summary>How fast a released request returns to 0, per second.</summary>
    public float steerFall = 10f;
    /// <summary>Turn rate back to the road's axis per radian of heading once the control is released, 1/s.</summary>
    public float steerReturn = 12f;
    /// <summary>Extra wheel angle per rad/s of turn-rate error, degrees.</summary>
    public float steerRateGain = 15f;

    /// <summary>The ramped steering request, −1..1.</summary>
    public float steerDemand;

    /// <summary>Below this speed the control goes straight to the wheels, km/h (parking, reversing, recovering).</summary>
    const float DirectSteerBelow = 12f;
    /// <summary>Headings further than this off the road's axis are not turned back, degrees.</summary>
    const float ReturnWithin = 35f;

    /// <summary>
    /// The steering the wheels get from a keyboard or stick value <paramref name="control"/> (−1..1) over
    /// <paramref name="dt"/> s. Cars of another behaviour, or without a body, steer with the value itself.
    /// </summary>
    internal float AssistedSteer(float control, float dt)
    {
        if (rigid is null || VXSettings.behaviorType != VX_Settings.BehaviorType.Quenza) return control;
        steerDemand = RampDemand(steerDemand, control, speed, dt);
        var forward = Transform.Forward;
        float v = Vector3.Dot(rigid.Velocity, forward);
        if (v * 3.6f < DirectSteerBelow || steerAngle <= 0.1f) return steerDemand;

        float heading = MathF.Atan2(forward.X, forward.Z);
        float yawRate = rigid.AngularVelocity.Y;
        float wheelBase = WheelBase();
        float lockRate = v * MathF.Tan(steerAngle * MathX.Deg2Rad) / wheelBase;
        float maxRate = MathF.Min(steerLateralBudget / v, lockRate);
        float held = MathF.Abs(steerDemand);
        // At speed the request acts as its square: a short tap stays a nudge, a held control still reaches full.
        float shaped = MathF.Sign(steerDemand) * MathF.Pow(held, MathX.Lerp(1f, 2f, (speed - 40f) / 110f));
        float back = MathF.Abs(heading) < ReturnWithin * MathX.Deg2Rad ? Math.Clamp(-heading * steerReturn, -maxRate, maxRate) : 0f;
        float wantRate = shaped * maxRate + (1f - held) * back;
        float wheel = MathF.Atan(wantRate * wheelBase / v) * MathX.Rad2Deg + (wantRate - yawRate) * steerRateGain;
        return Math.Clamp(wheel / steerAngle, -1f, 1f);
    }

    /// <summary>
    /// The request moves toward <paramref name="control"/>: outward at a rate that falls from
    /// <see cref="steerRiseLow"/> at 40 km/h to <see cref="steerRiseHigh"/> at 150 km/h, back toward 0 (and
    /// through it, when the control is reversed) at <see cref="steerFall"/>.
    /// </summary>
    internal float RampDemand(float demand, float control, float kmh, float dt)
    {
        bool outward = MathF.Abs(control) > MathF.Abs(demand) && (demand == 0f || MathF.Sign(control) == MathF.Sign(demand));
        float rise = MathX.Lerp(steerRiseLow, steerRiseHigh, (kmh - 40f) / 110f);
        return MathX.MoveTowards(demand, control, (outward ? rise : steerFall) * dt);
    }

    float wheelBaseCache;

    /// <summary>Distance between the front and the rear axle, m (2.5 without wheels).</summary>
    float WheelBase()
    {
        if (wheelBaseCache > 0f) return wheelBaseCache;
        var front = FrontLeftWheelCollider is { } fw ? Transform.InverseTransformPoint(fw.Transform.Position).Z : (float?)null;
        var rear = RearLeftWheelCollider is { } rw ? Transform.InverseTransformPoint(rw.Transform.Position).Z : (float?)null;
        float b = front is { } f && rear is { } r ? MathF.Abs(f - r) : 0f;
        return wheelBaseCache = b > 0.5f ? b : 2.5f;
    }
}
