namespace Quenza.Engine.Physics;

/// <summary>A spring record: stiffness (N/m), damping (N·s/m) and, for suspensions, the rest position 0–1.</summary>
public struct JointSpring
{
    /// <summary>Spring rate, N/m.</summary>
    public float spring;
    /// <summary>Damping rate, N·s/m.</summary>
    public float damper;
    /// <summary>
    /// Rest point of a suspension along its travel: 1 rests fully extended, 0 fully compressed; the spring holds the
    /// car's weight there.
    /// </summary>
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition = 0.5f)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
