using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

/// <summary>Strength of the computer drivers.</summary>
public enum AiDifficulty { Custom = 0, Easy = 1, Meduim = 2, Hard = 3 }

public enum AiState { FollowingPath = 0, Overtaking = 1 }

/// <summary>
/// The computer driver of a race car: steers at the racer's progress target with a slow wander, slows for bends
/// and spins, senses other racers with seven rays, overtakes, backs out of a blockage, takes nitro at marked
/// places, obeys brake zones and asks to be put back on the path when it stays stuck.
/// </summary>
public sealed partial class OpponentControl : Component
{
    public AiDifficulty difficulty = AiDifficulty.Meduim;
    public float accelerationSensitivity = 1f;
    public float accelerationWander = 0.1f;
    public float accelerationFluctationRate = 0.5f;
    public float brakeSensitivity = 1f;
    /// <summary>Steering per degree of target angle.</summary>
    public float steerSensitivity = 0.01f;
    public float avoidanceSensitivity = 0.1f;
    /// <summary>Metres the aim point wanders sideways.</summary>
    public float maxWanderDistance = 3f;
    public float wanderRate = 0.1f;
    /// <summary>Share of top speed kept at full caution.</summary>
    public float cautionSpeed = 0.3f;
    public float overtakeStrength = 1.5f;
    public float nitroProbability = 0.5f;
    public float cautionAngle = 45f;
    public float cautionAmount = 30f;
    public float maxOvertakeTime = 5f;
    public bool randomBehaviour = true;
    public float forwardDistance = 18f, forwardLateralDistance = 1.5f, sidewayDistance = 2.5f, angleDistance = 8f;
    public float sensorHeight;
    public float respawnTime = 10f;

    [NonCopied] public AiState aiState;
    [NonCopied] public Statistics? stats;
    [NonCopied] public RaceVehicle? car_controller;
    [NonCopied] public Transform? target, overtakeTarget;
    [NonCopied] public Vector3 offsetTargetPos, steerVector;
    [NonCopied] public float newSteer, avoidanceSteer, avoidOffset;
    [NonCopied] public float randomValue;
    [NonCopied] public float requiredSpeed, aproachingAngle, spinningAngle, cautionRequired, throttleSensitvity, throttle, targetAngle;
    [NonCopied] public float stuckTimer, reverseTimer;
    [NonCopied] public float topSpeed, currentSpeed, brakeSpeed = 50f, overtakeCounter;
    [NonCopied] public bool overtakeNow, reverse, somethingFront, somethingLeft, somethingRight, brakezone;
    [NonCopied] Rigidbody? body;
    [NonCopied] bool nitroByDriver;

    protected override void Awake()
    {
        stats = GetComponent<Statistics>();
        car_controller = GetComponent<RaceVehicle>();
        body = GetComponent<Rigidbody>();
        randomValue = World.Random.Range(0f, 100f);
    }

    protected override void Start()
    {
        SetDifficulty(difficulty);
        if (!randomBehaviour) return;
        wanderRate = World.Random.Range(0.01f, 0.25f);
        accelerationFluctationRate = World.Random.Range(0.1f, 1f);
    }

    /// <summary>Writes the difficulty's tuning and engine figures; <see cref="AiDifficulty.Custom"/> keeps the authored ones.</summary>
    public void SetDifficulty(AiDifficulty d)
    {
        if (d == AiDifficulty.Custom) return;
        difficulty = d;
        var r = World.Random;
        (float acc, float brk, float wander, float nitro, float torque, float push, float top) = d switch
        {
            AiDifficulty.Easy => (0.5f, 0.5f, r.Range(0.5f, 0.75f), r.Range(0f, 0.25f), 1800f, 2200f, 180f),
            AiDifficulty.Meduim => (0.8f, 0.8f, r.Range(0.1f, 0.25f), r.Range(0.25f, 0.75f), 2000f, 2400f, 200f),
            _ => (1f, 1f, 0f, r.Range(0.5f, 1f), 2500f, 3000f, 230f),
        };
        accelerationSensitivity = acc;
        brakeSensitivity = brk;
        accelerationWander = wander;
        nitroProbability = nitro;
        car_controller?.SetDriverFigures(torque, push, top);
    }

    protected override void OnDisable()
    {
        // A driver switched off mid-manoeuvre leaves nothing behind: the next one starts clean.
        overtakeNow = false;
        aiState = AiState.FollowingPath;
        overtakeCounter = 0f;
        reverse = false;
        reverseTimer = 0f;
        stuckTimer = 0f;
        avoidOffset = 0f;
        flickLeft = flickWait = 0f;
        if (nitroByDriver && car_controller is not null) car_controller.usingNitro = false;
        nitroByDriver = false;
        car_controller?.ClearInputs();
    }

    protected override void FixedUpdate()
    {
        if (stats is null || car_controller is not { } car) return;
        currentSpeed = car.currentSpeed;
        topSpeed = brakezone || stats.knockedOut ? brakeSpeed : car.topSpeed;
        target = stats.target;
        if (target is null) return;
        requiredSpeed = topSpeed;
        var t = Transform;
        aproachingAngle = MathX.Angle(t.Forward, target.Forward);
        spinningAngle = (body?.AngularVelocity.Length() ?? 0f) * cautionAmount;
        cautionRequired = MathX.InverseLerp(0f, cautionAngle, MathF.Max(spinningAngle, aproachingAngle));
        requiredSpeed = MathX.Lerp(topSpeed, topSpeed * cautionSpeed, cautionRequired);

        float time = (float)World.Time.Time;
        float w = aiState == AiState.FollowingPath
            ? maxWanderDistance * (2f * PerlinNoise.Noise(time * wanderRate, randomValue) - 1f)
            : avoidOffset;
        offsetTargetPos = target.Position + target.Right * w;

        throttleSensitvity = currentSpeed <= requiredSpeed ? accelerationSensitivity : brakeSensitivity;
        throttle = Math.Clamp((requiredSpeed - currentSpeed) * throttleSensitvity, -1f, 1f)
            * ((1f - accelerationWander) + PerlinNoise.Noise(time * accelerationFluctationRate, randomValue) * accelerationWander);

        steerVector = t.InverseTransformPoint(offsetTargetPos);
        targetAngle = MathF.Atan2(steerVector.X, steerVector.Z) * (180f / MathF.PI);
        // The speed is a magnitude, so its sign would be 0 at a standstill and a stopped car would never steer
        // away from a wall it faces; it steers as when rolling forwards (reversing negates it when fed).
        newSteer = Math.Clamp(targetAngle * steerSensitivity, -1f, 1f) * (currentSpeed < 0f ? -1f : 1f);
        Feed(car, throttle, throttle, newSteer);
    }

    void Feed(RaceVehicle car, float motor, float brake, float steer)
    {
        if (reverse)
        {
            car.motorInput = 0f;
            car.brakeInput = 1f;
            steer = -steer;
        }
        else
        {
            car.motorInput = Math.Clamp(motor, 0f, 1f);
            car.brakeInput = -Math.Clamp(brake, -1f, 0f);
        }
        car.steerInput = Math.Clamp(steer + 2f * avoidanceSteer, -1f, 1f);
        car.handbrakeInput = 0f;
        // A slide is started with the handbrake: a vehicle without one rides the line.
        if (driftStyle && !reverse && car.hasHandbrake) DriftInputs(car, World.Time.DeltaTime);
    }
}
