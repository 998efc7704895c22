/*
 * Turns the capsule's settings into a Jitter shape and answers closest-point queries against the
 * same dimensions. Setters only mark the shape dirty, and CreateInner builds the replacement
 * later. WorldSize feeds both CreateInner and ClosestPoint, so the shape and the query agree on
 * size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quenza.Engine.Physics;

/// <summary>
/// A capsule: total <see cref="Height"/> (caps included) along <see cref="Direction"/>, <see cref="Radius"/> metres,
/// centred at <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    CapsuleDirection direction = CapsuleDirection.Y;

    public Vector3 Center { get => center; set { center = value; MarkShapeDirty(); } }
    public float Radius { get => radius; set { radius = value; MarkShapeDirty(); } }
    public float Height { get => height; set { height = value; MarkShapeDirty(); } }
    public CapsuleDirection Direction { get => direction; set { direction = value; MarkShapeDirty(); } }

    internal override Vector3 LocalCenter => center;

    // Jitter's capsule runs along its local Y; turn that onto the chosen axis.
    internal override Quaternion AxisRotation => direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// Works on a non-negative scale, hence the Abs in ClosestPoint; the radius follows the larger
    /// side scale because the cross-section must stay round.
    /// </summary>
    void WorldSize(Vector3 scale, out float r, out float halfLength)
    {
        float axisScale, sideScale;
        switch (direction)
        {
            case CapsuleDirection.X: axisScale = scale.X; sideScale = MathF.Max(scale.Y, scale.Z); break;
            case CapsuleDirection.Z: axisScale = scale.Z; sideScale = MathF.Max(scale.X, scale.Y); break;
            default: axisScale = scale.Y; sideScale = MathF.Max(scale.X, scale.Z); break;
        }
        r = MathF.Max(1e-3f, radius * sideScale);
        // Half the segment between cap centres: height 2 and radius 0.5 at scale 1 give 0.5; a
        // height under twice the radius gives 0, a sphere.
        halfLength = MathF.Max(0f, height * axisScale * 0.5f - r);
    }

    internal override RigidBodyShape CreateInner(Vector3 scale, bool owned)
    {
        WorldSize(scale, out float r, out float half);
        float length = MathF.Max(1e-4f, 2f * half);
        return owned ? new ColliderCapsuleShape(r, length, this) : new CapsuleShape(r, length);
    }

    internal override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        WorldSize(Abs(Transform.LossyScale), out float r, out float half);
        var rot = Transform.Rotation * AxisRotation;
        var c = Transform.TransformPoint(center);
        var axis = Vector3.Transform(Vector3.UnitY, rot);
        // Projects the point onto the axis, stopping at the cap centres so the ends stay rounded.
        float t = Math.Clamp(Vector3.Dot(worldPoint - c, axis), -half, half);
        var onAxis = c + axis * t;
        var d = worldPoint - onAxis;
        float len = d.Length();
        // Points inside come back unchanged; otherwise len exceeds r, which is at least 0.001, so
        // the division never meets zero.
        return len <= r ? worldPoint : onAxis + d * (r / len);
    }
}
