using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Highway;

/// <summary>
/// The computer driving the player's highway car (the --autopilot option). It writes the car's raw inputs after
/// the car's own input step, as a player's controls would, so every rule of the car and of the run still applies:
/// it holds a target speed, changes lane to pass slower traffic, passes close beside cars for near misses, uses
/// nitrous on a clear road and in the bomb mode never lets the speed fall to 80 km/h. Speeds km/h, distances m.
/// </summary>
public sealed partial class QZ_Autopilot : Component
{
    /// <summary>Lane centres (x, m); taken from the traffic pool's lanes when the scene has them.</summary>
    public float[] lanes = [-5.4f, -1.8f, 1.8f, 5.4f];
    /// <summary>Cruising speed as a share of the car's top speed, never below <see cref="minimumCruise"/>.</summary>
    public float cruiseShare = 0.85f;
    public float minimumCruise = 120f;
    /// <summary>Lowest speed the bomb mode allows before it gives everything, km/h.</summary>
    public float bombFloor = 95f;
    /// <summary>How far ahead a car in the lane counts as in the way, m.</summary>
    public float lookAhead = 70f;
    /// <summary>How far a passing line is moved toward a car alongside, m (near misses need the cars within ~2.9 m).</summary>
    public float passOffset = 1.3f;
    /// <summary>Seconds between two scans of the traffic.</summary>
    public float scanInterval = 0.1f;

    /// <summary>Deceleration the following distance is planned for, m/s².</summary>
    const float SafeDeceleration = 3f;
    /// <summary>Centre-to-centre gap kept to the car ahead at its speed, m.</summary>
    const float Margin = 22f;

    public int targetLane = 2;
    public float targetSpeed;

    VX_CarControllerV3? car;
    QZ_PlayerHandler? run;
    readonly List<Vector3> traffic = new(64);
    readonly List<Vector3> trafficVelocity = new(64);
    readonly List<Vector3> lastPositions = new(64);
    float scanTimer, laneHold;

    protected override void Awake()
    {
        car = GetComponent<VX_CarControllerV3>();
        run = GetComponentInChildren<QZ_PlayerHandler>(includeInactive: true);
        targetLane = NearestLane(Transform.Position.X);
    }

    protected override void LateUpdate()
    {
        if (car is null) return;
        if (!car.canControl || run is { gameOver: true })
        {
            car.gasInput = 0f;
            car.boostInput = 1f;
            return;
        }
        float dt = World.Time.FrameDeltaTime;
        scanTimer -= dt;
        if (scanTimer <= 0f)
        {
            Scan(MathF.Max(scanInterval - scanTimer, 1e-3f));
            scanTimer = scanInterval;
        }
        laneHold -= dt;
        Drive();
    }

    void Drive()
    {
        var car = this.car!;
        var p = Transform.Position;
        var mode = QZ_GamePlayHandler.Instance?.mode ?? Mode.OneWay;
        targetSpeed = MathF.Max(minimumCruise, car.maxspeed * cruiseShare);

        float gapHere = GapAhead(lanes[targetLane], p.Z, out float aheadSpeed);
        if (gapHere < lookAhead && laneHold <= 0f)
        {
            int best = targetLane;
            float bestGap = gapHere;
            for (int candidate = targetLane - 1; candidate <= targetLane + 1; candidate += 2)
            {
                if (candidate < 0 || candidate >= lanes.Length || !LaneFreeBeside(lanes[candidate], p.Z)) continue;
                float gap = GapAhead(lanes[candidate], p.Z, out _);
                if (gap > bestGap + 5f) { best = candidate; bestGap = gap; }
            }
            if (best != targetLane) { targetLane = best; laneHold = 1.5f; gapHere = bestGap; }
        }

        // While crossing between lanes the car's own path counts too (traffic changes lane as well).
        float gapOwn = GapAhead(p.X, p.Z, out float ownSpeed);
        if (gapOwn < gapHere) { gapHere = gapOwn; aheadSpeed = ownSpeed; }

        float lineX = lanes[targetLane] + PassBias(p, lanes[targetLane]);
        // Steer for a sideways speed toward the line (m/s), damped by the yaw rate: at highway speed a little
        // steering turns the car a lot, so the gains are small.
        float desiredVx = Math.Clamp((lineX - p.X) * 0.6f, -2.5f, 2.5f);
        float vx = CarVelocity().X;
        float yawRate = car.rigid?.AngularVelocity.Y ?? 0f;
        float steer = (desiredVx - vx) * 0.06f - yawRate * 0.5f;
        car.steerInput = Math.Clamp(steer, -0.5f, 0.5f);

        // Follow a slower car when no lane is free: never faster than a speed from which the car can still slow to
        // the car ahead's speed within the gap (less a margin) at about 3 m/s², the brakes and the highway
        // braking helper together; brake when closing faster than that.
        float want = targetSpeed;
        if (gapHere < 200f)
        {
            float room = MathF.Max(gapHere - Margin, 0f);
            want = MathF.Min(want, MathF.Max(aheadSpeed, 0f) + MathF.Sqrt(2f * SafeDeceleration * room) * 3.6f);
        }
        if (mode == Mode.Bomb) want = MathF.Max(want, bombFloor);
        float error = want - car.speed;
        car.gasInput = error > -2f ? Math.Clamp(0.4f + error * 0.08f, 0f, 1f) : 0f;
        car.brakeInput = error < -4f && gapHere < 200f ? Math.Clamp(-error * 0.08f, 0f, 1f) : 0f;
        bool clear = gapHere > 120f && error > 10f;
        car.boostInput = clear || (mode == Mode.Bomb && car.speed < bombFloor) ? 2.5f : 1f;
        car.handbrakeInput = 0f;
    }

