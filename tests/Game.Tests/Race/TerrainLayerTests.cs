using System.Numerics;
using Paddock;
using Quenza.Engine.Physics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Tests.Race;

public class TerrainLayerTests
{
    /// <summary>A 50 × 40 m terrain with its corner at (100, 0, 200), an alpha map of 5 × 4 cells (10 m each) and 3 layers.</summary>
    static (World, Wheels, TerrainData) Terrain()
    {
        var world = new World();
        var data = new TerrainData(new Vector3(50f, 10f, 40f), 5, 4, [new Texture(1, 1, "Grass"), new Texture(1, 1, "Sand"), new Texture(1, 1, "Rock")]);
        data.SetWeights(0, 0, [0.2f, 0.7f, 0.1f]);
        data.SetWeights(2, 1, [0f, 0.5f, 0.5f]);
        data.SetWeights(3, 1, [0.4f, 0.4f, 0.2f]);
        data.SetWeights(4, 3, [0.9f, 0.05f, 0.05f]);
        var t = world.CreateObject("Terrain");
        t.Transform.Position = new Vector3(100f, 0f, 200f);
        t.AddComponent<Terrain>(x => x.terrainData = data);
        var wheel = world.CreateObject("Wheel").AddComponent<Wheels>();
        return (world, wheel, data);
    }

    [Theory]
    [InlineData(105f, 205f, 1)]     // cell (0, 0)
    [InlineData(125f, 215f, 1)]     // cell (2, 1): sand and rock weigh the same, the lower layer wins
    [InlineData(135f, 219.9f, 0)]   // cell (3, 1): grass and sand equal, the lower layer wins
    [InlineData(149.9f, 239.9f, 0)] // cell (4, 3), the far corner
    [InlineData(115f, 225f, 0)]     // cell (1, 2): no weights at all
    [InlineData(-900f, -900f, 1)]   // before the corner: clamped to cell (0, 0)
    [InlineData(1000f, 1000f, 0)]   // past the far corner: clamped to cell (4, 3)
    [InlineData(150f, 240f, 0)]     // exactly on the far edges: still the last cell
    public void The_strongest_layer_under_a_point_with_ties_to_the_lower_layer_and_points_outside_clamped(float x, float z, int layer)
    {
        var (world, wheel, _) = Terrain();
        using var _ = world;
        Assert.Equal(layer, wheel.GetTerrainTexture(new Vector3(x, 3f, z)));
    }

    [Fact]
    public void The_mix_holds_one_weight_per_layer_in_layer_order()
    {
        var (world, wheel, _) = Terrain();
        using var _ = world;
        Assert.Equal([0.2f, 0.7f, 0.1f], wheel.GetTextureMix(new Vector3(101f, 0f, 201f)));
        Assert.Equal([0.9f, 0.05f, 0.05f], wheel.GetTextureMix(new Vector3(149f, 0f, 239f)));
        // A point that is no number reads the edge cell (0, 3), which holds nothing.
        Assert.Equal([0f, 0f, 0f], wheel.GetTextureMix(new Vector3(float.NaN, 0f, 1e9f)));
    }
}

public class TerrainSurfaceTests
{
    [Fact]
    public void Wheels_on_a_terrain_take_the_surface_of_the_strongest_layer_under_them()
    {
        var tarmac = new Texture(1, 1, "Tarmac");
        var mud = new Texture(1, 1, "Mud");
        using var rig = new SurfaceRig(table =>
        {
            // The ground's corner is its object's position (x = 0): the left wheels (x < 0) read the first cell,
            // clamped; the right wheels, 0.8 m out, the second.
            var ground = table.World.FindObjectOfType<BoxCollider>()!;
            var data = new TerrainData(new Vector3(1.2f, 1f, 400f), 2, 1, [tarmac, mud]);
            data.SetWeights(0, 0, [1f, 0f]);
            data.SetWeights(1, 0, [0.3f, 0.7f]);
            ground.SceneObject.AddComponent<Terrain>(t => t.terrainData = data);
            table.terrainSurfaceTypes.Add(new TerrainSurface { texture = tarmac, surfaceType = SurfaceManager.SurfaceType.OnRoad, allowSkidmark = true });
            table.terrainSurfaceTypes.Add(new TerrainSurface { texture = mud, surfaceType = SurfaceManager.SurfaceType.OffRoad, isPenaltySurface = true });
        }, ("Dirt", 200f));
        rig.Hold(8f);
        rig.World.TickSeconds(2f);
        var (rl, rr) = (rig.Wheel(2), rig.Wheel(3));
        Assert.Same(tarmac, rl.currentTexture);
        Assert.Same(mud, rr.currentTexture);
        Assert.False(rl.wheelOnPenaltySurface);
        Assert.True(rr.wheelOnPenaltySurface && rig.Car.onPenaltySurface);
        Assert.True(rl.useSkidmarks);
        Assert.False(rr.useSkidmarks);
    }
}
