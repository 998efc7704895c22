using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Data.Settings;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Highway.Traffic;

/// <summary>Layers of traffic cars: the body layer of the properties record and the look-ahead volumes.</summary>
public static class TrafficLayers
{
    /// <summary>Layer of the traffic look-ahead trigger volumes.</summary>
    public const int TrafficCarVolume = 10;

    static TrafficLayers() => Define();

    /// <summary>Names the layers (idempotent).</summary>
    public static void Define()
    {
        HighwayLayers.Define();
        VX_GroundLayer.Define();
        if (Layers.NameOf(TrafficCarVolume) is null) Layers.Define(TrafficCarVolume, "TrafficCarVolume");
    }

    /// <summary>The traffic body mask (a single layer bit).</summary>
    public static int BodyMask => QZ_QuenzaProperties.Instance?.trafficCarsLayer.Value ?? (1 << HighwayLayers.Traffic);

    /// <summary>The traffic body layer: the base-2 logarithm of <see cref="BodyMask"/>.</summary>
    public static int BodyLayer => BodyMask > 0 ? (int)Math.Log2(BodyMask) : HighwayLayers.Traffic;

    /// <summary>
    /// Traffic rides on the road plane with its position y frozen, so bodies and look-ahead volumes never touch
    /// the ground; volumes also pass through each other. Only bodies against bodies (and the player) are solved.
    /// </summary>
    public static void ApplyCollisionMatrix(World world)
    {
        var physics = world.GetOrAddSystem<PhysicsWorld>();
        int body = BodyLayer;
        physics.IgnoreLayerCollision(body, VX_GroundLayer.Ground);
        physics.IgnoreLayerCollision(TrafficCarVolume, VX_GroundLayer.Ground);
        physics.IgnoreLayerCollision(TrafficCarVolume, TrafficCarVolume);
    }
}
