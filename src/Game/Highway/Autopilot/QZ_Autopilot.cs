using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;
using Quenza.Game.Highway.Traffic;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Highway.Autopilot;

/// <summary>
/// The computer driving the player's highway car (the --autopilot option). It writes the car's raw inputs after
/// the car's own input step, as a player's controls would, so every rule of the car and of the run still applies.
/// Every frame it reads the traffic pool, picks the lane with the most room ahead (checking the gap beside and
/// behind before it moves), passes slower cars close for near misses, follows or brakes only when the time to the
/// car ahead calls for it and uses nitrous on a clear road. In the two-way run it enters the oncoming half only to
/// escape a car it cannot brake for, when that half stays clear for the move at the closing speed, and returns at
/// once; in the bomb mode it judges lanes by their slowest car out to the perception range, keeps above 80 km/h
/// while the brakes allow and passes on a shoulder when every lane is slower than that.
/// Speeds m/s unless named km/h, distances m, angles radians unless named degrees.
/// </summary>
public sealed partial class QZ_Autopilot : Component
{
    /// <summary>Lane centres (x, m); taken from the traffic pool's lanes when the scene has them, with the shoulder lines added in the bomb mode.</summary>
    public float[] lanes = [-5.4f, -1.8f, 1.8f, 5.4f];
    /// <summary>Cruising speed on a clear road as a share of the car's top speed.</summary>
    public float cruiseShare = 0.9f;
    /// <summary>Lowest speed the bomb mode aims for, km/h (the bomb loses health at 80 km/h and below).</summary>
    public float bombFloor = 95f;
    /// <summary>Side clearance kept to a car passed for a near miss, body to body, m (the side rays reach 2 m from the centre).</summary>
    public float passClearance = 0.6f;
    /// <summary>Largest move of the line off the lane centre toward a car being passed, m.</summary>
    public float maxPassOffset = 1.3f;
    /// <summary>Half width and half length of the player's body, m.</summary>
    public float halfWidth = 0.9f, halfLength = 2.1f;

    /// <summary>Distance of the bomb's shoulder line outside the outer lane centres, m (the rail face is 3.5 m out).</summary>
    const float ShoulderOffset = 2.3f;
    /// <summary>"No car" gap, m.</summary>
    const float FarAway = 400f;
    /// <summary>Deceleration the following speed is planned for, m/s² (the car brakes harder when it must).</summary>
    const float PlanDeceleration = 2.5f;
    /// <summary>Seconds over which a lane's room ahead is judged.</summary>
    const float Horizon = 3f;

    public int targetLane = 2;
    public float targetSpeed;
    /// <summary>Line the car steers for this frame (lane centre plus any passing offset), m.</summary>
    public float lineX;

    VX_CarControllerV3? car;
    QZ_PlayerHandler? run;
    int previousLane = 2;
    float laneHold;
    /// <summary>Speed to drop to so that a car alongside in a better lane pulls ahead (m/s); NaN when none.</summary>
    float yieldSpeed = float.NaN;
    /// <summary>True in the bomb mode (set every frame).</summary>
    bool bombRun;
    /// <summary>Speed the bomb may fall to while the car waits for a lane, m/s (a margin over the 80 km/h at which it drains).</summary>
    static float BombLowSpeed => (QZ_PlayerHandler.BombSafeSpeed + 5f) / 3.6f;
    /// <summary>Deceleration the car may need before the bomb gives up its speed for the car ahead, m/s² (the brakes give about 4).</summary>
    const float BombHoldRisk = 3.3f;
    /// <summary>Range out to which the lane choice reads the traffic ahead, m (traffic is placed up to 325 m ahead).</summary>
    const float PerceptionRange = 250f;

    protected override void Awake()
    {
        car = GetComponent<VX_CarControllerV3>();
        run = GetComponentInChildren<QZ_PlayerHandler>(includeInactive: true);
    }

    protected override void Start()
    {
        if (QZ_TrafficPooling.Instance is { lines.Length: > 0 } pool)
        {
            var xs = new float[pool.lines.Length];
            for (int i = 0; i < xs.Length; i++) xs[i] = pool.lines[i]?.Position.X ?? 0f;
            lanes = xs;
        }
        // The bomb may pass on the shoulders: a line just inside each guard rail, clear of the outer lanes' cars
        // by about half a metre (a wide bus or truck there still fills it, and then the lane checks say so).
        if (QZ_GamePlayHandler.Instance?.mode == Mode.Bomb && lanes.Length > 0)
            lanes = [lanes[0] - ShoulderOffset, .. lanes, lanes[^1] + ShoulderOffset];
        targetLane = previousLane = NearestLane(Transform.Position.X);
        lineX = lanes.Length > 0 ? lanes[targetLane] : 0f;
    }

