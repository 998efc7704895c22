using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Highway.Traffic;

namespace Quenza.Game.Progression;

/// <summary>
/// The layer of the road's pickups (coins, nitrous bottles, clocks). Pickups answer only the player's car, so
/// their triggers skip traffic bodies and look-ahead volumes altogether: those meetings changed nothing, yet each
/// one cost the physics a full overlap test every step.
/// </summary>
public static class PickupLayers
{
    public const int Pickups = 13;

    static PickupLayers() => Define();

    /// <summary>Names the layer (idempotent).</summary>
    public static void Define()
    {
        TrafficLayers.Define();
        if (Layers.NameOf(Pickups) is null) Layers.Define(Pickups, "Pickups");
    }

    public static void ApplyCollisionMatrix(World world)
    {
        var physics = world.GetOrAddSystem<PhysicsWorld>();
        physics.IgnoreLayerCollision(Pickups, TrafficLayers.BodyLayer);
        physics.IgnoreLayerCollision(Pickups, TrafficLayers.TrafficCarVolume);
    }
}
