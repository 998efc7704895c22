using System.Numerics;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;

namespace Quenza.Game.Highway.Autopilot;

public sealed partial class QZ_Autopilot
{
    /// <summary>Room a shoulder gives up against a lane in the bomb's lane choice, m.</summary>
    const float ShoulderPenalty = 250f;
    /// <summary>Extra room a lane must offer before the car moves to it, m.</summary>
    const float SwitchMargin = 20f;
    /// <summary>Deceleration a lane may ask for when the car moves to it by choice, m/s².</summary>
    const float ComfortRisk = 1.2f;
    /// <summary>Deceleration the own lane asks for beyond which the car leaves it for the safest neighbour, m/s².</summary>
    const float EscapeRisk = 2.5f;
    /// <summary>Risk of a lane with a car alongside, m/s² (more than any brakes give).</summary>
    const float Blocked = 100f;
    /// <summary>
    /// The bomb's room in the lane at <paramref name="x"/>: how far (m) the car can drive at the bomb's safe speed
    /// before it closes to within a headway of a slower car ahead, over every car in the lane out to the
    /// perception range (the slowest car ahead counts, not only the nearest); <see cref="FarAway"/> when none.
    /// </summary>
    float BombRoom(float x, float z)
    {
        float floor = BombLowSpeed;
        float room = FarAway;
        for (int i = 0; i < seenCount; i++)
        {
            ref readonly var s = ref seen[i];
            if (s.Z < z || s.Vz < 0f || !InCorridor(s, x, 0.3f)) continue;
            float gap = s.Z - s.HalfLength - (z + halfLength);
            if (gap > PerceptionRange) continue;
            float closing = floor - MathF.Max(s.PlanVz, 0f);
            if (closing <= 0f) continue;
            room = MathF.Min(room, MathF.Max(gap - 8f, 0f) / closing * floor);
        }
        return room;
    }

    /// <summary>
    /// Room ahead in the lane at <paramref name="x"/>: where the nearest car in it will be after
    /// <see cref="Horizon"/> seconds, measured from the player now (a clear lane scores <see cref="FarAway"/>).
    /// In the two-way run a lane at x ≤ 0 carries oncoming traffic and scores below any lane: with brakes this
    /// weak a car in it cannot count on a way back before the next oncoming car (runs measured with even ten
    /// seconds of clear oncoming lane crashed more often than runs that kept to their own side).
    /// </summary>
    float LaneRoom(float x, Vector3 p, bool twoWay)
    {
        if (twoWay && x <= 0f) return -100f;
        // A shoulder is for passing: it counts for less than a lane, so the car goes back as soon as one has room.
        if (bombRun) return BombRoom(x, p.Z) - (OnShoulder(x) ? ShoulderPenalty : 0f);
        float gap = GapAhead(x, p.Z, 0.3f, out float vz);
        return gap >= FarAway ? FarAway : gap + vz * Horizon;
    }

