using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Game.Highway.Run;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Highway.Cameras;

/// <summary>
/// The highway scene's main camera. An establishing view at the car's quarter drifts forward for 1.5 s after the
/// scene loads, then the camera follows the player car in one of three settings the player cycles: a close and a far elevated
/// chase view that stay centred on the road and follow only the car's z, and a hood view. After the player's
/// death it comes to rest behind the wreck. The audio listener rides with it but follows the car's lateral position.
/// Distances m, angles degrees, speeds km/h.
/// </summary>
public sealed partial class QZ_CarCamera : Component
{
    /// <summary>Length of the establishing view, s.</summary>
    public const float EstablishingTime = 1.5f;
    /// <summary>Drift of the establishing view, m/s.</summary>
    public const float EstablishingDrift = 3f;

    [ThreadStatic] static QZ_CarCamera? current;

    /// <summary>The camera component, set when it is created.</summary>
    public static QZ_CarCamera? instance { get => current; set => current = value; }

    public CameraMode cameraMode;
    [NonCopied] public SceneObject? audioListener;
    /// <summary>The setting chosen by the player, 0–2.</summary>
    public int cameraSwitchCount;
    [NonCopied] public VX_HoodCamera? hoodCam;
    [NonCopied] public VX_WheelCamera? tpsCam;
    public float targetFieldOfView = 50f, topFOV = 48f, tpsFOV = 55f, fpsFOV = 60f;
    [NonCopied] public Transform? playerCar;
    [NonCopied] public ICarBody? playerRigid;
    public bool gameover;
    public Vector3 targetPosition = new(0f, 0f, 50f);
    public Vector3 pastFollowerPosition, pastTargetPosition;
    public float distance = 8f, height = 5.5f;
    /// <summary>Downward pitch basis, degrees.</summary>
    public float rotation = 30f;
    /// <summary>How far the camera moved along z in the last frame, m.</summary>
    public float currentT;
    public float oldT;
    /// <summary>The player's smoothed speed, km/h.</summary>
    public float speed;
    public float maxShakeAmount = 0.00025f;
    [NonCopied] public SceneObject? mirrors;
    /// <summary>A nitro boost is running (set and cleared by the nitro button).</summary>
    public bool _setCam;
    /// <summary>The lens's field of view, degrees; handed to the scene camera every frame.</summary>
    public float fieldOfView = 50f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        FindLens();
        Transform.SetPositionAndRotation(new Vector3(2f, 1f, 55f), Rotation.Euler(0f, -40f, 0f));
        if (GetComponent<AudioListener>() is { } own) SceneObject.Destroy(own);
        audioListener = new SceneObject(World, "Audio Listener", SceneObject);
        audioListener.AddComponent<AudioListener>();
        oldT = Transform.Position.Z;
        OpenEstablishingView();
    }

    protected override void OnEnable()
    {
        QZ_PlayerHandler.OnPlayerSpawned += OnPlayerSpawned;
        QZ_PlayerHandler.OnPlayerDied += OnPlayerCrashed;
    }

    protected override void OnDisable()
    {
        QZ_PlayerHandler.OnPlayerSpawned -= OnPlayerSpawned;
        QZ_PlayerHandler.OnPlayerDied -= OnPlayerCrashed;
    }

    /// <summary>Takes the spawned car and its camera mounts.</summary>
    public void OnPlayerSpawned(QZ_PlayerHandler player)
    {
        if (player.World != World) return;
        AdoptCar(player.SceneObject);
    }

    /// <summary>The player died: the camera settles behind the wreck, shaken by a crash.</summary>
    public void OnPlayerCrashed(QZ_PlayerHandler player)
    {
        if (player.World != World) return;
        gameover = true;
        if (player.endReason == RunEndReason.Crash) crashShakeLeft = crashShake;
    }

    /// <summary>Follows <paramref name="car"/> from now on.</summary>
    public void AdoptCar(SceneObject car)
    {
        var controller = car.GetComponentInParent<VX_CarControllerV3>();
        var root = controller?.SceneObject ?? car;
        playerCar = root.Transform;
        playerRigid = controller?.rigid ?? root.GetComponent<ICarBody>();
        playerController = controller;
        hoodCam = root.GetComponentInChildren<VX_HoodCamera>(includeInactive: true);
        tpsCam = root.GetComponentInChildren<VX_WheelCamera>(includeInactive: true);
        mirrors = World.Find("Mirrors");
        OpenEstablishingView();
    }

    /// <summary>Next setting: close, far, hood, close …</summary>
    public void ChangeCamera()
    {
        cameraSwitchCount++;
        if (cameraSwitchCount > 2) cameraSwitchCount = 0;
    }

    protected override void Update()
    {
        var key = VX_Settings.Instance?.changeCameraKB;
        if (!string.IsNullOrEmpty(key) && VX_Input.Current.GetKeyDown(key)) ChangeCamera();
    }

    protected override void FixedUpdate()
    {
        if (playerRigid is null) return;
        float dt = World.Time.DeltaTime;
        speed = MathX.Lerp(speed, playerRigid.Velocity.Length() * 3.6f, 1.5f * dt);
    }
}
