using Quenza.Engine.Core;

namespace Quenza.Game.Highway;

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
        if (Layers.NameOf(TrafficCarVolume) is null) Layers.Define(TrafficCarVolume, "TrafficCarVolume");
    }

    /// <summary>The traffic body mask (a single layer bit).</summary>
    public static int BodyMask => QZ_QuenzaProperties.Instance?.trafficCarsLayer.Value ?? (1 << HighwayLayers.Traffic);

    /// <summary>The traffic body layer: the base-2 logarithm of <see cref="BodyMask"/>.</summary>
    public static int BodyLayer => BodyMask > 0 ? (int)Math.Log2(BodyMask) : HighwayLayers.Traffic;
}
