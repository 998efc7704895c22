using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Quenza.Engine.Physics;

/// <summary>Conversions between System.Numerics and Jitter's math types (same memory layout).</summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector J(this Vector3 v) => new(v.X, v.Y, v.Z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 N(this JVector v) => new(v.X, v.Y, v.Z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion J(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion N(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Places a body with one move: each of Jitter's pose setters recomputes the world inertia and takes every shape
    /// out of the broad-phase tree and back in, so setting both costs that twice. The orientation is written first
    /// and the position setter's move then covers the whole pose.
    /// </summary>
    public static void SetPose(this Jitter2.Dynamics.RigidBody body, in JQuaternion orientation, in JVector position)
    {
        body.Data.Orientation = orientation;
        body.Position = position;
    }

    /// <summary>As <see cref="SetPose"/>, keeping the shapes where they are in the broad-phase tree when that is
    /// sound (see <see cref="PlaceWithinTree"/>); true when they were kept.</summary>
    public static bool SetPoseWithinTree(this Jitter2.Dynamics.RigidBody body, in JQuaternion orientation, in JVector position)
    {
        if (PlaceWithinTree(body, orientation, position)) return true;
        body.SetPose(orientation, position);
        return false;
    }

    /// <summary>
    /// Places an awake dynamic body with locked axes (steered traffic, every step) without taking its shapes out of
    /// the broad-phase tree, when each shape's new box still lies inside the enlarged box the tree keeps for it.
    /// Jitter's own move re-inserts every shape with a tight box, so such a body was taken out and put back twice a
    /// step: once by the move and once by the step, as soon as it left that tight box. The tree stays valid as it is
    /// (its boxes still hold the shapes, its pairs are those of its boxes), and which pairs it lists does not change
    /// what the step finds. The rest of the move is done through the body's motion locks, whose setter (set open,
    /// then back) works out the world inertia for the new orientation, drops the saved contacts and wakes the body,
    /// as the move does; the locked velocity parts are already zero. False, with nothing changed, when the move must
    /// go through Jitter (a body free on every axis among them: it has no locks to set).
    /// </summary>
    static bool PlaceWithinTree(Jitter2.Dynamics.RigidBody body, in JQuaternion orientation, in JVector position)
    {
        ref var data = ref body.Data;
        if (data.MotionType != Jitter2.Dynamics.MotionType.Dynamic || !data.IsActive) return false;
        var locks = data.AllowedMotion;
        if (locks == Jitter2.Dynamics.MotionAxes.All) return false;
        var shapes = body.Shapes;
        if (shapes.Count == 0) return false;
        var oldOrientation = data.Orientation;
        var oldPosition = data.Position;
        data.Orientation = orientation;
        data.Position = position;
        var nodes = body.World.DynamicTree.Nodes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(0f);
            var box = shape.WorldBoundingBox;
            int node = ((Jitter2.Collision.IDynamicTreeProxy)shape).NodePtr;
            if ((uint)node >= (uint)nodes.Length || !nodes[node].ExpandedBox.Contains(box))
            {
                // Back as it was: the caller's move through Jitter recomputes every box it touched.
                ref var d = ref body.Data;
                d.Orientation = oldOrientation;
                d.Position = oldPosition;
                return false;
            }
        }
        body.AllowedMotion = Jitter2.Dynamics.MotionAxes.All;
        body.AllowedMotion = locks;
        return true;
    }

    public static JMatrix Matrix(Quaternion q) => JMatrix.CreateFromQuaternion(q.J());

    /// <summary>World inverse inertia R·I⁻¹·Rᵀ as a System.Numerics matrix (row vectors, symmetric so either convention).</summary>
    public static Matrix4x4 WorldInverseInertia(in JSymmetricMatrix localInv, Quaternion rotation)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        var l = new Matrix4x4(localInv.M11, localInv.M12, localInv.M13, 0, localInv.M12, localInv.M22, localInv.M23, 0,
            localInv.M13, localInv.M23, localInv.M33, 0, 0, 0, 0, 1);
        // Row-vector convention: v_world = v_local·R, so I⁻¹_world = Rᵀ·I⁻¹·R.
        return Matrix4x4.Transpose(r) * l * r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Mul(in Matrix4x4 m, Vector3 v) => Vector3.TransformNormal(v, m);
}
