using System.Numerics;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;
using Quenza.Game.Highway.Traffic;

namespace Quenza.Game.Highway.Autopilot;

public sealed partial class QZ_Autopilot
{
    /// <summary>One traffic car as the autopilot sees it: body centre, velocity and half extents (m, m/s).</summary>
    struct Seen
    {
        public float X, Z, Vx, Vz, HalfWidth, HalfLength;
        /// <summary>x where the car will be in a second, from its sideways speed and any lane change it has begun.</summary>
        public float FutureX;
        /// <summary>Forward speed to plan with: a car closing on a slower one in its lane will soon drive at that one's speed.</summary>
        public float PlanVz;
        /// <summary>Centre x of the lane the car is turning into; NaN when it keeps its lane.</summary>
        public float LaneTarget;
    }

    /// <summary>Room for every car of the pool; a pool larger than this is read only up to it.</summary>
    const int MaxSeen = 96;
    readonly Seen[] seen = new Seen[MaxSeen];
    int seenCount;
    /// <summary>Leave oncoming cars out of the gaps ahead (the two-way run, where braking for them cannot help).</summary>
    bool skipOncoming;

    /// <summary>Reads every active car of the traffic pool: a computer driver may know the traffic's speeds exactly.</summary>
    void Look()
    {
        seenCount = 0;
        var pool = QZ_TrafficPooling.Instance;
        if (pool is null) return;
        var cars = pool._trafficCars;
        var lines = pool.lines;
        bool twoWay = QZ_GamePlayHandler.Instance?.mode == Mode.TwoWay;
        skipOncoming = twoWay;
        for (int i = 0; i < cars.Count && seenCount < MaxSeen; i++)
        {
            var car = cars[i];
            if (car.IsDestroyed || !car.SceneObject.ActiveInHierarchy) continue;
            var pos = car.rigid?.Position ?? car.Transform.Position;
            var v = car.Velocity;
            ref var s = ref seen[seenCount++];
            s.X = pos.X + car.bodyCenter.X;
            s.Z = pos.Z + (v.Z < 0f ? -car.bodyCenter.Z : car.bodyCenter.Z);
            s.Vx = v.X;
            s.Vz = v.Z;
            s.HalfWidth = car.bodySize.X * 0.5f;
            s.HalfLength = car.bodySize.Z * 0.5f;
            s.FutureX = s.X + Math.Clamp(v.X, -3f, 3f);
            int to = car.changingLines switch
            {
                ChangingLines.Left => car.currentLine - 1,
                ChangingLines.Right => car.currentLine + 1,
                _ => -1,
            };
            // Two-way traffic never acts on a lane change it was asked for.
            if (!twoWay && to >= 0 && to < lines.Length && lines[to] is { } node)
            {
                s.LaneTarget = node.Position.X;
            }
            else s.LaneTarget = float.NaN;
        }
        for (int i = 0; i < seenCount; i++)
        {
            ref var s = ref seen[i];
            s.PlanVz = PlannedSpeed(i);
            if (float.IsNaN(s.LaneTarget)) continue;
            // A turning car heads 5° off the road, so it crosses at about a tenth of its speed: within the next
            // second and a half at the mean of its speed now and the speed it is planned to slow to, plus a margin.
            float across = 0.0875f * 0.5f * (s.Vz + MathF.Max(s.PlanVz, 0f)) * 1.5f + 0.4f;
            float left = s.LaneTarget - s.X;
            s.FutureX = s.X + MathF.Sign(left) * MathF.Min(MathF.Abs(left), MathF.Max(across, MathF.Abs(s.FutureX - s.X)));
        }
    }

