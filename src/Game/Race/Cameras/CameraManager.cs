using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Paddock;

/// <summary>
/// Switches the race's cameras: the starting-grid camera before the start, the player camera while racing, the
/// cinematic camera once the player's race is over; the one audio listener moves with the active camera. The
/// minimap shows exactly while racing.
/// </summary>
public sealed class CameraManager : Component
{
    [ThreadStatic] static CameraManager? current;

    public static CameraManager? instance
    {
        get
        {
            var c = current;
            return c is { IsDestroyed: false } && c.World == World.Current ? c : null;
        }
    }

    [NonCopied] public List<Camera> cameraList = [];
    [NonCopied] public AudioListener? audioListener;
    public Camera? startingGridCamera, playerCamera, cinematicCamera;
    /// <summary>The minimap view (an overlay of the circuit and its racers).</summary>
    public SceneObject? minimapCamera;
    [NonCopied] public Camera? activeCamera;
    [NonCopied] RaceState lastState = (RaceState)(-1);
    [NonCopied] bool endShown;

    protected override void Awake()
    {
        current = this;
        foreach (var l in World.FindObjectsOfType<AudioListener>(includeInactive: true)) SceneObject.Destroy(l);
        audioListener = World.CreateObject("AudioListener").AddComponent<AudioListener>();
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void Start()
    {
        cameraList.Clear();
        foreach (var c in new[] { startingGridCamera, playerCamera, cinematicCamera })
            if (c is not null) cameraList.Add(c);
        if (RaceManager.instance is { _raceState: RaceState.StartingGrid } && startingGridCamera is not null) ActivateStartingGridCamera();
        else ActivatePlayerCamera();
    }

    protected override void Update()
    {
        var rm = RaceManager.instance;
        if (rm is null) return;
        var state = rm._raceState;
        bool racing = state == RaceState.Racing;
        if (minimapCamera is { } map && map.ActiveSelf != racing) map.SetActive(racing);
        if (state == lastState) return;
        // The grid's view ends with the grid: the count is watched from behind the player's car.
        if (lastState == RaceState.StartingGrid && racing) ActivatePlayerCamera();
        if (!endShown && state is RaceState.Complete or RaceState.KnockedOut)
        {
            endShown = true;
            ActivateCinematicCamera();
        }
        lastState = state;
    }

    public void ActivatePlayerCamera() => Activate(playerCamera);
    public void ActivateStartingGridCamera() => Activate(startingGridCamera);
    public void ActivateCinematicCamera() => Activate(cinematicCamera);

    /// <summary>The replay's camera key: between the player camera and the cinematic one.</summary>
    public void SwicthBetweenReplayCameras() => Activate(activeCamera == cinematicCamera ? playerCamera : cinematicCamera);

    void Activate(Camera? camera)
    {
        if (camera is null) return;
        foreach (var c in cameraList) c.Enabled = c == camera;
        activeCamera = camera;
        SetAudioListerParent(camera.Transform);
    }

    /// <summary>Puts the listener on <paramref name="t"/> with no offset or turn of its own.</summary>
    public void SetAudioListerParent(Transform t)
    {
        if (audioListener is null) return;
        var lt = audioListener.Transform;
        lt.SetParent(t);
        lt.LocalPosition = System.Numerics.Vector3.Zero;
        lt.LocalRotation = System.Numerics.Quaternion.Identity;
    }
}
