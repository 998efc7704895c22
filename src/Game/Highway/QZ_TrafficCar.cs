using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Highway;

/// <summary>
/// A traffic car of the pool. It holds a cruising speed, slows for the traffic car in its look-ahead volume,
/// changes lane now and then with blinking indicators, and coasts to a stop with hazard lights after a crash.
/// Velocities m/s, distances m, angles degrees, times s.
/// </summary>
public sealed partial class QZ_TrafficCar : Component
{
    /// <summary>Height at which parked and placed cars ride, m.</summary>
    public const float RideHeight = 0.75f;
    /// <summary>Look-ahead distance meaning "free road", m.</summary>
    public const float FreeRoad = 50f;

    [NonCopied] QZ_GamePlayHandler? gamePlayHandlerInstance;
    [NonCopied] QZ_TrafficPooling? trafficPoolingInstance;

    /// <summary>The car's rigid body; without one the car moves its own transform (kinematic).</summary>
    [NonCopied] public ICarBody? rigid;
    public bool immobilized;
    /// <summary>Body box in the car's local space (centre and full size, m).</summary>
    public Vector3 bodyCenter = new(0f, 0.1f, 0f);
    public Vector3 bodySize = new(1.8f, 1.4f, 4.4f);
    /// <summary>The look-ahead volume child "TriggerVolume" and its box in that child's space.</summary>
    [NonCopied] public Transform? triggerCollider;
    public Vector3 triggerCenter, triggerSize;
    public ChangingLines changingLines;
    public int currentLine;
    /// <summary>This trip's cruising speed, m/s.</summary>
    public float maximumSpeed = 10f;
    /// <summary>Authored cruising speed; each trip draws from [1, 1.5] × this.</summary>
    public float _maximumSpeed = 10f;
    public float desiredSpeed;
    /// <summary>Distance to the traffic car ahead in the look-ahead volume; <see cref="FreeRoad"/> when none.</summary>
    public float distance = FreeRoad;
    public Quaternion steeringAngle = Quaternion.Identity;
    public Transform?[] wheelModels = [];
    public float wheelRotation;
    public QZ_TrafficLamp?[] headLights = [], brakeLights = [], signalLights = [];
    public bool headlightsOn, brakingOn;
    public SignalsOn signalsOn;
    public float signalTimer;
    /// <summary>Time since the car was last placed; crashes in the first 0.5 s are ignored.</summary>
    public float spawnProtection;
    public AudioClip? engineSound;
    [NonCopied] public AudioSource? engineSoundSource;

    /// <summary>Own velocity state of a car without a rigid body.</summary>
    [NonCopied] Vector3 kinematicVelocity, kinematicAngularVelocity;
    [NonCopied] bool activatedOnce;

    public QZ_GamePlayHandler? QZ_GamePlayHandler => gamePlayHandlerInstance is { IsDestroyed: false } h ? h : gamePlayHandlerInstance = Highway.QZ_GamePlayHandler.Instance;
    public QZ_TrafficPooling? QZ_TrafficPooling => trafficPoolingInstance is { IsDestroyed: false } p ? p : trafficPoolingInstance = Highway.QZ_TrafficPooling.Instance;

    Mode RunMode => QZ_GamePlayHandler?.mode ?? Mode.OneWay;

    /// <summary>World box of the look-ahead volume.</summary>
    public QZ_Bounds TriggerBounds
        => triggerCollider is null ? QZ_Bounds.FromCenterSize(Transform.Position, Vector3.Zero)
                                   : QZ_Bounds.Transformed(triggerCenter, triggerSize, triggerCollider.LocalToWorldMatrix);

    /// <summary>World box of the body.</summary>
    public QZ_Bounds BodyBounds => QZ_Bounds.Transformed(bodyCenter, bodySize, Transform.LocalToWorldMatrix);

    public Vector3 Velocity
    {
        get => rigid?.Velocity ?? kinematicVelocity;
        set { if (rigid is not null) rigid.Velocity = value; else kinematicVelocity = value; }
    }

    public Vector3 AngularVelocity
    {
        get => rigid?.AngularVelocity ?? kinematicAngularVelocity;
        set { if (rigid is not null) rigid.AngularVelocity = value; else kinematicAngularVelocity = value; }
    }