    protected override void LateUpdate()
    {
        if (car is null || lanes.Length == 0) return;
        bool driving = car.canControl && run is not { gameOver: true };
        Gunner(driving && QZ_GamePlayHandler.Instance?.mode == Mode.Bomb);
        if (!driving)
        {
            car.gasInput = 0f;
            car.boostInput = 1f;
            return;
        }
        float dt = World.Time.FrameDeltaTime;
        laneHold -= dt;
        Look();
        var mode = QZ_GamePlayHandler.Instance?.mode ?? Mode.OneWay;
        bombRun = mode == Mode.Bomb;
        var p = Transform.Position;
        float v = MathF.Max(CarVelocity().Z, 0f);
        targetSpeed = car.maxspeed * cruiseShare / 3.6f;

        // On a shoulder the car passes the outer lane's cars half a metre off at most 95 km/h: a margin over the
        // bomb's drain speed that keeps the closing speed low enough to brake for a car drifting over.
        if (mode == Mode.Bomb && (targetLane == 0 || targetLane == lanes.Length - 1 || OnShoulder(p.X))
            && OuterLaneBusy(p))
            targetSpeed = MathF.Min(targetSpeed, bombFloor / 3.6f);
        ChooseLane(p, v, mode);
        SeekPickup(p, v, mode);
        float edge = mode == Mode.Bomb ? 0f : 0.2f;
        float pass = pickupLane == targetLane ? 0f : PassOffset(p, v);
        lineX = Math.Clamp(lanes[targetLane] + pass, lanes[0] - edge, lanes[^1] + edge);
        Steer(p, v);
        Throttle(p, v, mode);
    }

    /// <summary>
    /// PD steering on the lateral offset and the heading: the offset asks for a sideways speed, that for a heading,
    /// the heading error for a yaw rate, and the wheel angle is the one that turns at that yaw rate at this speed,
    /// corrected by the yaw rate actually measured (which damps the swing).
    /// </summary>
    void Steer(Vector3 p, float v)
    {
        var car = this.car!;
        float speed = MathF.Max(v, 5f);
        float error = lineX - p.X;
        float lateral = Math.Clamp(error * 1.8f, -5f, 5f);
        var forward = Transform.Forward;
        float heading = MathF.Atan2(forward.X, forward.Z);
        float wantHeading = MathF.Asin(Math.Clamp(lateral / speed, -0.5f, 0.5f));
        float wantYawRate = Math.Clamp((wantHeading - heading) * 2.5f, -0.6f, 0.6f);
        float yawRate = car.rigid?.AngularVelocity.Y ?? 0f;
        const float wheelBase = 2.5f;
        float wheelDegrees = MathF.Atan(wantYawRate * wheelBase / speed) * (180f / MathF.PI)
                           + (wantYawRate - yawRate) * 2.5f;
        float full = MathF.Max(car.steerAngle, 1f);
        car.steerInput = Math.Clamp(wheelDegrees / full, -1f, 1f);
    }

