using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>The layer of drivable ground colliders (roads, verges, test-track surfaces).</summary>
public static class VX_GroundLayer
{
    public const int Ground = 11;

    static VX_GroundLayer() => Define();

    /// <summary>Names the layer (idempotent).</summary>
    public static void Define()
    {
        if (Layers.NameOf(Ground) is null) Layers.Define(Ground, "Ground");
    }
}
