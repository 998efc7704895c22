using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Data.Settings;

namespace Quenza.Game.Highway.Traffic;

public sealed partial class QZ_TrafficCar
{
    /// <summary>Heading while changing lanes, degrees of yaw.</summary>
    public const float LaneChangeYaw = 5f;
    /// <summary>How close to the target lane's x a lane change ends, m.</summary>
    public const float LaneArrival = 0.5f;

    /// <summary>
    /// The speed the car steers toward at a following distance: stopped 10 m behind a car, full speed at 60 m or
    /// more; 80 % on a free road (distance 50).
    /// </summary>
    public static float FollowingSpeed(float cruisingSpeed, float followingDistance)
        => cruisingSpeed * MathX.Clamp01((followingDistance - 10f) / 50f);

    protected override void FixedUpdate()
    {
        float dt = World.Time.DeltaTime;
        var mode = RunMode;
        bool twoWay = mode == Mode.TwoWay;

        if (!immobilized) desiredSpeed = FollowingSpeed(maximumSpeed, distance);
        else desiredSpeed = MathX.Lerp(desiredSpeed, 0f, dt);
        brakingOn = distance < FreeRoad;

        if (!immobilized && !twoWay && rigid is not null) rigid.Rotation = Rotation.Lerp(rigid.Rotation, steeringAngle, 3f * dt);

        var forward = Vector3.Transform(Vector3.UnitZ, rigid?.Rotation ?? Transform.Rotation);
        Velocity = SlerpVector(Velocity, forward * desiredSpeed, 3f * dt);
        AngularVelocity = SlerpVector(AngularVelocity, Vector3.Zero, 10f * dt);
        HoldPlane();

        if (immobilized || twoWay) return;
        LaneChange();
    }

    void LaneChange()
    {
        var lines = QZ_TrafficPooling?.lines;
        int laneCount = lines?.Length ?? 0;
        float x = rigid?.Position.X ?? Transform.Position.X;
        switch (changingLines)
        {
            case ChangingLines.Left:
                if (currentLine <= 0 || currentLine - 1 >= laneCount) { changingLines = ChangingLines.Straight; break; }
                if (x > LaneX(lines!, currentLine - 1) + LaneArrival)
                {
                    steeringAngle = Rotation.Euler(0f, -LaneChangeYaw, 0f);
                    signalsOn = SignalsOn.Left;
                }
                else
                {
                    signalsOn = SignalsOn.Off;
                    currentLine--;
                    changingLines = ChangingLines.Straight;
                }
                break;
            case ChangingLines.Right:
                if (currentLine >= laneCount - 1 || currentLine < -1) { changingLines = ChangingLines.Straight; break; }
                if (x < LaneX(lines!, currentLine + 1) - LaneArrival)
                {
                    steeringAngle = Rotation.Euler(0f, LaneChangeYaw, 0f);
                    signalsOn = SignalsOn.Right;
                }
                else
                {
                    signalsOn = SignalsOn.Off;
                    currentLine++;
                    changingLines = ChangingLines.Straight;
                }
                break;
            default:
                steeringAngle = Quaternion.Identity;
                break;
        }
    }

    static float LaneX(Transform?[] lines, int lane) => lines[lane]?.Position.X ?? 0f;

    /// <summary>Keeps the car on the road plane: no vertical motion, no pitch or roll (the body's freezes hold it there too).</summary>
    void HoldPlane()
    {
        var v = Velocity;
        var w = AngularVelocity;
        Velocity = new Vector3(v.X, 0f, v.Z);
        AngularVelocity = new Vector3(0f, w.Y, 0f);
    }

    /// <summary>
    /// Spherical interpolation of vectors: the direction turns along the arc, the length moves linearly.
    /// With a zero end it is a straight interpolation. <paramref name="t"/> is clamped to 0–1.
    /// </summary>
    public static Vector3 SlerpVector(Vector3 from, Vector3 to, float t)
    {
        t = MathX.Clamp01(t);
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / la;
        var b = to / lb;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(a, b, t));
        else
        {
            // Opposite directions have no unique arc: pass straight through the shorter vector.
            if (MathF.PI - angle < 1e-3f) return Vector3.Lerp(from, to, t);
            float s = MathF.Sin(angle);
            dir = a * (MathF.Sin((1f - t) * angle) / s) + b * (MathF.Sin(t * angle) / s);
        }
        return dir * (la + (lb - la) * t);
    }
}
