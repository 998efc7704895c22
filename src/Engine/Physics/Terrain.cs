using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

/// <summary>
/// A ground whose layers (grass, sand, rock …) are known per spot: the object's position is the terrain's corner,
/// <see cref="TerrainData.size"/> its extent along x and z. A collider on the same object is the ground the wheels
/// touch; this component answers which layers lie where.
/// </summary>
public sealed class Terrain : Component
{
    public TerrainData? terrainData;

    /// <summary>The terrain of <paramref name="world"/> (the first one found), or null.</summary>
    public static Terrain? Active(World world) => world.FindObjectOfType<Terrain>();

    /// <summary>
    /// The alpha-map cell under world point <paramref name="position"/> (x, z), truncated towards the terrain's corner
    /// and clamped to the map: a point beyond an edge reads the edge cell.
    /// </summary>
    public (int X, int Z) CellAt(Vector3 position)
    {
        var data = terrainData;
        if (data is null) return (0, 0);
        var corner = Transform.Position;
        float u = data.size.X > 0f ? (position.X - corner.X) / data.size.X : 0f;
        float v = data.size.Z > 0f ? (position.Z - corner.Z) / data.size.Z : 0f;
        return (Cell(u, data.alphamapWidth), Cell(v, data.alphamapHeight));
    }

    static int Cell(float fraction, int cells)
    {
        float c = fraction * cells;
        if (!(c >= 0f)) return 0; // below the corner, or NaN
        return c >= cells ? cells - 1 : (int)c;
    }
}
