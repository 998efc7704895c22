using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

public sealed partial class Motorbike_Controller
{
    /// <summary>
    /// Leans the chassis into the bend by the yaw rate (eased by the physics step's length, so the lean answers
    /// the same at any frame rate) and keeps the body itself upright: its roll is taken out of the pose and the
    /// angular velocity, since two wheels in a line cannot hold it up. The body's centre of mass follows its scale.
    /// </summary>
    void Lean(Rigidbody rb, float dt)
    {
        if (PosedByRecording()) return;
        if (chassis is not null)
        {
            float s = velocityDir.Z > 0f ? -1f : 1f;
            float yawRate = Vector3.Dot(rb.AngularVelocity, Transform.Up);
            lean = Math.Clamp(MathX.Lerp(lean, leanAmount * s * yawRate, dt * leanDamping), -maxLeanAngle, maxLeanAngle);
            float y = Rotation.ToEuler(chassis.LocalRotation).Y;
            chassis.LocalRotation = Rotation.Euler(0f, y, lean);
        }
        // Even without a chassis to show it, a bike never falls over.
        HoldUpright(rb);
        var scale = Transform.LocalScale;
        var com = centerOfMass * scale;
        if (rb.CenterOfMass != com) rb.CenterOfMass = com;
    }

    /// <summary>
    /// A recording poses the bike: the race's replay while it plays back, or this copy's ghost lap while it plays
    /// (and anything else that sets <see cref="posedByPlayback"/>).
    /// </summary>
    bool PosedByRecording() =>
        posedByPlayback || ghost is { play: true } || ReplayManager.instance is { replayState: ReplayState.Playing };

    /// <summary>
    /// No roll about the bike's own forward axis. The physics engine's axis freezes are about world axes, which on a
    /// bike heading east or west would lock its pitch instead, so the roll is held here, in the bike's frame.
    /// </summary>
    void HoldUpright(Rigidbody rb)
    {
        var forward = Transform.Forward;
        var w = rb.AngularVelocity;
        float roll = Vector3.Dot(w, forward);
        if (roll != 0f) rb.AngularVelocity = w - forward * roll;
        var e = Rotation.ToEuler(rb.Rotation);
        float z = MathX.DeltaAngle(0f, e.Z);
        if (MathF.Abs(z) > 0.01f) rb.Rotation = Rotation.Euler(e.X, e.Y, 0f);
    }
}
