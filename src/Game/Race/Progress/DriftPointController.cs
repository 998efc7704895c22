using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

/// <summary>
/// Drift scoring of a drift race: sustained sideways sliding earns 500 points a second with a multiplier that grows
/// every <see cref="multiplyRate"/> seconds of the drift; a drift is banked after <see cref="driftSuccessTime"/>
/// seconds without sliding, or at the finish.
/// </summary>
public sealed class DriftPointController : Component
{
    [NonCopied] public Statistics? stats;
    [NonCopied] public Car_Controller? controller;
    [NonCopied] public Rigidbody? rigid;
    /// <summary>Written by the car controller: the rear wheels slide sideways beyond its limit.</summary>
    [NonCopied] public bool drifting;
    /// <summary>Miles per hour the car must exceed for sliding to count.</summary>
    public float minDriftSpeed = 10f;
    public float driftSuccessTime = 3f;
    public float multiplyRate = 5f;
    public int maxMultiply = 10;
    [NonCopied] public int driftMultiplier = 1;
    [NonCopied] public float lastMultiply = 5f;
    [NonCopied] public float totalDriftPoints, currentDriftPoints, currentDriftTime, bestDrift, longestDrift, driftSuccessCounter;
    [NonCopied] public bool countedLastDrift = true, countedFinalDrift;

    protected override void Start()
    {
        stats = GetComponent<Statistics>();
        controller = GetComponent<Car_Controller>();
        // A motorbike leans through bends instead of sliding: it scores no drifts.
        if (GetComponent<Motorbike_Controller>() is not null) { Enabled = false; return; }
        rigid = GetComponent<Rigidbody>();
        lastMultiply = multiplyRate;
    }

    protected override void Update()
    {
        if (RaceManager.instance is not { _raceState: RaceState.Racing }) return;
        float dt = World.Time.DeltaTime;
        float mph = (rigid?.Velocity.Length() ?? 0f) * 2.237f;
        bool sliding = drifting && mph > minDriftSpeed && !(stats?.goingWrongway ?? false);
        if (sliding)
        {
            if (controller is { onPenaltySurface: true }) return;
            countedLastDrift = false;
            currentDriftPoints += dt * 500f;
            currentDriftTime += dt;
            driftSuccessCounter = 0f;
            if (driftMultiplier < maxMultiply && lastMultiply < currentDriftTime)
            {
                driftMultiplier++;
                lastMultiply += multiplyRate;
            }
        }
        else if (driftSuccessCounter >= driftSuccessTime)
        {
            if (countedLastDrift) return;
            countedLastDrift = true;
            SuccessfulDrift();
        }
        else driftSuccessCounter += dt;
        if (stats is { finishedRace: true } && currentDriftPoints > 0f && !countedFinalDrift)
        {
            countedFinalDrift = true;
            SuccessfulDrift();
        }
    }

    public void SuccessfulDrift()
    {
        if (currentDriftPoints <= 0f) return;
        longestDrift = MathF.Max(longestDrift, currentDriftTime);
        bestDrift = MathF.Max(bestDrift, currentDriftPoints * driftMultiplier);
        totalDriftPoints += driftMultiplier * MathF.Floor(currentDriftPoints);
        ResetDrift();
    }

    public void FailedDrift() => ResetDrift();

    void ResetDrift()
    {
        driftMultiplier = 1;
        currentDriftPoints = 0f;
        currentDriftTime = 0f;
        lastMultiply = multiplyRate;
    }
}