    /// <summary>
    /// Moves the target lane one lane at a time toward the one with the most room ahead, when the lane asks for no
    /// more than <see cref="ComfortRisk"/> of deceleration (see <see cref="LaneRisk"/>). When the own lane asks for
    /// more than <see cref="EscapeRisk"/>, it moves to whichever neighbour is safest instead; a move whose lane turns
    /// dangerous before the car is across goes back to the lane left when that one is safer.
    /// </summary>
    void ChooseLane(Vector3 p, float v, Mode mode)
    {
        bool twoWay = mode == Mode.TwoWay;
        yieldSpeed = float.NaN;
        int cur = targetLane;
        bool crossing = MathF.Abs(p.X - lanes[cur]) > 0.9f;
        float curRisk = LaneRisk(lanes[cur], p.Z, v);
        if (twoWay && IsOncoming(true, cur) && !crossing)
        {
            ReturnToOwnSide(p, v);
            return;
        }
        if (crossing)
        {
            // Into an oncoming lane that has stopped being clear: back while the lane left is still there.
            bool closing = IsOncoming(twoWay, cur) && cur != previousLane && !IsOncoming(twoWay, previousLane)
                && OncomingTime(lanes[cur], p.Z, v) < OncomingClearTime - 1.5f
                && LaneRisk(lanes[previousLane], p.Z, v) < Blocked;
            if (closing)
            {
                (targetLane, previousLane) = (previousLane, targetLane);
                laneHold = 0.6f;
            }
            else if (cur != previousLane && IsOncoming(twoWay, previousLane) && !IsOncoming(twoWay, cur))
            {
                // On the way back from the oncoming side: only a car alongside turns the car round.
                if (curRisk >= Blocked && LaneRisk(lanes[previousLane], p.Z, v) < Blocked)
                {
                    (targetLane, previousLane) = (previousLane, targetLane);
                    laneHold = 0.6f;
                }
            }
            else if (cur != previousLane && !IsOncoming(twoWay, cur) && curRisk > EscapeRisk
                     && LaneRisk(lanes[previousLane], p.Z, v) < curRisk - 1f)
            {
                (targetLane, previousLane) = (previousLane, targetLane);
                laneHold = 0.6f;
            }
            return;
        }

        bool escape = curRisk > EscapeRisk;
        if (laneHold > 0f && !escape) return;
        float here = LaneRoom(lanes[cur], p, twoWay);
        if (!escape && here >= FarAway && !(twoWay && lanes[cur] <= 0f)) return;
        int best = cur;
        bool bombSlow = mode == Mode.Bomb && v < bombFloor / 3.6f;
        float bestScore = escape ? curRisk - 0.5f : here + (curRisk > 1f || bombSlow ? 5f : SwitchMargin);
        GapAhead(lanes[cur], p.Z, 0.3f, out float ownVz);
        float yieldRoom = 0f;
        for (int dir = -1; dir <= 1; dir += 2)
        {
            int next = cur + dir;
            if (next < 0 || next >= lanes.Length) continue;
            float risk = LaneRisk(lanes[next], p.Z, v, out float blockerVz);
            // A better lane held only by a car alongside: drop back behind it instead of waiting beside it.
            // Worth it when that car is clearly faster than the one ahead in the own lane.
            if (risk >= Blocked && !float.IsNaN(blockerVz) && blockerVz > ownVz + 1.5f && blockerVz < v + 3f
                && blockerVz > yieldRoom && !(twoWay && lanes[next] <= 0f))
            {
                yieldRoom = blockerVz;
                yieldSpeed = blockerVz - 5f;
            }
            // The bomb cannot drop behind a car slower than its safe speed: it drives past it instead, when
            // that lane has more room than its own.
            if (escape)
            {
                // The oncoming side only when braking cannot help and the lane stays clear for the whole move:
                // traffic there does not brake for the player and the way back may close behind the car.
                if (IsOncoming(twoWay, next) && !IsOncoming(twoWay, cur))
                {
                    if (BrakingNeeded(lanes[cur], p.Z, v) < OncomingEscapeRisk
                        || OncomingTime(lanes[next], p.Z, v) < OncomingClearTime) continue;
                    risk += 2.5f;
                }
                if (risk < bestScore) { best = next; bestScore = risk; }
                continue;
            }
            if (risk > ComfortRisk) continue;
            float room = LaneRoom(lanes[next], p, twoWay);
            // A lane two over counts through this one when it is safe too.
            int beyond = next + dir;
            if (beyond >= 0 && beyond < lanes.Length && LaneRisk(lanes[beyond], p.Z, v) <= ComfortRisk)
                room = MathF.Max(room, LaneRoom(lanes[beyond], p, twoWay) - 2f * SwitchMargin);
            // The bomb reads the whole road: a lane further over draws the car toward it, one lane at a time.
            if (bombRun)
                for (int far = next + 2 * dir; far >= 0 && far < lanes.Length; far += dir)
                    room = MathF.Max(room, LaneRoom(lanes[far], p, twoWay) - 2f * MathF.Abs(far - next) * SwitchMargin);
            if (room > bestScore) { best = next; bestScore = room; }
        }
        if (bombRun && !float.IsNaN(yieldSpeed) && yieldSpeed < BombLowSpeed) yieldSpeed = float.NaN;
        if (best == cur) return;
        yieldSpeed = float.NaN;
        previousLane = cur;
        targetLane = best;
        laneHold = 1.2f;
    }

    /// <summary>
    /// Offset of the line toward a slower car in a neighbouring lane that is about to be passed, so that the side
    /// ray sees it: the bodies pass <see cref="passClearance"/> apart. Only in a settled lane with the own lane
    /// clear for a while, never toward a car that drifts toward the player, and never in an oncoming lane.
    /// </summary>
    float PassOffset(Vector3 p, float v)
    {
        float laneX = lanes[targetLane];
        if (MathF.Abs(p.X - laneX) > 1.6f) return 0f;
        // No near misses from the oncoming side: the car keeps to the lane centre there, ready to go back.
        if (laneX <= 0f && QZ_GamePlayHandler.Instance?.mode == Mode.TwoWay) return 0f;
        if (bombRun && (targetLane == 0 || targetLane == lanes.Length - 1)) return 0f;
        float ownGap = GapAhead(laneX, p.Z, 0.25f, out float ownVz);
        if (ownGap < 25f + MathF.Max(v - ownVz, 0f) * 1.5f) return 0f;
        float offset = 0f, nearest = float.MaxValue;
        for (int i = 0; i < seenCount; i++)
        {
            ref readonly var s = ref seen[i];
            float side = s.X - laneX;
            float lateral = MathF.Abs(side);
            if (lateral < 2.6f || lateral > 4.6f) continue;
            // Steady in its lane: not drifting toward the player's lane, slower than the player.
            if (MathF.Abs(s.FutureX - s.X) > 0.4f || MathF.Abs(s.Vx) > 0.6f || s.Vz > v - 3f || s.Vz < 0f) continue;
            float rel = s.Z - p.Z;
            float reach = s.HalfLength + halfLength;
            if (rel < -reach + 0.5f || rel > reach + 35f || rel >= nearest) continue;
            nearest = rel;
            float sign = MathF.Sign(side);
            float want = lateral - (s.HalfWidth + halfWidth + passClearance);
            offset = sign * Math.Clamp(want, 0f, maxPassOffset);
        }
        return offset;
    }
}
