using System.Numerics;

namespace Quenza.Game.Highway.Autopilot;

// The two-way run: when the oncoming half may be used, and the way back from it.
public sealed partial class QZ_Autopilot
{
    /// <summary>Deceleration the own lane must ask for before the two-way run leaves its side of the road, m/s² (about what the brakes give).</summary>
    const float OncomingEscapeRisk = 4f;
    /// <summary>
    /// Seconds an oncoming lane must stay clear, at the closing speed, for the car to move into it: over, past
    /// the car it avoids and back. Traffic is placed up to 325 m ahead, so at a closing speed of 45 m/s this
    /// is about as long as the eye can promise.
    /// </summary>
    const float OncomingClearTime = 6f;
    /// <summary>Deceleration the own-side lane may ask for when the car returns to it from an oncoming lane, m/s².</summary>
    const float ReturnRisk = 3.5f;

    /// <summary>True when lane <paramref name="lane"/> carries oncoming traffic (the left half of the two-way road).</summary>
    bool IsOncoming(bool twoWay, int lane) => twoWay && lanes[lane] <= 0f;

    /// <summary>
    /// Seconds until the first oncoming car in the lane at <paramref name="x"/> reaches the player's front at the
    /// closing speed (its speed plus <paramref name="v"/>); 0 when one is alongside, <see cref="float.MaxValue"/>
    /// when none is coming.
    /// </summary>
    float OncomingTime(float x, float z, float v)
    {
        float time = float.MaxValue;
        for (int i = 0; i < seenCount; i++)
        {
            ref readonly var s = ref seen[i];
            if (s.Vz >= 0f || !InCorridor(s, x, 0.6f)) continue;
            float reach = s.HalfLength + halfLength;
            float rel = s.Z - z;
            if (rel < -reach - 1f) continue;
            float gap = MathF.Max(rel - reach, 0f);
            time = MathF.Min(time, gap / MathF.Max(v - s.Vz, 1f));
        }
        return time;
    }
    /// <summary>
    /// In an oncoming lane: back one lane toward the own side as soon as that lane allows it (anything short of a
    /// car alongside once an oncoming car is near), dropping back behind a car that holds it; a further oncoming
    /// lane only to dodge a car about to meet, and only when that lane is clear.
    /// </summary>
    void ReturnToOwnSide(Vector3 p, float v)
    {
        int cur = targetLane;
        int back = cur + 1;
        if (back >= lanes.Length) return;
        float meet = OncomingTime(lanes[cur], p.Z, v);
        float risk = LaneRisk(lanes[back], p.Z, v, out float blockerVz);
        bool ok = lanes[back] > 0f
            ? risk < (meet < 3f ? Blocked : ReturnRisk)
            : risk < Blocked && OncomingTime(lanes[back], p.Z, v) > 3f;
        if (ok)
        {
            previousLane = cur;
            targetLane = back;
            laneHold = 1.2f;
            return;
        }
        if (!float.IsNaN(blockerVz) && blockerVz >= 0f) yieldSpeed = MathF.Max(blockerVz - 5f, 0f);
        int further = cur - 1;
        if (meet < 2.5f && further >= 0 && OncomingTime(lanes[further], p.Z, v) > 4f
            && LaneRisk(lanes[further], p.Z, v) < Blocked)
        {
            previousLane = cur;
            targetLane = further;
            laneHold = 0.6f;
        }
    }

    /// <summary>Index of the own-side lane nearest the middle of the two-way road.</summary>
    int FirstOwnSideLane()
    {
        for (int i = 0; i < lanes.Length; i++) if (lanes[i] > 0f) return i;
        return lanes.Length - 1;
    }

    /// <summary>
    /// Deceleration (m/s²) needed to be at the planned speed of the nearest car ahead in the corridor at
    /// <paramref name="x"/> by the time the gap is down to the headway the throttle keeps.
    /// </summary>
    float BrakingNeeded(float x, float z, float v)
    {
        float gap = GapAhead(x, z, 0.25f, out float aheadVz);
        if (gap >= FarAway) return 0f;
        float closing = v - aheadVz;
        float minimumGap = 4f + 0.35f * v + 0.3f * MathF.Max(aheadVz, 0f);
        return closing > 0f ? closing * closing / (2f * MathF.Max(gap - minimumGap, 0.5f)) : 0f;
    }

    /// <summary>
    /// Highest speed (m/s) at which the car, in an oncoming lane, can still fall in behind the cars ahead in the
    /// own-side lane next to it; a car it can no longer get behind at the brakes' rate is passed instead.
    /// </summary>
    float ReturnSpeed(float z, float v, int back)
    {
        float speed = float.MaxValue;
        if (back >= lanes.Length) return speed;
        float x = lanes[back];
        for (int i = 0; i < seenCount; i++)
        {
            ref readonly var s = ref seen[i];
            if (s.Vz < 0f || !InCorridor(s, x, 0.25f)) continue;
            float gap = s.Z - s.HalfLength - (z + halfLength);
            if (gap < 0f) continue;
            float vz = MathF.Max(s.PlanVz, 0f);
            float minimumGap = 4f + 0.35f * v;
            float closing = v - vz;
            // Too late to stay behind its tail at the brakes' rate: pass it instead.
            if (closing > 0f && closing * closing / (2f * MathF.Max(gap, 0.5f)) > OncomingEscapeRisk) continue;
            float room = gap - minimumGap;
            // Short of the headway the car drops back (0.5 m/s per metre missing) to open the way in.
            speed = MathF.Min(speed, room >= 0f ? vz + MathF.Sqrt(2f * PlanDeceleration * room) : vz + 0.5f * room);
        }
        return speed;
    }
}