    /// <summary>
    /// Forward speed to plan with for car <paramref name="i"/>. A traffic car follows by the centre distance to the
    /// car its look-ahead volume holds (three body lengths past its front): stopped at 10 m, full speed from 60 m,
    /// so one that closes to a few metres behind a car in its lane, or in the lane it is turning into, brakes to a
    /// crawl within a second, far harder than the player's car can. Such a car is planned at that crawl; any other
    /// car behind a slower one is planned at the slower one's speed.
    /// </summary>
    float PlannedSpeed(int i)
    {
        ref readonly var s = ref seen[i];
        float plan = s.Vz;
        if (s.Vz < 0f) return plan;
        float sense = 7f * s.HalfLength;
        for (int j = 0; j < seenCount; j++)
        {
            ref readonly var o = ref seen[j];
            float centre = o.Z - s.Z;
            if (j == i || centre > 80f || o.Vz < 0f) continue;
            if (centre <= 0f)
            {
                // A car turning into a lane where another is alongside has that one in its look-ahead volume
                // and stops for it.
                bool alongside = !float.IsNaN(s.LaneTarget) && MathF.Abs(o.X - s.LaneTarget) < 2f
                    && centre > -(s.HalfLength + o.HalfLength);
                if (alongside) plan = 0f;
                continue;
            }
            bool sameLane = MathF.Abs(o.X - s.X) < 2f || MathF.Abs(o.X - s.LaneTarget) < 2f || MathF.Abs(o.FutureX - s.X) < 2f;
            if (!sameLane) continue;
            float closing = MathF.Max(s.Vz - o.Vz, 0f);
            // Where the pair will be in a second and a half, and whether the volume will hold the one ahead by then.
            float soon = centre - closing * 1.5f;
            if (soon < sense + o.HalfLength + 2f)
            {
                float cruising = MathF.Max(s.Vz, o.Vz) / 0.8f;
                plan = MathF.Min(plan, cruising * Math.Clamp((MathF.Max(soon, 0f) - 10f) / 50f, 0f, 1f));
            }
            else if (centre < 60f) plan = MathF.Min(plan, o.Vz);
        }
        return plan;
    }

    /// <summary>True when a car's body (now or a second from now) reaches into a corridor of the player's width at <paramref name="x"/>.</summary>
    bool InCorridor(in Seen s, float x, float extra)
    {
        float reach = s.HalfWidth + halfWidth + extra;
        return MathF.Abs(s.X - x) < reach || MathF.Abs(s.FutureX - x) < reach;
    }

    /// <summary>
    /// The nearest car ahead in the corridor at <paramref name="x"/>: bumper-to-bumper gap (m) and its forward
    /// speed (m/s); <see cref="FarAway"/> and the cruising speed when there is none.
    /// </summary>
    float GapAhead(float x, float z, float extra, out float aheadVz)
    {
        float best = FarAway;
        aheadVz = 99f;
        for (int i = 0; i < seenCount; i++)
        {
            ref readonly var s = ref seen[i];
            if (s.Z < z || !InCorridor(s, x, extra)) continue;
            // Oncoming cars do not slow for the player; the lane choice keeps clear of them.
            if (s.Vz < 0f && skipOncoming) continue;
            float gap = s.Z - s.HalfLength - (z + halfLength);
            if (gap >= best) continue;
            best = MathF.Max(gap, 0f);
            aheadVz = s.PlanVz;
        }
        return best;
    }

    /// <summary>
    /// Risk of driving in the lane at <paramref name="x"/> from now on, as the deceleration (m/s²) it asks for: to
    /// match the planned speed of each car ahead before the gap is down to a headway that grows with speed, and,
    /// for a faster car behind (traffic does not brake for the player), what that car would need to match the
    /// player's speed. A car alongside, or a gap already below the headway, scores <see cref="Blocked"/>.
    /// </summary>
    float LaneRisk(float x, float z, float v) => LaneRisk(x, z, v, out _);

    /// <inheritdoc cref="LaneRisk(float, float, float)"/>
    /// <param name="blockerVz">Forward speed of the car that blocks the lane alongside (m/s); NaN when none does.</param>
    float LaneRisk(float x, float z, float v, out float blockerVz)
    {
        float risk = 0f;
        blockerVz = float.NaN;
        for (int i = 0; i < seenCount; i++)
        {
            ref readonly var s = ref seen[i];
            if (!InCorridor(s, x, 0.4f)) continue;
            float rel = s.Z - z;
            float reach = s.HalfLength + halfLength;
            if (rel > -reach - 1.5f && rel < reach + 1.5f) { blockerVz = s.Vz; return Blocked; }
            if (rel > 0f)
            {
                float gap = rel - reach;
                float closing = v - s.PlanVz;
                float headway = 3f + 0.25f * v;
                if (s.Vz < 0f) headway += 2f * -s.Vz;
                if (gap < headway)
                {
                    // Inside the headway but not closing: the throttle drops back, so the lane is no emergency,
                    // only no lane to move into.
                    bool settled = closing <= 1f && gap > 3f && s.Vz > 0f;
                    risk = MathF.Max(risk, settled ? ComfortRisk + 1f : Blocked * 0.5f + (headway - gap));
                    continue;
                }
                if (closing > 0f) risk = MathF.Max(risk, closing * closing / (2f * (gap - headway + 1f)));
            }
            else
            {
                float gap = -rel - reach;
                float closing = s.Vz - v;
                if (gap < 2f) { risk = MathF.Max(risk, Blocked * 0.5f); continue; }
                if (closing > 0f) risk = MathF.Max(risk, closing * closing / (2f * MathF.Max(gap - 4f, 1f)));
            }
        }
        return risk;
    }
}
