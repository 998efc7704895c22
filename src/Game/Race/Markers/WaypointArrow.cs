using Quenza.Engine.Core;

namespace Paddock;

/// <summary>
/// Turns the scene's "WaypointArrow" object towards the racer's next path node while the race runs (its yaw only,
/// easing at <see cref="rotateSpeed"/>), and hides it on the grid and once the racer has finished.
/// </summary>
public sealed class WaypointArrow : Component
{
    /// <summary>Name of the arrow object in the scene.</summary>
    public const string ArrowName = "WaypointArrow";

    [NonCopied] public Statistics? _stats;
    [NonCopied] public Transform? waypointArrow;
    /// <summary>Share of the remaining turn taken per second.</summary>
    public float rotateSpeed = 2f;
    public bool show = true;

    protected override void Start()
    {
        _stats = GetComponent<Statistics>();
        waypointArrow = World.Find(ArrowName)?.Transform;
    }

    protected override void Update()
    {
        if (waypointArrow is null || waypointArrow.SceneObject.IsDestroyed || _stats is not { IsDestroyed: false } st || st.path.Count == 0) return;
        var rm = RaceManager.instance;
        bool on = show && rm is { raceStarted: true } && !st.finishedRace && !st.retired;
        var arrow = waypointArrow.SceneObject;
        if (arrow.ActiveSelf != on) arrow.SetActive(on);
        if (!on) return;
        int node = st.currentNodeNumber;
        if ((uint)node >= (uint)st.path.Count) node = 0;
        var to = st.path[node].Position - waypointArrow.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        var look = Rotation.LookRotation(to);
        var turned = Rotation.Slerp(waypointArrow.Rotation, look, World.Time.DeltaTime * rotateSpeed);
        waypointArrow.Rotation = Rotation.Euler(0f, Rotation.ToEuler(turned).Y, 0f);
    }
}
