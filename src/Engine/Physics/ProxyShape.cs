using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quenza.Engine.Physics;

/// <summary>
/// A collider's primitive placed off its host body's origin (a compound body's centre of mass), tagged with the
/// collider it stands for. Used only where the collider needs an offset or a turn on its body: centred ones use
/// the plain owned primitives (<see cref="ColliderBoxShape"/> and its siblings), which Jitter handles faster — exact
/// bounding boxes, analytic ray casts, and no extra transform in each support call.
/// </summary>
internal sealed class ProxyShape(RigidBodyShape inner, JVector translation, JMatrix rotation, Collider owner)
    : TransformedShape(inner, translation, rotation)
{
    public readonly Collider Owner = owner;
}

/// <summary>A box collider's own shape, centred on its host body's origin.</summary>
internal sealed class ColliderBoxShape(float x, float y, float z, Collider owner) : BoxShape(x, y, z)
{
    public readonly Collider Owner = owner;
}

/// <summary>A sphere collider's own shape, centred on its host body's origin.</summary>
internal sealed class ColliderSphereShape(float radius, Collider owner) : SphereShape(radius)
{
    public readonly Collider Owner = owner;
}

/// <summary>A capsule collider's own shape, centred on its host body's origin and along its Y axis.</summary>
internal sealed class ColliderCapsuleShape(float radius, float length, Collider owner) : CapsuleShape(radius, length)
{
    public readonly Collider Owner = owner;
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangleShape(TriangleMesh mesh, int index, Collider owner) : TriangleShape(mesh, index)
{
    public readonly Collider Owner = owner;
}

/// <summary>From a Jitter proxy or shape back to our collider: exact-type tests on sealed classes, no lookup.</summary>
internal static class ShapeOwner
{
    public static Collider? Of(object? proxy) => proxy switch
    {
        ColliderBoxShape b => b.Owner,
        ProxyShape p => p.Owner,
        ColliderSphereShape s => s.Owner,
        ColliderCapsuleShape c => c.Owner,
        ColliderTriangleShape t => t.Owner,
        _ => null,
    };
}
