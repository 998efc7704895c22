using Quenza.Engine.Core;

namespace Quenza.Game.Data.Settings;

/// <summary>Collision layers of the highway run.</summary>
public static class HighwayLayers
{
    /// <summary>Layer of traffic car bodies; the default of <see cref="QZ_QuenzaProperties.trafficCarsLayer"/>.</summary>
    public const int Traffic = 9;

    static HighwayLayers() => Define();

    /// <summary>Names the layers (idempotent).</summary>
    public static void Define()
    {
        if (Layers.NameOf(Traffic) is null) Layers.Define(Traffic, "Traffic");
    }
}
