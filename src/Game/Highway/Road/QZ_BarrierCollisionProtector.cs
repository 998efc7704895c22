using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Highway.Road;

/// <summary>The road edge a barrier volume guards.</summary>
public enum CollisionSide { Left = 0, Right = 1 }

/// <summary>
/// A trigger volume along one road edge. While the player's car stays inside, it loses its sideways velocity and
/// yaw, and is pushed back toward the road at 100 m/s² instead of scraping along the barrier.
/// </summary>
public sealed class QZ_BarrierCollisionProtector : Component
{
    /// <summary>Push toward the road, m/s² (independent of mass).</summary>
    public const float PushAcceleration = 100f;

    public CollisionSide collisionSide;
    [NonCopied] public ICarBody? playerRigid;

    // The first step inside counts as staying too, so a car is caught on the step it reaches the rail.
    protected override void OnTriggerEnter(Collider other) => Protect(other.SceneObject);
    protected override void OnTriggerStay(Collider other) => Protect(other.SceneObject);

    /// <summary>The per-step response to an object inside the volume; only objects tagged "Player" count.</summary>
    public void Protect(SceneObject other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        if (playerRigid is null)
        {
            var car = other.GetComponentInParent<VX_CarControllerV3>();
            playerRigid = car?.rigid ?? car?.SceneObject.GetComponent<ICarBody>();
            if (playerRigid is null) return;
        }
        float side = collisionSide == CollisionSide.Left ? 1f : -1f;
        playerRigid.AddForce(new Vector3(side * PushAcceleration, 0f, 0f), VX_ForceMode.Acceleration);
        var v = playerRigid.Velocity;
        playerRigid.Velocity = new Vector3(0f, v.Y, v.Z);
        var w = playerRigid.AngularVelocity;
        playerRigid.AngularVelocity = new Vector3(w.X, 0f, 0f);
    }
}
