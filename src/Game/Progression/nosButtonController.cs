using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.UI;
using Quenza.Game.Highway.Cameras;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Progression;

/// <summary>
/// The nitrous gauge on the touch controls' nitrous button. A boost drains it (full to empty in about 33 s);
/// while it runs the chase camera shows the boost view. An empty gauge disables the button until a nitrous
/// bottle refills it; releasing any touch ends the boost for that frame.
/// </summary>
public sealed class nosButtonController : Component
{
    /// <summary>Fill lost per second of boost: a full gauge lasts 2000 frames at 60 frames a second.</summary>
    public const float DrainPerSecond = 0.0005f * 60f;
    public const string RaceScene = "CarRace";

    [ThreadStatic] static nosButtonController? current;

    /// <summary>The gauge of the running world; null when the scene has none.</summary>
    public static nosButtonController? instance
    {
        get => current is { IsDestroyed: false } c && c.World == World.Current ? c : null;
        set => current = value;
    }

    /// <summary>The nitrous gauge (fill 0–1).</summary>
    public Image? _child;
    /// <summary>A boost is running.</summary>
    [NonCopied] public bool _pres;

    protected override void Awake()
    {
        instance = this;
        // The car reaches the gauge through its boost hook; the hook looks up the gauge of the car's own world.
        VX_GameHooks.NitrousBoosting = Boosting;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    static void Boosting(VX_CarControllerV3 car)
    {
        if (instance is { } gauge && gauge.World == car.World && car == VX_SceneManager.Instance.activePlayerVehicle)
            gauge._mouseDown();
    }

    static QZ_CarCamera? Camera => QZ_CarCamera.instance is { IsDestroyed: false } c && c.World == World.Current ? c : null;

    protected override void Update()
    {
        var cam = Camera;
        if (_pres)
        {
            if (_child is not null) _child.FillAmount = MathF.Max(0f, _child.FillAmount - DrainPerSecond * World.Time.DeltaTime);
            if (cam is not null) cam._setCam = true;
            if (_child is null || _child.FillAmount <= 0f)
            {
                _pres = false;
                EndBoostView(cam);
                getStats();
            }
        }
        else if (World.Scenes.ActiveScene.Name != RaceScene) EndBoostView(cam);

        if (Input.GetMouseButtonUp(0))
        {
            _pres = false;
            if (World.Scenes.ActiveScene.Name != RaceScene) EndBoostView(cam);
            Log.Debug("yes");
        }
    }

    /// <summary>
    /// Leaves the boost view: the camera's profile is re-applied once, when the view was on, rather than every
    /// frame (which would undo the camera's own changes of view).
    /// </summary>
    static void EndBoostView(QZ_CarCamera? cam)
    {
        if (cam is null || !cam._setCam) return;
        cam._setCam = false;
        cam.setCamData();
    }

    /// <summary>Enables the button exactly while the gauge holds nitrous; an empty gauge also ends the boost view.</summary>
    public void getStats()
    {
        bool full = _child is not null && _child.FillAmount > 0f;
        if (!full) EndBoostView(Camera);
        if (GetComponent<Button>() is { } b) b.Enabled = full;
        if (GetComponent<VX_UIController>() is { } c) c.Enabled = full;
    }

    public void _mouseDown() => _pres = true;

    public void _mouseUp()
    {
        EndBoostView(Camera);
        _pres = false;
    }

    /// <summary>Fills the gauge and enables the button (a nitrous bottle was taken).</summary>
    public void Refill()
    {
        if (_child is not null) _child.FillAmount = 1f;
        if (GetComponent<Button>() is { } b) b.Enabled = true;
        if (GetComponent<VX_UIController>() is { } c) c.Enabled = true;
        getStats();
    }
}
