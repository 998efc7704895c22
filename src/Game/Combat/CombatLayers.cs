using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Highway.Traffic;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Combat;

/// <summary>
/// The projectile layer: bullets, missiles, shells and debris fly on it. It passes through the player's car (the
/// default layer), the traffic look-ahead volumes and other projectiles, and projectile sweeps leave those out too.
/// </summary>
public static class CombatLayers
{
    public const int Projectile = 12;

    static CombatLayers() => Define();

    /// <summary>Names the layer (idempotent).</summary>
    public static void Define()
    {
        TrafficLayers.Define();
        if (Layers.NameOf(Projectile) is null) Layers.Define(Projectile, "Projectile");
    }

    /// <summary>What a projectile's sweep and the aiming ray can hit: everything but projectiles, the player's layer, look-ahead volumes and ignored rays.</summary>
    public static LayerMask HitMask => new(~((1 << Projectile) | (1 << Layers.Default) | (1 << TrafficLayers.TrafficCarVolume) | (1 << Layers.IgnoreRaycast)));

    /// <summary>Colliders a blast can reach: traffic bodies and anything else solid, never the player's car.</summary>
    public static LayerMask BlastMask => HitMask;

    public static void ApplyCollisionMatrix(World world)
    {
        Define();
        var physics = world.GetOrAddSystem<PhysicsWorld>();
        physics.IgnoreLayerCollision(Projectile, Layers.Default);
        physics.IgnoreLayerCollision(Projectile, Projectile);
        physics.IgnoreLayerCollision(Projectile, TrafficLayers.TrafficCarVolume);
        // Wrecks roll on this layer: they leave the living traffic alone.
        physics.IgnoreLayerCollision(Projectile, TrafficLayers.BodyLayer);
        physics.IgnoreLayerCollision(Projectile, VX_GroundLayer.Ground, false);
    }
}
