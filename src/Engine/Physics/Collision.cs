using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

/// <summary>One point of contact between two colliders, seen from the receiving side.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider, float Separation);

/// <summary>A collision report delivered to components: the other side, its contacts, relative velocity and impulse.</summary>
public sealed class Collision
{
    readonly List<ContactPoint> contacts = [];

    /// <summary>The collider of the other body.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The other body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; internal set; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    /// <summary>Velocity of the other body relative to this one at the first contact, m/s.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>Total impulse of the contact this step, N·s.</summary>
    public Vector3 Impulse { get; internal set; }
    public IReadOnlyList<ContactPoint> Contacts => contacts;
    public int ContactCount => contacts.Count;
    public ContactPoint GetContact(int index) => contacts[index];
    internal List<ContactPoint> ContactList => contacts;
}
