using System.Numerics;

namespace Quenza.Game.Highway;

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
    }

    /// <summary>Room for every car of the pool; a pool larger than this is read only up to it.</summary>
    const int MaxSeen = 96;
    readonly Seen[] seen = new Seen[MaxSeen];
    int seenCount;

    /// <summary>Reads every active car of the traffic pool: a computer driver may know the traffic's speeds exactly.</summary>
    void Look()
    {
        seenCount = 0;
        var pool = QZ_TrafficPooling.Instance;
        if (pool is null) return;
        var cars = pool._trafficCars;
        var lines = pool.lines;
        bool twoWay = QZ_GamePlayHandler.Instance?.mode == Mode.TwoWay;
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
                float target = node.Position.X;
                // A car that has begun to turn will be in the next lane within about two seconds.
                s.FutureX = MathF.Abs(target - s.X) < 2.5f ? target : s.X + MathF.Sign(target - s.X) * 1.8f;
            }
        }
        for (int i = 0; i < seenCount; i++)
        {
            ref var s = ref seen[i];
            s.PlanVz = s.Vz;
            if (s.Vz < 0f) continue;
            for (int j = 0; j < seenCount; j++)
            {
                ref readonly var o = ref seen[j];
                float ahead = o.Z - s.Z;
                // Traffic slows from 60 m behind a car in its lane (it stops 10 m behind it).
                if (j == i || ahead <= 0f || ahead > 60f || MathF.Abs(o.X - s.X) > 2f) continue;
                s.PlanVz = MathF.Min(s.PlanVz, MathF.Max(o.Vz, 0f));
            }
        }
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
            float gap = s.Z - s.HalfLength - (z + halfLength);
            if (gap >= best) continue;
            best = MathF.Max(gap, 0f);
            aheadVz = s.PlanVz;
        }
        return best;
    }

    /// <summary>
    /// True when moving into the lane at <paramref name="x"/> now would put the car beside or just in front of or
    /// behind a traffic car: the window grows with the closing speed either way (m/s × s).
    /// </summary>
    bool LaneBlockedBeside(float x, float z, float v)
    {
        for (int i = 0; i < seenCount; i++)
        {
            ref readonly var s = ref seen[i];
            if (!InCorridor(s, x, 0.4f)) continue;
            float rel = s.Z - z;
            float reach = s.HalfLength + halfLength;
            float behind = reach + 3f + MathF.Max(s.Vz - v, 0f) * 2f;
            float ahead = reach + 4f + MathF.Max(v - s.Vz, 0f) * 1.3f;
            if (rel > -behind && rel < ahead) return true;
        }
        return false;
    }

    /// <summary>True when the lane at <paramref name="x"/> holds a car alongside the player (within a car length or two).</summary>
    bool CarAlongside(float x, float z)
    {
        for (int i = 0; i < seenCount; i++)
        {
            ref readonly var s = ref seen[i];
            if (!InCorridor(s, x, 0.4f)) continue;
            float rel = s.Z - z;
            float reach = s.HalfLength + halfLength + 2f;
            if (rel > -reach && rel < reach) return true;
        }
        return false;
    }
}
