using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

/// <summary>The effects side of one race-car wheel contact: whether it should leave skid effects, and the surface under it.</summary>
public sealed class Wheels : Component
{
    /// <summary>Tag of ground that slows a car down (verges, gravel): reported as a penalty surface.</summary>
    public const string PenaltyTag = "PenaltySurface";

    [NonCopied] public bool shouldEmit;
    [NonCopied] public bool wheelOnPenaltySurface;
    [NonCopied] public WheelCollider? wheelCollider;

    protected override void Awake() => wheelCollider = GetComponent<WheelCollider>();

    /// <summary>Wheel mass (kg), suspension spring (N/m) and damper (N·s/m).</summary>
    public void SetupWheelCollider(float mass, float spring, float damper)
    {
        wheelCollider ??= GetComponent<WheelCollider>();
        if (wheelCollider is null) return;
        wheelCollider.Mass = mass;
        var s = wheelCollider.SuspensionSpring;
        wheelCollider.SuspensionSpring = new JointSpring(spring, damper, s.targetPosition);
    }

    protected override void FixedUpdate()
    {
        if (wheelCollider is null) return;
        wheelOnPenaltySurface = wheelCollider.GetGroundHit(out var hit) && hit.Collider is { } c && c.SceneObject.Tag == PenaltyTag;
    }
}
