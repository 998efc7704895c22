using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Road;
using Quenza.Game.Highway.Run;

namespace Quenza.Game.Highway.Traffic;

/// <summary>A traffic template and how many copies of it the pool holds.</summary>
public sealed class TrafficCars
{
    public Template? trafficCar;
    public int frequence;
}

/// <summary>
/// The scene's fixed pool of traffic cars and the lanes they drive on. Every car that falls more than 25 m behind
/// the player's car or runs more than 325 m ahead of it is put back on a random lane 100–299 m ahead. Distances are
/// measured from the car, not the camera, so the view never changes a run; 25 m behind the car is behind the
/// camera in every chase view (the far view trails the car by up to 24 m during a boost). After set-up cars are only
/// moved, activated and deactivated, never created or destroyed.
/// </summary>
public sealed partial class QZ_TrafficPooling : Component
{
    /// <summary>A car this far behind the player's car is placed again, m.</summary>
    public const float BehindLimit = 25f;
    /// <summary>A car this far ahead of the player's car is placed again, m.</summary>
    public const float AheadLimit = 325f;
    /// <summary>Placement range ahead of the player's car, whole metres, upper bound exclusive.</summary>
    public const int PlaceMin = 100, PlaceMaxExclusive = 300;

    /// <summary>The player car's node, taken once the car exists; all distances are measured from its z.</summary>
    public Transform? reference;
    /// <summary>Lane nodes from the leftmost (lowest x) to the rightmost; only x is used.</summary>
    public Transform?[] lines = [];
    public TrafficCars[] trafficCars = [];
    [NonCopied] public List<QZ_TrafficCar> _trafficCars = [];

    [ThreadStatic] static QZ_TrafficPooling? instance;

    /// <summary>The scene's pool, found on first use and cached.</summary>
    public static QZ_TrafficPooling? Instance
    {
        get
        {
            var world = World.Current;
            if (instance is { IsDestroyed: false } c && c.World == world) return c;
            instance = world?.FindObjectOfType<QZ_TrafficPooling>(includeInactive: true);
            return instance;
        }
    }

    /// <summary>The run has started; before that nothing moves the pool.</summary>
    public bool animateNow => QZ_GamePlayHandler.Instance?.gameStarted ?? false;

    protected override void Awake()
    {
        TrafficLayers.Define();
        TrafficLayers.ApplyCollisionMatrix(World);
    }

    protected override void Start()
    {
        reference = RunAnchor.Refresh(reference);
        CreateTraffic();
    }

    protected override void Update()
    {
        if (!animateNow) return;
        reference = RunAnchor.Refresh(reference);
        AnimateTraffic();
    }

    /// <summary>Creates every copy of every template, parked inactive at its set-up place.</summary>
    public void CreateTraffic()
    {
        foreach (var entry in trafficCars)
        {
            if (entry?.trafficCar is null) continue;
            for (int i = 0; i < entry.frequence; i++)
            {
                var copy = entry.trafficCar.Instantiate(Vector3.Zero, Quaternion.Identity);
                var car = copy.GetComponent<QZ_TrafficCar>();
                if (car is null) { Log.Warning($"Traffic template {entry.trafficCar.Name} has no QZ_TrafficCar"); continue; }
                _trafficCars.Add(car);
                // The messages a placed or overtaken car receives: their receivers are found now, at load.
                copy.WarmMessage("OnReAligned");
                copy.WarmMessage("ChangeLines");
                if (copy.ActiveSelf) copy.SetActive(false);
            }
        }
    }

    /// <summary>Places again every car (active or not) that is outside the window round the player's car.</summary>
    public void AnimateTraffic()
    {
        if (reference is null) return;
        float z = reference.Position.Z;
        for (int i = 0; i < _trafficCars.Count; i++)
        {
            var car = _trafficCars[i];
            if (car.IsDestroyed) continue;
            if (NeedsPlacing(car.Transform.Position.Z, z)) ReAlignTraffic(car);
        }
    }

    /// <summary>True when a traffic car at <paramref name="carZ"/> is outside the window round a player at <paramref name="playerZ"/>.</summary>
    public static bool NeedsPlacing(float carZ, float playerZ) => carZ < playerZ - BehindLimit || carZ > playerZ + AheadLimit;

    /// <summary>Puts a car on a random lane 100–299 m ahead of the player's car, facing by the run's mode.</summary>
    public void ReAlignTraffic(QZ_TrafficCar realignableObject)
    {
        var car = realignableObject;
        if (!car.SceneObject.ActiveSelf) car.SceneObject.SetActive(true);
        var random = World.Random;
        int lane = lines.Length > 0 ? random.Range(0, lines.Length) : 0;
        car.currentLine = lane;
        float x = lines.Length > 0 ? lines[lane]?.Position.X ?? 0f : 0f;
        float refZ = reference?.Position.Z ?? 0f;
        var t = car.Transform;
        t.Position = new Vector3(x, t.Position.Y, refZ + random.Range(PlaceMin, PlaceMaxExclusive));
        var mode = QZ_GamePlayHandler.Instance?.mode ?? Mode.OneWay;
        if (FacingFor(mode, t.Position.X) is { } facing) t.Rotation = facing;
        car.SceneObject.SendMessage("OnReAligned");
        if (CheckIfClipping(car)) car.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Heading of a placed car: the player's direction, except in the two-way run where lanes at x ≤ 0 carry
    /// oncoming traffic (turned 180° about the vertical). Null for a mode value outside the known ones.
    /// </summary>
    public static Quaternion? FacingFor(Mode mode, float x) => mode switch
    {
        Mode.OneWay or Mode.TimeAttack or Mode.Bomb => Quaternion.Identity,
        Mode.TwoWay => x <= 0f ? Rotation.Euler(0f, 180f, 0f) : Quaternion.Identity,
        _ => null,
    };

    /// <summary>True when the look-ahead volume of <paramref name="trafficCarBound"/> reaches into another active car's volume.</summary>
    public bool CheckIfClipping(QZ_TrafficCar trafficCarBound)
    {
        var volume = trafficCarBound.triggerCollider;
        if (volume is null) return false;
        var bounds = trafficCarBound.TriggerBounds;
        for (int i = 0; i < _trafficCars.Count; i++)
        {
            var k = _trafficCars[i];
            if (k == trafficCarBound || k.IsDestroyed || !k.SceneObject.ActiveInHierarchy) continue;
            if (QZ_BoundsExtension.ContainBounds(volume.Transform, bounds, k.TriggerBounds)) return true;
        }
        return false;
    }
}
