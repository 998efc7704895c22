/*
 * Tracks the cars of one world, decides which of them is the player's, and drives the run display
 * and slow motion from that state. Awake subscribes to the car spawn and destroy events, whose
 * handlers keep the car list and the active player up to date. The SetPlayer overloads change the
 * player explicitly and then notify that world's PlayerChanged subscribers. Update runs each frame
 * and reads the current player to choose the display type, then polls the slow-motion key and
 * looks up the main camera.
 */
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>Recording state of the scene; nothing reads it.</summary>
public enum RecordMode { Neutral = 0, Play = 1, Record = 2 }

/// <summary>The run display as the scene manager sees it: display type 0 full, 1 customization, 3 off.</summary>
public interface IVX_DashboardDisplay
{
    int displayType { get; set; }
}

/// <summary>
/// Knows the scene's player car and every spawned car; handles the slow-motion key. One per scene, created on
/// first use as "_VXSceneManager".
/// </summary>
public sealed class VX_SceneManager : Component
{
    /// <summary>
    /// Held per thread and checked on each read: a destroyed manager, or one from another world, is
    /// looked up again.
    /// </summary>
    [ThreadStatic] static VX_SceneManager? cached;

    [NonCopied] public VX_CarControllerV3? activePlayerVehicle;
    [NonCopied] public IVX_DashboardDisplay? activePlayerCanvas;
    [NonCopied] public SceneObject? activeMainCamera;
    public bool registerFirstVehicleAsPlayer = true;
    public bool disableUIWhenNoPlayerVehicle;
    public RecordMode recordMode = RecordMode.Neutral;
    public float orgTimeScale = 1f;
    [NonCopied] public List<VX_CarControllerV3> allVehicles = [];

    /// <summary>The scene manager of the current world: found, or created on an object "_VXSceneManager".</summary>
    public static VX_SceneManager Instance
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("No world is current on this thread.");
            if (cached is not null && !cached.IsDestroyed && cached.World == world) return cached;
            cached = world.FindObjectOfType<VX_SceneManager>(true) ?? world.CreateObject("_VXSceneManager").AddComponent<VX_SceneManager>();
            return cached;
        }
    }

    protected override void Awake()
    {
        VX_CarControllerV3.OnVXPlayerSpawned += VXPlayerSpawned;
        VX_CarControllerV3.OnVXPlayerDestroyed += VXPlayerDestroyed;
        activePlayerCanvas = World.FindObjectOfType<IVX_DashboardDisplay>();
        // Releasing the slow-motion key restores this value, so a time scale set elsewhere after
        // Awake is overwritten at that moment.
        orgTimeScale = World.Time.TimeScale;
        // The lambda reads the field when it is called, so the report describes the player of that
        // moment, not the one at Awake.
        LaunchOptions.SetReportSection("playerCar", () => VX_PlayerCarReport.Of(activePlayerVehicle));
    }

    protected override void OnDisable() => VX_CarControllerV3.OnVXPlayerSpawned -= VXPlayerSpawned;

    protected override void OnDestroy()
    {
        VX_CarControllerV3.OnVXPlayerSpawned -= VXPlayerSpawned;
        VX_CarControllerV3.OnVXPlayerDestroyed -= VXPlayerDestroyed;
    }

    void VXPlayerSpawned(VX_CarControllerV3 car)
    {
        if (car.IsDestroyed || car.World != World) return;
        // One entry per car, so the single Remove on destruction is enough to drop it.
        if (!allVehicles.Contains(car)) allVehicles.Add(car);
        if (registerFirstVehicleAsPlayer) activePlayerVehicle = car;
    }

    void VXPlayerDestroyed(VX_CarControllerV3 car)
    {
        if (car.World != World) return;
        allVehicles.Remove(car);
    }

    protected override void Update()
    {
        if (disableUIWhenNoPlayerVehicle && activePlayerCanvas is not null)
        {
            var car = activePlayerVehicle;
            if (car is not null && !car.IsDestroyed && car.IsActiveAndEnabled)
            {
                // Type 1 is left alone while the player car is active; any other value becomes 0,
                // so a display at 3 comes back once there is a car. Without an active car even 1
                // is replaced by 3.
                if (activePlayerCanvas.displayType != 1) activePlayerCanvas.displayType = 0;
            }
            else activePlayerCanvas.displayType = 3;
        }
        var settings = VX_Settings.Instance;
        if (settings is not null)
        {
            var input = VX_Input.Current;
            if (input.GetKey(settings.slowMotionKB)) World.Time.TimeScale = 0.2f;
            if (input.GetKeyUp(settings.slowMotionKB)) World.Time.TimeScale = orgTimeScale;
        }
        // Looked up again every frame, so a replaced camera is picked up by the next update.
        activeMainCamera = World.FindWithTag(Tags.MainCamera);
    }

    /// <summary>Fired whenever the player car changes, for panels that follow it (the customization panel).</summary>
    public static event Action<VX_CarControllerV3?>? PlayerChanged
    {
        // Subscribers are stored in the world current at the time of the call, so removal must run
        // under the same world as the subscription; with no current world both do nothing.
        add { if (World.Current is { } w) w.State<PlayerChange>().Changed += value; }
        remove { if (World.Current is { } w) w.State<PlayerChange>().Changed -= value; }
    }

    /// <summary>One world's subscribers to <see cref="PlayerChanged"/>.</summary>
    sealed class PlayerChange
    {
        public Action<VX_CarControllerV3?>? Changed;
    }

    void RaisePlayerChanged(VX_CarControllerV3 car) => World.State<PlayerChange>().Changed?.Invoke(car);

    public void SetPlayer(VX_CarControllerV3 car)
    {
        activePlayerVehicle = car;
        RaisePlayerChanged(car);
    }

    public void SetPlayer(VX_CarControllerV3 car, bool isControllable)
    {
        activePlayerVehicle = car;
        car.canControl = isControllable;
        RaisePlayerChanged(car);
    }

    /// <summary>
    /// Control and engine state are applied before the event is raised, so subscribers see the car
    /// already set up.
    /// </summary>
    public void SetPlayer(VX_CarControllerV3 car, bool isControllable, bool engineState)
    {
        activePlayerVehicle = car;
        car.canControl = isControllable;
        car.SetEngine(engineState);
        RaisePlayerChanged(car);
    }

    public void DeRegisterPlayer()
    {
        // Control is taken away first, because the reference to the car is dropped on the next
        // line.
        if (activePlayerVehicle is not null) activePlayerVehicle.canControl = false;
        activePlayerVehicle = null;
    }
}
