using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Road;
using Quenza.Game.Highway.Run;

namespace Quenza.Game.Highway.Traffic;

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

    /// <summary>Mass of a car without an authored rigid body, kg.</summary>
    public const float DefaultMass = 1200f;

    /// <summary>The car's rigid body (added at set-up when the car has none).</summary>
    [NonCopied] public Rigidbody? rigid;
    public bool immobilized;
    /// <summary>The body box; when not authored, the first box collider among the car's nodes, else one made from <see cref="bodyCenter"/> and <see cref="bodySize"/>.</summary>
    public BoxCollider? bodyCollider;
    /// <summary>Body box in the car's local space (centre and full size, m), for a car without a box collider.</summary>
    public Vector3 bodyCenter = new(0f, 0.1f, 0f);
    public Vector3 bodySize = new(1.8f, 1.4f, 4.4f);
    /// <summary>The look-ahead trigger box on the child "TriggerVolume".</summary>
    [NonCopied] public BoxCollider? triggerCollider;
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

    public QZ_GamePlayHandler? QZ_GamePlayHandler => gamePlayHandlerInstance is { IsDestroyed: false } h ? h : gamePlayHandlerInstance = Highway.Run.QZ_GamePlayHandler.Instance;
    public QZ_TrafficPooling? QZ_TrafficPooling => trafficPoolingInstance is { IsDestroyed: false } p ? p : trafficPoolingInstance = Highway.Traffic.QZ_TrafficPooling.Instance;

    Mode RunMode => QZ_GamePlayHandler?.mode ?? Mode.OneWay;

    /// <summary>World box of the look-ahead volume.</summary>
    public QZ_Bounds TriggerBounds => BoxBounds(triggerCollider);

    /// <summary>World box of the body.</summary>
    public QZ_Bounds BodyBounds => BoxBounds(bodyCollider);

    QZ_Bounds BoxBounds(BoxCollider? box)
        => box is null ? QZ_Bounds.FromCenterSize(Transform.Position, Vector3.Zero)
                       : QZ_Bounds.Transformed(box.Center, box.Size, box.Transform.LocalToWorldMatrix);

    public Vector3 Velocity
    {
        get => rigid?.Velocity ?? Vector3.Zero;
        set { if (rigid is not null) rigid.Velocity = value; }
    }

    public Vector3 AngularVelocity
    {
        get => rigid?.AngularVelocity ?? Vector3.Zero;
        set { if (rigid is not null) rigid.AngularVelocity = value; }
    }

    protected override void Awake()
    {
        SetUpBody();
        Transform.Position = new Vector3(0f, RideHeight, 0f);
        distance = FreeRoad;
        CreateTriggerVolume();
        headlightsOn = QZ_GamePlayHandler?.dayOrNight is DayOrNight.Night or DayOrNight.Rainy;
        CreateEngineSound();
        _maximumSpeed = maximumSpeed;
        AssignLayers();
    }

    // The pool parks every copy inactive straight after creating it: the timers start when the car is first
    // placed on the road, not at scene start.
    protected override void Start()
    {
        InvokeRepeating(nameof(SpeedUp), 4f, 4f);
        InvokeRepeating(nameof(ChangeLines), World.Random.Range(15, 45), World.Random.Range(15, 45));
    }

    /// <summary>
    /// A dynamic body held on the road plane (position y and rotation x, z frozen, no gravity) with drag 1, angular
    /// drag 4 and at most 2.5 rad/s of spin; its box collider is the authored one, the first among the car's nodes,
    /// or one made from the authored body box.
    /// </summary>
    void SetUpBody()
    {
        rigid = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>(r => r.Mass = DefaultMass);
        rigid.Drag = 1f;
        rigid.AngularDrag = 4f;
        rigid.MaxAngularVelocity = 2.5f;
        rigid.UseGravity = false;
        rigid.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        bodyCollider ??= GetComponentInChildren<BoxCollider>(true);
        bodyCollider ??= SceneObject.AddComponent<BoxCollider>(b => { b.Center = bodyCenter; b.Size = bodySize; });
        bodyCenter = bodyCollider.Center;
        bodySize = bodyCollider.Size;
    }

    /// <summary>
    /// The look-ahead volume: a trigger box on a child at the body's centre, 1.5 body widths wide and 4 body lengths
    /// long, from the body's rear face to three body lengths beyond its front.
    /// </summary>
    void CreateTriggerVolume()
    {
        var volume = new SceneObject(World, "TriggerVolume", SceneObject);
        var body = bodyCollider!.Transform;
        volume.Transform.Position = body.TransformPoint(bodyCenter);
        volume.Transform.Rotation = body.Rotation;
        volume.Transform.LocalScale = body.LocalScale;
        triggerCollider = volume.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(1.5f * bodySize.X, bodySize.Y, 4f * bodySize.Z);
            b.Center = new Vector3(0f, 0f, 1.5f * bodySize.Z);
        });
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
        TrafficLayers.ApplyCollisionMatrix(World);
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

    protected override void OnCollisionEnter(Collision collision) => Crash();

    // The car's own look-ahead volume and its body share this object's reports: only what the volume holds
    // counts (a body inside another car's volume reports that volume, a trigger, which is ignored).
    protected override void OnTriggerEnter(Collider other) => Sense(other);
    protected override void OnTriggerStay(Collider other) => Sense(other);

    void Sense(Collider other)
    {
        if (rigid is not null && other.AttachedRigidbody == rigid) return;
        SenseAhead(other.SceneObject, other.IsTrigger);
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        spawnProtection += dt;
        // Lamps and turning wheels are looks only, and a headless run has nobody to show them to.
        if (LaunchOptions.Headless) return;
        Lights();
        Wheels();
    }
}
