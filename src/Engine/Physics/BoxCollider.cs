using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quenza.Engine.Physics;

/// <summary>A box of full size <see cref="Size"/> (metres, before the object's scale) centred at <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; MarkShapeDirty(); } }
    public Vector3 Size { get => size; set { size = value; MarkShapeDirty(); } }

    internal override Vector3 LocalCenter => center;

    // Jitter's box takes full edge lengths; a floor keeps degenerate boxes valid.
    internal override RigidBodyShape CreateInner(Vector3 scale, bool owned)
    {
        float x = MathF.Max(1e-3f, MathF.Abs(size.X * scale.X));
        float y = MathF.Max(1e-3f, MathF.Abs(size.Y * scale.Y));
        float z = MathF.Max(1e-3f, MathF.Abs(size.Z * scale.Z));
        return owned ? new ColliderBoxShape(x, y, z, this) : new BoxShape(x, y, z);
    }

    internal override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint) - center;
        var h = size * 0.5f;
        var c = Vector3.Clamp(local, -Abs(h), Abs(h));
        return Transform.TransformPoint(c + center);
    }
}