    protected override void Awake()
    {
        rigid = GetComponent<ICarBody>();
        if (rigid is not null)
        {
            rigid.Drag = 1f;
            rigid.AngularDrag = 4f;
            rigid.MaxAngularVelocity = 2.5f;
        }
        Transform.Position = new Vector3(0f, RideHeight, 0f);
        distance = FreeRoad;
        CreateTriggerVolume();
        headlightsOn = QZ_GamePlayHandler?.dayOrNight is DayOrNight.Night or DayOrNight.Rainy;
        CreateEngineSound();
        _maximumSpeed = maximumSpeed;
        AssignLayers();
    }

    protected override void OnEnable()
    {
        if (activatedOnce) return;
        activatedOnce = true;
        InvokeRepeating(nameof(SpeedUp), 4f, 4f);
        InvokeRepeating(nameof(ChangeLines), World.Random.Range(15, 45), World.Random.Range(15, 45));
    }

    void CreateTriggerVolume()
    {
        var volume = new SceneObject(World, "TriggerVolume", SceneObject);
        volume.Transform.LocalPosition = bodyCenter;
        volume.Transform.LocalRotation = Quaternion.Identity;
        triggerCollider = volume.Transform;
        triggerSize = new Vector3(1.5f * bodySize.X, bodySize.Y, 4f * bodySize.Z);
        triggerCenter = new Vector3(0f, 0f, 1.5f * bodySize.Z);
    }

    void CreateEngineSound()
    {
        engineSoundSource = SceneObject.AddComponent<AudioSource>(s =>
        {
            s.MinDistance = 2f;
            s.MaxDistance = 5f;
            s.Volume = 1f;
            s.Clip = engineSound;
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.Pitch = 1.5f;
            s.PlayOnAwake = engineSound is not null;
        });
    }

    /// <summary>Every node of the car goes on the traffic body layer, the look-ahead volume on "TrafficCarVolume".</summary>
    void AssignLayers()
    {
        TrafficLayers.Define();
        SetLayerRecursive(Transform, TrafficLayers.BodyLayer);
        if (triggerCollider is not null) triggerCollider.SceneObject.Layer = TrafficLayers.TrafficCarVolume;
    }

    static void SetLayerRecursive(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayerRecursive(t.GetChild(i), layer);
    }

    /// <summary>Placed by the pool: clears the crash and lane-change state and draws this trip's speed.</summary>
    public void OnReAligned()
    {
        immobilized = false;
        spawnProtection = 0f;
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        signalsOn = SignalsOn.Off;
        changingLines = ChangingLines.Straight;
        maximumSpeed = World.Random.Range(_maximumSpeed, _maximumSpeed * 1.5f);
        distance = FreeRoad;
    }

    /// <summary>Forgets the car ahead; the look-ahead volume sets it again while one is still there.</summary>
    public void SpeedUp() => distance = FreeRoad;

    /// <summary>Starts a lane change to a random side, unless one is running.</summary>
    public void ChangeLines()
    {
        if (changingLines != ChangingLines.Straight) return;
        changingLines = World.Random.Value < 0.5f ? ChangingLines.Left : ChangingLines.Right;
    }

    /// <summary>Look-ahead: a traffic body (not a trigger) inside the volume sets the following distance.</summary>
    public void SenseAhead(SceneObject other, bool otherIsTrigger)
    {
        int mask = TrafficLayers.BodyMask;
        if (otherIsTrigger || (1 << other.Layer) != mask) return;
        var otherCar = other.GetComponentInParent<QZ_TrafficCar>();
        distance = Vector3.Distance(Transform.Position, (otherCar?.Transform ?? other.Transform).Position);
    }

    /// <summary>A collision after the first 0.5 s since placement immobilizes the car with hazard lights.</summary>
    public void Crash()
    {
        if (immobilized || spawnProtection < 0.5f) return;
        immobilized = true;
        signalsOn = SignalsOn.All;
    }

    protected override void OnCollisionEnter(Quenza.Engine.Physics.Collision collision) => Crash();

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        spawnProtection += dt;
        Lights();
        Wheels();
    }
}
