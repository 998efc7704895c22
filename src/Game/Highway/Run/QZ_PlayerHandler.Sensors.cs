using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Hud;

namespace Quenza.Game.Highway.Run;

/// <summary>What a near-miss ray found: nothing, or an object and whether its collider is a trigger.</summary>
public readonly record struct QZ_RayHit(SceneObject? HitObject, bool IsTrigger)
{
    public bool Hit => HitObject is not null;
    public static readonly QZ_RayHit None = default;
}

/// <summary>Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> for <paramref name="maxDistance"/> m against <paramref name="mask"/>.</summary>
public delegate QZ_RayHit QZ_RayCaster(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask);

public sealed partial class QZ_PlayerHandler
{
    /// <summary>Length of the sideways near-miss rays, m.</summary>
    public const float SideRayLength = 2f;
    /// <summary>Length of the forward high-beam ray, m.</summary>
    public const float AheadRayLength = 40f;

    /// <summary>A ray cast of this handler alone, in place of the world's physics (tests script traffic beside the car with it).</summary>
    internal QZ_RayCaster? raycastOverride;

    QZ_RayHit Cast(Vector3 origin, Vector3 direction, float length, LayerMask mask)
        => raycastOverride?.Invoke(origin, direction, length, mask) ?? PhysicsRaycast(World, origin, direction, length, mask);

    /// <summary>
    /// The world's physics ray against <paramref name="mask"/>, triggers included. The hit object is the hit
    /// collider's body (the traffic car that receives "ChangeLines"), or the collider's own object when static.
    /// </summary>
    public static QZ_RayHit PhysicsRaycast(World world, Vector3 origin, Vector3 direction, float length, LayerMask mask)
    {
        var physics = world.GetSystem<PhysicsWorld>();
        if (physics is null || !physics.Raycast(origin, direction, out var hit, length, mask, QueryTriggerInteraction.Collide))
            return QZ_RayHit.None;
        var collider = hit.Collider;
        return new QZ_RayHit(collider.AttachedRigidbody?.SceneObject ?? collider.SceneObject, collider.IsTrigger);
    }

    /// <summary>The physics-step near-miss check: a car seen beside the player that has left the ray is a near miss.</summary>
    internal void NearMissCheck()
    {
        var mask = QZ_QuenzaProperties.Instance?.trafficCarsLayer ?? LayerMask.Nothing;
        var origin = carController?.COM?.Position ?? Transform.Position;
        var right = Transform.Right;
        SideRay(origin, -right, mask, ref currentTrafficCarNameLeft, QZ_DynamicScoreDisplayer.Side.Left);
        SideRay(origin, right, mask, ref currentTrafficCarNameRight, QZ_DynamicScoreDisplayer.Side.Right);

        var ahead = Cast(origin, Transform.Forward, AheadRayLength, mask);
        if (ahead.Hit && !ahead.IsTrigger && carController is { highBeamHeadLightsOn: true })
            ahead.HitObject!.SendMessage("ChangeLines");
    }

    void SideRay(Vector3 origin, Vector3 direction, LayerMask mask, ref string seen, QZ_DynamicScoreDisplayer.Side side)
    {
        var hit = Cast(origin, direction, SideRayLength, mask);
        if (hit.Hit && !hit.IsTrigger)
        {
            seen = hit.HitObject!.Name;
            Log.Debug("Detect");
            return;
        }
        if (seen.Length > 0 && speed > minimumSpeedForGainScore) NearMiss(side);
        seen = "";
    }
}
