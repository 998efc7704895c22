using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Data.Settings;
using Quenza.Game.Progression;

namespace Quenza.Game.Highway.Autopilot;

public sealed partial class QZ_Autopilot
{
    /// <summary>Range ahead within which the car heads for a pickup, m.</summary>
    const float PickupReach = 220f;
    /// <summary>Closest a pickup may be for a lane change toward it still to make sense, m.</summary>
    const float PickupTooClose = 12f;
    /// <summary>Most braking a lane may ask for (see LaneRisk) for a move toward a bottle: half a comfortable lane change's.</summary>
    const float PickupRisk = 0.6f;

    /// <summary>Lane of the pickup the car heads for this frame; -1 when none.</summary>
    public int pickupLane = -1;

    /// <summary>
    /// Heads for a shown clock (the time attack's seconds) or else a nitrous bottle ahead, as a player would: one
    /// lane at a time, only when the lane is as safe as a lane change for room would need, never onto the
    /// oncoming side and never in the bomb mode (whose lane choice is about speed). Once the car is in the
    /// pickup's lane it drives the lane centre (no passing offset) so that it goes through the pickup.
    /// </summary>
    void SeekPickup(Vector3 p, float v, Mode mode)
    {
        pickupLane = -1;
        if (mode == Mode.Bomb || mycontroller.instance is not { } hub) return;
        float bestGap = float.MaxValue;
        float pickupX = 0f;
        Nearest(hub._myClock, p, ref bestGap, ref pickupX);
        // A clock is worth seconds of the run: it may ask for as much as a lane change for room does.
        bool clock = bestGap != float.MaxValue;
        float allowed = clock ? ComfortRisk : PickupRisk;
        if (bestGap == float.MaxValue) Nearest(hub._mynos, p, ref bestGap, ref pickupX);
        if (bestGap == float.MaxValue) return;
        int lane = NearestLane(pickupX);
        bool twoWay = mode == Mode.TwoWay;
        if (IsOncoming(twoWay, lane)) return;
        pickupLane = lane;
        int cur = targetLane;
        // In a clock's lane the car stays until it has the clock (a collision in the time attack costs speed,
        // not the run); for a bottle the lane choice stays free: holding the lane for one kept the car behind
        // traffic it should have passed, into a crash.
        if (lane == cur)
        {
            if (clock) laneHold = MathF.Max(laneHold, 0.1f);
            return;
        }
        if (bestGap < PickupTooClose) return;
        if (MathF.Abs(p.X - lanes[cur]) > 0.9f) return; // still crossing
        int next = cur + Math.Sign(lane - cur);
        // Only a calm move: the own lane asks for no braking now, the next one asks for less than a comfortable
        // lane change would (a clock may ask for as much), and it has room ahead out to a bottle (no slower car to
        // get stuck behind), or 40 m for a clock.
        if (IsOncoming(twoWay, next) || LaneRisk(lanes[cur], p.Z, v) > allowed
            || LaneRisk(lanes[next], p.Z, v) > allowed || LaneRoom(lanes[next], p, twoWay) < (clock ? 40f : MathF.Max(bestGap, 60f))) return;
        previousLane = cur;
        targetLane = next;
        laneHold = 0.8f;
    }

    static void Nearest(SceneObject[] pickups, Vector3 p, ref float bestGap, ref float x)
    {
        foreach (var o in pickups)
        {
            if (o is null || !o.ActiveInHierarchy) continue;
            var at = o.Transform.Position;
            float gap = at.Z - p.Z;
            if (gap < 2f || gap > PickupReach || gap >= bestGap) continue;
            bestGap = gap;
            x = at.X;
        }
    }
}
