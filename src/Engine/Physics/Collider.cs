using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

/// <summary>Base of every collider shape. The physics layer fills in the shapes and their world registration.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes bodies apart.</summary>
    public bool IsTrigger { get; set; }
    /// <summary>The body this collider belongs to: the nearest one at or above its object, or null for static geometry.</summary>
    public virtual Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();
}
