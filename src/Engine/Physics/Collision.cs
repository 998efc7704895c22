using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

/// <summary>One point of contact between two colliders, seen from the receiving side: the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider, float Separation);

/// <summary>
/// A collision report delivered to components: the other side, its contacts, relative velocity and impulse. The
/// instance is reused by the physics world from step to step: copy what you need to keep.
/// </summary>
public sealed class Collision
{
    readonly List<ContactPoint> contacts = new(4);

    /// <summary>The collider of the other body.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The receiving side's own collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    /// <summary>The other body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider?.hostRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    /// <summary>Velocity of the other body relative to this one at the first contact, before the step resolved it, m/s.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>Total impulse of the contact this step, N·s, as it acts on the receiving side.</summary>
    public Vector3 Impulse { get; internal set; }
    public IReadOnlyList<ContactPoint> Contacts => contacts;
    public int ContactCount => contacts.Count;
    public ContactPoint GetContact(int index) => contacts[index];
    internal List<ContactPoint> ContactList => contacts;

    internal void Reset(Collider? other, Collider? self)
    {
        Collider = other!;
        ThisCollider = self!;
        contacts.Clear();
        RelativeVelocity = Impulse = Vector3.Zero;
    }
}
