using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

/// <summary>The result of a ray or sphere cast.</summary>
public struct RaycastHit
{
    /// <summary>World point where the ray met the surface.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Surface normal at the hit, unit length, facing the ray.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>Distance from the ray origin, metres.</summary>
    public float Distance { get; internal set; }
    public Collider Collider { get; internal set; }
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform Transform => Collider.Transform;
    public readonly SceneObject SceneObject => Collider.SceneObject;
}