    Vector3 CarVelocity() => car?.rigid?.Velocity ?? Vector3.Zero;

    /// <summary>Metres to the nearest traffic car ahead in the lane at <paramref name="laneX"/> (and its speed, km/h).</summary>
    float GapAhead(float laneX, float z, out float speedKmh)
    {
        float best = float.MaxValue;
        speedKmh = 999f;
        for (int i = 0; i < traffic.Count; i++)
        {
            var t = traffic[i];
            if (MathF.Abs(t.X - laneX) > 1.9f) continue;
            float d = t.Z - z;
            if (d < -3f || d >= best) continue;
            best = MathF.Max(d, 0f);
            speedKmh = trafficVelocity[i].Z * 3.6f;
        }
        return best;
    }

    bool LaneFreeBeside(float laneX, float z)
    {
        foreach (var t in traffic)
            if (MathF.Abs(t.X - laneX) < 1.8f && t.Z > z - 9f && t.Z < z + 14f) return false;
        return true;
    }

    /// <summary>Moves the line toward a car in the next lane that is about to be passed, for a near miss.</summary>
    float PassBias(Vector3 p, float laneX)
    {
        foreach (var t in traffic)
        {
            float side = t.X - laneX;
            if (MathF.Abs(side) < 1.6f || MathF.Abs(side) > 4.5f) continue;
            if (t.Z > p.Z - 3f && t.Z < p.Z + 18f) return MathF.Sign(side) * passOffset;
        }
        return 0f;
    }

    int NearestLane(float x)
    {
        int best = 0;
        for (int i = 1; i < lanes.Length; i++)
            if (MathF.Abs(lanes[i] - x) < MathF.Abs(lanes[best] - x)) best = i;
        return best;
    }

    void Scan(float elapsed)
    {
        var mask = QZ_QuenzaProperties.Instance?.trafficCarsLayer ?? LayerMask.Nothing;
        lastPositions.Clear();
        lastPositions.AddRange(traffic);
        var previous = lastPositions;
        traffic.Clear();
        trafficVelocity.Clear();
        foreach (var o in World.Objects)
        {
            if (o.Parent is not null || !mask.Contains(o.Layer) || !o.ActiveInHierarchy) continue;
            var pos = o.Transform.Position;
            traffic.Add(pos);
            trafficVelocity.Add(EstimateVelocity(previous, pos, elapsed));
        }
    }

    static Vector3 EstimateVelocity(List<Vector3> previous, Vector3 pos, float elapsed)
    {
        // The closest position of the last scan is the same car unless it was recycled.
        float best = 9f;
        Vector3 v = Vector3.Zero;
        foreach (var q in previous)
        {
            float d = Vector3.DistanceSquared(q, pos);
            if (d < best) { best = d; v = (pos - q) / elapsed; }
        }
        return v;
    }
}
