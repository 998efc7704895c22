using System.Numerics;

namespace Quenza.Game.Highway.Traffic;

/// <summary>
/// Measures a car's exposure on the oncoming half of a two-way road, from the traffic's true positions (not from
/// any driver's perception): seconds spent over the centre line, and the least time to meeting an oncoming car in
/// its path, as gap over closing speed. For checks and benchmarks of the computer driver.
/// </summary>
public sealed class OncomingWatch
{
    /// <summary>A car whose centre is left of this x (metres) is on the oncoming half.</summary>
    public const float CentreLineX = 0.9f;

    public float SecondsAcross { get; private set; }
    /// <summary>Least time to meeting an oncoming car while across, in seconds; infinity when none came.</summary>
    public float NearestMeeting { get; private set; } = float.PositiveInfinity;

    /// <summary>Takes one frame of <paramref name="dt"/> seconds for a car at <paramref name="p"/> going <paramref name="forwardSpeed"/> m/s.</summary>
    public void Sample(Vector3 p, float forwardSpeed, float dt)
    {
        if (p.X > CentreLineX || QZ_TrafficPooling.Instance is not { } pool) return;
        SecondsAcross += dt;
        float v = MathF.Max(forwardSpeed, 0f);
        foreach (var other in pool._trafficCars)
        {
            if (!other.SceneObject.ActiveInHierarchy || other.Velocity.Z >= 0f) continue;
            var op = other.rigid?.Position ?? other.Transform.Position;
            if (MathF.Abs(op.X - p.X) > 2.2f) continue;
            float gap = op.Z - p.Z - 0.5f * other.bodySize.Z - 2.1f;
            if (gap < -1f) continue;
            NearestMeeting = MathF.Min(NearestMeeting, MathF.Max(gap, 0f) / MathF.Max(v - other.Velocity.Z, 1f));
        }
    }
}
