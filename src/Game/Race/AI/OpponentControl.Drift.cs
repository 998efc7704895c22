using Quenza.Engine.Core;

namespace Paddock;

public sealed partial class OpponentControl
{
    /// <summary>Drive for drift points: flick the handbrake into bends and hold the slide on the throttle.</summary>
    public bool driftStyle;
    /// <summary>Bend, degrees between the heading and the target, from which a slide is started. Small: the points
    /// come from time spent sliding, so gentle bends are slid too.</summary>
    public float driftEntryAngle = 4f;
    /// <summary>Speed (the car's unit) above which a slide is started.</summary>
    public float driftEntrySpeed = 50f;
    /// <summary>Seconds the handbrake is pulled to break the rear loose.</summary>
    public float driftFlickTime = 0.25f;
    /// <summary>Seconds after a flick before the next one: slides follow each other well inside the 3 s that bank a
    /// drift, so they chain into longer drifts that reach the multiplier.</summary>
    public float driftCooldown = 1.0f;

    [NonCopied] float flickLeft, flickWait;
    [NonCopied] float flickSide;

    /// <summary>
    /// Overrides the fed inputs while sliding through bends: a short handbrake pull with full lock into the bend,
    /// then throttle held and steering eased towards the target (counter-steer comes from the target angle
    /// swinging over as the tail steps out).
    /// </summary>
    void DriftInputs(RaceVehicle car, float dt)
    {
        flickWait = MathF.Max(0f, flickWait - dt);
        float bend = targetAngle;
        if (flickLeft <= 0f && flickWait <= 0f && currentSpeed > driftEntrySpeed && MathF.Abs(bend) > driftEntryAngle
            && cautionRequired < 0.9f && !somethingFront)
        {
            flickLeft = driftFlickTime;
            flickWait = driftCooldown;
            flickSide = MathF.Sign(bend);
        }
        if (flickLeft > 0f)
        {
            flickLeft -= dt;
            car.handbrakeInput = 1f;
            car.steerInput = flickSide;
            car.motorInput = 1f;
            car.brakeInput = 0f;
            return;
        }
        car.handbrakeInput = 0f;
        if (flickWait > 0f)
        {
            // Holding the slide: full power keeps the rear wheels spinning, steering follows the line.
            car.motorInput = 1f;
            car.brakeInput = 0f;
            car.steerInput = Math.Clamp(bend * steerSensitivity, -1f, 1f);
        }
    }
}