    /// <summary>
    /// The speed allowed by the nearest car in the car's path (its own corridor and the lane it is heading for):
    /// never faster than a speed from which it can slow to that car's speed within the gap at the planned
    /// deceleration; brakes in proportion beyond that, hard when the time to collision is short.
    /// </summary>
    void Throttle(Vector3 p, float v, Mode mode)
    {
        var car = this.car!;
        // Every mode plans with the speed a car ahead is about to brake to: a car cut in on brakes to a crawl
        // within a second, and in the bomb mode too a crash costs more than the seconds below the safe speed.
        float gap = GapAhead(p.X, p.Z, 0.25f, out float aheadVz);
        float gapLine = GapAhead(lanes[targetLane], p.Z, 0.25f, out float lineVz);
        if (gapLine < gap) { gap = gapLine; aheadVz = lineVz; }

        float want = targetSpeed;
        if (!float.IsNaN(yieldSpeed)) want = MathF.Min(want, MathF.Max(yieldSpeed, 0f));
        // On the oncoming side the speed is the one that keeps the way back open; braking for an oncoming car
        // helps only to drop behind the car that holds the way back.
        bool oncomingSide = mode == Mode.TwoWay && (p.X < 0.9f || lanes[targetLane] <= 0f);
        int lane = NearestLane(p.X);
        float meet = oncomingSide ? OncomingTime(lanes[lane], p.Z, v) : float.MaxValue;
        if (oncomingSide && lanes[lane] <= 0f) want = MathF.Min(want, ReturnSpeed(p.Z, v, FirstOwnSideLane()));
        // Headway: a fixed margin plus about a third of a second at the car's speed.
        float minimumGap = 4f + 0.35f * v + 0.3f * MathF.Max(aheadVz, 0f);
        float room = MathF.Max(gap - minimumGap, 0f);
        want = MathF.Min(want, MathF.Max(aheadVz, 0f) + MathF.Sqrt(2f * PlanDeceleration * room));
        // Inside the headway: drop back (0.3 m/s per metre missing) instead of sitting there at the leader's speed.
        if (gap < minimumGap) want = MathF.Min(want, MathF.Max(aheadVz - 0.3f * (minimumGap - gap), 0f));

        float closing = v - aheadVz;
        float timeToCollision = closing > 0.1f ? gap / closing : float.MaxValue;
        // Deceleration needed to be at the car ahead's speed by the time the gap is down to the minimum, m/s².
        float needed = closing > 0f ? closing * closing / (2f * MathF.Max(gap - minimumGap, 0.5f)) : 0f;
        // The bomb drains below its safe speed, but a crash costs the run: the floor holds only while nothing ahead asks for braking.
        float bombSpeed = bombFloor / 3.6f;
        // Closing on a slower car it keeps only a margin over the drain speed, for as long as the brakes can
        // still stop it behind that car.
        bool bombHolds = mode == Mode.Bomb && needed < BombHoldRisk && timeToCollision > 1.5f;
        if (bombHolds)
        {
            float floor = needed < 1.5f ? bombSpeed : BombLowSpeed;
            want = MathF.Max(want, MathF.Min(floor, targetSpeed));
        }
        float error = want - v;
        car.gasInput = error > 0f ? Math.Clamp(0.5f + error * 0.3f, 0f, 1f) : Math.Clamp(0.3f + error * 0.3f, 0f, 1f);
        float brake = needed > 2.5f ? Math.Clamp((needed - 2f) / 5f, 0f, 1f) : 0f;
        if (error < -3f) brake = MathF.Max(brake, Math.Clamp(-error * 0.05f, 0f, 0.5f));
        if (timeToCollision < 1.2f && gap < FarAway) brake = 1f;
        if (meet < 3f && !float.IsNaN(yieldSpeed) && v > yieldSpeed) brake = 1f;
        if (bombHolds && v < want + 1f) brake = 0f;
        car.brakeInput = brake;
        if (brake > 0f) car.gasInput = 0f;
        bool clear = gap > 150f && error > 1f;
        car.boostInput = clear || (mode == Mode.Bomb && v < bombSpeed && brake == 0f) ? 2.5f : 1f;
        car.handbrakeInput = 0f;
    }

    Vector3 CarVelocity() => car?.rigid?.Velocity ?? Vector3.Zero;

    /// <summary>True when a car in the traffic lane next to the shoulder the car is on (or heading for) is beside it or up to 60 m ahead.</summary>
    bool OuterLaneBusy(Vector3 p)
    {
        float x = p.X < 0f ? lanes[1] : lanes[^2];
        for (int i = 0; i < seenCount; i++)
        {
            ref readonly var s = ref seen[i];
            float rel = s.Z - p.Z;
            if (rel > -10f && rel < 60f && InCorridor(s, x, 0.3f)) return true;
        }
        return false;
    }

    /// <summary>True when the car's centre is outside the outer traffic lanes (the bomb's shoulder lines are the outermost entries).</summary>
    bool OnShoulder(float x) => lanes.Length > 2 && (x < lanes[1] - 1f || x > lanes[^2] + 1f);

    int NearestLane(float x)
    {
        int best = 0;
        for (int i = 1; i < lanes.Length; i++)
            if (MathF.Abs(lanes[i] - x) < MathF.Abs(lanes[best] - x)) best = i;
        return best;
    }
}
