using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

/// <summary>
/// Drift scoring of a drift race: sustained sideways sliding earns 500 points a second with a multiplier that grows
/// every <see cref="multiplyRate"/> seconds of the drift; a drift is banked after <see cref="driftSuccessTime"/>
/// seconds without sliding, or at the finish, and lost to a hard hit (5 m/s or more) while it runs.
/// </summary>
public sealed class DriftPointController : Component
{
    /// <summary>Points per second of counted sliding, before the multiplier.</summary>
    public const float PointsPerSecond = 500f;
    /// <summary>Closing speed of a collision that ends a drift, m/s.</summary>
    public const float CrashSpeed = 5f;
    /// <summary>Seconds after one checked collision during which others are ignored.</summary>
    public const float CrashInterval = 1f;
    /// <summary>Metres per second to miles per hour.</summary>
    const float Mph = 2.237f;

    public static readonly Color SuccessColor = new(0.3f, 1f, 0.35f, 1f);
    public static readonly Color FailColor = new(1f, 0.25f, 0.2f, 1f);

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
    /// <summary>Game time before which collisions are ignored, s.</summary>
    [NonCopied] public double lastcrash;
    [NonCopied] public bool countedLastDrift = true, countedFinalDrift;
    [NonCopied] double exactPoints;

    protected override void Start()
    {
        stats = GetComponent<Statistics>();
        controller = GetComponent<Car_Controller>();
        // A motorbike leans through bends instead of sliding: it scores no drifts.
        if (GetComponent<Motorbike_Controller>() is not null) { Enabled = false; return; }
        rigid = GetComponent<Rigidbody>();
        lastMultiply = multiplyRate;
        // The computer driving a drift-scoring car (the autopilot, or after the finish) throws it into the bends.
        if (GetComponent<OpponentControl>() is { } driver) driver.driftStyle = true;
    }

    protected override void Update()
    {
        if (RaceManager.instance is not { _raceState: RaceState.Racing }) return;
        float dt = World.Time.DeltaTime;
        float mph = (rigid?.Velocity.Length() ?? 0f) * Mph;
        bool sliding = drifting && mph > minDriftSpeed && !(stats?.goingWrongway ?? false);
        if (sliding)
        {
            // A penalty surface neither scores nor lets the banking wait run.
            if (controller is { onPenaltySurface: true }) return;
            countedLastDrift = false;
            // Summed in double: in float, 360 frames of 1/60 s came to 2999.99 points and a 6 s drift banked 5998.
            if ((float)exactPoints != currentDriftPoints) exactPoints = currentDriftPoints;
            exactPoints += (double)dt * PointsPerSecond;
            currentDriftPoints = (float)exactPoints;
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

    /// <summary>Banks the drift in progress: points × multiplier join the total, shown as "+ 6,000" in green.</summary>
    public void SuccessfulDrift()
    {
        if (currentDriftPoints <= 0f) return;
        longestDrift = MathF.Max(longestDrift, currentDriftTime);
        float score = currentDriftPoints * driftMultiplier;
        bestDrift = MathF.Max(bestDrift, score);
        ShowStatus("+ " + score.ToString("N0", CultureInfo.InvariantCulture), SuccessColor);
        totalDriftPoints += driftMultiplier * MathF.Floor(currentDriftPoints);
        ResetDrift();
    }

    /// <summary>Loses the drift in progress ("Drift Failed!" in red); nothing is banked.</summary>
    public void FailedDrift()
    {
        ShowStatus("Drift Failed!", FailColor);
        ResetDrift();
    }

    /// <summary>One check a second: a hit at <see cref="CrashSpeed"/> or more during a drift fails it.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        double now = World.Time.Time;
        if (now <= lastcrash) return;
        lastcrash = now + CrashInterval;
        if (currentDriftTime > 0f && collision.RelativeVelocity.Length() >= CrashSpeed) FailedDrift();
    }

    void ResetDrift()
    {
        driftMultiplier = 1;
        currentDriftPoints = 0f;
        exactPoints = 0;
        currentDriftTime = 0f;
        lastMultiply = multiplyRate;
    }

    static void ShowStatus(string text, Color color)
    {
        if (RaceUI.instance is { } ui) ui.StartCoroutine(ui.ShowDriftRaceInfo(text, color));
    }
}
