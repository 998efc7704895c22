/*
 * Turns each engine callback into a text entry, in call order, so a test can compare the sequence.
 */
using Quenza.Engine.Core;

namespace Quenza.Engine.Tests.Core;

/// <summary>Records every lifecycle call into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Each probe starts with its own list; assign one list to several to interleave their entries.
    /// </summary>
    public List<string> Journal = [];
    public string Label = "p";
    /// <summary>
    /// Reads Label at call time: the default gives "p.Awake", and relabelling leaves earlier
    /// entries unchanged.
    /// </summary>
    void Note(string what) => Journal.Add($"{Label}.{what}");
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
