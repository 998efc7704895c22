using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quenza.Engine.Physics;

/// <summary>
/// A collider's shape inside the Jitter world: the primitive placed relative to its host body's origin (the
/// body's centre of mass, or the static collider's own pose), tagged with the collider it stands for so filters and
/// queries can reach our types without a lookup.
/// </summary>
internal sealed class ProxyShape(RigidBodyShape inner, JVector translation, JMatrix rotation, Collider owner)
    : TransformedShape(inner, translation, rotation)
{
    public readonly Collider Owner = owner;
}
