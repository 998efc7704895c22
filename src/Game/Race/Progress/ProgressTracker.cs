using System.Numerics;
using Quenza.Engine.Core;

namespace Paddock;

/// <summary>
/// How far round the circuit a racer is: a progress distance that follows the racer along the racing line, the
/// look-ahead target its driver steers at, and its share of the whole race.
/// </summary>
public sealed class ProgressTracker : Component
{
    [NonCopied] public WaypointCircuit? circuit;
    /// <summary>Steering target ahead of the progress point: metres, plus seconds × speed.</summary>
    public float lookAheadForTargetOffset = 8f, lookAheadForTargetFactor = 0.3f;
    /// <summary>Where the target's orientation is taken from (the bend the driver slows for): metres, plus seconds × speed.</summary>
    public float lookAheadForSpeedOffset = 14f, lookAheadForSpeedFactor = 0.9f;
    [NonCopied] public Transform target = null!;
    [NonCopied] public Statistics? _statistics;
    [NonCopied] public float progressDistance;
    [NonCopied] public float raceCompletion;
    [NonCopied] public Vector3 lastPosition;
    /// <summary>Smoothed speed, m/s.</summary>
    [NonCopied] public float speed;
    [NonCopied] public RoutePoint progressPoint;

    protected override void Awake()
    {
        target = World.CreateObject("pt").Transform;
        circuit = World.FindObjectOfType<WaypointCircuit>();
        _statistics = GetComponent<Statistics>();
        if (_statistics is not null) _statistics.target = target;
        lastPosition = Transform.Position;
    }

    protected override void Start()
    {
        if (_statistics is not null) target.SceneObject.Name = _statistics.racerDetails.racerName + " Progress Tracker";
    }

    protected override void OnDestroy()
    {
        if (target is not null && !target.SceneObject.IsDestroyed) SceneObject.Destroy(target.SceneObject);
    }

    protected override void Update()
    {
        var rm = RaceManager.instance;
        if (rm is null) return;
        circuit ??= World.FindObjectOfType<WaypointCircuit>();
        // A path without a loop gives nothing to follow or measure.
        if (circuit is null || !circuit.IsValid) return;
        float dt = World.Time.DeltaTime;
        var pos = Transform.Position;
        if (dt > 0f) speed = MathX.Lerp(speed, Vector3.Distance(lastPosition, pos) / dt, dt);
        target.Position = circuit.GetRoutePosition(progressDistance + lookAheadForTargetOffset + lookAheadForTargetFactor * speed);
        var ahead = circuit.GetRoutePoint(progressDistance + lookAheadForSpeedOffset + lookAheadForSpeedFactor * speed);
        if (ahead.direction != Vector3.Zero) target.Rotation = Rotation.LookRotation(ahead.direction);
        progressPoint = circuit.GetRoutePoint(progressDistance);
        var delta = progressPoint.position - pos;
        float s = Vector3.Dot(delta, progressPoint.direction);
        if (s < 0f) progressDistance += delta.Length() * 0.5f;
        else if (s > 5f) progressDistance -= delta.Length() * 0.5f;
        lastPosition = pos;
        raceCompletion = Completion(rm);
    }

    float Completion(RaceManager rm)
    {
        var st = _statistics;
        if (st is not null && st.finishedRace) return 100f;
        if (st is not null && (st.knockedOut || st.retired)) return raceCompletion;
        float whole = circuit!.Length * Math.Max(1, rm.totalLaps);
        return MathF.Round(progressDistance / whole * 100f, 2, MidpointRounding.ToEven);
    }
}
