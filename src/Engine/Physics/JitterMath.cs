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
